using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Platform;
using Pebbleburst.Engine.Raylib;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Benchmarks;

/// <summary>
/// A shipped level drawn in a real window at 1280 × 800 with no frame cap and no vertical sync,
/// while its solution plays (the script is the frames' input, as a replay is): frames per
/// second over the play up to the win, our own time a frame (the engine's tick, building the draw list and
/// handing it to the graphics library) and the process's peak resident memory. With
/// <c>--msaa</c> the window asks for 4× multisampling. Needs a display; to compare with a
/// machine of 8 cores run it under <c>taskset -c 0-7</c> with <c>LP_NUM_THREADS=8</c>.
/// <c>BENCH_HIDE=NAME[,NAME…]</c> switches objects off after the warm-up, to see what they cost
/// (<c>Scenery</c>: the backdrops); <c>BENCH_SECONDS=S</c> measures only the first S seconds.
/// </summary>
public static class LevelDrawBench
{
    private const double WarmUpSeconds = 1.5;

    public static void Run(TextWriter output, string level, bool msaa)
    {
        var inv = CultureInfo.InvariantCulture;
        var log = new Logger();
        var root = ContentStore.FindContentRoot() ?? throw new InvalidOperationException("no content/ folder found");
        var content = new ContentStore([root]);
        using var platform = new RaylibPlatform(new WindowOptions { Width = 1280, Height = 800, VSync = false, TargetFps = 0, Antialias = msaa, Title = "Pebbleburst level draw bench" }, log);
        var engine = new GameEngine(platform, new EngineOptions { Logger = log, Content = content, SceneSource = ContentLoader.ForGame(content, GameAssembly.Assembly) });
        using var host = new RaylibHost(engine, platform);
        engine.MakeCurrent();
        engine.Scenes.LoadScene(level);

        var script = InputScriptParser.Load(Path.Combine(root, "solutions", level + ".script"));
        var actions = script.Actions;
        double end = actions.Count > 0 ? actions[^1].Time : 10;

        while (platform.RealTimeSeconds < WarmUpSeconds) host.Frame();
        if (Environment.GetEnvironmentVariable("BENCH_HIDE") is { } hide)
            foreach (var name in hide.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                engine.Scenes.Find(name)?.SetActive(false);
        if (double.TryParse(Environment.GetEnvironmentVariable("BENCH_SECONDS"), NumberStyles.Float, inv, out double most) && most > 0) end = Math.Min(end, most);
        double start = platform.RealTimeSeconds;
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        long frames = 0, ownTicks = 0;
        engine.Feed = new ScriptFeed(engine, actions, start);
        // Play only: the measure stops at the win (its panel covers the level).
        while (platform.RealTimeSeconds - start < end && !platform.ShouldClose && GameComponent.CurrentStateOf(engine) != nameof(WinState))
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(out long drawnAt);
            ownTicks += drawnAt - t0;
            frames++;
        }
        double seconds = platform.RealTimeSeconds - start;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu0;
        double fps = frames / seconds;
        output.WriteLine(string.Format(inv, "Level drawing: {0} at {1}x{2}{3}, uncapped, {4:0.0} s of its solution's play: {5:0} fps ({6:0.00} ms a frame)",
            level, platform.WindowWidth, platform.WindowHeight, msaa ? " with MSAA 4x" : "", seconds, fps, 1000 / fps));
        output.WriteLine(string.Format(inv, "  ours {0:0.00} ms a frame (tick, draw list, submission); the whole process {1:0.0} ms of CPU a frame; peak resident memory {2} MB; {3} draw commands",
            Stopwatch.GetElapsedTime(0, ownTicks).TotalMilliseconds / frames, cpu.TotalMilliseconds / frames, PeakResidentMegabytes(), host.DrawList.Commands.Length));
        foreach (var e in log.Errors) output.WriteLine("  " + e);
    }

    /// <summary>
    /// Level load in the window from another scene (the main menu, or a level): <paramref name="from"/> runs a
    /// second (its fonts and shared pictures are then loaded), then <paramref name="to"/> is asked
    /// for; the time runs to the end of the first frame that shows it with its HUD, every picture,
    /// sound and font it and its pools can use loaded. Each pair is timed in a fresh engine and
    /// window, three times; the figures are the load times. With <paramref name="showLoads"/> each
    /// scene's load-ahead line (what took how long) is printed as well. A pair from the main menu
    /// "through the cover" takes the player's way: the level is chosen and the loading cover's scene
    /// loaded, as a tap on the level menu does, and the cover loads the level.
    /// </summary>
    public static void LoadTimes(TextWriter output, IReadOnlyList<(string From, string To, bool ThroughCover)> pairs, bool showLoads = false)
    {
        var inv = CultureInfo.InvariantCulture;
        var root = ContentStore.FindContentRoot() ?? throw new InvalidOperationException("no content/ folder found");
        var log = new Logger();
        using var platform = new RaylibPlatform(new WindowOptions { Width = 1280, Height = 800, VSync = false, TargetFps = 0, Title = "Pebbleburst level load bench" }, log);
        foreach (var (from, to, throughCover) in pairs)
        {
            var times = new List<double>();
            for (int round = 0; round < 3; round++)
            {
                var content = new ContentStore([root]);
                var engine = new GameEngine(platform, new EngineOptions { Logger = log, Content = content, SceneSource = ContentLoader.ForGame(content, GameAssembly.Assembly) });
                using var host = new RaylibHost(engine, platform);
                engine.MakeCurrent();
                engine.Scenes.LoadScene(from);
                double until = platform.RealTimeSeconds + 1;
                while (platform.RealTimeSeconds < until) host.Frame();
                long start = Stopwatch.GetTimestamp();
                if (throughCover)
                {
                    Pebbleburst.Game.Progress.GameSave.Instance.SetCurrentLevel(to);
                    engine.Scenes.LoadScene(Pebbleburst.Game.Menus.SceneHelper.LOADING);
                }
                else engine.Scenes.LoadScene(to);
                // The frame whose tick loads the in-game scene draws it: it is the first with the HUD.
                do host.Frame();
                while (engine.Scenes.HasPendingLoads || engine.Scenes.GetScene("InGame") == null || engine.Scenes.GetScene(to) == null);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            times.Sort();
            output.WriteLine(string.Format(inv, "Level load in the window: {0} -> {1}{2}: {3:0} ms median (of {4:0}, {5:0}, {6:0}) to the first frame with the HUD",
                from, throughCover ? "Loading -> " : "", to, times[1], times[0], times[1], times[2]));
        }
        foreach (var e in log.Errors.Distinct()) output.WriteLine("  " + e);
        if (showLoads)
            foreach (var l in log.Lines.Where(l => l.Text.Contains("loaded ahead", StringComparison.Ordinal))) output.WriteLine("  " + l.Text);
    }

    /// <summary>
    /// The script as the frames' input: its keys pressed for a frame, its taps (at a screen point, a
    /// world point or an object, found as the headless script runner finds them) as a press and a
    /// release there. The window's own input is not read.
    /// </summary>
    private sealed class ScriptFeed(GameEngine engine, IReadOnlyList<ScriptAction> actions, double start) : IFrameFeed
    {
        private readonly List<Key> _release = new();
        private Vector2 _pointer;
        private int _next;

        public double Clock(IPlatform platform) => platform.RealTimeSeconds;

        public bool HasFocus(IPlatform platform) => true;

        public void PollInput(IPlatform platform, InputState input)
        {
            input.BeginFrame();
            foreach (var k in _release) input.ReleaseKey(k);
            _release.Clear();
            bool down = false;
            double t = platform.RealTimeSeconds - start;
            while (_next < actions.Count && actions[_next].Time <= t)
            {
                var a = actions[_next++];
                if (a.Kind == ScriptActionKind.Key)
                {
                    input.PressKey(a.Key);
                    _release.Add(a.Key);
                }
                else if (TapPoint(a) is { } at)
                {
                    _pointer = at;
                    down = true;
                }
            }
            input.SetPointer(_pointer, down);
        }

        private Vector2? TapPoint(ScriptAction a) => a.Kind switch
        {
            ScriptActionKind.Tap => a.Point,
            ScriptActionKind.TapWorld => ScriptRunner.WorldOnScreen(engine, a.Point),
            ScriptActionKind.TapObject when engine.Scenes.Find(a.ObjectName!) is { } target => ScriptRunner.ObjectOnScreen(engine, target),
            _ => null,
        };
    }

    private static long PeakResidentMegabytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
        return 0;
    }
}
