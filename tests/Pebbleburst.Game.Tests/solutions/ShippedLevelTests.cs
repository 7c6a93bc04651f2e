/*
 * Plays every solution script in the content folder to its win and checks that the level list, the
 * scripts, the scenes and the golden tickets agree. Solutions() turns the script files into theory
 * cases, so a level without a script would simply have no case; a separate test starts from the
 * level list to catch that. Each played level gets a new host over the shipped content, and the
 * ticket test likewise loads each level into a host of its own.
 */
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Tests.Progress;

namespace Pebbleburst.Game.Tests.Solutions;

/// <summary>
/// The shipped levels stay winnable: every listed level has a solution script, and each script,
/// played by the real script runner on the headless host over the shipped content alone (no test
/// fixtures in front of it), wins its level. A flower park is won by ending in its own end state
/// (every round of a park ends it) with at least half of its flowers picked.
/// </summary>
public class ShippedLevelTests
{
    /// <summary>Game seconds after the script's last line that the round may take to end in a win.</summary>
    private const double WinAfterScript = 20;

    /// <summary>
    /// Looked up again on each use; a missing folder stops the test with a clear message instead of
    /// passing null on to the path calls.
    /// </summary>
    private static string ContentRoot => ContentStore.FindContentRoot() ?? throw new InvalidOperationException("no content/ folder found");

    private static string SolutionsDir => Path.Combine(ContentRoot, "solutions");

    /// <summary>
    /// One case per script file, named without its extension. GroundFillTests draws its levels from
    /// here too and leaves out names that start with "funpark", so a change to the naming affects
    /// both classes.
    /// </summary>
    public static TheoryData<string> Solutions()
    {
        var data = new TheoryData<string>();
        // The file system promises no order, and an ordinal sort does not depend on the machine's
        // culture, so the cases come out the same everywhere.
        foreach (var file in Directory.EnumerateFiles(SolutionsDir, "*.script").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Solutions))]
    public void The_solution_script_wins_its_level(string level)
    {
        var script = InputScriptParser.Load(Path.Combine(SolutionsDir, level + ".script"));
        var content = new ContentStore([ContentRoot]);
        var host = new HeadlessHost(new HeadlessOptions { Content = content, SceneSource = ContentLoader.ForGame(content, GameAssembly.Assembly) });
        host.Engine.MakeCurrent();
        host.LoadScene(level);

        // The script's times are used as they stand because the host is new and its clock has only
        // just started; PlayThroughTests has to shift them by the time already played.
        new ScriptRunner(host, script).Run();
        bool park = level.StartsWith("funpark_", StringComparison.Ordinal);
        // The name prefix decides which end state counts: WinFlowerPark for a park, WinState for
        // any other level. RunUntil gives false if that state is not reached in time.
        bool won = host.RunUntil(() => GameComponent.CurrentStateOf(host.Engine) == (park ? nameof(WinFlowerPark) : nameof(WinState)), WinAfterScript);
        if (park)
        {
            var flowers = host.Engine.Scenes.FindObjectOfType<Pebbleburst.Game.Gadgets.FlowerManager>()!;
            Assert.True(won, $"{level}: state {GameComponent.CurrentStateOf(host.Engine)} at {host.Engine.Time.Time:0.0} s | " + string.Join(" | ", host.Engine.Log.Tail(6)));
            // Doubling the picked count avoids integer division: of 5 flowers, 3 picked give 6 >=
            // 5 and pass, while 2 give 4 and fail, although 5 / 2 would round down to 2.
            Assert.True(flowers.numPickedUp * 2 >= flowers.numFlowers, $"{level}: {flowers.numPickedUp} of {flowers.numFlowers} flowers picked");
            Assert.Empty(host.Engine.Log.Errors);
            return;
        }

        // Gathered only for the failure message; a level without a MonsterHandler gives null,
        // which is printed as "none".
        var kills = host.Engine.Scenes.FindObjectOfType<MonsterHandler>()?.levelState.NumMonstersKilled;
        Assert.True(won, $"{level}: state {GameComponent.CurrentStateOf(host.Engine)} at {host.Engine.Time.Time:0.0} s, kills "
            + (kills == null ? "none" : string.Join(", ", kills.Select(k => $"{k.Key} {k.Value}")))
            + " | " + string.Join(" | ", host.Engine.Log.Tail(6)));
        // A win is not enough: an error logged at any point in the run still fails the level.
        Assert.Empty(host.Engine.Log.Errors);
    }

    [Fact]
    public void Every_listed_level_has_a_solution_script()
    {
        LevelFileParser.ParseText(File.ReadAllText(Path.Combine(ContentRoot, LevelFileParser.ResourceName)), out var settings, out var parks);
        // Builds the script name each entry must have, such as "Forest_1" for a level or
        // "funpark_2" for a park, and keeps those without a file, so a failure lists all the gaps
        // at once.
        var missing = settings.SelectMany(w => w.Value)
            .Select(l => $"{l.WorldName}_{l.numericId}")
            .Concat(parks.Select(p => $"funpark_{p.numericId}"))
            .Where(name => !File.Exists(Path.Combine(SolutionsDir, name + ".script")))
            .ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Each_golden_ticket_of_the_parks_is_placed_once_in_the_level_the_list_names()
    {
        LevelFileParser.ParseText(File.ReadAllText(Path.Combine(ContentRoot, LevelFileParser.ResourceName)), out var settings, out var parks);
        var content = new ContentStore([ContentRoot]);
        // Two independent accounts of the same pairs: placed is read from the loaded scenes,
        // listed from the level list.
        var placed = new List<(int Ticket, string Level)>();
        var listed = new List<(int Ticket, string Level)>();
        foreach (var level in settings.Where(w => w.Key != nameof(WorldName.Funpark)).SelectMany(w => w.Value))
        {
            var name = $"{level.WorldName}_{level.numericId}";
            listed.AddRange(level.tickets.Select(t => (t, name)));
            // A new host per level keeps the tickets of one scene from being counted again under
            // the next level's name.
            var host = new HeadlessHost(new HeadlessOptions { Content = content, SceneSource = ContentLoader.ForGame(content, GameAssembly.Assembly) });
            host.Engine.MakeCurrent();
            host.LoadScene(name);
            host.Frame();
            // Inactive objects are included, so a ticket that starts out hidden in its level still
            // counts as placed.
            placed.AddRange(host.Engine.Scenes.FindObjectsOfType<Pebbleburst.Game.Gadgets.GoldenTicket>(includeInactive: true).Select(t => (t.tickedId, name)));
        }
        var parkTickets = parks.Select(p => p.numericId).Order().ToList();
        // Sorted lists, not sets, are compared, so a ticket placed twice fails: parks 1, 2, 3 do
        // not equal tickets 1, 2, 2, 3.
        Assert.Equal(parkTickets, placed.Select(p => p.Ticket).Order().ToList());
        // The check above looks at numbers alone; this one compares pairs, so a ticket sitting in
        // a different level than the list names is caught too.
        Assert.Equal(listed.Order().ToList(), placed.Order().ToList());
    }

    [Fact]
    public void The_level_list_matches_the_level_scenes() => Assert.Empty(LevelListCheck.Problems(ContentRoot));
}
