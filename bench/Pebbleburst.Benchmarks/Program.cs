namespace Pebbleburst.Benchmarks;

/// <summary>
/// Release-mode runner: prints the engine's, the physics', the shipped levels' and the drawing's
/// costs. <c>levels</c> runs only the level bench, <c>first-play</c> the first play of each level in
/// this fresh process, <c>draw</c> only the drawing, <c>draw-level LEVEL [--msaa]</c> a shipped
/// level's drawing while its solution plays, <c>load-level</c> level loads in the window,
/// <c>monsters</c> the moving monsters' steady allocation, <c>winrate LEVEL SCRIPT [SEEDS]</c> a
/// solution's win rate over seeds.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var output = Console.Out;
        string what = args.Length > 0 ? args[0] : "all";
        switch (what)
        {
            case "first-play":
                LevelBench.FirstPlay(output, args.Contains("--compiled"), args.Contains("--cold"), args.Skip(1).Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray());
                return 0;
            case "levels":
                LevelBench.Run(output);
                return 0;
            case "monsters":
                MonsterLevelBench.Run(output);
                return 0;
            case "winrate" when args.Length >= 3:
                MonsterLevelBench.WinRate(args[1], args[2], args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 100, output);
                return 0;
            case "alloc-types":
                AllocationTypes.Run(output, args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20);
                return 0;
            case "draw":
                return Draw(output, args.Skip(1).ToArray());
            case "load-level":
                if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Draw(output, []);
                LevelDrawBench.LoadTimes(output,
                [
                    ("MainMenu", "Forest_3", false), ("MainMenu", "Forest_5", false), ("MainMenu", "Cave_3", false), ("MainMenu", "Industry_10", false),
                    ("MainMenu", "Forest_3", true), ("MainMenu", "Industry_10", true),
                    ("Forest_1", "Forest_3", false), ("Forest_3", "Forest_2", false),
                ], args.Contains("--log"));
                return 0;
            case "draw-level":
                if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return Draw(output, []);
                LevelDrawBench.Run(output, args.Skip(1).FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? "Forest_3", args.Contains("--msaa"));
                return 0;
            case "all":
                EngineBench.Run(output);
                PhysicsBench.Run(output);
                LevelBench.Run(output);
                MonsterLevelBench.Run(output);
                return Draw(output, []);
            default:
                Console.Error.WriteLine("usage: Pebbleburst.Benchmarks [all|levels|monsters|winrate LEVEL SCRIPT [SEEDS]|first-play [--compiled] [--cold] [LEVEL...]|draw|draw-level [LEVEL] [--msaa]|load-level [--log]]");
                return 2;
        }
    }

    private static int Draw(TextWriter output, string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("drawing: no DISPLAY; run under a virtual X server (xvfb-run -a -s \"-screen 0 1280x800x24\" …) to measure it");
            return 0;
        }
        DrawBench.Run(output);
        return 0;
    }
}
