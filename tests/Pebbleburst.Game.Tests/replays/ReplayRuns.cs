using System.Text.Json;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Hosting.Replays;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Replays;

namespace Pebbleburst.Game.Tests.Replays;

/// <summary>Headless games over the shipped content that record a play or watch a replay, as the executable's runs do.</summary>
internal static class ReplayRuns
{
    public static readonly Lazy<ContentStore> Content = new(() => new ContentStore([ContentStore.FindContentRoot()!]));

    /// <summary>The report sections a replay must reproduce, and the physics state.</summary>
    public static readonly string[] Compared = ["scene", "state", "score", "levelState", "pieces", "physics"];

    public static HeadlessHost NewHost(IPreferences? prefs = null, int width = 1280, int height = 800)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            Width = width,
            Height = height,
            Content = Content.Value,
            SceneSource = ContentLoader.ForGame(Content.Value, GameAssembly.Assembly),
            Preferences = prefs,
        });
        host.Engine.MakeCurrent();
        return host;
    }

    /// <summary>The session as the executable starts it: settings, the replay book, the level selected.</summary>
    public static ReplayBook Prepare(HeadlessHost host, string level, string? dataFolder = null)
    {
        host.Engine.MakeCurrent();
        GameSession.Of(host.Engine).Settings = new RunSettings(Level: level, DataFolder: dataFolder);
        var book = ReplayBook.Of(host.Engine);
        // A flower park is no level of a world: it plays with no level selected, as from its menu.
        if (level.StartsWith("funpark_", StringComparison.Ordinal)) GameSave.Instance.ClearSelectedLevel();
        else Assert.True(GameSave.Instance.TrySetCurrentLevel(level, out var problem), problem);
        return book;
    }

    public static InputScript Solution(string level) =>
        InputScriptParser.Load(Path.Combine(ContentStore.FindContentRoot()!, "solutions", level + ".script"));

    /// <summary>Plays the level's solution while the book records; the replay then holds the whole run.</summary>
    public static (Dictionary<string, string> Report, Replay Replay) RecordSolution(HeadlessHost host, string level, string? dataFolder = null)
    {
        var book = Prepare(host, level, dataFolder);
        var before = book.LastPlay;
        host.Engine.Scenes.LoadScene(level);
        host.Frame();
        PlayFromNow(host, Solution(level), host.Platform.RealTimeSeconds - host.Platform.FrameTime);
        Assert.True(host.RunUntil(() => book.LastPlay != before, 20), $"the solution of {level} did not end the play");
        host.RunSeconds(2);
        book.Finish();
        return (Report(host), book.LastPlay!);
    }

    /// <summary>Plays a script whose times count from <paramref name="zero"/> on the platform clock.</summary>
    public static void PlayFromNow(HeadlessHost host, InputScript script, double zero) =>
        new ScriptRunner(host, new InputScript(script.Label, script.Actions.Select(a => a with { Time = a.Time + zero }).ToList())).Run();

    /// <summary>A tap on an object, through the camera that draws its layer.</summary>
    public static void TapObject(HeadlessHost host, string path)
    {
        var target = host.Engine.Scenes.Find(path) ?? throw new InvalidOperationException($"no object {path}");
        var camera = Engine.Rendering.Camera.ForLayer(host.Engine, target.Layer)!;
        host.Tap(camera.WorldToScreen(target.Transform.Position));
    }

    /// <summary>Watches a replay in a fresh game to its last frame.</summary>
    public static Dictionary<string, string> Watch(Replay replay, HeadlessHost? host = null)
    {
        host ??= NewHost();
        var book = Prepare(host, replay.Level);
        Assert.True(book.Watch(replay, WatchKind.File), book.LastRefusal);
        var player = book.Player!;
        for (int i = 0; i <= replay.Frames.Count && !player.Finished; i++) host.Frame();
        Assert.True(player.Finished && player.Failure == null, player.Failure ?? "the replay did not finish");
        return Report(host);
    }

    public static Dictionary<string, string> Report(HeadlessHost host)
    {
        var json = JsonDocument.Parse(RunReport.From(host.Engine).ToJson()).RootElement;
        var d = Compared.Where(k => k != "physics").ToDictionary(k => k, k => json.GetProperty(k).GetRawText());
        d["physics"] = host.Engine.Physics.StateHash().ToString("X16");
        return d;
    }
}
