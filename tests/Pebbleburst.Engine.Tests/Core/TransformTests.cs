/*
 * Checks positions, rotations and parenting of transforms on objects made in a headless engine.
 * Each test sets local or world values on one or two objects and reads the other side back, mostly
 * through Near, which allows for the rounding that rotations bring. Rotations are compared as
 * quaternions or as axis directions where several sets of angles could describe the same turn.
 */
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Headless;

namespace Pebbleburst.Engine.Tests.Core;

public class TransformTests
{
    private readonly GameEngine _engine = new HeadlessHost().Engine;

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_follows_the_parents_translation_rotation_and_scale()
    {
        var parent = _engine.CreateObject("p");
        var child = _engine.CreateObject("c", parent);
        parent.Transform.Position = new Vector3(10, 0, 5);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        child.Transform.LocalPosition = new Vector3(1, 0, -1);

        // The local point (1, 0, -1) is scaled to (2, 0, -1), turned 90 degrees about Z to (0, 2,
        // -1), then moved by (10, 0, 5).
        Near(new Vector3(10, 2, 4), child.Transform.Position);
        Near(Vector3.UnitY, child.Transform.Right);
        Near(-Vector3.UnitX, child.Transform.Up);
        Near(Vector3.UnitZ, child.Transform.Forward);
        // The child's own position is the origin of its own space; the offset added on both sides
        // cancels out.
        Near(new Vector3(1, 0, -1), child.Transform.InverseTransformPoint(child.Transform.Position) + new Vector3(1, 0, -1));

        // Setting the world position to that of the parent must work back to a local position of
        // zero.
        child.Transform.Position = new Vector3(10, 0, 5);
        Near(Vector3.Zero, child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var a = _engine.CreateObject("a");
        var b = _engine.CreateObject("b");
        a.Transform.Position = new Vector3(5, 5, 0);
        b.Transform.Position = new Vector3(1, 2, 3);
        b.Transform.SetParent(a.Transform);
        Near(new Vector3(1, 2, 3), b.Transform.Position);
        // The world position stays, so the local one becomes (1 - 5, 2 - 5, 3 - 0).
        Near(new Vector3(-4, -3, 3), b.Transform.LocalPosition);
        // Without the world pose kept, the local values stay as they are and now count as world
        // values.
        b.Transform.SetParent(null, keepWorldPose: false);
        Near(new Vector3(-4, -3, 3), b.Transform.Position);
        // An object that loses its parent becomes a root of the active scene.
        Assert.Contains(b, _engine.Scenes.ActiveScene!.Roots);
        b.Transform.SetParent(a.Transform);
        // b hangs under a again, so putting a under b would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Theory]
    [InlineData(0, 0, 30)]
    [InlineData(0, 0, 270)]
    [InlineData(20, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 180, 90)]
    public void Euler_angles_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var o = _engine.CreateObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        var back = o.Transform.EulerAngles;
        var q1 = Euler.FromEuler(new Vector3(x, y, z));
        var q2 = Euler.FromEuler(back);
        // A quaternion and its negative are the same rotation, hence the absolute value. The
        // angles are not compared directly, because a different triple may describe the same turn.
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.99999f, $"{back}");
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void Euler_z_turns_counter_clockwise_as_seen_from_the_camera()
    {
        var o = _engine.CreateObject("o");
        o.Transform.EulerAngles = new Vector3(0, 0, 90);
        Near(Vector3.UnitY, o.Transform.Right);
        Assert.Equal(90f, o.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void Setting_up_turns_the_object_onto_a_surface_normal()
    {
        var o = _engine.CreateObject("o");
        // This normal is the Y axis turned 45 degrees counter-clockwise about Z, so Forward must
        // stay on Z and the Z angle must read 45.
        var normal = Vector3.Normalize(new Vector3(-1, 1, 0));
        o.Transform.Up = normal;
        Near(normal, o.Transform.Up);
        Near(Vector3.UnitZ, o.Transform.Forward);
        Assert.Equal(45f, o.Transform.EulerAngles.Z, 3);
    }
}
