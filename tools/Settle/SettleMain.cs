using System.Globalization;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game;
using Pebbleburst.Game.Gadgets;

namespace Pebbleburst.Tools.Settle;

/// <summary>
/// Settles the rest-position groups of a level under physics and writes their text into the level
/// file: <c>settle LEVEL [GROUP …] [--seconds S]</c>. Each group (a <see cref="PhysicsRestable"/>,
/// such as a bridge, named by its object) starts from its built shape, the level runs headless for
/// S seconds (default 6) with nobody playing, and the children's positions and angles replace the
/// group's "realPositions" text in content/scenes/LEVEL.json. Without GROUP names every group of
/// the level is settled.
/// </summary>
internal static class SettleMain
{
    public static int Run(string[] args)
    {
        var names = new List<string>();
        double seconds = 6;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seconds" && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0) i++;
            else if (args[i].StartsWith('-')) return Fail($"unknown option '{args[i]}' (usage: settle LEVEL [GROUP ...] [--seconds S])");
            else names.Add(args[i]);
        }
        if (names.Count == 0) return Fail("usage: settle LEVEL [GROUP ...] [--seconds S]");
        var level = names[0];
        var groups = names.Skip(1).ToList();

        var root = ContentStore.FindContentRoot();
        if (root == null) return Fail("no content/ folder found above the tool");
        var file = Path.Combine(root, "scenes", level + ".json");
        if (!File.Exists(file)) return Fail($"no level file {file}");

        // Settle from the built shape, not from an older rest: the groups' texts are emptied in the file
        // before the level loads (a group named on the command line must be in the file).
        var original = File.ReadAllText(file);
        var emptied = original;
        foreach (var g in groups)
        {
            if (!RestPositionsFile.TryReplace(emptied, g, "", out emptied, out var problem)) return Fail($"{file}: {problem}");
        }
        if (groups.Count == 0) emptied = EmptyAll(emptied);
        File.WriteAllText(file, emptied);

        var content = new ContentStore([root]);
        var host = new HeadlessHost(new HeadlessOptions { Content = content, SceneSource = ContentLoader.ForGame(content, GameAssembly.Assembly) });
        host.Engine.MakeCurrent();
        host.LoadScene(level);
        var found = host.Engine.Scenes.FindObjectsOfType<PhysicsRestable>(includeInactive: true)
            .Where(r => groups.Count == 0 || groups.Contains(r.Name)).ToList();
        foreach (var missing in groups.Where(g => found.All(r => r.Name != g)))
        {
            File.WriteAllText(file, original);
            return Fail($"{level} has no rest-position group named '{missing}'");
        }
        if (found.Count == 0)
        {
            File.WriteAllText(file, original);
            return Fail($"{level} has no rest-position group");
        }
        host.RunSeconds(seconds);

        var text = emptied;
        foreach (var r in found)
        {
            var positions = r.CaptureText();
            if (!RestPositionsFile.TryReplace(text, r.Name, positions, out var updated, out var problem)) return Fail($"{file}: {problem}");
            text = updated;
            Console.WriteLine($"{level}: {r.Name}: {r.Transform.ChildCount} rest positions after {seconds:0.#} s");
        }
        File.WriteAllText(file, text);
        return 0;
    }

    /// <summary>Every "realPositions" string of the file emptied.</summary>
    private static string EmptyAll(string text) =>
        System.Text.RegularExpressions.Regex.Replace(text, "(realPositions\"\\s*:\\s*)\"(?:[^\"\\\\]|\\\\.)*\"", "$1\"\"");

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"settle: {message}");
        return 2;
    }
}
