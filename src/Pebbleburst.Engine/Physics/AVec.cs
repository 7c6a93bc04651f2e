/*
 * Componentwise and length arithmetic on Aether vectors passed by value, so a computed vector can
 * be handed straight in; DistanceSquared skips the square root that Distance takes, which is
 * enough for comparing distances.
 */
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Pebbleburst.Engine.Physics;

/// <summary>By-value helpers for Aether's vector type, whose own statics take refs.</summary>
internal static class AVec
{
    public static float Dot(AVector2 a, AVector2 b) => a.X * b.X + a.Y * b.Y;
    public static AVector2 Min(AVector2 a, AVector2 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
    public static AVector2 Max(AVector2 a, AVector2 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    public static float DistanceSquared(AVector2 a, AVector2 b) => (a - b).LengthSquared();
    public static float Distance(AVector2 a, AVector2 b) => (a - b).Length();
}
