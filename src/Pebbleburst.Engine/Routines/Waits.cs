namespace Pebbleburst.Engine.Routines;

/// <summary>
/// What a routine may yield. <c>null</c> waits one frame; a <see cref="Routine"/> or another
/// iterator waits for that routine to finish.
/// </summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => WaitSeconds.Lend(seconds, realTime: false);
    public static WaitSeconds RealSeconds(float seconds) => WaitSeconds.Lend(seconds, realTime: true);
    public static readonly WaitEndOfFrame EndOfFrame = new();
    public static readonly WaitFixedStep FixedStep = new();
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

/// <summary>
/// Game-time seconds (frozen while the time scale is 0), or real-time seconds. The runner reads a
/// yielded wait at once and takes it back for the next <see cref="Wait.Seconds"/>, so routines that
/// wait over and over (a flickering light, a pulsing flower) make no garbage: yield the wait where it
/// is made and never keep one to yield again.
/// </summary>
public sealed class WaitSeconds
{
    // One small store a thread: engines of parallel tests each run on their own thread.
    [ThreadStatic] private static Stack<WaitSeconds>? _spare;

    private WaitSeconds(float seconds, bool realTime)
    {
        Seconds = seconds;
        RealTime = realTime;
    }

    public float Seconds { get; private set; }
    public bool RealTime { get; private set; }

    internal static WaitSeconds Lend(float seconds, bool realTime)
    {
        if (_spare is { Count: > 0 } spare)
        {
            var w = spare.Pop();
            w.Seconds = seconds;
            w.RealTime = realTime;
            return w;
        }
        return new WaitSeconds(seconds, realTime);
    }

    /// <summary>Called by the runner once it has read the wait.</summary>
    internal void Return()
    {
        var spare = _spare ??= new Stack<WaitSeconds>();
        if (spare.Count < 64) spare.Push(this);
    }
}

public sealed class WaitEndOfFrame;

public sealed class WaitFixedStep;

/// <summary>Checked once a frame, after Update.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
