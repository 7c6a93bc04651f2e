namespace Pebbleburst.Game.Core;

/// <summary>A state of a <see cref="StateMachine"/>: the game's, a pebble's or a monster's.</summary>
public interface IState
{
    void OnEnter();
    void OnResume();
    void OnUpdate();
    void OnFixedUpdate();
    void OnSuspend();
    void OnExit();
}
