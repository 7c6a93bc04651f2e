/*
 * Checks how velocity, forces, torque, drag, gravity and teleports act on a body over a known
 * number of steps. Most tests use one ball from PhysicsScene with gravity off, set its motion,
 * step, and compare with a result worked out by hand. A step is 0.02 s, so 50 steps make one
 * second. Angular velocity is in radians per second, while Rotation and EulerAngles are in
 * degrees. Angular drag and the angular speed limit would disturb some results, so tests change
 * them where needed.
 */
using System.Numerics;
using Pebbleburst.Engine.Physics;

namespace Pebbleburst.Engine.Tests.Physics;

public class MotionTests
{
    [Theory]
    [InlineData(10f)]
    [InlineData(150f)]
    [InlineData(600f)]
    public void A_launched_body_keeps_its_speed_and_covers_the_distance(float speed)
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("Ball", Vector2.Zero, gravity: false);
        ball.angularDrag = 0;
        ball.Velocity = new Vector2(speed, 0);

        scene.Steps(50);

        Assert.Equal(speed, ball.Velocity.X, speed * 1e-4f);
        // Fifty steps of 0.02 s are one second, so the distance equals the speed. The tolerance
        // grows with the speed too.
        Assert.Equal(speed * 50 * PhysicsScene.Step, ball.Transform.Position.X, speed * 1e-3f);
    }

    /// <summary>
    /// Impulse divides by mass (130 / 2 = 65) and VelocityChange ignores it. Force and Acceleration
    /// act for one step: 500 / 2 * 0.02 = 5 and 500 * 0.02 = 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 130f, 1f, 130f)]
    [InlineData(ForceMode.Impulse, 130f, 2f, 65f)]
    [InlineData(ForceMode.VelocityChange, 130f, 5f, 130f)]
    [InlineData(ForceMode.Force, 500f, 2f, 5f)]
    [InlineData(ForceMode.Acceleration, 500f, 2f, 10f)]
    public void Force_modes_change_the_velocity_as_their_units_say(ForceMode mode, float amount, float mass, float expectedSpeed)
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("Ball", Vector2.Zero, mass: mass, gravity: false);
        scene.Steps(1);

        ball.AddForce(new Vector2(amount, 0), mode);
        scene.Steps(1);

        Assert.Equal(expectedSpeed, ball.Velocity.X, 1e-3f);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 90f, 45f)]
    [InlineData(ForceMode.VelocityChange, 3f, 3f)]
    public void Angular_impulse_turns_a_disc_by_its_inertia(ForceMode mode, float amount, float expected)
    {
        // A disc of mass 1 and radius 2 has inertia m r² / 2 = 2 in game units.
        var scene = new PhysicsScene();
        var ball = scene.Ball("Ball", Vector2.Zero, gravity: false);
        ball.maxAngularVelocity = 1000;
        ball.angularDrag = 0;

        ball.AddTorque(amount, mode);

        // Read without a step in between, so both modes must act at once: the impulse gives 90 / 2
        // = 45, and VelocityChange skips the inertia.
        Assert.Equal(expected, ball.AngularVelocity, 1e-3f);
    }

    [Fact]
    public void Angular_speed_is_held_to_the_maximum_after_each_step()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("Ball", Vector2.Zero, gravity: false);
        ball.angularDrag = 0;
        ball.AddTorque(-90f, ForceMode.Impulse);

        scene.Steps(1);
        // The impulse asks for -90 / 2 = -45, and the default limit of 7 cuts the size but keeps
        // the sign.
        Assert.Equal(-7f, ball.AngularVelocity, 1e-4f);

        ball.maxAngularVelocity = 2f;
        scene.Steps(1);
        Assert.Equal(-2f, ball.AngularVelocity, 1e-4f);
    }

    [Fact]
    public void Drag_shrinks_velocity_by_one_minus_step_times_drag_each_step()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("Ball", Vector2.Zero, gravity: false);
        ball.drag = 10f;
        ball.angularDrag = 5f;
        // The start value of 10 is above the default limit of 7, which would otherwise cut it and
        // hide the drag.
        ball.maxAngularVelocity = 100;
        ball.Velocity = new Vector2(100, 0);
        ball.AngularVelocity = 10;

        scene.Steps(3);

        // Linear drag leaves 1 - 0.02 * 10 = 0.8 a step, so 100 becomes 51.2 after three; angular
        // drag leaves 0.9, so 10 becomes 7.29.
        Assert.Equal(100 * MathF.Pow(1 - 0.2f, 3), ball.Velocity.X, 1e-3f);
        Assert.Equal(10 * MathF.Pow(1 - 0.1f, 3), ball.AngularVelocity, 1e-4f);
    }

    [Fact]
    public void Gravity_is_in_game_units_and_can_be_switched_off_per_body()
    {
        var scene = new PhysicsScene(gravity: new Vector2(0, -100));
        var falling = scene.Ball("Falling", new Vector2(0, 0));
        var floating = scene.Ball("Floating", new Vector2(50, 0), gravity: false);

        scene.Steps(50);

        Assert.Equal(-100f, falling.Velocity.Y, 1e-2f);
        Assert.Equal(Vector2.Zero, floating.Velocity);
    }

    [Fact]
    public void Dynamic_bodies_write_x_y_and_turn_into_their_transform_and_keep_z()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("Ball", new Vector2(0, 0), gravity: false);
        ball.Transform.Position = new Vector3(0, 0, -4);
        ball.angularDrag = 0;
        ball.Velocity = new Vector2(30, 20);
        ball.AngularVelocity = 1;

        scene.Steps(25);

        var p = ball.Transform.Position;
        Assert.Equal(15f, p.X, 1e-3f);
        Assert.Equal(10f, p.Y, 1e-3f);
        Assert.Equal(-4f, p.Z);
        // Half a second at 1 radian per second is 0.5 radians, converted here to about 28.65
        // degrees.
        Assert.Equal(0.5f * 180f / MathF.PI, ball.Transform.EulerAngles.Z, 1e-2f);
        Assert.Equal(ball.Rotation, ball.Transform.EulerAngles.Z, 1e-2f);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_keeps_its_velocity()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball("Ball", Vector2.Zero, gravity: false);
        ball.Velocity = new Vector2(50, 0);
        scene.Steps(5);

        ball.Transform.Position = new Vector3(10000, 10000, 10000);
        scene.Steps(1);

        // The body goes on from the new place by 50 * 0.02 = 1 unit in the same step, and z keeps
        // the value it was given.
        Assert.Equal(new Vector3(10001, 10000, 10000), ball.Transform.Position);
        Assert.Equal(50f, ball.Velocity.X, 1e-3f);
    }

    [Theory]
    [InlineData(150f)]
    [InlineData(900f)]
    public void A_fast_pebble_does_not_tunnel_through_the_ground(float speed)
    {
        var scene = new PhysicsScene(gravity: Vector2.Zero);
        scene.Floor();
        var pebble = scene.Ball("Pebble", new Vector2(3, 30));
        pebble.Velocity = new Vector2(0, -speed);

        scene.Steps(30);

        // At 900 the pebble would move 18 units a step, far more than its diameter of 4. Its
        // radius is 2, so a centre near y = 2 means it stopped on the surface.
        Assert.InRange(pebble.Position.Y, 1.5f, 2.5f);
    }
}
