/*
 * Drives one frame: Tick samples clock, input and focus, from Feed when one is set, then takes the
 * world through its phases in a fixed order. RunPhase walks the lists that GoLive and GoDark
 * maintain, and RunStarts empties the start queue ahead of them. Exceptions from component
 * callbacks, systems and drawing are logged one by one, so the rest of the frame still runs.
 */
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Routines;

namespace Pebbleburst.Engine;

public sealed partial class GameEngine
{
    /// <summary>Runs one frame. The host has already put this frame's input into the platform.</summary>
    public void Tick()
    {
        _current = this;
        Time.InTick = true;
        var feed = Feed;
        double now = feed?.Clock(Platform) ?? Platform.RealTimeSeconds;
        float realDelta = (float)(now - _lastRealTime);
        _lastRealTime = now;

        if (feed != null) feed.PollInput(Platform, Input);
        else Platform.PollInput(Input);
        bool focus = feed?.HasFocus(Platform) ?? Platform.HasFocus;
        if (focus != _hasFocus)
        {
            _hasFocus = focus;
            DeliverFocus(focus);
        }

        Scenes.ApplyPendingLoads();
        Time.BeginFrame(now, realDelta);
        RunStarts();

        _fixedAccumulator += Time.DeltaTime;
        float step = Time.FixedDeltaTime;
        // With a step of 0.02, an accumulated 0.05 runs two steps and leaves 0.01, a blend of 0.5.
        // The tolerance accepts a sum that rounding left just short of a step, which can take the
        // accumulator slightly below zero, hence the clamp. The time scale is read before each
        // step, so a callback that pauses the game ends the loop.
        while (_fixedAccumulator >= step - 1e-6f && Time.TimeScale > 0)
        {
            _fixedAccumulator -= step;
            FixedStep();
        }
        // A paused game keeps the part of a step it had (nothing adds to it while the time scale is
        // 0), so moving bodies stay drawn where they were and go on from there when play resumes.
        Time.FixedStepBlend = Math.Clamp(_fixedAccumulator / step, 0f, 1f);

        // Components that went live during the fixed steps get OnStart here; without it RunPhase
        // would skip them in this Update.
        RunStarts();
        RunPhase(_update, static c => c.Update());
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].Update(this); }
            catch (Exception e) { Log.Error($"{_systems[i].GetType().Name}: {e}", LogChannel.Engine); }
        }
        Routines.ResumeAfterUpdate();
        RunPhase(_late, static c => c.LateUpdate());

        try { Draw?.Invoke(this); }
        catch (Exception e) { Log.Error($"Drawing failed: {e}", LogChannel.Engine); }

        Routines.ResumeKind(WaitKind.EndOfFrame);
        DestroyMarked();
        Prefs.Flush();
        Time.EndFrame();
        Time.InTick = false;
    }

    private void FixedStep()
    {
        Time.InFixedStep = true;
        try
        {
            RunPhase(_fixed, static c => c.FixedUpdate());
            Physics.Step(Time.FixedDeltaTime);
            Time.FixedTime += Time.FixedDeltaTime;
            Time.FixedStepCount++;
            Physics.DispatchReports();
            Routines.ResumeKind(WaitKind.FixedStep);
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }

    private void RunPhase(BehaviourList list, Action<Component> call)
    {
        // The count is taken before the pass, so components enabled by a callback land beyond it
        // and wait for the next pass; disabled ones leave a null until Compact.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.Started || c.SceneObject.MarkedForDestroy || c.MarkedForDestroy) continue;
            try { call(c); }
            catch (Exception e) { Log.Error($"{c}: {e}", LogChannel.Engine); }
        }
        list.Compact();
    }

    private void RunStarts()
    {
        // Starts may enable more components; those start in the same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            // Cleared even when the entry is then skipped, so that GoLive can queue the component
            // again if it is enabled later.
            c.QueuedForStart = false;
            if (c.Started || !c.Live || c.IsDestroyed) continue;
            c.Started = true;
            Invoke(c, static x => x.OnStart());
        }
        _startQueue.Clear();
    }

    private void DeliverFocus(bool focus)
    {
        foreach (var o in Scenes.AllObjects().ToArray())
            foreach (var c in o.Components.ToArray())
                if (c.Live) Invoke(c, x => x.OnFocusChanged(focus));
    }

    internal void Invoke(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"{c}: {e}", LogChannel.Engine); }
    }
}
