/*
 * Cross-checks a level list against the scene files beside it and returns the differences as text.
 * Problems parses the list, then walks adventure levels, parks, tickets and finally the scenes
 * folder, with one problems list collecting messages from the parser, the SceneMonsterCounter and
 * the checks here. AddScene fills the shared listed names as levels and parks are visited, so the
 * folder scan has to come last: run earlier, it would report listed scenes as unlisted.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Tests.Progress;

/// <summary>
/// Compares the level list of a content folder with its level scenes: every listed level has its
/// scene (World_N or funpark_N under scenes/), every level scene is listed, the monster counts of
/// each adventure level match the Monster components of its scene (templates followed), level
/// numbers run 1, 2, 3 … per world, and golden tickets and flower park levels match up. Answers one
/// readable line per problem, none when the two agree.
/// </summary>
public static partial class LevelListCheck
{
    /// <summary>
    /// Compared with case, so a list world "forest" is unknown even though Forest exists.
    /// </summary>
    private static readonly string[] AdventureWorlds = Enum.GetNames<WorldName>().Where(n => n != nameof(WorldName.Funpark)).ToArray();

    public static IReadOnlyList<string> Problems(string contentRoot)
    {
        var problems = new List<string>();
        var listFile = Path.Combine(contentRoot, LevelFileParser.ResourceName);
        if (!File.Exists(listFile))
        {
            problems.Add($"{LevelFileParser.ResourceName}: the level list is missing");
            return problems;
        }

        Dictionary<string, List<LevelSetting>> settings = null!;
        List<FunParkLevelSetting> parks = null!;
        try
        {
            // The out variables are filled even when the parse throws, so the levels read before a
            // broken block are still checked after the catch. Passing problems.Add puts the
            // parser's warnings in the same answer.
            LevelFileParser.ParseText(File.ReadAllText(listFile), out settings, out parks, onWarning: problems.Add);
        }
        catch (LevelFileException e)
        {
            problems.Add(e.Message);
        }

        var listed = new List<string>();
        var counter = new SceneMonsterCounter(contentRoot, problems);
        foreach (var (world, levels) in settings)
        {
            // Levels of an unknown world are skipped entirely: their scenes are not recorded as
            // listed, and their tickets are left out below.
            if (!AdventureWorlds.Contains(world))
            {
                problems.Add($"{LevelFileParser.ResourceName}: world \"{world}\" is not {string.Join(", ", AdventureWorlds)}; the game does not use its levels");
                continue;
            }
            // Relies on the parser returning levels sorted by number. Three levels numbered 1, 2,
            // 4 are compared with 1, 2, 3 and reported; a duplicate such as 1, 1, 2 fails the same
            // way.
            var numbers = levels.Select(l => l.numericId).ToList();
            if (!numbers.SequenceEqual(Enumerable.Range(1, levels.Count)))
                problems.Add($"{world}: level numbers should run from 1 to {levels.Count}; found {string.Join(", ", numbers)}");
            foreach (var level in levels) CheckLevel(contentRoot, world, level, listed, counter, problems);
        }

        // One entry per placed ticket, so a ticket without a park is reported for each level that
        // places it. The level name is built from the number, so id "02" reads Forest_2.
        var tickets = settings.Where(w => AdventureWorlds.Contains(w.Key)).SelectMany(w => w.Value)
            .SelectMany(l => l.tickets.Select(t => (Ticket: t, Level: $"{l.WorldName}_{l.numericId}"))).ToList();
        foreach (var park in parks)
        {
            var scene = "funpark_" + Number(park.numericId);
            // The result is ignored on purpose of the next check: a park without a scene file is
            // still tested for a ticket, and can give two problems.
            AddScene(contentRoot, scene, listed, problems);
            if (!tickets.Any(t => t.Ticket == park.numericId))
                problems.Add($"{scene}: no adventure level places golden ticket {park.numericId}, so the level can never be opened");
        }
        foreach (var (ticket, level) in tickets)
            if (!parks.Any(p => p.numericId == ticket))
                problems.Add($"{level}: golden ticket {ticket} opens no flower park level");

        var scenesDir = Path.Combine(contentRoot, "scenes");
        // Sorted by ordinal value so that the messages come in a fixed order; capitals sort first,
        // so Industry_3 comes before funpark_2.
        if (Directory.Exists(scenesDir))
            foreach (var file in Directory.EnumerateFiles(scenesDir, "*.json").Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                if (LevelSceneName().IsMatch(name) && !listed.Contains(name))
                    problems.Add($"scenes/{name}.json: a level scene that the level list does not list");
            }
        return problems;
    }

    private static void CheckLevel(string contentRoot, string world, LevelSetting level, List<string> listed, SceneMonsterCounter counter, List<string> problems)
    {
        var scene = world + "_" + Number(level.numericId);
        // Saved records use the id as written but scenes use the number, so "02" gives record
        // Forest_02 and scene Forest_2. Checking goes on, since that scene can still be compared.
        if (level.Id != Number(level.numericId))
            problems.Add($"{world}_{level.Id}: write the level id as {Number(level.numericId)}; the record is named {world}_{level.Id} but the scene loaded is {scene}");
        if (!AddScene(contentRoot, scene, listed, problems)) return;

        var file = $"scenes/{scene}.json";
        var counts = counter.CountScene(file);
        // Kings, princes, normal: the same order as the tuple from the list below, since tuples
        // are compared position by position.
        var inScene = (counts[MonsterType.King], counts[MonsterType.Prince], counts[MonsterType.Normal]);
        if (inScene != (level.NumKings, level.NumPrinces, level.NumNormal))
            problems.Add($"{scene}: the level list gives {level.NumKings} king(s), {level.NumPrinces} prince(s), {level.NumNormal} normal; "
                + $"{file} has {inScene.Item1}, {inScene.Item2}, {inScene.Item3}");
    }

    /// <summary>Records a listed scene; false (with a problem) when it is listed twice or has no file.</summary>
    private static bool AddScene(string contentRoot, string scene, List<string> listed, List<string> problems)
    {
        if (listed.Contains(scene))
        {
            problems.Add($"{scene}: listed more than once");
            return false;
        }
        // Recorded before the file is looked for, so a missing scene listed twice is reported
        // first as missing and then as a duplicate.
        listed.Add(scene);
        if (File.Exists(Path.Combine(contentRoot, "scenes", scene + ".json"))) return true;
        problems.Add($"{scene}: listed in the level list but scenes/{scene}.json does not exist");
        return false;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Worlds are spelled out here while AdventureWorlds comes from the enum, so a new world has to
    /// be added to this pattern too. Scenes with other names, such as menus, are passed over.
    /// </summary>
    [GeneratedRegex("^((Forest|Cave|Industry)_[0-9]+|funpark_[0-9]+)$")]
    private static partial Regex LevelSceneName();
}
