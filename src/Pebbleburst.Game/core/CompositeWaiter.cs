using Pebbleburst.Engine;

namespace Pebbleburst.Game.Core;

/// <summary>
/// Starts each of its waitables once its delay has passed (smoothed frame time) and is done when
/// every one has started and finished.
/// </summary>
public sealed class CompositeWaiter(IReadOnlyList<DelayedWaitable> waits) : IWaitable
{
    private readonly IReadOnlyList<DelayedWaitable> _waits = waits;
    private readonly List<IWaitable> _waitingFor = new();
    private float _timer;
    private bool _waitStarted;

    public void StartWait() => _waitStarted = true;

    public void Update()
    {
        if (!_waitStarted) return;
        _timer += GameEngine.Current?.Time.SmoothDeltaTime ?? 0f;
        foreach (var w in _waits)
        {
            if (w.IsStarted || _timer < w.Delay) continue;
            w.Waitable.StartWait();
            w.IsStarted = true;
            _waitingFor.Add(w.Waitable);
        }
        foreach (var w in _waitingFor) w.Update();
    }

    public bool IsDone()
    {
        foreach (var w in _waitingFor)
            if (!w.IsDone()) return false;
        return _waitStarted && _waitingFor.Count >= _waits.Count;
    }
}
