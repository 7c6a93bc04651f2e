/*
 * Runs geysers, fans and pipes against pebbles and loose bodies in a headless `GadgetYard`, one
 * new yard per test. `Place` runs no frame itself, so a test sets a gadget's fields straight after
 * it, then lets time pass, and then drops something in with `Roll` or `Loose`. Contacts take
 * physics steps to be noticed, which is why the tests wait some steps or poll with `Until` before
 * they read velocity or drag. The pipe tests share `TwoEndedPipe`, which builds the pipe system
 * from an object tree.
 */
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Game.Gadgets;

namespace Pebbleburst.Game.Tests.Gadgets;

/// <summary>The geyser's timer and throw, the slime geyser's drag, the fan's push by distance, and the pipe's transfer.</summary>
public class GeyserFanPipeTests
{
    // Default timings: first eruption at 5 s for 3 s, then 1 s of rest and 3 s of eruption, again and again.
    [Theory]
    [InlineData(4.8, false)]
    [InlineData(5.2, true)]
    [InlineData(7.8, true)]
    [InlineData(8.2, false)]
    [InlineData(8.8, false)]
    [InlineData(9.2, true)]
    [InlineData(11.8, true)]
    [InlineData(12.2, false)]
    [InlineData(13.2, true)]
    public void A_geyser_with_default_timings_erupts_after_five_seconds_for_three_then_every_four(double seconds, bool erupting)
    {
        // The sample times lie 0.2 s either side of a switch, so a frame of drift can't flip the
        // answer. For 8.2 s: the first eruption ends at 5 + 3 = 8, the rest runs to 9, so the
        // geyser is idle; at 9.2 s it erupts again.
        var yard = new GadgetYard();
        var geyser = yard.Place<GejserWater>("gadgets/GeyserWater", new Vector3(0, 0, -3));
        yard.Seconds(seconds);
        Assert.Equal(erupting, geyser.isActive);
        Assert.Equal(erupting, geyser.sprite!.CurrentAnimation == geyser.onAnimation);
    }

    /// <summary>
    /// The expected value is the speed along the geyser's own up, so a tilt turns the throw with
    /// it. Strong at 30 degrees has up (-0.5, 0.87): the pebble is let go at (-3, 5.2) and must
    /// reach about (-50, 86.6), within 2.
    /// </summary>
    [Theory]
    [InlineData(PowerType.Weak, 0, 50)]
    [InlineData(PowerType.Moderate, 0, 80)]
    [InlineData(PowerType.Strong, 30, 100)]
    public void A_pebble_entering_an_erupting_geyser_is_thrown_along_its_up(PowerType power, float degrees, float expected)
    {
        var yard = new GadgetYard();
        var geyser = yard.Place<GejserWater>("gadgets/GeyserWater", new Vector3(0, 0, -3), degrees);
        geyser.powerType = power;
        // With no delay the eruption is already running after 0.2 s, so the pebble meets an active
        // geyser; the resting case is tested separately below.
        geyser.startDelay = 0;
        yard.Seconds(0.2);
        var up = new Vector2(geyser.Transform.Up.X, geyser.Transform.Up.Y);
        var pebble = yard.Roll(up * 6, Vector2.Zero, gravity: false);
        // Gravity is off and the pebble starts at rest, so a speed above 1 can come from the throw
        // alone.
        yard.Until(() => pebble.rigid!.Velocity.LengthSquared() > 1, 0.5, "the throw");
        Assert.Equal(up * expected, pebble.rigid!.Velocity, new Vec2Tolerance(expected * 0.02f));
    }

    /// <summary>
    /// Covers the other way into a throw: the pebble is there first, held as `currentPebble`, and
    /// the start of the eruption sets it off.
    /// </summary>
    [Fact]
    public void A_pebble_resting_in_a_dormant_geyser_is_thrown_once_when_it_erupts()
    {
        var yard = new GadgetYard();
        var geyser = yard.Place<GejserWater>("gadgets/GeyserWater", new Vector3(0, 0, -3));
        geyser.startDelay = 2;
        // The stone's centre at height 2 puts the pebble's origin on the ground at y = 0. Gravity
        // stays on here, so the check below allows a little residual speed instead of exact zero.
        var pebble = yard.Roll(new Vector2(0, 2), Vector2.Zero);
        yard.Seconds(1.5);
        Assert.Same(pebble, geyser.currentPebble);
        Assert.InRange(pebble.rigid!.Velocity.Length(), 0, 1);
        yard.Until(() => pebble.rigid.Velocity.Y > 40, 1, "the throw at the eruption");
        // The geyser must let go of the pebble as it throws it, or the same pebble would still
        // count as waiting.
        Assert.Null(geyser.currentPebble);
    }

    /// <summary>
    /// Entering swaps both drags for the values of the power and stops the pebble dead; leaving
    /// puts back 0.1 and 0.05, the drags of a rolling pebble.
    /// </summary>
    [Theory]
    [InlineData(PowerType.Weak, 8, 3)]
    [InlineData(PowerType.Moderate, 17, 4)]
    [InlineData(PowerType.Strong, 20, 10)]
    public void A_slime_geyser_makes_a_pebble_entering_it_sluggish_and_gives_rolling_drag_back_when_it_leaves(PowerType power, float drag, float angularDrag)
    {
        var yard = new GadgetYard();
        var slime = yard.Place<GejserSnott>("gadgets/GeyserSlime", new Vector3(0, 0, -3));
        slime.powerType = power;
        slime.startDelay = 0;
        yard.Seconds(0.2);
        var pebble = yard.Roll(new Vector2(0, 6), Vector2.Zero, gravity: false);
        yard.Steps(3);
        Assert.Equal((drag, angularDrag), (pebble.rigid!.drag, pebble.rigid.angularDrag));
        Assert.Equal(Vector2.Zero, pebble.rigid.Velocity);

        // Moving the transform 40 units sideways takes the pebble out without any push, and the
        // steps after it let the physics report the exit.
        pebble.Transform.Position = new Vector3(40, 4, -4);
        yard.Steps(3);
        Assert.Equal((0.1f, 0.05f), (pebble.rigid.drag, pebble.rigid.angularDrag));
    }

    [Fact]
    public void A_pebble_leaving_a_slime_geyser_it_entered_while_dormant_gets_rolling_drag()
    {
        var yard = new GadgetYard();
        yard.Place<GejserSnott>("gadgets/GeyserSlime", new Vector3(0, 0, -3));
        var pebble = yard.Roll(new Vector2(0, 6), Vector2.Zero, gravity: false);
        yard.Steps(3);
        // A drag of 3 is neither the rolling 0.1 nor one of the slime values, so reading 0.1
        // afterwards shows that the exit wrote it, even though the geyser had not erupted.
        pebble.rigid!.drag = 3;
        pebble.Transform.Position = new Vector3(40, 4, -4);
        yard.Steps(3);
        Assert.Equal(0.1f, pebble.rigid.drag);
    }

    // A Medium world scales a strong fan's 0.6 by 0.8; a body of mass 0.1 at distance r gains
    // r² × 0.48 / 0.1 × 0.02 units/s in one step, away from the centre.
    [Theory]
    [InlineData(3f)]
    [InlineData(6f)]
    [InlineData(12f)]
    public void A_fan_pushes_a_loose_body_away_with_the_square_of_its_distance(float r)
    {
        // Worked through, the gain in one step is 0.86 units/s at distance 3, 3.46 at 6 and 13.8
        // at 12.
        var yard = new GadgetYard();
        var fan = yard.Place<Fan>("gadgets/Fan", new Vector3(0, 20, 2));
        yard.Step();
        Assert.Equal(0.48f, fan.power, 4);
        var dir = Vector2.Normalize(new Vector2(1, 0.5f));
        var body = yard.Loose(new Vector2(0, 20) + dir * r);
        // Two steps let the fan take notice of the body; its velocity is then cleared so that the
        // last step's gain is measured alone. The body has drifted outwards meanwhile, hence a
        // tolerance that grows with r².
        yard.Steps(2);
        body.Velocity = Vector2.Zero;
        yard.Step();
        Assert.Equal(dir * (r * r * 0.48f / 0.1f * 0.02f), body.Velocity, new Vec2Tolerance(r * r * 0.01f + 0.05f));
    }

    /// <summary>
    /// The pebble sits 6 units from the centre, where the loose body above gains about 3.5 units/s
    /// a step, so an exact zero after ten steps can't be a weak push.
    /// </summary>
    [Fact]
    public void A_fan_leaves_pebbles_alone()
    {
        var yard = new GadgetYard();
        yard.Place<Fan>("gadgets/Fan", new Vector3(0, 20, 2));
        var pebble = yard.Roll(new Vector2(6, 20), Vector2.Zero, gravity: false);
        yard.Steps(10);
        Assert.Equal(Vector2.Zero, pebble.rigid!.Velocity);
    }

    /// <summary>
    /// Builds a `Pipes` object with an "Ends" child holding the pipe ends, 60 units apart in x, and
    /// runs to the next physics step before handing them out. With `single` there is no second end:
    /// `degreesB` is ignored and B is the same transform as A.
    /// </summary>
    private static (GadgetYard Yard, Pipes Pipes, Transform A, Transform B) TwoEndedPipe(float degreesA, float degreesB, bool single = false)
    {
        var yard = new GadgetYard();
        var root = yard.Engine.CreateObject("Pipe System");
        var pipes = root.AddComponent<Pipes>();
        var ends = yard.Engine.CreateObject("Ends", root);
        var a = yard.Engine.Instantiate("gadgets/PipeEnd", ends, new Vector3(-30, 10, -4.6f));
        a.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degreesA * MathF.PI / 180f);
        Transform b = a.Transform;
        if (!single)
        {
            var bo = yard.Engine.Instantiate("gadgets/PipeEnd", ends, new Vector3(30, 10, -4.6f));
            bo.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degreesB * MathF.PI / 180f);
            b = bo.Transform;
        }
        yard.Step();
        return (yard, pipes, a.Transform, b);
    }

    /// <summary>
    /// An end's up points out of the pipe, so the pebble starts 3 units along the entry's up and
    /// moves against it. With ends at 0 and -60 degrees and speed 45, it goes in at (0, -45) and
    /// must come out at about (39, 22.5).
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, 30)]
    [InlineData(0, -60, true, 45)]
    [InlineData(20, 90, false, 25)]
    [InlineData(-45, 180, false, 60)]
    public void A_pebble_entering_one_end_leaves_the_other_at_the_same_speed_pointing_out_of_it(float degreesA, float degreesB, bool enterA, float speed)
    {
        var (yard, _, a, b) = TwoEndedPipe(degreesA, degreesB);
        var (entry, exit) = enterA ? (a, b) : (b, a);
        var into = -new Vector2(entry.Up.X, entry.Up.Y);
        var pebble = yard.Roll(new Vector2(entry.Position.X, entry.Position.Y) - into * 3, into * speed, gravity: false);
        // The narrow window catches the pebble at the exit point itself, before its speed carries
        // it on. It is the pebble's origin that lands there, not the stone's centre.
        yard.Until(() => MathF.Abs(pebble.Transform.Position.X - exit.Position.X) < 0.01f, 0.5, "the pebble at the other end");
        Assert.Equal(new Vector2(exit.Position.X, exit.Position.Y), new Vector2(pebble.Transform.Position.X, pebble.Transform.Position.Y), new Vec2Tolerance(0.01f));
        var outOf = new Vector2(exit.Up.X, exit.Up.Y) * speed;
        Assert.Equal(outOf, pebble.rigid!.Velocity, new Vec2Tolerance(speed * 0.03f));
    }

    /// <summary>
    /// The far end keeps a pebble it has let out in `ignoreItems` for a while; without that, one
    /// still in the mouth would be sent straight back. The two checks, at 0.6 s and 1.2 s, bracket
    /// the moment it is dropped from the list.
    /// </summary>
    [Fact]
    public void A_pebble_just_out_of_an_end_is_not_swallowed_by_it_again_for_about_a_second()
    {
        var (yard, _, a, b) = TwoEndedPipe(0, 180);
        var pebble = yard.Roll(new Vector2(a.Position.X, a.Position.Y + 3), new Vector2(0, -20), gravity: false);
        yard.Until(() => MathF.Abs(pebble.Transform.Position.X - b.Position.X) < 3, 0.5, "the pebble out of the far end");
        // Stopping the pebble within 3 units of the exit leaves it in reach of that end for the
        // whole wait.
        pebble.rigid!.Velocity = Vector2.Zero;
        yard.Seconds(0.6);
        Assert.InRange(pebble.Transform.Position.X, b.Position.X - 3, b.Position.X + 3);
        Assert.Contains(pebble.SceneObject, b.SceneObject.GetComponent<PipesTube>()!.ignoreItems);
        yard.Seconds(0.6);
        Assert.Empty(b.SceneObject.GetComponent<PipesTube>()!.ignoreItems);
    }

    [Fact]
    public void A_pipe_system_with_a_single_end_does_nothing()
    {
        var (yard, _, a, _) = TwoEndedPipe(0, 0, single: true);
        var pebble = yard.Roll(new Vector2(a.Position.X, a.Position.Y + 3), new Vector2(0, -20), gravity: false);
        // Ten steps of 0.02 s at 20 units/s cover 4 units, enough to pass the end from 3 units
        // above it.
        yard.Steps(10);
        Assert.Equal(new Vector2(0, -20), pebble.rigid!.Velocity, new Vec2Tolerance(0.5f));
    }
}
