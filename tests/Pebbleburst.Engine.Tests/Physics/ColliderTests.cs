/*
 * Tests how colliders turn their fields and the object's scale into physics fixtures, and when
 * those fixtures are kept, rebuilt or refused. Make builds one sample of each shape for the
 * data-driven tests, and With sets fields right after a component is added. A change to a field or
 * scale is picked up at the next step, so tests run steps before reading Bounds or Fixtures.
 * ReportProbe records the trigger and contact events that show whether the physics world noticed.
 */
using System.Numerics;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Tests.Physics;

public class ColliderTests
{
    private static Collider Make(SceneObject o, string kind)
    {
        switch (kind)
        {
            case "circle":
                return o.AddComponent<CircleCollider>().With(c => { c.radius = 2; c.offset = new Vector2(1, 0); });
            case "box":
                return o.AddComponent<BoxCollider>().With(c => { c.size = new Vector2(4, 2); c.angle = 90; });
            case "capsule":
                return o.AddComponent<CapsuleCollider>().With(c => { c.radius = 1; c.height = 6; });
            case "polygon":
                // The point (0, 0) cuts a notch into the top edge, which makes the outline
                // concave.
                return o.AddComponent<PolygonCollider>().With(c => c.points = [new(-2, -2), new(2, -2), new(2, 2), new(0, 0), new(-2, 2)]);
            default:
                return o.AddComponent<GroundChainCollider>().With(c => c.points = [new(-3, 1), new(0, -2), new(3, 1)]);
        }
    }

    // Polygons carry Aether's collision skin of 0.1 units in their bounds; circles and chain edges do not.
    [Theory]
    [InlineData("circle", 1f, -1f, -2f, 4f, 4f)]
    [InlineData("circle", 2f, -2f, -4f, 8f, 8f)]
    [InlineData("box", 1f, -1.1f, -2.1f, 2.2f, 4.2f)]
    [InlineData("capsule", 1f, -1.1f, -3f, 2.2f, 6f)]
    [InlineData("polygon", 0.5f, -1.1f, -1.1f, 2.2f, 2.2f)]
    [InlineData("chain", 1f, -3f, -2f, 6f, 3f)]
    public void Bounds_follow_the_shape_fields_and_the_object_scale(string kind, float scale, float x, float y, float w, float h)
    {
        var scene = new PhysicsScene();
        var o = scene.Engine.CreateObject(kind);
        o.Transform.LocalScale = new Vector3(scale, scale, 1);
        var collider = Make(o, kind);
        // The step lets the collider take up the fields set after it was added.
        scene.Steps(1);

        var b = collider.Bounds;

        // The box of 4 by 2 turned by 90 degrees is 2 wide and 4 high, plus 0.1 on each side: 2.2
        // by 4.2. The capsule has that skin across its straight middle but not at its round ends,
        // hence 2.2 by 6. The polygon at scale 0.5 is 2 + 0.2 wide: the skin does not scale.
        // Rounding to two decimals removes float noise before the exact comparison.
        Assert.Equal(new Rect(x, y, w, h), b with { X = MathF.Round(b.X, 2), Y = MathF.Round(b.Y, 2), Width = MathF.Round(b.Width, 2), Height = MathF.Round(b.Height, 2) });
    }

    [Theory]
    [InlineData("circle")]
    [InlineData("box")]
    [InlineData("capsule")]
    [InlineData("polygon")]
    public void The_authored_mass_holds_whatever_the_shape(string kind)
    {
        var scene = new PhysicsScene(gravity: Vector2.Zero);
        var o = scene.Engine.CreateObject(kind);
        Make(o, kind);
        var rb = o.AddComponent<Rigidbody>();
        rb.mass = 4;

        rb.AddForce(new Vector2(100, 0), ForceMode.Impulse);

        // Impulse 100 over mass 4 gives 25. The shapes differ in area, so a mass worked out from
        // density would give them different speeds.
        Assert.Equal(25f, rb.Velocity.X, 1e-3f);
    }

    [Fact]
    public void A_changed_shape_field_or_scale_is_rebuilt_at_the_next_step()
    {
        var scene = new PhysicsScene();
        var o = scene.Engine.CreateObject("Disc");
        var circle = o.AddComponent<CircleCollider>();
        circle.radius = 1;
        scene.Steps(1);

        circle.radius = 3;
        scene.Steps(1);
        // Bounds follow radius times scale: 2 * 3 = 6 here, then 2 * 3 * 2 = 12 below.
        Assert.Equal(6f, circle.Bounds.Width, 1e-4f);

        o.Transform.LocalScale = new Vector3(2, 2, 2);
        scene.Steps(1);
        Assert.Equal(12f, circle.Bounds.Width, 1e-4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_circle_that_only_changes_size_keeps_its_fixture_and_reaches_what_it_grows_over(bool onBody)
    {
        var scene = new PhysicsScene(gravity: Vector2.Zero);
        var o = scene.Engine.CreateObject("Pulse");
        var circle = o.AddComponent<CircleCollider>();
        circle.radius = 1;
        circle.isTrigger = true;
        // Runs once as a static collider and once on a kinematic body, since both must resize in
        // place.
        if (onBody) o.AddComponent<Rigidbody>().isKinematic = true;
        var probe = scene.Engine.CreateObject("Probe");
        probe.Transform.Position = new Vector3(5, 0, 0);
        probe.AddComponent<ReportProbe>();
        var ball = probe.AddComponent<CircleCollider>();
        ball.radius = 0.5f;
        probe.AddComponent<Rigidbody>().useGravity = false;
        scene.Steps(3);
        var fixture = circle.Fixtures[0];
        Assert.Empty(probe.GetComponent<ReportProbe>()!.Events);

        // A pulsing trigger: its scale changes every frame; its fixture is not rebuilt (a rebuild makes
        // new fixtures and shapes, over a kilobyte a step; what is left is Aether moving the proxy).
        long allocated = 0;
        for (int i = 1; i <= 30; i++)
        {
            o.Transform.LocalScale = new Vector3(1 + i * 0.2f, 1 + i * 0.2f, 1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            scene.Steps(1);
            // Counts steps 6 to 14, nine in all, after the first few have warmed up. The scale is
            // then at most 3.8, while the probe's near edge is at 4.5 and is first passed at step
            // 18 (scale 4.6), so the cost of reporting the contact stays out of the sum.
            if (i > 5 && i < 15) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Same(fixture, circle.Fixtures[0]);
        // The last scale is 1 + 30 * 0.2 = 7, so radius 1 gives a width of 14.
        Assert.Equal(14f, circle.Bounds.Width, 1e-3f);
        Assert.Contains(probe.GetComponent<ReportProbe>()!.Events, e => e.StartsWith("enter Pulse", StringComparison.Ordinal));
        Assert.InRange(allocated, 0, 9 * 128);
    }

    [Theory]
    [InlineData("off and on", true, true, "enter Ball")]
    [InlineData("off and on", false, true, "enter Ball")]
    [InlineData("trigger turned solid", true, true, "contact Ball")]
    [InlineData("resized while off", true, false, "enter Ball")]
    public void A_collider_coming_back_with_the_same_shape_gets_its_own_fixture_back_and_reports_anew(string change, bool onBody, bool sameFixture, string report)
    {
        var scene = new PhysicsScene(gravity: Vector2.Zero);
        var part = scene.Engine.CreateObject("Part");
        part.Transform.Position = new Vector3(0.5f, 0, 0);
        var box = part.AddComponent<BoxCollider>().With(b => { b.size = new Vector2(2, 2); b.isTrigger = true; });
        if (onBody) part.AddComponent<Rigidbody>().isKinematic = true;
        var probe = part.AddComponent<ReportProbe>();
        var ball = scene.Ball("Ball", new Vector2(1.5f, 0), radius: 1f, gravity: false);
        scene.Steps(3);
        var fixture = box.Fixtures[0];
        // The box reaches from -0.5 to 1.5 and the ball from 0.5 to 2.5, so they overlap from the
        // start. Stay events repeat while that lasts and are left out.
        Assert.Equal(["enter Ball @1"], probe.Events.Where(e => !e.StartsWith("stay", StringComparison.Ordinal)));
        ball.Transform.Position = new Vector3(20, 0, 0);
        scene.Steps(2);
        // Emptied once the ball is away, so the first entry cannot satisfy the check at the end.
        probe.Events.Clear();

        switch (change)
        {
            case "off and on":
                box.Enabled = false;
                scene.Steps(2);
                box.Enabled = true;
                break;
            case "trigger turned solid":
                box.isTrigger = false;
                break;
            case "resized while off":
                box.Enabled = false;
                scene.Steps(2);
                part.Transform.LocalScale = new Vector3(2, 2, 1);
                box.Enabled = true;
                break;
        }
        // The change settles while the ball is still far off; the report looked for below
        // therefore comes from the ball's return.
        scene.Steps(2);
        ball.Transform.Position = new Vector3(1.5f, 0, 0);
        scene.Steps(3);

        // Turning off and on, or from trigger to solid, leaves the shape alone and the fixture is
        // reused. Scaling while off changes the shape, so a new fixture is due.
        Assert.Equal(sameFixture, ReferenceEquals(fixture, box.Fixtures[0]));
        // A fixture left behind by the change would collide or report twice.
        Assert.Single(box.Fixtures);
        Assert.Equal(!box.isTrigger, !box.Fixtures[0].IsSensor);
        // The box has skin too: 2.2 or 4.2 in fact, and the tolerance of 0.3 takes that in while
        // still telling 2 from 4.
        Assert.Equal(change == "resized while off" ? 4f : 2f, box.Bounds.Width, 0.3f);
        Assert.Equal(0.5f, box.Bounds.Center.X, 1e-3f);
        Assert.Contains(probe.Events, e => e.StartsWith(report, StringComparison.Ordinal));
    }

    [Fact]
    public void A_shape_that_cannot_be_built_is_reported_with_its_object_and_field()
    {
        var scene = new PhysicsScene();
        var o = scene.Engine.CreateObject("Flat");
        // Three points on one line enclose no area, so no polygon can be made from them.
        o.AddComponent<PolygonCollider>().points = [new(0, 0), new(1, 0), new(2, 0)];

        scene.Steps(2);

        // Two steps but a single line: the failure is logged once, not again at each step, and it
        // does not throw.
        Assert.Single(scene.Host.Log.Lines, l => l.Text == "Flat: PolygonCollider.points: the outline crosses itself or has no area; the collider has no shape");
    }
}

internal static class ComponentSetup
{
    /// <summary>
    /// Runs setup on the component and hands the same one back, so adding and configuring fit in
    /// one expression with no step in between.
    /// </summary>
    public static T With<T>(this T component, Action<T> setup) where T : Component
    {
        setup(component);
        return component;
    }
}
