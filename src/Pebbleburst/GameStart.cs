using Pebbleburst.Engine;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Desktop;
using Pebbleburst.Game.Menus;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Replays;
using Pebbleburst.Game.Screens;
using Pebbleburst.Game.Services;

namespace Pebbleburst;

/// <summary>
/// What every run does before its first scene: the game session with the run's settings (which
/// registers the report's sections), the language asked for, the game save (so progress is read and
/// a start level from the command line is the level a win is saved against), the error screen
/// watcher, and the first scene itself: the error screen when the level list is broken, going on to
/// the asked-for scene with a tap.
/// </summary>
public static class GameStart
{
    public static void Prepare(GameEngine engine, IPreferences prefs, RunSettings settings, string start, IPreferences? settingsStore = null)
    {
        engine.MakeCurrent();
        GameSession.Of(engine).Settings = settings;
        var player = PlayerSettings.Of(engine);
        if (settingsStore != null) player.Store = settingsStore;
        player.ApplyAll();
        if (settings.Language != null) Localization.RunLanguage = settings.Language;
        if (prefs is FilePreferences file) file.Saved += () => engine.Log.Info($"Preferences saved to {file.FilePath}", LogChannel.Engine);
        FPSDisplay.Install(engine);
        ReplayBook.Of(engine);

        var save = GameSave.Instance;
        if (settings.Level != null) SelectStartLevel(engine, save, settings.Level);

        var watcher = ErrorScreenWatcher.Of(engine);
        if (save.LoadError != null) watcher.Show(save.LoadError, start);
        else engine.Scenes.LoadScene(start);
    }

    /// <summary>
    /// A listed level becomes the selection its win is saved against. Any other scene is played with
    /// no level selected, so its win saves no record (it would otherwise land on the default level).
    /// </summary>
    private static void SelectStartLevel(GameEngine engine, GameSave save, string level)
    {
        if (save.Worlds.Any(w => w.GetLevel(level) != null))
        {
            if (!save.TrySetCurrentLevel(level, out var problem)) engine.Log.Warning($"Start level {level}: {problem}");
            return;
        }
        save.ClearSelectedLevel();
        engine.Log.Info($"Start level {level} is not in the level list; its wins are not saved");
    }
}
