namespace Pebbleburst.Game.Core;

/// <summary>
/// A stack of states; the top is current. Push suspends the top and enters the new state; set
/// exits every state (except the new one, if it is already stacked) and pushes; pop exits the top
/// and resumes the one below.
/// </summary>
public sealed class StateMachine
{
    private readonly Stack<IState> _states = new();

    /// <summary>True from creation until a pop leaves the stack empty.</summary>
    public bool IsActive { get; private set; } = true;

    public void PushState(IState newState)
    {
        if (_states.Count > 0) _states.Peek().OnSuspend();
        newState.OnEnter();
        _states.Push(newState);
    }

    public void SetState(IState newState)
    {
        while (_states.Count > 0)
        {
            var popped = _states.Pop();
            if (!ReferenceEquals(popped, newState)) popped.OnExit();
        }
        PushState(newState);
    }

    public void PopState()
    {
        if (_states.Count == 0) return;
        _states.Pop().OnExit();
        if (_states.Count == 0) IsActive = false;
        else _states.Peek().OnResume();
    }

    public void Update()
    {
        if (_states.Count > 0) _states.Peek().OnUpdate();
    }

    public void FixedUpdate()
    {
        if (_states.Count > 0) _states.Peek().OnFixedUpdate();
    }

    public bool HaveState() => _states.Count > 0;

    public IState? GetCurrentState() => _states.Count > 0 ? _states.Peek() : null;
}
