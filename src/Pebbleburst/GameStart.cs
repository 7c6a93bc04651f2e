using Pebbleburst.Engine;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Screens;
using Pebbleburst.Game.Services;

namespace Pebbleburst;

/// <summary>
/// What every run does before its first scene: the report hooks, the game save (so progress is read
/// and a start level from the command line is the level a win is saved against), the error screen
/// watcher, and the first scene itself: the error screen when the level list is broken, going on to
/// the asked-for scene with a tap.
/// </summary>
public static class GameStart
{
    public static void Prepare(GameEngine engine, IPreferences prefs, string start)
    {
        engine.MakeCurrent();
        InstallReportHooks(engine);
        if (prefs is FilePreferences file) file.Saved += () => engine.Log.Info($"Preferences saved to {file.FilePath}", LogChannel.Engine);
        FPSDisplay.Install(engine);
        GameSocialAPI.Instance.dataFolder = prefs is FilePreferences stored ? Path.GetDirectoryName(stored.FilePath) : null;

        var save = GameSave.Instance;
        if (save.Worlds.Any(w => w.GetLevel(start) != null) && !save.TrySetCurrentLevel(start, out var problem))
            engine.Log.Warning($"Start level {start}: {problem}");

        var watcher = ErrorScreenWatcher.Of(engine);
        if (save.LoadError != null) watcher.Show(save.LoadError, start);
        else engine.Scenes.LoadScene(start);
    }

    private static void InstallReportHooks(GameEngine engine)
    {
        var hooks = HostHooks.Of(engine);
        hooks.State = GameComponent.CurrentStateOf;
        hooks.Score = e => e.TryGetService<ScoreManager>(out var m) && m is { IsDestroyed: false } ? m.Score : null;
        hooks.LevelState = e => e.Scenes.FindObjectOfType<MonsterHandler>()?.levelState;
        hooks.Progress = e => e.TryGetService<GameSave>(out var s) && s is { IsDestroyed: false } ? ProgressSnapshot.Of(s) : null;
        hooks.Error = ErrorScreenWatcher.ShownError;
    }
}
