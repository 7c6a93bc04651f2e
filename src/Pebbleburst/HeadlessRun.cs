using Pebbleburst.Cli;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Core;

namespace Pebbleburst;

/// <summary>A run without a window: play the input script, then write the report.</summary>
public static class HeadlessRun
{
    public static int Run(LaunchOptions o, RunSettings settings, InputScript script, ContentStore content, ISceneSource scenes, IPreferences prefs, Logger log, string start)
    {
        var (w, h) = o.Size ?? (1280, 800);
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
        host.Frame();
        new ScriptRunner(host, script).Run();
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
