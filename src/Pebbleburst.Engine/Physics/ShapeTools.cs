using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Pebbleburst.Engine.Physics;

/// <summary>Builds Aether shapes from outlines in physics units, refusing degenerate ones.</summary>
internal static class ShapeTools
{
    /// <summary>Below this area (physics units²) a polygon piece is too thin to simulate.</summary>
    private const float MinArea = 1e-6f;

    public static CircleShape Circle(float radius, AVector2 center) => new(radius, 0f) { Position = center };

    /// <summary>
    /// Adds a polygon. Aether silently replaces a concave outline by its hull and takes at most
    /// eight corners, so anything else is split into convex pieces first.
    /// </summary>
    public static bool AddPolygon(List<Shape> shapes, Vertices outline)
    {
        RemoveCloseNeighbours(outline);
        if (outline.Count < 3 || MathF.Abs(outline.GetSignedArea()) < MinArea) return false;
        if (!outline.IsCounterClockWise()) outline.Reverse();
        if (outline.IsConvex() && outline.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            shapes.Add(new PolygonShape(outline, 0f));
            return true;
        }
        if (!outline.IsSimple()) return false;
        int before = shapes.Count;
        foreach (var piece in Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit))
        {
            if (piece.Count < 3 || MathF.Abs(piece.GetSignedArea()) < MinArea) continue;
            shapes.Add(new PolygonShape(piece, 0f));
        }
        return shapes.Count > before;
    }

    /// <summary>Drops points closer to their predecessor than Aether's linear slop (it asserts on them).</summary>
    public static void RemoveCloseNeighbours(Vertices points, bool closed = true)
    {
        float min = nkast.Aether.Physics2D.Settings.LinearSlop;
        float minSq = min * min;
        for (int i = points.Count - 1; i > 0; i--)
            if (AVec.DistanceSquared(points[i], points[i - 1]) <= minSq) points.RemoveAt(i);
        if (closed && points.Count > 1 && AVec.DistanceSquared(points[0], points[^1]) <= minSq) points.RemoveAt(points.Count - 1);
    }

    public static Vertices Transform(IReadOnlyList<Vector2> local, in ShapeFrame frame)
    {
        var v = new Vertices(local.Count);
        for (int i = 0; i < local.Count; i++) v.Add(frame.Point(local[i]));
        return v;
    }
}
