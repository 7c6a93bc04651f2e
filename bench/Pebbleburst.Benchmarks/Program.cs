namespace Pebbleburst.Benchmarks;

/// <summary>
/// Release-mode runner: prints the engine's, the physics', the moving levels' and the drawing's
/// costs. <c>winrate LEVEL SCRIPT [SEEDS]</c> measures a solution's win rate instead.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var output = Console.Out;
        if (args.Length >= 3 && args[0] == "winrate")
        {
            LevelBench.WinRate(args[1], args[2], args.Length > 3 ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 100, output);
            return 0;
        }
        EngineBench.Run(output);
        PhysicsBench.Run(output);
        LevelBench.Run(output);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            output.WriteLine("drawing: no DISPLAY; run under a virtual X server (xvfb-run -a -s \"-screen 0 1280x800x24\" …) to measure it");
        else
            DrawBench.Run(output);
        return 0;
    }
}
