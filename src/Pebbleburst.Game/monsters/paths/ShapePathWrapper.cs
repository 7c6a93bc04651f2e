using System.Numerics;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Monsters;

/// <summary>
/// A filled ground shape (<see cref="ShapeRenderer"/>, the level's spline) seen as a path: t runs
/// along its outline from the first point to the last by distance, in world space. Normals point
/// out of the filled side and are blended between neighbouring edges at each point; the width is
/// the shape's surface strip width. The normal is each point's own (the mean of its two edges')
/// blended along the edge to the next point's, so it turns smoothly round corners.
/// </summary>
public sealed class ShapePathWrapper : IPathInterpolator
{
    private readonly ShapeRenderer _shape;

    public ShapePathWrapper(ShapeRenderer shape) => _shape = shape;

    public ShapeRenderer Shape => _shape;

    public Vector3 GetPointAtTime(float t)
    {
        var outline = _shape.Outline;
        if (outline.Length == 0) return _shape.Transform.Position;
        if (outline.Length == 1) return World(outline[0]);
        Locate(outline, t, out int i, out float u);
        return World(Vector2.Lerp(outline[i], outline[i + 1], u));
    }

    public Vector3 GetNormalAtTime(float t)
    {
        var outline = _shape.Outline;
        if (outline.Length < 2) return Vector3.UnitY;
        Locate(outline, t, out int i, out float u);
        var a = VertexNormal(outline, i);
        var b = VertexNormal(outline, i + 1);
        var n = Vector2.Lerp(a, b, u);
        if (n.LengthSquared() < 1e-12f) n = EdgeNormal(outline, i);
        var w = _shape.Transform.TransformDirection(new Vector3(Vector2.Normalize(n), 0));
        return Vector3.Normalize(new Vector3(w.X, w.Y, 0));
    }

    /// <summary>The outline's points in world space, by index.</summary>
    public Vector3[] Points
    {
        get
        {
            var outline = _shape.Outline;
            var points = new Vector3[outline.Length];
            for (int i = 0; i < points.Length; i++) points[i] = World(outline[i]);
            return points;
        }
    }

    /// <summary>The nearest point of the outline to <paramref name="p"/>, in world space.</summary>
    public Vector3 NearestPosition(Vector3 p)
    {
        var outline = _shape.Outline;
        if (outline.Length == 0) return _shape.Transform.Position;
        var local3 = _shape.Transform.InverseTransformPoint(p);
        var local = new Vector2(local3.X, local3.Y);
        var best = outline[0];
        float bestDistance = float.MaxValue;
        for (int i = 0; i + 1 < outline.Length; i++)
        {
            var q = NearestOnSegment(outline[i], outline[i + 1], local);
            float d = Vector2.DistanceSquared(q, local);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = q;
            }
        }
        return World(best);
    }

    public float GetWidth(float t) => _shape.EdgeWidth;

    private Vector3 World(Vector2 local) => _shape.Transform.TransformPoint(new Vector3(local, 0));

    /// <summary>The edge i (from point i to i + 1) and the share u along it where t lies, by distance.</summary>
    private static void Locate(Vector2[] outline, float t, out int edge, out float u)
    {
        float total = 0;
        for (int i = 0; i + 1 < outline.Length; i++) total += Vector2.Distance(outline[i], outline[i + 1]);
        float wanted = Math.Clamp(t, 0, 1) * total;
        for (int i = 0; i + 1 < outline.Length; i++)
        {
            float length = Vector2.Distance(outline[i], outline[i + 1]);
            if (wanted <= length || i + 2 == outline.Length)
            {
                edge = i;
                u = length > 0 ? Math.Clamp(wanted / length, 0, 1) : 0;
                return;
            }
            wanted -= length;
        }
        edge = 0;
        u = 0;
    }

    private static Vector2 EdgeNormal(Vector2[] outline, int edge)
    {
        var d = outline[edge + 1] - outline[edge];
        if (d.LengthSquared() < 1e-12f) return Vector2.UnitY;
        d = Vector2.Normalize(d);
        // Clockwise outlines (as the ground pieces are drawn: along the top, then down and back
        // along the bottom) have their outside on the left of each edge, and so does a bare line.
        return SignedArea(outline) <= 0 ? new Vector2(-d.Y, d.X) : new Vector2(d.Y, -d.X);
    }

    private static Vector2 VertexNormal(Vector2[] outline, int i)
    {
        int last = outline.Length - 1;
        if (i == 0) return EdgeNormal(outline, 0);
        if (i == last) return EdgeNormal(outline, last - 1);
        var sum = EdgeNormal(outline, i - 1) + EdgeNormal(outline, i);
        return sum.LengthSquared() > 1e-12f ? Vector2.Normalize(sum) : EdgeNormal(outline, i);
    }

    private static float SignedArea(Vector2[] outline)
    {
        float area = 0;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area / 2;
    }

    private static Vector2 NearestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float length = ab.LengthSquared();
        if (length < 1e-12f) return a;
        float s = Math.Clamp(Vector2.Dot(p - a, ab) / length, 0, 1);
        return a + ab * s;
    }
}
