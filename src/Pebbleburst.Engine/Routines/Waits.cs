namespace Pebbleburst.Engine.Routines;

/// <summary>
/// What a routine may yield. <c>null</c> waits one frame; a <see cref="Routine"/> or another
/// iterator waits for that routine to finish.
/// </summary>
public static class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds, realTime: false);
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realTime: true);
    public static readonly WaitEndOfFrame EndOfFrame = new();
    public static readonly WaitFixedStep FixedStep = new();
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

/// <summary>Game-time seconds (frozen while the time scale is 0), or real-time seconds.</summary>
public sealed class WaitSeconds(float seconds, bool realTime)
{
    public float Seconds { get; } = seconds;
    public bool RealTime { get; } = realTime;
}

public sealed class WaitEndOfFrame;

public sealed class WaitFixedStep;

/// <summary>Checked once a frame, after Update.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
