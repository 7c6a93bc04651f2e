using System.Diagnostics;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Desktop;

/// <summary>
/// The first level played once through its solution, headless and unseen, on a background thread
/// while the window shows the splash. The runtime compiles generic code over the game's own types
/// (contact reports, ray hits, per-pebble tables) on its first use even in an executable compiled
/// ahead, which cost the first ticks of a fresh process's first play 4–7 ms; after the rehearsal
/// that code is compiled. It runs its own engine over its own reading of the content, with
/// preferences in memory and the silent audio device: nothing of the player's game or files.
/// </summary>
public static class Rehearsal
{
    public const string Level = "Forest_1";

    /// <summary>Game seconds the rehearsal may run past its script before it stops, won or not.</summary>
    private const double MostSeconds = 20;

    /// <summary>Starts the rehearsal on a background thread (none when the content has no solution for it); the thread, to wait on in tests.</summary>
    public static Thread? Start(IReadOnlyList<string> contentRoots, Logger log)
    {
        var script = contentRoots.Select(r => Path.Combine(r, "solutions", Level + ".script")).FirstOrDefault(File.Exists);
        if (script == null) return null;
        var thread = new Thread(() => Run(contentRoots, script, log)) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Rehearsal" };
        thread.Start();
        return thread;
    }

    /// <summary>Plays the level through <paramref name="scriptPath"/> on this thread; true when it won.</summary>
    public static bool Run(IReadOnlyList<string> contentRoots, string scriptPath, Logger log)
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            var content = new ContentStore(contentRoots);
            var host = new HeadlessHost(new HeadlessOptions { Content = content, SceneSource = ContentLoader.ForGame(content, GameAssembly.Assembly), Logger = new Logger() });
            var engine = host.Engine;
            engine.MakeCurrent();
            engine.Scenes.LoadScene(Level);
            host.Frame();
            while (engine.Scenes.HasPendingLoads) host.Frame();
            new ScriptRunner(host, InputScriptParser.Load(scriptPath)).Run();
            bool won = host.RunUntil(() => GameComponent.CurrentStateOf(engine) == nameof(WinState), MostSeconds);
            log.Info($"Rehearsed {Level} unseen in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms ({(won ? "won" : "not won")})", LogChannel.Engine);
            return won;
        }
        catch (Exception e)
        {
            // Only a warm-up: whatever stops it, the game goes on as it would have without it.
            log.Info($"Rehearsal of {Level} stopped: {e.Message}", LogChannel.Engine);
            return false;
        }
    }
}
