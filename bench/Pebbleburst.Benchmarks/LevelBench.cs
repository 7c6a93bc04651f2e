using System.Diagnostics;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Desktop;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Benchmarks;

/// <summary>
/// Every listed level's solution script replayed on the headless host, as a player plays it: the
/// level's load, then every tick of the play up to a few seconds into the win. Each tick is timed
/// and its managed allocation counted, split between our code and Aether's step. The figures are
/// taken after warm-up rounds over all the levels, repeated until a round's total stays within a
/// few per cent of the round before (tiered compilation has settled by then); then the same play
/// with 2×, 4× and 8× the level's ground, lines and monsters (copies side by side, out of view)
/// shows how the cost grows. <c>--first-play</c> runs each level once in a fresh process instead,
/// before anything is warm, and prints its worst frame and p99.
/// </summary>
public static class LevelBench
{
    /// <summary>Game seconds the play goes on after the script's end while it waits for the win, and after the win.</summary>
    private const double WinWait = 20, AfterWin = 3;

    private const int MaxWarmUpRounds = 40, MinWarmUpRounds = 3;

    /// <summary>Tiered compilation recompiles hot methods in the background some time after they get hot.</summary>
    private const double MinWarmUpSeconds = 5;

    /// <summary>True while a play's ticks are being recorded (the allocation sampler counts only then).</summary>
    public static volatile bool InPlay;

    private static string ContentRoot => ContentStore.FindContentRoot() ?? throw new InvalidOperationException("no content/ folder found");

    /// <summary>The listed levels that have a solution script, in list order.</summary>
    public static IReadOnlyList<string> Levels()
    {
        LevelFileParser.ParseText(File.ReadAllText(Path.Combine(ContentRoot, LevelFileParser.ResourceName)), out var settings, out _);
        var levels = new List<string>();
        foreach (var world in settings)
            foreach (var l in world.Value)
            {
                var name = $"{l.WorldName}_{l.numericId}";
                if (File.Exists(Script(name)) && !levels.Contains(name)) levels.Add(name);
            }
        return levels;
    }

    private static string Script(string level) => Path.Combine(ContentRoot, "solutions", level + ".script");

    public static void Run(TextWriter output)
    {
        var levels = Levels();
        output.WriteLine($"Levels: {levels.Count} listed levels with solutions, replayed headless at 60 fps (1280×800)");
        double previous = 0;
        int rounds = 0;
        var clock = Stopwatch.StartNew();
        while (rounds < MaxWarmUpRounds)
        {
            rounds++;
            double sum = 0;
            foreach (var level in levels) sum += Play(level, 1).MedianMs;
            bool stable = Math.Abs(sum - previous) <= 0.05 * previous;
            previous = sum;
            if (rounds >= MinWarmUpRounds && clock.Elapsed.TotalSeconds >= MinWarmUpSeconds && stable) break;
        }
        output.WriteLine($"  warm-up: {rounds} rounds over all levels ({clock.Elapsed.TotalSeconds:F1} s), until the sum of the levels' median ticks stayed within 5% of the round before");
        output.WriteLine("  level        ticks  load ms  tick median / p99 / worst ms   ours median / p99   Aether median / p99   B/tick ours  Aether  ticks allocating (ours)  win");
        foreach (var level in levels) Print(output, Best(level, 1));
        output.WriteLine("  content growth (copies of ground, lines and monsters side by side, same script):");
        foreach (var level in levels)
            foreach (int k in new[] { 2, 4, 8 })
                Print(output, Best(level, k));
    }

    /// <summary>Plays every level once, unmeasured.</summary>
    public static void PlayAll()
    {
        foreach (var level in Levels()) Play(level, 1);
    }

    /// <summary>One run per level in this fresh process: the first play as a player's first level would be, not warmed.</summary>
    /// With <paramref name="showCompiled"/> it also lists the methods the runtime compiled during each
    /// level's worst tick.
    /// As the window does at its start, the game's rehearsal of its first level runs first, unless
    /// <paramref name="cold"/>.
    /// <paramref name="only"/> names the levels to play (all when empty), each a fresh process's first when given alone.
    public static void FirstPlay(TextWriter output, bool showCompiled = false, bool cold = false, IReadOnlyCollection<string>? only = null)
    {
        if (!cold)
        {
            var script = Script(Rehearsal.Level);
            if (!Rehearsal.Run([ContentRoot], script, new Logger())) output.WriteLine($"(the rehearsal of {Rehearsal.Level} did not win)");
        }
        output.WriteLine(cold
            ? "First play (fresh process, no warm-up): worst tick and p99, ours"
            : $"First play (fresh process, after the game's start-up rehearsal of {Rehearsal.Level}): worst tick and p99, ours");
        using var jit = showCompiled ? new JitWatch() : null;
        foreach (var level in Levels())
        {
            if (only is { Count: > 0 } && !only.Contains(level)) continue;
            var f = Play(level, 1, out var rec);
            output.WriteLine($"  {level,-10}  load {f.LoadMs,7:F1} ms  worst {f.OwnWorstMs,6:F2} ms (tick {f.WorstTick}, {f.Gcs} collections in play)  p99 {f.OwnP99Ms,6:F2} ms  median {f.OwnMedianMs,6:F3} ms");
            if (jit == null || f.WorstTick >= rec.Count) continue;
            // The runtime hands its events over a little later; give them a moment.
            Thread.Sleep(200);
            DateTime from = rec.StartedAt[f.WorstTick], to = from + TimeSpan.FromMilliseconds(rec.Total[f.WorstTick] + 1);
            var during = jit.Compiled.Where(c => c.At >= from && c.At <= to).Select(c => c.Method).ToList();
            output.WriteLine($"      compiled during that tick: {during.Count}");
            foreach (var m in during.Take(40)) output.WriteLine("        " + m);
        }
    }

    /// <summary>Three plays; the one with the lowest median is kept (the machine is shared).</summary>
    private static Figures Best(string level, int copies)
    {
        Figures? best = null;
        for (int i = 0; i < 3; i++)
        {
            var f = Play(level, copies);
            if (best == null || f.MedianMs < best.MedianMs) best = f;
        }
        return best!;
    }

    private static void Print(TextWriter output, Figures f)
    {
        string name = f.Copies == 1 ? f.Level : $"{f.Level} ×{f.Copies}";
        output.WriteLine($"  {name,-12} {f.Ticks,5}  {f.LoadMs,7:F1}  {f.MedianMs,8:F3} / {f.P99Ms,6:F3} / {f.WorstMs,6:F2}     {f.OwnMedianMs,6:F3} / {f.OwnP99Ms,6:F3}    {f.AetherMedianMs,6:F3} / {f.AetherP99Ms,6:F3}     {f.OwnBytesPerTick,8:F1}  {f.AetherBytesPerTick,6:F0}  {f.OwnAllocatingTicks,5} (max {f.OwnWorstBytes} B)  {(f.Copies > 1 ? "-" : f.Won ? "yes" : "NO")}");
    }

    private sealed record Figures(
        string Level, int Copies, int Ticks, double LoadMs, double TotalMs,
        double MedianMs, double P99Ms, double WorstMs,
        double OwnMedianMs, double OwnP99Ms, double OwnWorstMs,
        double AetherMedianMs, double AetherP99Ms, int WorstTick, int Gcs,
        double OwnBytesPerTick, double AetherBytesPerTick, int OwnAllocatingTicks, long OwnWorstBytes, bool Won);

    /// <summary>What one play measured, tick by tick; arrays are made before the play so the counting allocates nothing.</summary>
    private sealed class Recorder(PhysicsProfile profile)
    {
        private const int Capacity = 20_000;
        public readonly double[] Total = new double[Capacity], Aether = new double[Capacity];
        public readonly long[] OwnBytes = new long[Capacity], AetherBytes = new long[Capacity];
        public readonly DateTime[] StartedAt = new DateTime[Capacity];
        public int Count;
        public bool On;
        private long _t0, _b0, _at0, _ab0;

        public void Before()
        {
            if (!On) return;
            if (Count < Capacity) StartedAt[Count] = DateTime.UtcNow;
            _at0 = profile.AetherTicks;
            _ab0 = profile.AetherBytes;
            _b0 = GC.GetAllocatedBytesForCurrentThread();
            _t0 = Stopwatch.GetTimestamp();
        }

        public void After()
        {
            if (!On) return;
            long t1 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            if (Count >= Capacity) return;
            long aetherBytes = profile.AetherBytes - _ab0;
            Total[Count] = PhysicsProfile.TicksToMilliseconds(t1 - _t0);
            Aether[Count] = PhysicsProfile.TicksToMilliseconds(profile.AetherTicks - _at0);
            AetherBytes[Count] = aetherBytes;
            OwnBytes[Count] = b1 - _b0 - aetherBytes;
            Count++;
        }
    }

    private static Figures Play(string level, int copies) => Play(level, copies, out _);

    private static Figures Play(string level, int copies, out Recorder rec)
    {
        var content = new ContentStore([ContentRoot]);
        var host = new HeadlessHost(new HeadlessOptions { Content = content, SceneSource = ContentLoader.ForGame(content, GameAssembly.Assembly), LoadAhead = true });
        var engine = host.Engine;
        engine.MakeCurrent();
        var profile = engine.Physics.Profile;
        profile.Enabled = true;
        rec = new Recorder(profile);
        host.BeforeTick = rec.Before;
        host.AfterTick = rec.After;

        // The load: from asking for the scene to the first tick with the game running (its HUD scene loaded on top).
        long l0 = Stopwatch.GetTimestamp();
        engine.Scenes.LoadScene(level);
        host.Frame();
        while (engine.Scenes.HasPendingLoads) host.Frame();
        host.Frame();
        // As the window does once a level's loads are in: the building's garbage goes before play.
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        double loadMs = PhysicsProfile.TicksToMilliseconds(Stopwatch.GetTimestamp() - l0);
        for (int k = 1; k < copies; k++) AddCopy(host, level, k);
        if (copies > 1) host.Frame();

        var script = InputScriptParser.Load(Script(level));
        int gc0 = GC.CollectionCount(0);
        rec.On = true;
        InPlay = true;
        new ScriptRunner(host, script).Run();
        bool won = host.RunUntil(() => GameComponent.CurrentStateOf(engine) == nameof(WinState), WinWait);
        if (won) host.RunSeconds(AfterWin);
        rec.On = false;
        InPlay = false;
        host.BeforeTick = host.AfterTick = null;
        return Summarise(level, copies, loadMs, rec, won, GC.CollectionCount(0) - gc0);
    }

    /// <summary>
    /// Another copy of the level's ground, spawn points and monsters, far to the right of the view,
    /// so that the same keys launch its lines too and its bursts hit its own monsters.
    /// </summary>
    private static void AddCopy(HeadlessHost host, string level, int index)
    {
        var engine = host.Engine;
        var roots = engine.SceneSource!.BuildScene(engine, level, engine.Scenes.ActiveScene!);
        var source = roots.FirstOrDefault(r => r.Name == "Level");
        if (source == null) return;
        var copy = engine.CreateDormant($"Copy {index}");
        copy.Transform.LocalPosition = new Vector3(1000 * index, 0, 0);
        foreach (var child in source.Transform.Children.ToArray())
        {
            var o = child.SceneObject;
            if (o.Name is "Ground" or "Monsters" || o.Name.StartsWith("SpawnPoint", StringComparison.Ordinal))
                o.Transform.SetParent(copy.Transform, keepWorldPose: false);
        }
        engine.Place(copy, engine.Scenes.Find("Level"));
    }

    private static Figures Summarise(string level, int copies, double loadMs, Recorder r, bool won, int gcs)
    {
        int n = r.Count;
        var total = r.Total.AsSpan(0, n).ToArray();
        var aether = r.Aether.AsSpan(0, n).ToArray();
        var own = new double[n];
        long ownBytes = 0, aetherBytes = 0, worstBytes = 0;
        int allocating = 0;
        for (int i = 0; i < n; i++)
        {
            own[i] = total[i] - aether[i];
            ownBytes += r.OwnBytes[i];
            aetherBytes += r.AetherBytes[i];
            if (r.OwnBytes[i] > 0) allocating++;
            worstBytes = Math.Max(worstBytes, r.OwnBytes[i]);
        }
        return new Figures(level, copies, n, loadMs, total.Sum(),
            Quantile(total, 0.5), Quantile(total, 0.99), total.Max(),
            Quantile(own, 0.5), Quantile(own, 0.99), own.Max(),
            Quantile(aether, 0.5), Quantile(aether, 0.99), Array.IndexOf(own, own.Max()), gcs,
            ownBytes / (double)Math.Max(1, n), aetherBytes / (double)Math.Max(1, n), allocating, worstBytes, won);
    }

    private static double Quantile(double[] values, double q)
    {
        if (values.Length == 0) return 0;
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(q * (sorted.Length - 1) + 0.5))];
    }
}
