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

/// <summary>A run without a window: play the input script, then write the report.</summary>
public static class HeadlessRun
{
    public static int Run(LaunchOptions o, RunSettings settings, InputScript? script, Replay? replay, ContentStore content, ISceneSource scenes, IPreferences prefs, Logger log, string start)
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
        GameStart.Prepare(host.Engine, prefs, settings, start);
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
                return 1;
            }
        }
        else
        {
            host.Frame();
            new ScriptRunner(host, script!).Run();
            book.Finish();
        }
        var json = RunReport.From(host.Engine).ToJson();
        if (o.Report == null)
        {
            Console.Out.WriteLine(json);
            return 0;
        }
        try
        {
            var full = Path.GetFullPath(o.Report);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, json + "\n");
            log.Info($"Report written to {full}", LogChannel.Engine);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"pebbleburst: cannot write the report {o.Report}: {e.Message}");
            return 1;
        }
    }
}
