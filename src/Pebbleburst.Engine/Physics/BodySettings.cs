using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Pebbleburst.Engine.Logging;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pebbleburst.Engine.Physics;

/// <summary>Hands a rigidbody's authored fields to its Aether body; cheap enough to run for every body each step.</summary>
internal static class BodySettings
{
    public static void Apply(Rigidbody rb, Body b, Logger log)
    {
        var type = rb.isKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        if (b.BodyType != type)
        {
            b.BodyType = type;
            if (type == BodyType.Kinematic)
            {
                b.LinearVelocity = AVector2.Zero;
                b.AngularVelocity = 0;
            }
            rb.MoveTarget = null;
            rb.MoveAngle = null;
            rb.MassDirty = true;
        }
        b.IgnoreGravity = !rb.useGravity;
        b.LinearDamping = MathF.Max(0, rb.drag);
        b.AngularDamping = MathF.Max(0, rb.angularDrag);
        b.IsBullet = rb.isBullet;
        if (b.FixedRotation != rb.freezeRotation)
        {
            b.FixedRotation = rb.freezeRotation;
            rb.MassDirty = true;
        }
        if (rb.mass != rb.AppliedMass) rb.MassDirty = true;
        if (rb.MassDirty) RecomputeMass(rb, log);
    }

    /// <summary>
    /// Aether takes mass from shape densities and its Mass setter leaves the inertia alone, so the
    /// authored mass is spread over the solid shapes' area (over the triggers' when there is nothing
    /// solid) and the mass data rebuilt from that.
    /// </summary>
    public static void RecomputeMass(Rigidbody rb, Logger log)
    {
        rb.MassDirty = false;
        rb.AppliedMass = rb.mass;
        var b = rb.Body;
        if (b == null || b.BodyType != BodyType.Dynamic) return;
        float mass = rb.mass;
        if (!(mass > 0) || float.IsInfinity(mass))
        {
            if (!rb.WarnedMass) log.Warning($"{rb.SceneObject.Path}: Rigidbody.mass: {mass} is not a positive number; using 1", LogChannel.Physics);
            rb.WarnedMass = true;
            mass = 1f;
        }
        float solid = 0, all = 0;
        foreach (var f in b.FixtureList)
        {
            float area = AreaOf(f.Shape);
            all += area;
            if (!f.IsSensor) solid += area;
        }
        bool sensorsCarry = solid <= 0;
        float total = sensorsCarry ? all : solid;
        float density = total > 0 ? mass / total : 0;
        foreach (var f in b.FixtureList) f.Shape.Density = f.IsSensor && !sensorsCarry ? 0 : density;
        b.ResetMassData();
        if (total <= 0) b.Mass = mass;
    }

    private static float AreaOf(Shape shape) => shape switch
    {
        CircleShape c => MathF.PI * c.Radius * c.Radius,
        PolygonShape p => p.Vertices.GetArea(),
        _ => 0,
    };
}
