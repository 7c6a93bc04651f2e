using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game;
using Pebbleburst.Engine;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;

namespace Pebbleburst.Benchmarks;

/// <summary>
/// The shipped levels with moving monsters: what a steady tick allocates while the monsters fly,
/// walk, hover, glance and have their moods (nothing launched), and the monsters' share of it: the
/// same level with every monster component at rest. The monster voices' channels are muted in
/// both, since a sound play's cost is the sound device's. Also the win-rate measure of the level
/// notes (a solution over many seeds).
/// </summary>
public static class MonsterLevelBench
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
            var (moving, aether) = Steady(level, monstersAtRest: false);
            var (resting, _) = Steady(level, monstersAtRest: true);
            output.WriteLine($"{level}, moving monsters, steady: {moving:F1} bytes per tick ours ({moving - resting:F1} of them the monsters'), {aether:F1} Aether");
        }
    }

    private static (double ours, double aether) Steady(string level, bool monstersAtRest)
    {
        var host = Host(level, 12345);
        // Past the start-up (pools warmed, in-game sound switched on, the first moods begun): 20 s.
        host.RunFrames(1200);
        var sounds = SoundEffectPlayer.Instance;
        sounds.SetChannelMuted(SoundEffectChannels.MonsterLaugh, false);
        sounds.SetChannelMuted(SoundEffectChannels.MonsterTalk, false);
        if (monstersAtRest)
            foreach (var c in host.Engine.Scenes.FindObjectsOfType<Component>())
                if (c is Monster or MonsterMoveState or MonsterEye or MonsterMouth or PupilAnimator) c.Enabled = false;
        // The same window of play in both runs, so whatever else allocates now and then does so alike.
        host.RunFrames(60);
        var profile = host.Engine.Physics.Profile;
        profile.Enabled = true;
        profile.Reset();
        const int frames = 3000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        long aether = profile.AetherBytes;
        return ((allocated - aether) / (double)frames, aether / (double)frames);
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
