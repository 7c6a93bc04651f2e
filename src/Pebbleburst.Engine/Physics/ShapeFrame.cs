using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Pebbleburst.Engine.Physics;

/// <summary>
/// Where a collider's local space sits on the body that carries it: points authored in the
/// collider object's local game units go through its scale, then its rotation and offset relative
/// to the body's object, and come out in the body's frame in physics units.
/// </summary>
internal readonly struct ShapeFrame
{
    private readonly Vector2 _origin;
    private readonly float _cos;
    private readonly float _sin;
    private readonly Vector2 _scale;

    public ShapeFrame(Vector2 origin, float angle, Vector2 scale)
    {
        _origin = origin;
        _cos = MathF.Cos(angle);
        _sin = MathF.Sin(angle);
        _scale = scale;
        Angle = angle;
    }

    /// <summary>Rotation of the collider's space relative to the body, radians.</summary>
    public float Angle { get; }

    /// <summary>The larger absolute scale, for radii.</summary>
    public float RadiusScale => MathF.Max(MathF.Abs(_scale.X), MathF.Abs(_scale.Y));

    /// <summary>True when the scale mirrors the shape (turns its winding round).</summary>
    public bool Mirrors => _scale.X * _scale.Y < 0;

    /// <summary>A point of the collider's local space, in the body's frame, physics units.</summary>
    public AVector2 Point(Vector2 local)
    {
        float x = local.X * _scale.X, y = local.Y * _scale.Y;
        return new AVector2((_origin.X + x * _cos - y * _sin) * PhysicsUnits.Scale, (_origin.Y + x * _sin + y * _cos) * PhysicsUnits.Scale);
    }

    /// <summary>True when both frames place a collider's shapes the same way.</summary>
    public bool Same(in ShapeFrame other) => _origin == other._origin && Angle == other.Angle && _scale == other._scale;

    /// <summary>A radius of the collider's local space, physics units.</summary>
    public float Radius(float local) => MathF.Abs(local) * RadiusScale * PhysicsUnits.Scale;
}
