/*
 * Checks hinge joints in two settings: a single pendulum hung from the world, and a bridge of
 * planks strung between kinematic anchors. Pendulum supplies the first scene to two tests, which
 * step it frame by frame so that the constraint is checked all along the swing. The bridge test
 * lets its scene settle and then checks the final pose.
 */
using System.Numerics;
using Pebbleburst.Engine.Physics;

namespace Pebbleburst.Engine.Tests.Physics;

public class HingeTests
{
    /// <summary>
    /// The anchor is in the body's local space: the bob at (10, 0) with anchor (-10, 0) pivots
    /// about the world origin. With no connected body the hinge holds to the world.
    /// </summary>
    private static (PhysicsScene scene, Rigidbody bob, HingeJoint hinge) Pendulum()
    {
        var scene = new PhysicsScene(gravity: new Vector2(0, -100));
        var bob = scene.Ball("Bob", new Vector2(10, 0));
        bob.angularDrag = 0;
        var hinge = bob.SceneObject.AddComponent<HingeJoint>();
        hinge.anchor = new Vector2(-10, 0);
        return (scene, bob, hinge);
    }

    [Fact]
    public void A_body_hinged_to_the_world_swings_on_a_fixed_radius()
    {
        var (scene, bob, hinge) = Pendulum();

        float lowest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            scene.Steps(1);
            // The pivot is the origin, so the length of the position is the radius of the swing.
            Assert.Equal(10f, bob.Position.Length(), 0.05f);
            lowest = MathF.Min(lowest, bob.Position.Y);
        }

        Assert.True(hinge.IsConnected);
        Assert.True(lowest < -9.5f, $"swung down to {lowest}");
    }

    [Fact]
    public void Limits_keep_the_hinge_angle_in_range()
    {
        var (scene, bob, hinge) = Pendulum();
        hinge.useLimits = true;
        hinge.lowerAngle = -30;
        hinge.upperAngle = 30;

        for (int i = 0; i < 60; i++)
        {
            scene.Steps(1);
            Assert.InRange(hinge.Angle, -31f, 31f);
        }
        Assert.Equal(-30f, hinge.Angle, 1f);
        // Stopped 30 degrees below the horizontal, the bob hangs at -sin(30°) * 10 = -5.
        Assert.Equal(-MathF.Sin(MathF.PI / 6) * 10, bob.Position.Y, 0.2f);
    }

    [Fact]
    public void A_bridge_of_hinged_planks_between_kinematic_anchors_holds_a_pebble()
    {
        var scene = new PhysicsScene(gravity: new Vector2(0, -100));
        var layer = scene.Physics.Settings.LayerIndex("BridgeCollision");
        Rigidbody Anchor(string name, float x)
        {
            var o = scene.Engine.CreateObject(name);
            o.Layer = layer;
            o.Transform.Position = new Vector3(x, 0, 0);
            var rb = o.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            return rb;
        }
        var previous = Anchor("_START", 0);
        var planks = new List<Rigidbody>();
        for (int i = 0; i < 5; i++)
        {
            var plank = scene.Engine.CreateObject($"SEGMENT_{i}");
            plank.Layer = layer;
            // Centres at 2, 6, 10, 14 and 18 with a width of 4 lay the planks end to end from x =
            // 0 to 20.
            plank.Transform.Position = new Vector3(4 * i + 2, 0, 0);
            plank.AddComponent<BoxCollider>().size = new Vector2(4, 1);
            var rb = plank.AddComponent<Rigidbody>();
            rb.mass = 20;
            rb.drag = 10;
            var hinge = plank.AddComponent<HingeJoint>();
            hinge.connectedBody = previous;
            // The left end of this plank, which is where the previous plank's right end or the
            // start anchor lies.
            hinge.anchor = new Vector2(-2, 0);
            planks.Add(rb);
            previous = rb;
        }
        var end = Anchor("END", 20);
        // The end anchor sits at x = 20, on the last plank's right end, so this hinge closes the
        // chain.
        var last = end.SceneObject.AddComponent<HingeJoint>();
        last.connectedBody = previous;
        var pebble = scene.Ball("Pebble", new Vector2(10, 6));

        scene.Steps(200);

        Assert.InRange(pebble.Position.Y, -8f, 3f);
        Assert.Equal(10f, pebble.Position.X, 1f);
        // Going back half a plank length along its rotation gives the x of the first plank's left
        // end, which must still be at the start anchor.
        Assert.Equal(0f, planks[0].Transform.Position.X - 2 * MathF.Cos(planks[0].Rotation * MathF.PI / 180), 0.1f);
        Assert.True(planks[2].Position.Y < -0.5f, "the bridge sags under the pebble");
    }
}
