using Pebbleburst.Cli;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Engine.Hosting.Replays;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Replays;

namespace Pebbleburst;

/// <summary>
/// A run without a window: play the input script, then write the report. A content error shown on
/// the error screen (a broken level list or scene) makes the run fail with exit code 1 after the
/// report is written, so a script or CI step never takes a broken game for a good one.
/// </summary>
public static class HeadlessRun
{
    public static int Run(LaunchOptions o, RunSettings settings, InputScript? script, Replay? replay, ContentStore content, ISceneSource scenes, IPreferences prefs, IPreferences settingsStore, Logger log, string start)
    {
        var (w, h) = replay != null ? (replay.Width, replay.Height) : o.Size ?? (1280, 800);
        var host = new HeadlessHost(new HeadlessOptions
        {
            Width = w,
            Height = h,
            Logger = log,
            Content = content,
            SceneSource = scenes,
            Preferences = prefs,
        });
        GameStart.Prepare(host.Engine, prefs, settings, start, settingsStore);
        var book = ReplayBook.Of(host.Engine);
        if (replay != null)
        {
            if (!book.Watch(replay, WatchKind.File, loadQueued: true)) return Program.Fail(book.LastRefusal!);
            var player = book.Player!;
            player.Resized += (pw, ph) => (host.Platform.ScreenWidth, host.Platform.ScreenHeight) = (pw, ph);
            // A recorded way out of the level ends the watching before the frames run out.
            for (int i = 0; i <= replay.Frames.Count && !player.Finished && book.IsWatching; i++) host.Frame();
            var problem = player.Failure ?? (book.EndedAsRecorded ? null : $"{o.Replay}: the replay did not end as it was recorded (see the log)");
            if (problem != null)
            {
                Console.Error.WriteLine($"pebbleburst: {problem}");
                return ExitCodes.Failed;
            }
        }
        else
        {
            host.Frame();
            new ScriptRunner(host, script!).Run();
            book.Finish();
        }
        var report = RunReport.From(host.Engine);
        var json = report.ToJson();
        var error = report.Section("error") as string ?? host.Engine.LastContentError?.Message;
        int done = ExitCodes.Ok;
        if (error != null)
        {
            Console.Error.WriteLine($"pebbleburst: the run met a content error: {error}");
            done = ExitCodes.Failed;
        }
        if (o.Report == null)
        {
            Console.Out.WriteLine(json);
            return done;
        }
        try
        {
            var full = Path.GetFullPath(o.Report);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, json + "\n");
            log.Info($"Report written to {full}", LogChannel.Engine);
            return done;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"pebbleburst: cannot write the report {o.Report}: {e.Message}");
            return ExitCodes.Failed;
        }
    }
}
