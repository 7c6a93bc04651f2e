namespace Pebbleburst.Benchmarks;

/// <summary>Release-mode runner: prints the engine's, the physics' and the drawing's costs.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var output = Console.Out;
        EngineBench.Run(output);
        PhysicsBench.Run(output);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            output.WriteLine("drawing: no DISPLAY; run under a virtual X server (xvfb-run -a -s \"-screen 0 1280x800x24\" …) to measure it");
        else
            DrawBench.Run(output);
        return 0;
    }
}
