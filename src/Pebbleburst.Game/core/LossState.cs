using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Core;

/// <summary>The game's state once a normal level is lost: play pauses and the loss screen comes in.</summary>
public class LossState : Component, IState
{
    public const string LossPanelName = "Loose";

    public virtual void OnEnter() => StartRoutine(ShowLoss(), nameof(ShowLoss));

    private IEnumerator ShowLoss()
    {
        var panels = Engine.Scenes.FindObjectOfType<PanelManager>();
        if (panels == null) yield break;
        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "1");
        MessageService.SetInGameButtonsEnabled(false);
        MessageService.SetInGameSoundEnabled(false);
        panels.BringIn(LossPanelName);
        // The screen is there once its panel is active. The in-game scene keeps the panels under
        // the HUD, not under the game's states, so the loaded scenes are searched.
        ILooseScreen? screen;
        while ((screen = Engine.Scenes.FindObjectOfType<ILooseScreen>()) == null) yield return Wait.EndOfFrame;
        screen.ShowScreen();
    }

    public virtual void OnResume() { }
    public virtual void OnUpdate() { }
    public virtual void OnFixedUpdate() { }
    public virtual void OnSuspend() { }
    public virtual void OnExit() { }
}
