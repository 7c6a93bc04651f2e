using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Benchmarks;

/// <summary>
/// The shipped levels with moving monsters: what a steady tick allocates while the monsters fly,
/// walk, hover, glance and have their moods (nothing launched), split into Aether's share and the
/// rest (ours); and the win-rate measure of the level notes (a solution over many seeds).
/// </summary>
public static class LevelBench
{
    public static readonly string[] MovingLevels = ["Forest_4", "Forest_5"];

    private static ContentStore Content()
    {
        var root = ContentStore.FindContentRoot() ?? throw new DirectoryNotFoundException("no content/ folder found");
        return new ContentStore([root]);
    }

    private static HeadlessHost Host(string level, int seed)
    {
        var content = Content();
        var host = new HeadlessHost(new HeadlessOptions { Content = content, SceneSource = ContentLoader.ForGame(content, GameAssembly.Assembly), Seed = seed });
        host.Engine.MakeCurrent();
        host.LoadScene(level);
        return host;
    }

    public static void Run(TextWriter output)
    {
        foreach (var level in MovingLevels)
        {
            var host = Host(level, 12345);
            // Past the start-up (pools warmed, the first moods begun): 20 s.
            host.RunFrames(1200);
            var profile = host.Engine.Physics.Profile;
            profile.Enabled = true;
            profile.Reset();
            const int frames = 1200;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(frames);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            long aether = profile.AetherBytes;
            output.WriteLine($"{level}, moving monsters, steady: {(allocated - aether) / (double)frames:F1} bytes per tick ours, {aether / (double)frames:F1} Aether");
        }
    }

    /// <summary>Plays <paramref name="scriptPath"/> on <paramref name="level"/> with seeds 1..n; prints the share that ends in the win.</summary>
    public static int WinRate(string level, string scriptPath, int seeds, TextWriter output)
    {
        var script = InputScriptParser.Load(scriptPath);
        int wins = 0;
        var failed = new List<int>();
        for (int seed = 1; seed <= seeds; seed++)
        {
            var host = Host(level, seed);
            new ScriptRunner(host, script).Run();
            bool won = host.RunUntil(() => GameComponent.CurrentStateOf(host.Engine) == nameof(WinState), 20);
            if (won) wins++;
            else failed.Add(seed);
        }
        output.WriteLine($"{level} with {Path.GetFileName(scriptPath)}: {wins} wins in {seeds} seeds" + (failed.Count > 0 ? $" (lost: {string.Join(", ", failed)})" : ""));
        return wins;
    }
}
