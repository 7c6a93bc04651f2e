using Pebbleburst.Engine;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Hosting.Replays;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Replays;

/// <summary>
/// A level's shipped solution (<c>content/solutions/&lt;Level&gt;.script</c>) as a replay: the script
/// is played on a headless engine of its own (the same content, the run's seed, the screen size of
/// the game that asks, since the solutions tap objects and press keys rather than screen points)
/// while its replay book records, so "show me" watches the very play the shipped-level tests see win.
/// </summary>
public static class SolutionReplay
{
    /// <summary>Game seconds the solution's round may take after its last line to end.</summary>
    public const double EndWithin = 20;

    public static string ScriptPath(string level) => $"solutions/{level}.script";

    /// <summary>The replay, or null (logged) when the level has no readable solution or it did not end the play.</summary>
    public static Replay? Make(GameEngine outer, string level)
    {
        var path = outer.Content.Resolve(ScriptPath(level));
        if (path == null || !ReplayFormat.IsSceneName(level)) return null;
        InputScript script;
        try { script = InputScriptParser.Load(path); }
        catch (InputScriptException e)
        {
            outer.Log.Error(e.Message, LogChannel.Content);
            return null;
        }
        var host = new HeadlessHost(new HeadlessOptions { Content = outer.Content, SceneSource = outer.SceneSource, Seed = outer.Seed, Width = outer.Platform.ScreenWidth, Height = outer.Platform.ScreenHeight });
        try
        {
            var engine = host.Engine;
            engine.MakeCurrent();
            var session = GameSession.Of(engine);
            session.Settings = new RunSettings(Level: level);
            var book = session.Kept<ReplayBook>();
            GameSave.Instance.TrySetCurrentLevel(level, out _);
            engine.Scenes.LoadScene(level);
            host.Frame();
            new ScriptRunner(host, script).Run();
            host.RunUntil(() => book.LastPlay != null, EndWithin);
            if (book.LastPlay == null)
            {
                outer.Log.Error($"The solution of {level} did not end the play");
                return null;
            }
            host.RunSeconds(ReplayBook.TailSeconds);
            book.Finish();
            return book.LastPlay;
        }
        finally
        {
            outer.MakeCurrent();
        }
    }
}
