/*
 * Checks when trigger reports arrive and who receives them, using ReportProbe on the zone, the
 * visitor or both. The tests step a scene and compare the recorded lines, step numbers included,
 * with the steps in which shapes overlapped. They cover a body passing through, a collider on a
 * child object, a sleeping body and an ignored pair.
 */
using System.Numerics;
using Pebbleburst.Engine.Physics;

namespace Pebbleburst.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Enter_stay_and_exit_arrive_one_step_after_the_overlap_changes_on_both_sides()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector2.Zero, new Vector2(4, 20), trigger: true);
        var zoneProbe = zone.SceneObject.AddComponent<ReportProbe>();
        // The ball moves 2 units a step over odd x values, and overlap starts within 4 units (half
        // the zone plus the radius). It therefore never sits exactly on the limit.
        var ball = scene.Ball("Ball", new Vector2(-19, 0), gravity: false);
        var ballProbe = ball.SceneObject.AddComponent<ReportProbe>();
        ball.Velocity = new Vector2(100, 0);

        var overlapping = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            scene.Steps(1);
            if (MathF.Abs(ball.Transform.Position.X) < 4) overlapping.Add(scene.StepCount);
        }

        int first = overlapping[0], last = overlapping[^1];
        // With overlap in steps 8 to 11, enter comes at 9, stay at 10 to 12 and exit at 13. The
        // doubled braces leave a {0} that string.Format later fills with the other side's name.
        var expected = new List<string> { $"enter {{0}} @{first + 1}" };
        for (int s = first + 2; s <= last + 1; s++) expected.Add($"stay {{0}} @{s}");
        expected.Add($"exit {{0}} @{last + 2}");
        Assert.Equal(expected.Select(e => string.Format(e, "Ball")), zoneProbe.Events);
        Assert.Equal(expected.Select(e => string.Format(e, "Zone")), ballProbe.Events);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_rigidbody_on_the_parent()
    {
        var scene = new PhysicsScene();
        scene.Box("Zone", Vector2.Zero, new Vector2(4, 20), trigger: true);
        var body = scene.Engine.CreateObject("Body");
        body.Transform.Position = new Vector3(-10, 0, 0);
        var rb = body.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var parentProbe = body.AddComponent<ReportProbe>();
        var part = scene.Engine.CreateObject("Part", body);
        part.Transform.LocalPosition = new Vector3(3, 0, 0);
        part.AddComponent<CircleCollider>().radius = 1;
        var partProbe = part.AddComponent<ReportProbe>();

        rb.Velocity = new Vector2(50, 0);
        // The part's right edge starts at -10 + 3 + 1 = -6 and moves 1 unit a step towards the
        // zone's edge at -2, so six steps leave room for the overlap and the report that follows
        // it.
        scene.Steps(6);

        Assert.StartsWith("enter Zone", Assert.Single(parentProbe.Events, e => e.StartsWith("enter")));
        // Both lists name the other collider's object, so they match line by line, step numbers
        // included.
        Assert.Equal(parentProbe.Events, partProbe.Events);
        Assert.Equal(-10 + 50 * 6 * PhysicsScene.Step, body.Transform.Position.X, 1e-3f);
        Assert.Equal(3f, part.Transform.LocalPosition.X, 1e-4f);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_keeps_staying_and_leaves_when_the_trigger_goes()
    {
        var scene = new PhysicsScene(gravity: new Vector2(0, -100));
        scene.Floor();
        var zone = scene.Box("Zone", new Vector2(0, 5), new Vector2(20, 10), trigger: true);
        var probe = zone.SceneObject.AddComponent<ReportProbe>();
        var ball = scene.Ball("Ball", new Vector2(0, 2.5f));

        scene.Steps(100);
        // Without this the next assertion might be met by a body that is still awake.
        Assert.True(ball.IsSleeping);
        Assert.Contains($"stay Ball @{scene.StepCount}", probe.Events);

        zone.Enabled = false;
        // Added after the zone is disabled, so this probe misses the earlier enter and stay
        // reports and its list holds the exit alone.
        var ballProbe = ball.SceneObject.AddComponent<ReportProbe>();
        scene.Steps(1);
        Assert.Equal([$"exit Zone @{scene.StepCount}"], ballProbe.Events);
    }

    [Fact]
    public void Ignoring_a_pair_silences_the_trigger_until_it_is_lifted()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector2.Zero, new Vector2(20, 20), trigger: true);
        var probe = zone.SceneObject.AddComponent<ReportProbe>();
        var ball = scene.Ball("Ball", Vector2.Zero, gravity: false);
        // Set before the first step, so the overlap that exists from the start is not reported.
        scene.Physics.IgnoreCollision(zone, ball.GetComponent<Collider>()!);

        scene.Steps(5);
        Assert.Empty(probe.Events);

        scene.Physics.IgnoreCollision(zone, ball.GetComponent<Collider>()!, false);
        scene.Steps(1);
        // Neither object has moved, so lifting the ignore must by itself bring the existing
        // overlap back as an enter in the next step.
        Assert.Equal([$"enter Ball @{scene.StepCount}"], probe.Events);
    }
}
