using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Pebbleburst.Engine.Physics;

/// <summary>
/// Conversions between game units and the units Aether runs in. Aether caps every body's
/// translation at 2 units per step, which at 50 steps a second would silently slow anything faster
/// than 100 game units/s; one physics unit is ten game units. Lengths, velocities, accelerations,
/// forces and linear impulses scale by <see cref="Scale"/>; torques, angular impulses and inertia by
/// its square; mass, angles and angular velocity are the same in both.
/// </summary>
internal static class PhysicsUnits
{
    /// <summary>Physics units per game unit.</summary>
    public const float Scale = 0.1f;

    /// <summary>Game units per physics unit.</summary>
    public const float InvScale = 10f;

    public const float ScaleSquared = Scale * Scale;

    public static AVector2 ToPhysics(Vector2 v) => new(v.X * Scale, v.Y * Scale);
    public static Vector2 ToGame(AVector2 v) => new(v.X * InvScale, v.Y * InvScale);
    public static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    /// <summary>The angle about z (radians, counter-clockwise) of a transform's right direction.</summary>
    public static float AngleOf(Transform t)
    {
        var right = t.Right;
        return MathF.Atan2(right.Y, right.X);
    }

    /// <summary><paramref name="angle"/> moved by whole turns to lie within half a turn of <paramref name="near"/>.</summary>
    public static float Unwrap(float angle, float near)
    {
        float d = angle - near;
        d -= MathF.Round(d / (2 * MathF.PI)) * 2 * MathF.PI;
        return near + d;
    }
}
