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
        panels.BringIn(LossPanelName);
        // The screen's panel hangs below this state's object; it is there once the panel is active.
        while (SceneObject.GetComponentInChildren<ILooseScreen>() == null) yield return Wait.EndOfFrame;
        Engine.Scenes.FindObjectOfType<ILooseScreen>()?.ShowScreen();
    }

    public virtual void OnResume() { }
    public virtual void OnUpdate() { }
    public virtual void OnFixedUpdate() { }
    public virtual void OnSuspend() { }
    public virtual void OnExit() { }
}
