using Pebbleburst.Engine;
using Pebbleburst.Engine.Input;

namespace Pebbleburst.Game.Services;

/// <summary>
/// Runs queries and tracks whether one is under way. After <see cref="_timeout"/> seconds of
/// waiting it counts as done even if the answer is still to come; the answer then still reaches
/// the caller. Nothing in the game starts a query.
/// </summary>
public sealed class ConnectionComponent : Component
{
    public ConnectionState _currentState = ConnectionState.Idle;
    public float _timeout = 1f;
    public float _timer;
    public bool _showDebug;

    /// <summary>Developer builds: the D key shows the state.</summary>
    public bool _isDev;

    public void BeginQuery<T>(IQuery<T> query, EndQuery<T> onDone)
    {
        _currentState = ConnectionState.Connecting;
        query.OnConnected += onDone;
        query.OnConnected += OnConnected;
        query.OnError += OnError;
        StartRoutine(query.Begin());
    }

    public void OnConnected<T>(T response) => _currentState = ConnectionState.Done;

    public void OnError(string message) { }

    protected override void Update()
    {
        if (_currentState == ConnectionState.Connecting)
        {
            _timer += Time.SmoothDeltaTime;
            if (_timer > _timeout) _currentState = ConnectionState.Done;
        }
        if (_isDev && Engine.Input.GetKeyDown(Key.D)) _showDebug = !_showDebug;
    }
}
