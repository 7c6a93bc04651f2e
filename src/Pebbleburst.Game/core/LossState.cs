using Pebbleburst.Engine;

namespace Pebbleburst.Game.Core;

/// <summary>The game's state once a normal level is lost.</summary>
public class LossState : Component, IState
{
    public virtual void OnEnter() { }
    public virtual void OnResume() { }
    public virtual void OnUpdate() { }
    public virtual void OnFixedUpdate() { }
    public virtual void OnSuspend() { }
    public virtual void OnExit() { }
}
