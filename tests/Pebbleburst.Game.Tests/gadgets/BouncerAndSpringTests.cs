/*
 * Tests two gadgets placed in a GadgetYard: BoingComponent, which adds its up times its power to
 * the velocity of what hits it, and TriggeredBoingComponent, which does the same on a tap to what
 * lies on it. Direct calls to OnCollided and OnButtonPressed allow exact numbers, while tests that
 * let the yard simulate the hit or the tap check ranges and limits. The visible look is stretched
 * or moved by a hit and must be back at rest after 0.6 seconds.
 */
using System.Numerics;
using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Tests.Gadgets;

/// <summary>The bouncer throws along its up with its power and springs back; the tap spring jumps two units and throws what lies on it.</summary>
public class BouncerAndSpringTests
{
    [Theory]
    [InlineData(0, 100)]
    [InlineData(30, 100)]
    [InlineData(-45, 60)]
    [InlineData(90, 150)]
    public void A_bouncer_changes_a_velocity_by_its_up_times_its_power_and_stretches_from_rest_each_time(float degrees, float power)
    {
        var yard = new GadgetYard();
        var bouncer = yard.Place<BoingComponent>("gadgets/Bouncer", new Vector3(0, 0, -3), degrees);
        bouncer.boingPower = power;
        yard.Step();
        // Placed far from the bouncer, so that the direct calls below are its only hits.
        var body = yard.Loose(new Vector2(40, 30));
        body.Velocity = new Vector2(3, -4);
        var rest = bouncer.defaultScale;
        // Up turned counter-clockwise from the Y axis is (-sin, cos). At 90 degrees that is (-1,
        // 0), so a power of 150 turns the velocity (3, -4) into (-147, -4).
        var up = new Vector2(-MathF.Sin(degrees * MathF.PI / 180f), MathF.Cos(degrees * MathF.PI / 180f));

        // The second hit comes while the look is still stretched and must give the same scale
        // again; stretching from the current scale would add up.
        for (int hit = 0; hit < 2; hit++)
        {
            var before = body.Velocity;
            bouncer.OnCollided(body);
            Assert.Equal(before + up * power, body.Velocity, new Vec2Tolerance(1e-3f));
            var stretched = bouncer.look!.LocalScale;
            Assert.Equal(rest + new Vector3(up, 0) * BoingComponent.Stretch, stretched, new Vec3Comparer(1e-4f));
        }

        yard.Seconds(0.6);
        Assert.Equal(rest, bouncer.look!.LocalScale, new Vec3Comparer(1e-3f));
    }

    [Fact]
    public void A_pebble_rolling_onto_a_bouncer_is_thrown_up_by_it()
    {
        var yard = new GadgetYard();
        yard.Place<BoingComponent>("gadgets/Bouncer", new Vector3(0, 0, -3));
        var pebble = yard.Roll(new Vector2(0, 12), Vector2.Zero);
        float fastestUp = 0;
        for (int i = 0; i < 50; i++)
        {
            yard.Step();
            fastestUp = MathF.Max(fastestUp, pebble.rigid!.Velocity.Y);
        }
        // The highest upward speed is kept, since the pebble slows again after the throw. The
        // range leaves room for the speed it falls with and for the moment of contact.
        Assert.InRange(fastestUp, 85f, 130f);
    }

    [Fact]
    public void A_projectile_entering_a_bouncer_is_thrown_and_flies_on()
    {
        var yard = new GadgetYard();
        yard.Place<BoingComponent>("gadgets/Bouncer", new Vector3(0, 0, -3));
        yard.Step();
        var projectile = yard.Engine.Instantiate("projectiles/Normal").GetComponent<Projectile>()!;
        yard.Host.Frame();
        // Made non-kinematic so that the simulation moves the body by the velocity set below.
        projectile.Rigidbody!.isKinematic = false;
        projectile.Transform.Position = new Vector3(0, 8, -4);
        projectile.Rigidbody.Velocity = new Vector2(0, -30);
        projectile.OnAttack();
        // It comes in at 30 downwards, so more than 40 upwards has to come from the bouncer.
        yard.Until(() => projectile.Rigidbody.Velocity.Y > 40, 1, "the projectile thrown up");
        Assert.True(projectile.isUsed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(-35)]
    public void A_tapped_spring_jumps_two_units_along_its_up_throws_what_lies_on_it_and_eases_back(float degrees)
    {
        var yard = new GadgetYard();
        var spring = yard.Place<TriggeredBoingComponent>("gadgets/Spring", new Vector3(0, 0, -3), degrees);
        yard.Step();
        var up = spring.Transform.Up;
        var rest = spring.defaultPos;
        // Six units along the spring's own up puts the pebble on it at any tilt, and without
        // gravity the change of velocity is the spring's alone.
        var pebble = yard.Roll(new Vector2(up.X, up.Y) * 6f, Vector2.Zero, gravity: false);
        yard.Step();
        var before = pebble.rigid!.Velocity;

        spring.OnButtonPressed();
        // No step runs between the press and this check, so the jump and the throw must happen
        // inside the call.
        Assert.Equal(rest + up * TriggeredBoingComponent.Jump, spring.look!.Position, new Vec3Comparer(1e-4f));
        Assert.Equal(before + new Vector2(up.X, up.Y) * spring.boingPower, pebble.rigid.Velocity, new Vec2Tolerance(1e-2f));

        yard.Seconds(0.6);
        Assert.Equal(rest, spring.look.Position, new Vec3Comparer(1e-3f));
    }

    [Fact]
    public void A_tap_on_the_spring_s_button_makes_it_jump_but_not_while_paused()
    {
        var yard = new GadgetYard();
        var spring = yard.Place<TriggeredBoingComponent>("gadgets/Spring", new Vector3(0, 0, -3));
        yard.Steps(2);
        // The pause is a text value in the shared game data, "1" for paused and "0" for playing.
        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "1");
        yard.TapWorld(spring.Transform.TransformPoint(TriggeredBoingComponent.ButtonPosition));
        Assert.Equal(spring.defaultPos, spring.look!.Position);

        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "0");
        yard.TapWorld(spring.Transform.TransformPoint(TriggeredBoingComponent.ButtonPosition));
        // Just half of the two-unit jump is asked for, as the spring may already be easing back
        // when the tap has been handled.
        Assert.True(spring.look.Position.Y > spring.defaultPos.Y + 1f, "the spring did not jump");
    }

    [Fact]
    public void A_spring_without_a_capsule_logs_the_error_when_created()
    {
        var yard = new GadgetYard();
        var o = yard.Engine.CreateObject("Bare Spring");
        o.AddComponent<TriggeredBoingComponent>();
        // Adding the component is enough to log the error, with no frame run. The predicate must
        // match exactly one entry, and the text is compared to the letter, spelling included.
        Assert.Single(yard.Engine.Log.Errors, e => e.Text.Contains("Need a capsule collier to use TriggeredBoingComponent", StringComparison.Ordinal));
    }
}
