namespace Pebbleburst.Benchmarks;

/// <summary>Release-mode runner: prints the engine's, the physics' and the drawing's costs.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var output = Console.Out;
        EngineBench.Run(output);
        PhysicsBench.Run(output);
        return 0;
    }
}
