/*
 * Tests how a rigid body and its object's transform keep in step through the changes a game makes:
 * parking, moving, sleeping, switching off, and adding or destroying the body. Each test builds
 * its own PhysicsScene, whose Ball helper returns a Rigidbody, then changes state and advances by
 * a fixed number of steps. Several checks run without a step in between, because those changes
 * must take effect at once. Raycasts show where the physics world has the shape, apart from what
 * the transform says.
 */
using System.Numerics;
using Pebbleburst.Engine.Physics;

namespace Pebbleburst.Engine.Tests.Physics;

public class BodyStateTests
{
    [Fact]
    public void A_parked_kinematic_pebble_stays_put_and_falls_again_when_brought_back_dynamic()
    {
        var scene = new PhysicsScene(gravity: new Vector2(0, -100));
        var pebble = scene.Ball("Pebble", new Vector2(0, 50));
        pebble.Transform.Position = new Vector3(0, 50, -4);
        pebble.Velocity = new Vector2(30, 0);
        scene.Steps(10);

        // Parks the ball far away while it still has speed. Turning kinematic must drop that
        // velocity, or the ball would drift from this exact spot during the 20 steps.
        pebble.Transform.Position = new Vector3(10000, 10000, 10000);
        pebble.isKinematic = true;
        scene.Steps(20);
        Assert.Equal(new Vector3(10000, 10000, 10000), pebble.Transform.Position);
        Assert.Equal(Vector2.Zero, pebble.Velocity);

        pebble.Transform.Position = new Vector3(0, 50, -4);
        pebble.isKinematic = false;
        pebble.AddForce(new Vector2(0, 20), ForceMode.VelocityChange);
        scene.Steps(10);
        // The velocity change adds 20 whatever the mass, then ten steps of gravity take off 100 *
        // Step each. Speed left over from before the parking would break the sum.
        Assert.Equal(20 - 100 * 10 * PhysicsScene.Step, pebble.Velocity.Y, 1e-2f);
        // The physics is flat: it moves X and Y and must leave the depth set by the game alone.
        Assert.Equal(-4f, pebble.Transform.Position.Z);
    }

    [Fact]
    public void A_kinematic_body_moved_by_MovePosition_pushes_a_dynamic_one_and_keeps_no_velocity()
    {
        var scene = new PhysicsScene(gravity: Vector2.Zero);
        var pusher = scene.Ball("Pusher", new Vector2(-10, 0));
        pusher.isKinematic = true;
        var pushed = scene.Ball("Pushed", new Vector2(0, 0));

        for (int i = 1; i <= 20; i++)
        {
            // Moves from -10 to 0 in steps of 0.5. Balls have radius 2, so they touch when the
            // pusher reaches -4, and at its end the other must be about 4 ahead; 3.9 allows a
            // little overlap.
            pusher.MovePosition(new Vector2(-10 + i * 0.5f, 0));
            scene.Steps(1);
        }

        Assert.Equal(0f, pusher.Position.X, 1e-3f);
        Assert.Equal(0f, pusher.Transform.Position.X, 1e-3f);
        Assert.Equal(Vector2.Zero, pusher.Velocity);
        Assert.True(pushed.Position.X >= 3.9f, $"pushed ahead of the pusher, at {pushed.Position.X}");
    }

    [Fact]
    public void A_kinematic_child_rides_its_moving_parent_without_drifting()
    {
        var scene = new PhysicsScene(gravity: Vector2.Zero);
        var carrier = scene.Ball("Carrier", Vector2.Zero);
        // The parent both travels and turns, so the child's world position changes on a curve
        // while its local position should not change.
        carrier.Velocity = new Vector2(40, 10);
        carrier.AngularVelocity = 1;
        var rider = scene.Engine.CreateObject("Rider", carrier.SceneObject);
        rider.Transform.LocalPosition = new Vector3(3, 1, 0);
        rider.AddComponent<CircleCollider>().radius = 0.5f;
        rider.AddComponent<Rigidbody>().isKinematic = true;

        scene.Steps(100);

        // Compared exactly: writing the body's world position back into the transform would add a
        // little rounding at each step and shift the child.
        Assert.Equal(new Vector3(3, 1, 0), rider.Transform.LocalPosition);
        var riderBody = rider.GetComponent<Rigidbody>()!;
        // The physics body must have followed the transform, or collisions would happen away from
        // where the rider is.
        Assert.True(Vector2.Distance(PhysicsScene.Flat(rider.Transform.Position), riderBody.Position) < 1e-3f);
    }

    [Fact]
    public void A_resting_body_falls_asleep_and_wakes_when_asked_or_pushed()
    {
        var scene = new PhysicsScene(gravity: new Vector2(0, -100));
        scene.Floor();
        var ball = scene.Ball("Ball", new Vector2(0, 2));

        scene.Steps(100);
        Assert.True(ball.IsSleeping);

        ball.WakeUp();
        Assert.False(ball.IsSleeping);

        ball.Sleep();
        Assert.True(ball.IsSleeping);
        // The impulse must wake the body at once, before a step runs; a body still asleep would be
        // skipped by the simulation and stay on the floor.
        ball.AddForce(new Vector2(0, 30), ForceMode.Impulse);
        Assert.False(ball.IsSleeping);
        scene.Steps(5);
        Assert.True(ball.Position.Y > 3);
    }

    [Fact]
    public void Sleep_stops_a_moving_body()
    {
        var scene = new PhysicsScene(gravity: Vector2.Zero);
        var ball = scene.Ball("Ball", Vector2.Zero);
        ball.Velocity = new Vector2(30, 0);

        ball.Sleep();
        scene.Steps(5);

        Assert.Equal(Vector2.Zero, ball.Velocity);
        // Exactly zero: sleeping removes the velocity before the next step can move the ball.
        Assert.Equal(0f, ball.Position.X);
    }

    [Fact]
    public void An_object_that_goes_dark_leaves_the_world_and_comes_back_where_its_transform_is()
    {
        var scene = new PhysicsScene(gravity: Vector2.Zero);
        var wall = scene.Ball("Wall", new Vector2(10, 0));
        wall.isKinematic = true;
        // No step runs in this test, so each switch has to reach the physics world by the time of
        // the next raycast.
        bool Hits() => scene.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 50, out _);

        Assert.True(Hits());
        wall.SceneObject.SetActive(false);
        Assert.False(Hits());
        wall.Transform.Position = new Vector3(20, 0, 0);
        wall.SceneObject.SetActive(true);
        Assert.True(scene.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 50, out var hit));
        // The move made while inactive counts: the centre is now at 20 and the radius is 2, so the
        // ray stops at 18 and not at 8.
        Assert.Equal(18f, hit.Distance, 1e-3f);

        wall.Enabled = false;
        Assert.False(Hits());
        // The collider is switched off while its body is off too. Bringing the body back must not
        // bring back a collider that is itself disabled.
        wall.GetComponent<Collider>()!.Enabled = false;
        wall.Enabled = true;
        Assert.False(Hits());
    }

    [Fact]
    public void Setting_Position_and_Rotation_moves_the_body_and_the_transform_at_once()
    {
        var scene = new PhysicsScene(gravity: Vector2.Zero);
        var ball = scene.Ball("Ball", Vector2.Zero);
        ball.Transform.Position = new Vector3(0, 0, 3);

        ball.Position = new Vector2(12, -5);
        ball.Rotation = 90;

        Assert.Equal(new Vector3(12, -5, 3), ball.Transform.Position);
        Assert.Equal(new Vector2(12, -5), ball.Position);
        Assert.Equal(90f, ball.Rotation, 1e-3f);
        // The shape has moved without a step: from X 0 to the centre at 12, less the radius of 2,
        // is 10. The depth of 3 is kept as well.
        Assert.True(scene.Physics.Raycast(new Vector2(0, -5), Vector2.UnitX, 50, out var hit));
        Assert.Equal(10f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void A_rigidbody_added_later_carries_the_collider_and_leaves_it_static_when_destroyed()
    {
        var scene = new PhysicsScene(gravity: new Vector2(0, -100));
        var o = scene.Engine.CreateObject("Horn");
        o.Transform.Position = new Vector3(0, 20, 0);
        var collider = o.AddComponent<CircleCollider>();
        scene.Steps(5);
        // Without a Rigidbody the collider is static, so gravity leaves it at 20.
        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(20f, o.Transform.Position.Y);

        var rb = o.AddComponent<Rigidbody>();
        scene.Steps(10);
        Assert.Same(rb, collider.AttachedRigidbody);
        Assert.True(o.Transform.Position.Y < 19);

        rb.Destroy();
        scene.Steps(1);
        // Read after one step, so that the removal has taken effect before the resting height is
        // noted.
        float fallen = o.Transform.Position.Y;
        scene.Steps(10);
        Assert.Null(collider.AttachedRigidbody);
        Assert.Equal(fallen, o.Transform.Position.Y, 1e-3f);
        Assert.True(scene.Physics.Raycast(new Vector2(0, 50), -Vector2.UnitY, 100, out var hit));
        // The ray comes from above and meets the top of the circle, whose default radius is 0.5;
        // the hit shows the static shape stayed where the fall ended.
        Assert.Equal(fallen + 0.5f, hit.Point.Y, 1e-3f);
    }
}
