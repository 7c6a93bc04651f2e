/*
 * Checks tweens by running frames of a headless engine and reading what they set. A Tween method
 * starts a tween, the chained calls configure it, and the TweenRunner system advances it each
 * frame until it ends, is stopped or loses its object. Tests that work out a midway value set
 * Ease.Linear, so it follows from the frame count alone. xUnit makes a new instance, and so a new
 * host and runner, for each case.
 */
using System.Numerics;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Tweens;

namespace Pebbleburst.Engine.Tests.Tweens;

public class TweenTests
{
    // At 60 frames a second, 0.5 s is 30 frames.
    private const float Half = 0.5f;

    private readonly HeadlessHost _host = new();

    private GameEngine Engine => _host.Engine;

    private SceneObject Make(string name = "Thing") => Engine.CreateObject(name);

    [Fact]
    public void A_move_runs_from_where_it_is_to_the_target_over_its_duration_and_calls_back_once()
    {
        var o = Make();
        o.Transform.Position = new Vector3(10, 0, 0);
        int completed = 0;
        Tween.MoveTo(o.Transform, new Vector3(20, 0, -4), Half).SetEase(Ease.Linear).OnComplete(() => completed++);

        _host.RunFrames(15);
        // Halfway through 30 frames: x is 10 + 0.5 * 10 and z is 0.5 * -4.
        Assert.Equal(15f, o.Transform.Position.X, 3);
        Assert.Equal(-2f, o.Transform.Position.Z, 3);
        _host.RunFrames(15);
        Assert.Equal(new Vector3(20, 0, -4), o.Transform.Position);
        Assert.Equal(1, completed);
        // The extra frames would show a second callback, and the count of 0 shows that the runner
        // lets go of a finished tween.
        _host.RunFrames(5);
        Assert.Equal(1, completed);
        Assert.Equal(0, Engine.System<TweenRunner>().Count);
    }

    [Fact]
    public void From_tweens_jump_to_their_start_at_once_and_come_back()
    {
        var o = Make();
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.LocalScale = Vector3.One;
        Tween.MoveFrom(o.Transform, new Vector3(1, 12, 3), Half);
        Tween.ScaleFrom(o.Transform, new Vector3(2, 2, 2), Half);
        // No frame has run yet, so the jump happens in the MoveFrom and ScaleFrom calls
        // themselves. The place held before the call becomes the target.
        Assert.Equal(new Vector3(1, 12, 3), o.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), o.Transform.LocalScale);

        _host.RunFrames(30);
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.Position);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
    }

    [Fact]
    public void Rotate_and_colour_tweens_reach_their_targets()
    {
        var o = Make();
        var r = o.AddComponent<TestRenderer>();
        Tween.RotateTo(o.Transform, new Vector3(0, 0, 90), Half);
        Tween.ColorTo(r, new Color(0, 0, 0, 0), Half).SetEase(Ease.Linear);

        _host.RunFrames(15);
        // Alpha runs from the tint's initial 1 to 0, so it is 0.5 at half time.
        Assert.Equal(0.5f, r.Tint.A, 3);
        _host.RunFrames(15);
        Assert.Equal(90f, o.Transform.EulerAngles.Z, 3);
        Assert.Equal(new Color(0, 0, 0, 0), r.Tint);
    }

    /// <summary>
    /// A cycle is 30 frames. Restart at frame 45 is 15 frames into its second cycle, so 0.5.
    /// Ping-pong at frame 40 is 10 frames into the way back, so 2/3. Two ping-pong cycles end back
    /// at 0, three end at 1.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 45, 0.5f, 1f)]
    [InlineData(LoopType.PingPong, 2, 40, 2f / 3f, 0f)]
    [InlineData(LoopType.PingPong, 3, 75, 0.5f, 1f)]
    [InlineData(LoopType.None, 3, 20, 2f / 3f, 1f)]
    public void Loops_play_their_cycles_and_end_on_the_last_cycle_s_end(LoopType type, int loops, int sampleFrame, float atSample, float atEnd)
    {
        // Starts outside the range 0 to 1, so a setter that was not called cannot pass for a
        // sample.
        float value = -1;
        bool done = false;
        Tween.Value(Engine, 0, 1, Half, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => done = true);

        _host.RunFrames(sampleFrame);
        Assert.Equal(atSample, value, 3);
        Assert.False(done);
        // LoopType.None plays one cycle even with a loop count of 3.
        int cycles = type == LoopType.None ? 1 : loops;
        _host.RunFrames(cycles * 30 - sampleFrame);
        Assert.True(done);
        Assert.Equal(atEnd, value, 5);
    }

    [Fact]
    public void An_endless_ping_pong_keeps_going_back_and_forth()
    {
        float value = 0;
        var t = Tween.Value(Engine, 0, 1, Half, v => value = v).SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong);
        _host.RunFrames(30 * 41 + 15);
        Assert.True(t.IsPlaying);
        // The middle of a cycle is 0.5 in both directions. Two decimals leave room for rounding
        // built up over 1245 frames.
        Assert.Equal(0.5f, value, 2);
    }

    [Fact]
    public void Stopping_by_name_stops_every_tween_of_that_name_and_only_those()
    {
        var a = Make("A");
        var b = Make("B");
        var runner = Engine.System<TweenRunner>();
        var aBob = Tween.MoveTo(a.Transform, new Vector3(0, 5, 0), 1).SetName("Bob");
        var bBob = Tween.MoveTo(b.Transform, new Vector3(0, 5, 0), 1).SetName("Bob");
        var aGrow = Tween.ScaleTo(a.Transform, new Vector3(3, 3, 3), 1).SetName("Grow");
        bool called = false;
        aBob.OnComplete(() => called = true);

        _host.RunFrames(10);
        // Given an object as well, Stop leaves the tween of the same name on the other object
        // running. It returns how many tweens it stopped.
        Assert.Equal(1, runner.Stop(b, "Bob"));
        Assert.True(bBob.IsDone);
        Assert.False(aBob.IsDone);

        var stoppedAt = a.Transform.Position;
        // Returns 1, not 2, because the tween on B is already stopped.
        Assert.Equal(1, runner.Stop("Bob"));
        // Together with the first 10 frames this passes the 1 s duration, so "Grow" finishes while
        // the stopped move stays put and its callback is not called.
        _host.RunFrames(60);
        Assert.Equal(stoppedAt, a.Transform.Position);
        Assert.False(called);
        Assert.True(aGrow.IsDone);
        Assert.Equal(new Vector3(3, 3, 3), a.Transform.LocalScale);
    }

    [Fact]
    public void Stopping_by_target_stops_the_tweens_on_an_object_and_its_parts()
    {
        var o = Make();
        var r = o.AddComponent<TestRenderer>();
        var runner = Engine.System<TweenRunner>();
        Tween.MoveTo(o.Transform, Vector3.One, 1);
        Tween.ColorTo(r, Color.Black, 1);
        Assert.True(runner.IsTweening(o));
        // The colour tween was made on the renderer, not on the transform, and still counts as
        // belonging to the object.
        Assert.Equal(2, runner.Stop(o));
        Assert.False(runner.IsTweening(o));
    }

    [Fact]
    public void A_delayed_move_waits_then_starts_from_where_the_object_is_by_then()
    {
        var o = Make();
        Tween.MoveTo(o.Transform, new Vector3(10, 0, 0), Half).SetEase(Ease.Linear).SetDelay(0.25f);
        _host.RunFrames(10);
        Assert.Equal(Vector3.Zero, o.Transform.Position);
        o.Transform.Position = new Vector3(4, 0, 0);
        // The delay is 15 frames, so 5 more end it and 15 play half the move: 4 + 0.5 * 6 = 7. A
        // start taken when the tween was made would give 5.
        _host.RunFrames(5 + 15);
        Assert.Equal(7f, o.Transform.Position.X, 3);
        _host.RunFrames(15);
        Assert.Equal(10f, o.Transform.Position.X, 5);
    }

    [Fact]
    public void A_real_time_tween_runs_while_the_time_scale_is_0_and_a_game_time_one_waits()
    {
        var o = Make();
        float real = 0, game = 0;
        Tween.Value(o.AddComponent<Marker>(), 0, 1, Half, v => real = v).SetEase(Ease.Linear).SetRealTime();
        Tween.Value(Engine, 0, 1, Half, v => game = v).SetEase(Ease.Linear);
        // Set after both tweens were made, so the scale has to be read as they run, not when they
        // start.
        Engine.Time.TimeScale = 0;

        _host.RunFrames(30);
        Assert.Equal(1f, real);
        Assert.Equal(0f, game);
        Engine.Time.TimeScale = 1;
        _host.RunFrames(30);
        Assert.Equal(1f, game);
    }

    [Fact]
    public void Completion_callbacks_follow_the_last_value_in_the_order_the_tweens_were_made_and_can_chain()
    {
        var log = new List<string>();
        // The exact comparison with 1 works because a finished tween sets its end value itself,
        // not one close to it.
        Tween.Value(Engine, 0, 1, Half, v => { if (v == 1) log.Add("first at 1"); })
            .OnComplete(() =>
            {
                log.Add("first done");
                Tween.Value(Engine, 1, 0, Half, v => log.Add($"back {v:0.##}")).SetEase(Ease.Linear)
                    .OnComplete(() => log.Add("back done"));
            });
        Tween.Value(Engine, 5, 6, Half, _ => { }).OnComplete(() => log.Add("second done"));

        _host.RunFrames(30);
        // The first callback adds a tween while the runner is updating. That does not disturb the
        // second tween's turn, and the new one does not move until the next frame, as no "back"
        // entry is here yet.
        Assert.Equal(["first at 1", "first done", "second done"], log);
        _host.RunFrames(1);
        // One frame of 30 on the way from 1 to 0 gives 1 - 1/30, written as 0.97.
        Assert.Equal("back 0.97", log[^1]);
        _host.RunFrames(29);
        Assert.Equal(["back 0", "back done"], log[^2..]);
    }

    [Fact]
    public void A_tween_ends_silently_with_its_object_and_pauses_while_it_is_inactive()
    {
        var paused = Make("Paused");
        var gone = Make("Gone");
        bool goneCalled = false;
        Tween.MoveTo(paused.Transform, new Vector3(10, 0, 0), Half).SetEase(Ease.Linear);
        Tween.MoveTo(gone.Transform, new Vector3(10, 0, 0), Half).OnComplete(() => goneCalled = true);

        _host.RunFrames(15);
        paused.SetActive(false);
        Engine.Destroy(gone);
        _host.RunFrames(60);
        Assert.False(goneCalled);
        // Half the move was done before the pause, and 60 inactive frames add nothing. Once active
        // again, the tween needs just its remaining 15 frames.
        Assert.Equal(5f, paused.Transform.Position.X, 3);
        paused.SetActive(true);
        _host.RunFrames(15);
        Assert.Equal(10f, paused.Transform.Position.X, 5);
    }

    [Fact]
    public void A_path_move_passes_its_points()
    {
        var o = Make();
        Vector3[] path = [new(0, 0, 0), new(0, 1, 0), new(0, 0, 0)];
        Tween.MovePath(o.Transform, path, 1).SetEase(Ease.Linear);
        _host.RunFrames(30);
        // Three points make two equal shares of the second, so the middle point is reached at
        // frame 30.
        Assert.Equal(1f, o.Transform.Position.Y, 3);
        _host.RunFrames(30);
        Assert.Equal(Vector3.Zero, o.Transform.Position);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var runner = Engine.System<TweenRunner>();
        float sink = 0;
        // The loops are endless so that no tween ends and leaves the runner during the count. 20
        // objects with 5 tweens each, plus the value tween below, make the 101 checked at the end.
        for (int i = 0; i < 20; i++)
        {
            var o = Make($"T{i}");
            var r = o.AddComponent<TestRenderer>();
            Tween.MoveTo(o.Transform, new Vector3(i, 1, 0), 0.3f).SetLoops(-1, LoopType.PingPong).SetEase(Ease.InOutSine);
            Tween.ScaleTo(o.Transform, new Vector3(2, 2, 2), 0.4f).SetLoops(-1, LoopType.Restart).SetEase(Ease.OutElastic);
            Tween.RotateTo(o.Transform, new Vector3(0, 0, 180), 0.5f).SetLoops(-1, LoopType.PingPong);
            Tween.ColorTo(r, Color.Black, 0.6f).SetLoops(-1, LoopType.PingPong).SetRealTime();
            Tween.MovePath(o.Transform, [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], 0.7f).SetLoops(-1, LoopType.PingPong);
        }
        Tween.Value(Engine, 0, 1, 0.2f, v => sink += v).SetLoops(-1, LoopType.PingPong);
        _host.RunFrames(10);
        // Long enough a warm-up that the runtime has recompiled the update loop before the count
        // starts (on a busy machine a recompile landed inside the counted frames).
        for (int i = 0; i < 3000; i++) runner.Update(Engine);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the runner directly instead of running host frames, so allocations elsewhere in a
        // frame are not counted.
        for (int i = 0; i < 200; i++) runner.Update(Engine);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(101, runner.Count);
    }

    /// <summary>
    /// An empty component that gives a value tween something other than the engine to belong to.
    /// </summary>
    private sealed class Marker : Component;
}
