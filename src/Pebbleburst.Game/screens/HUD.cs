using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// Stand-in for the in-game interface root: the running score, pause, continue and replay, and
/// the win hand-over. Its panel manager shows "InGame" during play, "Pause" while paused, "Win"
/// after a win (the final score in <see cref="winScoreText"/>) and "Loose" after a loss.
/// </summary>
public sealed class HUD : Component, IWinHud
{
    public const string WinPanelName = "Win";

    public PanelManager? panelManager;
    public TextRenderer? scoreText;
    public Button? ingamePause;

    /// <summary>The win panel's score label; a stand-in for the win screen's show.</summary>
    public TextRenderer? winScoreText;

    private ScoreManager? _scores;

    protected override void OnCreated()
    {
        panelManager ??= GetComponent<PanelManager>();
        _scores = ScoreManager.Instance;
        _scores.OnScoreChanged += ScoreChanged;
        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "0");
    }

    protected override void OnStart() => ScoreChanged(0);

    // The score manager outlives the level; its notice must not reach a HUD that is gone.
    protected override void OnDestroyed()
    {
        if (_scores != null) _scores.OnScoreChanged -= ScoreChanged;
    }

    /// <summary>Shows the running score in the score label, when there is one.</summary>
    public void ScoreChanged(int score)
    {
        if (scoreText != null) scoreText.Text = ValueFormatter.formatScore(score);
    }

    /// <summary>Freezes play: in-game sound and buttons off, music silent, time stopped.</summary>
    public void OnPause()
    {
        MessageService.SetInGameSoundEnabled(false);
        MessageService.SetInGameButtonsEnabled(false);
        MusicPlayer.Instance.Silence();
        Time.TimeScale = 0f;
        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "1");
    }

    /// <summary>Resumes play after a pause.</summary>
    public void OnContinue()
    {
        MessageService.SetInGameSoundEnabled(true);
        MessageService.SetInGameButtonsEnabled(true);
        MusicPlayer.Instance.SetVolume(1f);
        Time.TimeScale = 1f;
        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "0");
    }

    /// <summary>Plays the level again in place: every line, monster and pool back to its start.</summary>
    public void OnReplay()
    {
        OnContinue();
        var scenes = Engine.Scenes;
        foreach (var spawn in scenes.FindObjectsOfType<SpawnPoint>()) spawn.Restart();
        foreach (var monster in scenes.FindObjectsOfType<Monster>(includeInactive: true)) monster.Restart();
        var game = scenes.FindObjectOfType<GameComponent>();
        var play = game?.GetComponent<Play>();
        play?.Level?.OnRestart();
        AssetCatalog.Instance?.Restart();
        GadgetSwitches.RestartAll(Engine);
        play?.Restart();
        game?.Restart();
        scenes.FindObjectOfType<MonsterHandler>()?.levelState.reset();
        panelManager?.BringIn("InGame", immediate: true);
    }

    /// <summary>The win state's hand-over: play stops, and a frame later the "Win" panel comes in with the final score.</summary>
    public void Win(LevelState levelState, int oldScore)
    {
        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "1");
        MessageService.SetInGameButtonsEnabled(false);
        MessageService.SetInGameSoundEnabled(false);
        StartRoutine(ShowWin(levelState.Score), nameof(ShowWin));
    }

    private IEnumerator ShowWin(int score)
    {
        yield return null;
        if (panelManager == null || panelManager.GetPanel(WinPanelName) == null)
        {
            Log.Error($"HUD '{SceneObject.Path}' has no \"{WinPanelName}\" panel to show the win");
            yield break;
        }
        panelManager.BringIn(WinPanelName, immediate: true);
        ingamePauseButton(false);
        if (winScoreText != null) winScoreText.Text = ValueFormatter.formatScore(score);
    }

    /// <summary>Hides (or shows again) the in-game pause button.</summary>
    public void ingamePauseButton(bool hide) => ingamePause?.Hide(hide);
}
