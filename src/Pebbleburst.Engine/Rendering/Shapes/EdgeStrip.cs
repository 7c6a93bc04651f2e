using System.Numerics;

namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// The strip laid along the top edges of an outline (grass on a ground). An edge is a top edge when
/// its outward normal is within a given angle of straight up; each run of consecutive top edges
/// becomes one strip with mitred joins. Along the strip, u counts image pixels by length (the image
/// repeats across its width); across it, v spans the source rectangle, its top at the outer side.
/// </summary>
public static class EdgeStrip
{
    private const float MaxMiter = 2f;

    /// <param name="outline">The outline in order (either winding).</param>
    /// <param name="width">Strip width in the outline's units.</param>
    /// <param name="above">Fraction of the width that lies outside (above) the outline.</param>
    public static void Build(ReadOnlySpan<Vector2> outline, float maxAngleDegrees, float width, float above, ImageRect source, float pixelsPerUnit, MeshData mesh)
    {
        int n = outline.Length;
        if (n < 3 || width <= 0) return;
        bool ccw = Triangulator.SignedArea(outline) > 0;
        float minUp = MathF.Cos(maxAngleDegrees * MathF.PI / 180f);

        Span<bool> top = n <= 1024 ? stackalloc bool[n] : new bool[n];
        int topCount = 0;
        for (int e = 0; e < n; e++)
        {
            var normal = Outward(outline, e, ccw);
            top[e] = normal != Vector2.Zero && normal.Y >= minUp;
            if (top[e]) topCount++;
        }
        if (topCount == 0) return;
        if (topCount == n)
        {
            // Every edge faces up only in a degenerate outline; draw it as one run from edge 0.
            EmitRun(outline, 0, n, ccw, width, above, source, pixelsPerUnit, mesh);
            return;
        }
        for (int e = 0; e < n; e++)
        {
            if (!top[e] || top[(e + n - 1) % n]) continue;
            int length = 0;
            while (top[(e + length) % n]) length++;
            EmitRun(outline, e, length, ccw, width, above, source, pixelsPerUnit, mesh);
        }
    }

    private static void EmitRun(ReadOnlySpan<Vector2> outline, int firstEdge, int edges, bool ccw, float width, float above, ImageRect source, float ppu, MeshData mesh)
    {
        int n = outline.Length;
        float u = source.X;
        int previousTop = -1, previousBottom = -1;
        for (int k = 0; k <= edges; k++)
        {
            int pointIndex = (firstEdge + k) % n;
            var p = outline[pointIndex];
            Vector2 normal;
            if (k == 0) normal = Outward(outline, firstEdge, ccw);
            else if (k == edges) normal = Outward(outline, (firstEdge + edges - 1) % n, ccw);
            else
            {
                var n1 = Outward(outline, (firstEdge + k - 1) % n, ccw);
                var n2 = Outward(outline, pointIndex, ccw);
                var sum = n1 + n2;
                normal = sum.LengthSquared() < 1e-8f ? n1 : Vector2.Normalize(sum);
                float d = Vector2.Dot(normal, n1);
                normal *= d > 1f / MaxMiter ? 1f / d : MaxMiter;
            }
            if (k > 0) u += Vector2.Distance(outline[(firstEdge + k - 1) % n], p) * ppu;
            int t = mesh.AddVertex(p + normal * (width * above), new Vector2(u, source.Y));
            int b = mesh.AddVertex(p - normal * (width * (1 - above)), new Vector2(u, source.YMax));
            if (k > 0) mesh.AddQuad(previousBottom, b, t, previousTop);
            previousTop = t;
            previousBottom = b;
        }
    }

    /// <summary>The unit outward normal of edge e (from point e to point e+1), zero for a zero-length edge.</summary>
    private static Vector2 Outward(ReadOnlySpan<Vector2> outline, int e, bool ccw)
    {
        var d = outline[(e + 1) % outline.Length] - outline[e];
        if (d.LengthSquared() < 1e-12f) return Vector2.Zero;
        var normal = Vector2.Normalize(new Vector2(d.Y, -d.X));
        return ccw ? normal : -normal;
    }
}
