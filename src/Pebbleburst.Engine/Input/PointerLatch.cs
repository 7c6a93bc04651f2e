namespace Pebbleburst.Engine.Input;

/// <summary>
/// Keeps a mouse press from being lost between frames. A window reads the button once a frame, so a
/// press and its release that both arrive between two frames (a quick click, a touchpad tap) leave
/// the button up in both and no tap happens. A platform that hears each press and release as it
/// happens (<see cref="Add"/>, in order) hands them to the latch; each frame then shows at most one
/// of them, so a press is down for at least one frame and a release up for at least one. Without
/// such reports the latch shows the button as the window sees it.
/// <para>
/// The reports and the window's own reading may be a frame apart: after showing a reported change
/// the latch keeps it until the window's reading agrees (at most <see cref="MaxHoldFrames"/>
/// frames), so a press that both saw is shown once, never twice.
/// </para>
/// </summary>
public sealed class PointerLatch
{
    public const int MaxHoldFrames = 10;
    private const int MaxPending = 32;
    private readonly Queue<bool> _pending = new();
    private bool _shown;
    private int _holding;

    /// <summary>A press (true) or release (false) of the button, heard since the last frame.</summary>
    public void Add(bool down)
    {
        if (_pending.Count < MaxPending) _pending.Enqueue(down);
    }

    /// <summary>The button as this frame shows it, given the window's reading now.</summary>
    public bool Next(bool live)
    {
        while (_pending.TryDequeue(out var change))
        {
            if (change == _shown) continue;
            _shown = change;
            _holding = live == change ? 0 : 1;
            return change;
        }
        if (_holding > 0 && live != _shown && _holding++ < MaxHoldFrames) return _shown;
        _holding = 0;
        _shown = live;
        return live;
    }
}
