using System.Numerics;

namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// Ear clipping for a simple polygon (an outline that does not cross itself, no holes), either
/// winding. Repeated and collinear points are tolerated. O(n²) for the usual outline of a few
/// hundred points, and done only when an outline changes.
/// </summary>
public static class Triangulator
{
    /// <summary>Appends triangles as indices into <paramref name="points"/>, counter-clockwise; false when the outline crosses itself (what could be cut is kept).</summary>
    public static bool Triangulate(ReadOnlySpan<Vector2> points, List<int> triangles)
    {
        int first = triangles.Count;
        if (!Clip(points, triangles)) return false;
        // Clipping a crossing outline can still succeed; its triangles then cover more than its area.
        float covered = 0;
        for (int i = first; i + 2 < triangles.Count; i += 3)
        {
            Vector2 a = points[triangles[i]], b = points[triangles[i + 1]], c = points[triangles[i + 2]];
            covered += MathF.Abs(Cross(b - a, c - a));
        }
        float area = MathF.Abs(SignedArea(points));
        return MathF.Abs(covered - area) <= 1e-3f * Math.Max(area, 1e-6f);
    }

    private static bool Clip(ReadOnlySpan<Vector2> points, List<int> triangles)
    {
        var ring = new List<int>(points.Length);
        for (int i = 0; i < points.Length; i++)
            if (ring.Count == 0 || points[ring[^1]] != points[i]) ring.Add(i);
        if (ring.Count > 1 && points[ring[0]] == points[ring[^1]]) ring.RemoveAt(ring.Count - 1);
        if (ring.Count < 3) return ring.Count == 0;
        if (SignedArea(points, ring) < 0) ring.Reverse();

        int guard = 0, at = 0;
        while (ring.Count > 3)
        {
            if (guard++ > ring.Count)
                return false;
            int n = ring.Count;
            int ia = ring[(at + n - 1) % n], ib = ring[at % n], ic = ring[(at + 1) % n];
            Vector2 a = points[ia], b = points[ib], c = points[ic];
            float turn = Cross(b - a, c - b);
            if (MathF.Abs(turn) <= 1e-9f * Math.Max(1f, (c - a).LengthSquared()))
            {
                // A point on a straight run adds nothing: drop it.
                ring.RemoveAt(at % n);
                guard = 0;
                continue;
            }
            if (turn > 0 && IsEar(points, ring, ia, ib, ic))
            {
                triangles.Add(ia);
                triangles.Add(ib);
                triangles.Add(ic);
                ring.RemoveAt(at % n);
                guard = 0;
                at = Math.Max(0, (at % n) - 1);
                continue;
            }
            at = (at + 1) % n;
        }
        var p0 = points[ring[0]];
        if (MathF.Abs(Cross(points[ring[1]] - p0, points[ring[2]] - p0)) > 0)
        {
            triangles.Add(ring[0]);
            triangles.Add(ring[1]);
            triangles.Add(ring[2]);
        }
        return true;
    }

    /// <summary>Twice the signed area of the outline: positive when it runs counter-clockwise.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> points)
    {
        float sum = 0;
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Length];
            sum += p.X * q.Y - q.X * p.Y;
        }
        return sum;
    }

    private static float SignedArea(ReadOnlySpan<Vector2> points, List<int> ring)
    {
        float sum = 0;
        for (int i = 0; i < ring.Count; i++)
        {
            var p = points[ring[i]];
            var q = points[ring[(i + 1) % ring.Count]];
            sum += p.X * q.Y - q.X * p.Y;
        }
        return sum;
    }

    private static bool IsEar(ReadOnlySpan<Vector2> points, List<int> ring, int ia, int ib, int ic)
    {
        Vector2 a = points[ia], b = points[ib], c = points[ic];
        for (int k = 0; k < ring.Count; k++)
        {
            int j = ring[k];
            if (j == ia || j == ib || j == ic) continue;
            var p = points[j];
            if (p == a || p == b || p == c) continue;
            if (Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0) return false;
        }
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
