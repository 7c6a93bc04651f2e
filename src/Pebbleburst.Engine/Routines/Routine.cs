using System.Collections;

namespace Pebbleburst.Engine.Routines;

internal enum WaitKind { Running, NextFrame, GameSeconds, RealSeconds, EndOfFrame, FixedStep, Routine, Until }

/// <summary>A handle on a running timed routine.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Body = body;
        Name = name;
    }

    public Component Owner { get; }
    public string? Name { get; }
    internal IEnumerator Body { get; }

    /// <summary>It ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal WaitKind Kind;
    internal int ReadyFrame;
    internal double ResumeAt;
    internal Routine? WaitingOn;
    internal Func<bool>? Condition;
    internal Routine? Parent;
}
