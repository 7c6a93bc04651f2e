using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Quaternion = System.Numerics.Quaternion;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Pebbleburst.Engine.Physics;

/// <summary>Moves bodies to their transforms before a step and transforms to their bodies after it.</summary>
internal static class BodyPoses
{
    /// <summary>A kinematic body whose transform jumps further than this in one step (physics units) is teleported instead of swept there.</summary>
    private const float MaxSweptMove = 1f;

    /// <summary>Puts the body where its transform is, keeping its angle continuous (joint limits count whole turns).</summary>
    public static void MoveBodyToTransform(Rigidbody rb, Body b)
    {
        var t = rb.Transform;
        if (t.Version == rb.SyncedVersion) return;
        var p = t.Position;
        b.SetTransform(PhysicsUnits.ToPhysics(new Vector2(p.X, p.Y)), PhysicsUnits.Unwrap(PhysicsUnits.AngleOf(t), b.Rotation));
        if (b.BodyType != BodyType.Static) b.Awake = true;
        rb.SyncedVersion = t.Version;
    }

    public static void PlaceStatic(Collider col)
    {
        var t = col.Transform;
        var p = t.Position;
        var b = col.Body!;
        b.SetTransform(PhysicsUnits.ToPhysics(new Vector2(p.X, p.Y)), PhysicsUnits.AngleOf(t));
        col.PlacedVersion = t.Version;
        for (var edge = b.ContactList; edge != null; edge = edge.Next) edge.Other.Awake = true;
    }

    /// <summary>
    /// A kinematic body sweeps to where it was asked to go (MovePosition, or a small move of its
    /// transform) by taking the velocity that gets it there in one step, so that it pushes what is
    /// in the way; the velocity it had is given back after the step. A long jump is a teleport.
    /// When the move came from the transform, the transform stays in charge: the body does not
    /// write it back, so a kinematic child riding a moving parent keeps its place on it.
    /// </summary>
    public static void PrepareKinematic(Rigidbody rb, Body b, float dt)
    {
        var t = rb.Transform;
        AVector2 target = b.Position;
        float angle = b.Rotation;
        bool followed = t.Version != rb.SyncedVersion;
        if (followed)
        {
            var p = t.Position;
            target = PhysicsUnits.ToPhysics(new Vector2(p.X, p.Y));
            angle = PhysicsUnits.Unwrap(PhysicsUnits.AngleOf(t), b.Rotation);
            rb.SyncedVersion = t.Version;
        }
        if (rb.MoveTarget is { } mt)
        {
            target = PhysicsUnits.ToPhysics(mt);
            followed = false;
        }
        if (rb.MoveAngle is { } ma)
        {
            angle = PhysicsUnits.Unwrap(ma, b.Rotation);
            followed = false;
        }
        bool asked = followed || rb.MoveTarget != null || rb.MoveAngle != null;
        rb.MoveTarget = null;
        rb.MoveAngle = null;
        rb.FollowingTransform = followed;
        if (!asked || !(dt > 0)) return;
        if (AVec.Distance(target, b.Position) > MaxSweptMove)
        {
            b.SetTransform(target, angle);
            if (!followed) WriteTransform(rb, b);
            return;
        }
        rb.RestoreVelocity = b.LinearVelocity;
        rb.RestoreAngularVelocity = b.AngularVelocity;
        rb.Sweeping = true;
        b.LinearVelocity = (target - b.Position) / dt;
        b.AngularVelocity = (angle - b.Rotation) / dt;
    }

    public static void ClampSpin(Rigidbody rb, Body b)
    {
        if (b.BodyType != BodyType.Dynamic) return;
        float max = MathF.Max(0, rb.maxAngularVelocity);
        float w = b.AngularVelocity;
        if (w > max) b.AngularVelocity = max;
        else if (w < -max) b.AngularVelocity = -max;
    }

    public static void WriteTransform(Rigidbody rb, Body b)
    {
        var t = rb.Transform;
        var p = PhysicsUnits.ToGame(b.Position);
        t.Position = new Vector3(p.X, p.Y, t.Position.Z);
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, b.Rotation);
        rb.SyncedVersion = t.Version;
    }
}
