/*
 * Checks when routines resume, what they can wait for and what ends them. Steps is the usual test
 * routine: it logs a numbered step before its first wait and after each later one, both with the
 * frame count and into the journal that the probe's callbacks use, so timing and order can be
 * checked separately. NewProbe supplies an owner whose first frame is already over. Tests then
 * start routines on it, run a known number of frames and examine the logs or the routine's IsDone.
 */
using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Routines;

namespace Pebbleburst.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Frames of 0.01 s make waits easy to count: 0.05 s is five frames, and two frames make up one
    /// fixed step of 0.02 s.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameTime = 0.01f });
    private readonly List<string> _journal = new();
    private readonly List<string> _steps = new();

    private Probe NewProbe(string name = "r")
    {
        var p = new Probe { Journal = _journal };
        _host.Engine.CreateObject(name).AddComponent(p);
        // Runs the owner's first frame and drops its entries, so Start doesn't mix with what the
        // test examines.
        _host.Frame();
        _journal.Clear();
        return p;
    }

    /// <summary>
    /// Gives one step more than there are waits: two waits log step0, step1 and step2. Nothing runs
    /// until the iterator is first advanced, so step0 marks the moment the routine starts.
    /// </summary>
    private IEnumerator Steps(IEnumerable<object?> waits, string label = "step")
    {
        int i = 0;
        _steps.Add($"{label}{i++}@{_host.Engine.Time.FrameCount}");
        // The line before has already raised i, so i - 1 gives the same step number in both logs.
        _journal.Add($"{label}{i - 1}");
        foreach (var w in waits)
        {
            yield return w;
            _steps.Add($"{label}{i++}@{_host.Engine.Time.FrameCount}");
            _journal.Add($"{label}{i - 1}");
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_null_waits_exactly_one_frame()
    {
        var p = NewProbe();
        int start = _host.Engine.Time.FrameCount;
        p.StartRoutine(Steps([null, null]));
        Assert.Equal([$"step0@{start}"], _steps);
        _host.Frame();
        _host.Frame();
        // Step1 still shows the starting count because the frame count goes up only after routines
        // have resumed in a tick; one frame later, step2 shows start + 1.
        Assert.Equal([$"step0@{start}", $"step1@{start}", $"step2@{start + 1}"], _steps);
    }

    [Fact]
    public void Null_resumes_after_update_and_before_late_update()
    {
        var p = NewProbe();
        p.StartRoutine(Steps([null]));
        _journal.Clear();
        _host.Frame();
        int u = _journal.IndexOf("r:Update");
        int s = _journal.IndexOf("step1");
        int l = _journal.IndexOf("r:Late");
        Assert.True(u < s && s < l, string.Join(", ", _journal));
    }

    /// <summary>
    /// At 0.01 s a frame, 0.05 s takes five frames. Zero and 0.001 s still take one, since a wait
    /// can't end in the frame it began.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 5)]
    [InlineData(0.0f, 1)]
    [InlineData(0.001f, 1)]
    public void Game_seconds_resume_on_the_first_frame_at_or_past_the_time(float seconds, int frames)
    {
        var p = NewProbe();
        var r = p.StartRoutine(Steps([Wait.Seconds(seconds)]));
        int n = 0;
        // The limit of 100 turns a routine that never ends into a failed assertion instead of a
        // hang.
        while (!r.IsDone && n < 100) { _host.Frame(); n++; }
        Assert.Equal(frames, n);
    }

    /// <summary>
    /// Never finishes; it records the frame of each wake-up, so the gaps between entries give the
    /// length of the waits.
    /// </summary>
    private IEnumerator Flicker(float seconds, List<int> frames)
    {
        while (true)
        {
            yield return Wait.Seconds(seconds);
            frames.Add(_host.Engine.Time.FrameCount);
        }
    }

    [Fact]
    public void Routines_waiting_over_and_over_keep_their_own_times_and_make_no_garbage_once_running()
    {
        // Two routines that wait in turn share the runner's spare waits; each must keep its own length.
        var owner = _host.Engine.CreateObject("lights").AddComponent<Quiet>();
        _host.Frame();
        // The capacity covers all 200 frames, so adding entries never grows the lists during the
        // allocation check.
        var fast = new List<int>(256);
        var slow = new List<int>(256);
        owner.StartRoutine(Flicker(0.03f, fast));
        owner.StartRoutine(Flicker(0.07f, slow));
        _host.RunFrames(100);
        // Pairs each wake-up with the next one: 0.03 s must give gaps of 3 frames and 0.07 s gaps
        // of 7.
        Assert.All(fast.Zip(fast.Skip(1)), g => Assert.Equal(3, g.Second - g.First));
        Assert.All(slow.Zip(slow.Skip(1)), g => Assert.Equal(7, g.Second - g.First));

        // Measured only after 100 frames, so allocations made while getting going don't count. The
        // counter covers this thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunFrames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Overrides no callbacks; a Probe would build a journal string for each one and spoil the
    /// zero-allocation check.
    /// </summary>
    private sealed class Quiet : Component;

    [Fact]
    public void Time_scale_zero_freezes_game_waits_and_fixed_steps_but_not_frames_real_time_or_end_of_frame()
    {
        var p = NewProbe();
        // Set before the routines start, so no game time passes for any of them.
        _host.Engine.Time.TimeScale = 0;
        var game = p.StartRoutine(Steps([Wait.Seconds(0.02f)], "game"));
        var real = p.StartRoutine(Steps([Wait.RealSeconds(0.02f)], "real"));
        var frame = p.StartRoutine(Steps([null], "frame"));
        var end = p.StartRoutine(Steps([Wait.EndOfFrame], "end"));
        var fix = p.StartRoutine(Steps([Wait.FixedStep], "fix"));
        // Ten frames are 0.1 s of real time, well past the 0.02 s that the real-time wait needs.
        _host.RunFrames(10);
        Assert.True(real.IsDone && frame.IsDone && end.IsDone);
        Assert.False(game.IsDone);
        Assert.False(fix.IsDone);
        Assert.DoesNotContain("r:Fixed", _journal);
        Assert.Equal(0f, _host.Engine.Time.DeltaTime);

        _host.Engine.Time.TimeScale = 1;
        // Three frames at normal speed give 0.03 s of game time, enough for the 0.02 s wait and
        // for a fixed step.
        _host.RunFrames(3);
        Assert.True(game.IsDone && fix.IsDone);
    }

    [Fact]
    public void End_of_frame_runs_after_late_update_and_fixed_step_waits_follow_a_physics_step()
    {
        var p = NewProbe();
        p.StartRoutine(Steps([Wait.EndOfFrame], "end"));
        p.StartRoutine(Steps([Wait.FixedStep], "fix"));
        _journal.Clear();
        _host.RunFrames(2); // 0.02 s: one fixed step in the second frame
        var order = _journal;
        Assert.True(order.IndexOf("r:Late") < order.IndexOf("end1"), string.Join(", ", order));
        int fixedAt = order.IndexOf("r:Fixed");
        int fixResumed = order.IndexOf("fix1");
        // LastIndexOf picks the Update of the second frame, so the routine must resume after the
        // fixed step but before that frame's Update.
        Assert.True(fixedAt >= 0 && fixedAt < fixResumed && fixResumed < order.LastIndexOf("r:Update"), string.Join(", ", order));
    }

    [Fact]
    public void A_routine_can_wait_for_another_and_for_a_nested_iterator()
    {
        var p = NewProbe();
        var inner = p.StartRoutine(Steps([null, null], "in"));
        var outer = p.StartRoutine(Wrap(inner));
        // Four frames cover the two waits of the inner routine and the two of the nested iterator,
        // so passing from one to the next must not cost a frame.
        _host.RunFrames(4);
        Assert.True(outer.IsDone);
        var done = _journal.IndexOf("outer-done");
        Assert.True(_journal.IndexOf("in2") < done && _journal.IndexOf("nested2") < done && _journal.IndexOf("nested0") > _journal.IndexOf("in2"), string.Join(", ", _journal));

        IEnumerator Wrap(Routine r)
        {
            yield return r;
            // A plain iterator can be yielded without StartRoutine; the outer routine goes on once
            // it has run to its end.
            yield return Steps([null, null], "nested");
            _journal.Add("outer-done");
        }
    }

    [Fact]
    public void Routines_stop_with_their_component_and_by_name_or_handle()
    {
        var p = NewProbe();
        // The second argument is the name that StopRoutine("a") looks for; c has none and is
        // stopped through its handle.
        var a = p.StartRoutine(Forever(), "a");
        var b = p.StartRoutine(Forever(), "b");
        var c = p.StartRoutine(Forever());
        p.StopRoutine("a");
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);
        p.StopRoutine(c);
        Assert.True(c.IsDone);
        p.Enabled = false;
        Assert.True(b.IsDone);
        // The runner keeps no entry for stopped routines, whichever way they ended.
        Assert.Equal(0, _host.Engine.Routines.Count);

        p.Enabled = true;
        var d = p.StartRoutine(Forever());
        _host.Engine.Destroy(p.SceneObject);
        // Destroy only marks the object until the end of the frame, so a frame has to pass before
        // the check.
        _host.Frame();
        Assert.True(d.IsDone);

        static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void A_component_can_start_a_routine_when_created_but_not_while_inactive()
    {
        Routine? started = null;
        var probe = new Probe { Journal = _journal };
        // The hook must be in place before AddComponent, which calls OnCreated at once on an
        // active object.
        probe.OnCreatedDo = p => started = p.StartRoutine(Steps([null], "created"));
        _host.Engine.CreateObject("c").AddComponent(probe);
        Assert.NotNull(started);
        Assert.False(started!.IsDone);
        _host.Frame();
        Assert.True(started.IsDone);

        var sleeper = _host.Engine.CreateObject("s");
        var q = new Probe { Journal = _journal };
        sleeper.AddComponent(q);
        sleeper.SetActive(false);
        // On an inactive object StartRoutine returns a routine that is already done, not null, and
        // the refusal goes to the log.
        Assert.True(q.StartRoutine(Steps([null], "never")).IsDone);
        Assert.Contains(_host.Log.Lines, l => l.Text.Contains("not started"));
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ended()
    {
        var p = NewProbe();
        var r = p.StartRoutine(Throws());
        _host.RunFrames(2);
        Assert.True(r.IsDone);
        Assert.Contains(_host.Log.Errors, l => l.Text.Contains("kaput"));

        static IEnumerator Throws()
        {
            // Waiting once moves the exception into a later frame, so it arises while the engine
            // resumes the routine and not inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("kaput");
        }
    }
}
