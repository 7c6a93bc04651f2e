/*
 * Turns the arguments into one run and its exit code. Main checks what the command line names
 * first, then takes the data folder, opens the content and the preference stores, and settles the
 * start scene, returning through Fail at the first problem. Only then does it hand everything to
 * HeadlessRun.Run or to RunWindow, which builds the platform, engine and host and lets
 * GameStart.Prepare load the first scene. Both paths share one logger, whose file is closed on the
 * way out of either.
 */
using Pebbleburst.Check;
using Pebbleburst.Cli;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Audio;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Hosting.Replays;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Engine.Raylib;
using Pebbleburst.Engine.Raylib.Audio;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Engine.Storage;
using Pebbleburst.Game;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Desktop;
using Pebbleburst.Game.Replays;
using Pebbleburst.Game.Screens;

namespace Pebbleburst;

/// <summary>
/// The game's executable: reads the command line, finds the content, picks the start scene and runs
/// it in a window or headless. A bad option, a malformed script or a missing file is one message on
/// standard error and exit code 2; see <see cref="ExitCodes"/> for the others.
/// </summary>
public static class Program
{
    public const int UsageError = ExitCodes.UsageError;

    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.Help)
        {
            // Help was asked for, so it goes to standard output with code 0; problems go to
            // standard error through Fail.
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (parsed.Error != null) return Fail(parsed.Error + " (see --help)");
        // Not null here: with help and error ruled out, only the Ok result remains, and it carries
        // options.
        var o = parsed.Options!;

        // These checks come before the data folder is taken, so a mistyped path ends the run
        // without touching the lock or the log file.
        if (o.ContentDir != null && !Directory.Exists(o.ContentDir)) return Fail($"--content: no folder {o.ContentDir}");
        InputScript? script = null;
        if (o.Script != null)
        {
            if (FileKind.Of(o.Script) == FileKindOf.Missing) return Fail($"--script: no file {o.Script}");
            try { script = InputScriptParser.Load(o.Script); }
            catch (InputScriptException e) { return Fail(e.Message); }
        }

        Replay? replay = null;
        if (o.Replay != null)
        {
            try { replay = ReplayFormat.Load(o.Replay); }
            catch (ReplayFormatException e) { return Fail(e.Message); }
        }

        // Echoing to standard error keeps log lines out of standard output, where a headless run
        // without --report prints its JSON.
        var log = new Logger { EchoToStandardError = true };
        // Progress in the data folder, settings in the config folder, the log in the state folder; --data-dir is all three.
        var dataDir = DataFolder.Resolve(o.DataDir);
        var configDir = DataFolder.ResolveConfig(o.DataDir);
        var stateDir = DataFolder.ResolveState(o.DataDir);
        // False only for a headless run without --data-dir. Such a run keeps progress and settings
        // in memory, and a game already holding the folder does not stop it.
        bool keepsFile = !o.Headless || o.DataDir != null;
        // Held until Main returns. The finally block below runs before this is disposed, so the
        // log file is closed before the folder is released.
        using var folder = DataFolderAccess.Take(dataDir, stateDir, keepsFile, log);
        if (folder.InUse != null) return Fail($"{folder.InUse}; close that game first", ExitCodes.EnvironmentError);

        var content = ContentStore.Default(o.ContentDir);
        // Logged but not fatal: with no content scenes, StartScene.Choose can still fall back to
        // the built-in check scene.
        if (content.Roots.Count == 0) log.Error("No content folder found (looked beside the program and above it)", LogChannel.Content);
        ISceneSource loader = ContentLoader.ForGame(content, GameAssembly.Assembly);
        IPreferences prefs = new MemoryPreferences();
        IPreferences settingsStore = new MemoryPreferences();
        if (keepsFile)
        {
            var file = FilePreferences.Open(dataDir, log, folder.ReadOnly);
            if (file.Refused != null) return Fail($"{file.Refused}; move it out of the way and start again", ExitCodes.EnvironmentError);
            prefs = file;
            // The read-only reason was found for the data folder, so it is passed on only when the
            // settings live in that same folder, as they do with --data-dir.
            var settingsFile = new FilePreferences(Path.Combine(configDir, SettingsFileName), log, null, configDir == dataDir ? folder.ReadOnly : null);
            if (settingsFile.Refused != null) return Fail($"{settingsFile.Refused}; move it out of the way and start again", ExitCodes.EnvironmentError);
            settingsStore = settingsFile;
        }
        // The loader comes first, so a content scene wins over a built-in one of the same name.
        var scenes = new CompositeSceneSource(loader, new RenderCheckScene(), new ErrorScreenScene());

        // Asked before any engine exists, so an unsuitable replay is refused without opening a
        // window. The level hash is computed from the content this run will load.
        if (replay != null && ReplayBook.Refusal(replay, scenes, level => LevelContentHash.Of(content, level)) is { } refused) return Fail($"{o.Replay}: {refused}");
        // A replay's own level takes precedence over --level. Null comes back only when a named
        // scene does not exist; with no name there is always a fallback.
        var start = StartScene.Choose(replay?.Level ?? o.Level, scenes, log);
        if (start == null) return Fail($"{o.LevelOption}: no scene named '{o.Level}' (looked for scenes/{o.Level}.json in {string.Join(", ", content.Roots)})");

        try
        {
            // The data folder is passed on only when progress is really kept in a file there; a
            // run on memory preferences gets null.
            var settings = new RunSettings(o.Language, replay?.Level ?? o.Level, prefs is FilePreferences ? dataDir : null);
            if (o.Headless) return HeadlessRun.Run(o, settings, script, replay, content, scenes, prefs, settingsStore, log, start);
            return RunWindow(o, settings, replay, content, scenes, prefs, settingsStore, log, start);
        }
        finally
        {
            log.CloseFile();
        }
    }

    /// <summary>The player's settings file in the config folder (the second preferences store beside the progress's).</summary>
    public const string SettingsFileName = "settings.json";

    private static int RunWindow(LaunchOptions o, RunSettings settings, Replay? replay, ContentStore content, ISceneSource scenes, IPreferences prefs, IPreferences settingsStore, Logger log, string start)
    {
        // The window opens as it was left (size, place, full screen, vsync, frame cap); --size, --fullscreen and --windowed win.
        var stored = WindowSettings.Read(settingsStore);
        // The first size given wins: --size, then the stored one, then 1280 by 800.
        var (w, h) = o.Size ?? stored.Size ?? (1280, 800);
        // Either --windowed or --size cancels a stored full screen, but not an explicit
        // --fullscreen. With full screen stored, --size alone therefore opens a window.
        bool fullscreen = o.Fullscreen || (stored.Fullscreen && !o.Windowed && o.Size == null);
        RaylibPlatform platform;
        try
        {
            // The stored position belongs to the stored size, so --size drops both coordinates.
            var options = new WindowOptions
            {
                Width = w,
                Height = h,
                Fullscreen = fullscreen,
                X = o.Size == null ? stored.Position?.X : null,
                Y = o.Size == null ? stored.Position?.Y : null,
                VSync = stored.VSync,
                TargetFps = stored.FrameCap,
                Antialias = o.Antialias,
            };
            // An InvalidOperationException while the platform is being created ends the run with
            // one message and code 1 instead of a stack trace.
            platform = new RaylibPlatform(options, log, new RaylibAudioDevice(log));
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"pebbleburst: {e.Message}");
            return 1;
        }
        using (platform)
        {
            var engine = new GameEngine(platform, new EngineOptions { Logger = log, Content = content, SceneSource = scenes, Preferences = prefs });
            engine.System<AudioSystem>();
            // Declared inside the platform's using block, so the host is disposed before the
            // platform it runs on.
            using var host = new RaylibHost(engine, platform);
            // Must come before the host runs: it applies the player's settings and asks for the
            // first scene.
            GameStart.Prepare(engine, prefs, settings, start, settingsStore);
            // The first level played unseen while the splash shows, so its code is compiled before the player's first play.
            Rehearsal.Start(content.Roots, log);
            var book = ReplayBook.Of(engine);
            // Follows Prepare, which has already asked for the start scene. A refusal here still
            // returns through the using blocks, so host and platform are released.
            if (replay != null && !book.Watch(replay, WatchKind.File, loadQueued: true)) return Fail(book.LastRefusal!);
            // --after has two meanings: the delay before the screenshot (0 when absent), or,
            // without a screenshot, the time after which the game quits.
            int code = o.Screenshot != null ? host.Run(o.Screenshot, o.After ?? 0) : host.Run(quitAfter: o.After);
            book.Finish();
            // Read while the platform is still alive. A screenshot run skips this, so its window
            // does not replace the one the player left.
            if (o.Screenshot == null)
            {
                var (x, y, ww, wh) = platform.WindowedGeometry;
                PlayerSettings.Of(engine).RememberWindow(x, y, ww, wh, platform.Fullscreen);
            }
            return code;
        }
    }

    /// <summary>
    /// Returns the code rather than exiting, so callers write "return Fail(...)" and their using
    /// and finally blocks still run. HeadlessRun uses it too.
    /// </summary>
    internal static int Fail(string message, int code = UsageError)
    {
        Console.Error.WriteLine($"pebbleburst: {message}");
        return code;
    }
}
