/*
 * Advances iterator bodies in steps, keeping each one's current wait in its Routine. Start queues
 * a routine and runs it at once through Step, which moves the body to its next yield and hands the
 * yielded value to Arm to record as a wait. The engine then calls ResumeAfterUpdate and
 * ResumeKind, which step the routines whose wait is over. Each ending goes through Finish, which
 * may step a waiting parent straight away, so these methods can re-enter one another. Finished
 * entries stay in the shared list until a resume pass ends.
 */
using System.Collections;
using Pebbleburst.Engine.Logging;

namespace Pebbleburst.Engine.Routines;

/// <summary>
/// Runs the timed routines of all components. A routine runs to its first wait when started, then
/// is resumed at the point of the tick its wait names: after Update for frames, game seconds, real
/// seconds and conditions; after each physics step; at the end of the frame. A routine that yields
/// another routine (or an iterator, which is started as a child) resumes as soon as that one ends.
/// </summary>
public sealed class RoutineRunner
{
    // Frame deltas are floats summed into a double clock; without a little slack a wait of 0.05 s at
    // 0.01 s frames would need a sixth frame.
    private const double TimeTolerance = 1e-6;

    private readonly GameEngine _engine;
    private readonly List<Routine?> _routines = new();
    /// <summary>
    /// Set by Finish, so a pass after which nothing has ended skips the list scan.
    /// </summary>
    private bool _needsCompaction;

    internal RoutineRunner(GameEngine engine) => _engine = engine;

    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in _routines) if (r != null && !r.IsDone) n++;
            return n;
        }
    }

    public Routine Start(Component owner, IEnumerator body, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body, name);
        // A component may start routines from OnCreated, just before it goes live.
        if (owner.IsDestroyed || !owner.Enabled || !owner.SceneObject.ActiveInHierarchy || owner.MarkedForDestroy)
        {
            _engine.Log.Warning($"Routine {name ?? "(unnamed)"} not started: {owner} is not active", LogChannel.Engine);
            // A refused routine is returned already done and never enters the list or the owner's
            // count, so a parent that yielded it carries on at once.
            routine.IsDone = true;
            return routine;
        }
        // Listed and counted before the first step, because the body may end in that step and
        // Finish then lowers the count.
        _routines.Add(routine);
        owner.RoutineCount++;
        Step(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine == null || routine.IsDone) return;
        Finish(routine);
    }

    public void Stop(Component owner, string name)
    {
        if (owner.RoutineCount == 0) return;
        foreach (var r in _routines)
            if (r != null && !r.IsDone && r.Owner == owner && r.Name == name) Finish(r);
    }

    public void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0) return;
        foreach (var r in _routines)
            if (r != null && !r.IsDone && r.Owner == owner) Finish(r);
    }

    internal void ResumeAfterUpdate()
    {
        int frame = _engine.Time.FrameCount;
        double now = _engine.Time.Time;
        double real = _engine.Time.RealTime;
        // Routines started during this pass lie beyond this count; they have already run to their
        // first wait.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r == null || r.IsDone) continue;
            bool ready = r.Kind switch
            {
                WaitKind.NextFrame => frame >= r.ReadyFrame,
                WaitKind.GameSeconds => now >= r.ResumeAt - TimeTolerance && frame >= r.ReadyFrame,
                WaitKind.RealSeconds => real >= r.ResumeAt - TimeTolerance && frame >= r.ReadyFrame,
                WaitKind.Until => SafeCheck(r),
                _ => false,
            };
            if (ready) Step(r);
        }
        Compact();
    }

    /// <summary>
    /// Each index is visited once, so a routine that yields the same kind of wait again when
    /// stepped here stays put until the next call.
    /// </summary>
    internal void ResumeKind(WaitKind kind)
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r != null && !r.IsDone && r.Kind == kind) Step(r);
        }
        Compact();
    }

    private bool SafeCheck(Routine r)
    {
        try { return r.Condition!(); }
        catch (Exception e)
        {
            _engine.Log.Error($"Routine {r.Name ?? "(unnamed)"} of {r.Owner}: condition failed: {e.Message}", LogChannel.Engine);
            // A throwing condition ends its routine, and Finish still wakes a parent waiting on
            // it.
            Finish(r);
            return false;
        }
    }

    private void Step(Routine r)
    {
        bool more;
        try
        {
            // Running matches no case in ResumeAfterUpdate, so a body in the middle of a step is
            // not picked up again.
            r.Kind = WaitKind.Running;
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            _engine.Log.Error($"Routine {r.Name ?? "(unnamed)"} of {r.Owner} failed: {e}", LogChannel.Engine);
            Finish(r);
            return;
        }
        // The body may have stopped its own routine during MoveNext; a finished routine must not
        // be armed again.
        if (r.IsDone) return;
        if (!more)
        {
            Finish(r);
            return;
        }
        Arm(r, r.Body.Current);
    }

    private void Arm(Routine r, object? wait)
    {
        var time = _engine.Time;
        switch (wait)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                r.ReadyFrame = time.NextFrame;
                break;
            case WaitSeconds s:
                r.Kind = s.RealTime ? WaitKind.RealSeconds : WaitKind.GameSeconds;
                r.ResumeAt = (s.RealTime ? time.RealTime : time.Time) + s.Seconds;
                // Even a wait of 0 seconds lasts until the next frame: armed in the tick of frame
                // 10, it has ReadyFrame 11.
                r.ReadyFrame = time.NextFrame;
                // Comes after the last read of s, since a returned wait can be lent out again with
                // other values.
                s.Return();
                break;
            case WaitEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                break;
            case WaitFixedStep:
                r.Kind = WaitKind.FixedStep;
                break;
            case WaitUntil u:
                r.Kind = WaitKind.Until;
                r.Condition = u.Condition;
                break;
            case Routine other:
                WaitFor(r, other);
                break;
            case IEnumerator nested:
                // The child shares the owner and name, so stopping by name reaches both. It may
                // already be done when Start returns.
                var child = Start(r.Owner, nested, r.Name);
                WaitFor(r, child);
                break;
            default:
                _engine.Log.Warning($"Routine {r.Name ?? "(unnamed)"} of {r.Owner} yielded {wait.GetType().Name}; waiting one frame", LogChannel.Engine);
                r.Kind = WaitKind.NextFrame;
                r.ReadyFrame = time.NextFrame;
                break;
        }
    }

    private void WaitFor(Routine r, Routine other)
    {
        if (other.IsDone)
        {
            Step(r);
            return;
        }
        r.Kind = WaitKind.Routine;
        r.WaitingOn = other;
        other.Parent = r;
    }

    private void Finish(Routine r)
    {
        if (r.IsDone) return;
        // Marked done before the parent is stepped, so a nested call returns early and the owner's
        // count drops only once.
        r.IsDone = true;
        r.Owner.RoutineCount--;
        _needsCompaction = true;
        var parent = r.Parent;
        r.Parent = null;
        if (parent != null && !parent.IsDone && parent.WaitingOn == r)
        {
            parent.WaitingOn = null;
            Step(parent);
        }
    }

    private void Compact()
    {
        if (!_needsCompaction) return;
        // Removal shifts indexes, so it waits until the resume loops are over.
        _routines.RemoveAll(r => r == null || r.IsDone);
        _needsCompaction = false;
    }
}
