using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// Stand-in for the in-game interface root: pause, continue and replay, and the win hand-over.
/// Its panel manager shows "InGame" during play and "Pause" while paused.
/// </summary>
public sealed class HUD : Component
{
    public PanelManager? panelManager;
    public TextRenderer? scoreText;
    public Button? ingamePause;

    protected override void OnCreated()
    {
        panelManager ??= GetComponent<PanelManager>();
        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "0");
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
        play?.Restart();
        game?.Restart();
        scenes.FindObjectOfType<MonsterHandler>()?.levelState.reset();
        panelManager?.BringIn("InGame", immediate: true);
    }

    /// <summary>The win state's hand-over: play stops and the "Win" panel comes in when there is one.</summary>
    public void Win(LevelState levelState, int oldScore)
    {
        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "1");
        MessageService.SetInGameButtonsEnabled(false);
        MessageService.SetInGameSoundEnabled(false);
        if (panelManager?.GetPanel("Win") != null) panelManager.BringIn("Win");
    }

    /// <summary>Hides (or shows again) the in-game pause button.</summary>
    public void ingamePauseButton(bool hide) => ingamePause?.Hide(hide);
}
