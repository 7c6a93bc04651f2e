/*
 * Checks what bodies report and how they move when they meet, by building small scenes with
 * PhysicsScene and reading the contacts that ReportProbe collects. Probes and velocities go in
 * before the bodies meet, then Steps advances the world, and the assertions read the state that is
 * left. Most scenes switch gravity off, so that the expected numbers follow from the set
 * velocities alone. The later tests cover changes made inside a callback, layers and ignored
 * pairs.
 */
using System.Numerics;
using Pebbleburst.Engine.Physics;

namespace Pebbleburst.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Landing_reports_one_contact_to_each_side_with_points_normal_and_approach_velocity()
    {
        var scene = new PhysicsScene(gravity: Vector2.Zero);
        var ground = scene.Floor();
        var groundProbe = ground.AddComponent<ReportProbe>();
        var ball = scene.Ball("Ball", new Vector2(5, 10));
        var ballProbe = ball.SceneObject.AddComponent<ReportProbe>();
        ball.Velocity = new Vector2(0, -50);

        // The ball has 8 units to fall and covers 50 * 0.02 = 1 unit a step, so it lands around
        // step 8 and 15 steps are enough.
        scene.Steps(15);
        ball.Velocity = new Vector2(40, 0);
        scene.Steps(100);

        // Still a single contact after the long roll: passing from one floor segment to the next
        // must not count as a new landing.
        var mine = Assert.Single(ballProbe.Contacts);
        Assert.Same(ground, mine.OtherObject);
        Assert.Null(mine.OtherRigidbody);
        Assert.Equal(0f, mine.Normal.X, 1e-3f);
        // The normal points from the other collider towards the receiver, so the ball gets +1 and
        // the ground gets -1 for the same touch.
        Assert.Equal(1f, mine.Normal.Y, 1e-3f);
        Assert.Equal(0f, mine.RelativeVelocity.X, 1e-2f);
        // Relative velocity is the other side's minus the receiver's own, taken before the impact
        // is resolved: 0 - (-50) = 50.
        Assert.Equal(50f, mine.RelativeVelocity.Y, 1e-2f);
        var point = Assert.Single(mine.Points);
        Assert.Equal(5f, point.X, 0.05f);
        Assert.Equal(0f, point.Y, 0.15f);

        var theirs = Assert.Single(groundProbe.Contacts);
        Assert.Same(ball, theirs.OtherRigidbody);
        Assert.Equal(-1f, theirs.Normal.Y, 1e-3f);
        Assert.Equal(-50f, theirs.RelativeVelocity.Y, 1e-2f);
        Assert.True(ball.Transform.Position.X > 40, "the ball rolled over several ground vertices");
    }

    [Fact]
    public void Two_moving_bodies_see_each_other_s_velocity_minus_their_own()
    {
        var scene = new PhysicsScene(gravity: Vector2.Zero);
        var left = scene.Ball("Left", new Vector2(-10, 0));
        var right = scene.Ball("Right", new Vector2(10, 0));
        var leftProbe = left.SceneObject.AddComponent<ReportProbe>();
        var rightProbe = right.SceneObject.AddComponent<ReportProbe>();
        left.Velocity = new Vector2(60, 0);
        right.Velocity = new Vector2(-20, 0);

        // The gap between the surfaces is 20 - 2 - 2 = 16 units and closes by 80 * 0.02 = 1.6 a
        // step, so they touch after about 10 steps.
        scene.Steps(20);

        var l = Assert.Single(leftProbe.Contacts);
        var r = Assert.Single(rightProbe.Contacts);
        // Left sees -20 - 60 = -80, and right sees 60 - (-20) = 80.
        Assert.Equal(-80f, l.RelativeVelocity.X, 1e-2f);
        Assert.Equal(80f, r.RelativeVelocity.X, 1e-2f);
        Assert.Equal(-1f, l.Normal.X, 1e-3f);
        Assert.Equal(1f, r.Normal.X, 1e-3f);
        Assert.Equal(l.Points, r.Points);
    }

    [Fact]
    public void Callbacks_can_destroy_and_create_bodies_because_reports_come_after_the_step()
    {
        var scene = new PhysicsScene(gravity: new Vector2(0, -100));
        scene.Floor();
        var first = scene.Ball("First", new Vector2(0, 5));
        Rigidbody? second = null;
        var probe = first.SceneObject.AddComponent<ReportProbe>();
        probe.OnContact = (p, _) =>
        {
            p.Engine.Destroy(p.SceneObject);
            second = scene.Ball("Second", new Vector2(30, 20));
            second.Velocity = new Vector2(0, -10);
            // As a trigger the second ball falls through the floor instead of landing on it.
            second.GetComponent<CircleCollider>()!.isTrigger = true;
            second.SceneObject.AddComponent<BoxCollider>().size = new Vector2(1, 6);
        };

        scene.Steps(60);

        Assert.Empty(scene.Errors);
        Assert.True(first.IsDestroyed);
        Assert.NotNull(second);
        Assert.True(second.Transform.Position.Y < 20);
        // A hit on the ground is fine here; the assertion fails just when the ray still finds the
        // destroyed ball.
        Assert.False(scene.Physics.Raycast(new Vector2(0, 50), -Vector2.UnitY, 100, out var hit) && hit.SceneObject.Name == "First");
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through_and_a_layer_change_counts_from_the_next_step()
    {
        var scene = new PhysicsScene(gravity: new Vector2(0, -100));
        scene.Floor();
        var resting = scene.Ball("Resting", new Vector2(0, 2));
        var ghost = scene.Ball("Ghost", new Vector2(20, 2));
        ghost.SceneObject.Layer = scene.Physics.Settings.LayerIndex("NoCollision");

        // In 0.6 s a free fall covers about 18 units, which puts the ghost well below -5 while the
        // other ball stays on the floor.
        scene.Steps(30);
        Assert.Equal(2f, resting.Position.Y, 0.2f);
        Assert.True(ghost.Position.Y < -5);

        // The ball already rests on the floor, so the change has to end an existing contact, not
        // merely prevent a new one.
        resting.SceneObject.Layer = scene.Physics.Settings.LayerIndex("NoCollision");
        scene.Steps(30);
        Assert.True(resting.Position.Y < -5);
    }

    [Fact]
    public void Ignoring_a_pair_lets_two_bodies_pass_through_each_other_without_a_report()
    {
        var scene = new PhysicsScene(gravity: Vector2.Zero);
        var left = scene.Ball("Left", new Vector2(-10, 0));
        var right = scene.Ball("Right", new Vector2(10, 0));
        var probe = left.SceneObject.AddComponent<ReportProbe>();
        scene.Physics.IgnoreCollision(left.GetComponent<Collider>()!, right.GetComponent<Collider>()!);
        left.Velocity = new Vector2(50, 0);
        right.Velocity = new Vector2(-50, 0);

        scene.Steps(20);

        Assert.Empty(probe.Events);
        // At 1 unit a step for 20 steps the balls swap places, which they can do just by passing
        // through each other.
        Assert.True(left.Position.X > 5 && right.Position.X < -5);
        Assert.Equal(50f, left.Velocity.X, 1e-3f);
    }
}
