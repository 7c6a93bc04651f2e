using System.Numerics;

namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// Fills a ground outline, a surface line over a flat bottom, with few and large pieces instead of
/// the fan of slivers an ear-clipping gives it: a rectangle from the bottom up to the surface's
/// lowest point, then the same again on each side of that point, down to one trapezoid under each
/// surface segment. A software rasterizer does per-pixel edge work only along a piece's edges, and
/// an opaque piece that covers a whole tile of the picture lets it skip what was drawn there before
/// (the sky and backdrops behind the ground). Other outlines are left to the triangulator.
/// </summary>
public static class SlabFill
{
    private const float Epsilon = 1e-4f;

    /// <summary>
    /// Builds the fill of <paramref name="outline"/> into <paramref name="mesh"/> (texture
    /// coordinates <paramref name="pixelsPerUnit"/> pixels a unit, y down) when it is a surface
    /// over a flat bottom; false, with the mesh untouched, otherwise.
    /// </summary>
    public static bool TryBuild(ReadOnlySpan<Vector2> outline, float pixelsPerUnit, MeshData mesh)
    {
        var surface = Surface(outline);
        if (surface == null) return false;
        float bottom = float.MaxValue;
        foreach (var p in outline) bottom = MathF.Min(bottom, p.Y);
        Emit(surface, 0, surface.Count - 1, bottom, pixelsPerUnit, mesh);
        return true;
    }

    /// <summary>
    /// The surface from left to right when the outline is two bottom corners
    /// joined by a bottom edge and a path over it; the corners stay in the path unless a wall rises
    /// straight from them. Null for any other outline.
    /// </summary>
    internal static List<Vector2>? Surface(ReadOnlySpan<Vector2> outline)
    {
        int n = outline.Length;
        if (n < 3) return null;
        float minY = float.MaxValue, minX = float.MaxValue, maxX = float.MinValue;
        foreach (var p in outline)
        {
            minY = MathF.Min(minY, p.Y);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
        }
        int first = -1, count = 0;
        for (int i = 0; i < n; i++)
        {
            if (MathF.Abs(outline[i].Y - minY) > Epsilon) continue;
            count++;
            if (first < 0) first = i;
        }
        if (count != 2) return null;
        // The two bottom corners must follow each other around the ring.
        int a, b;
        if (MathF.Abs(outline[(first + 1) % n].Y - minY) <= Epsilon) (a, b) = (first, (first + 1) % n);
        else if (MathF.Abs(outline[(first + n - 1) % n].Y - minY) <= Epsilon) (a, b) = ((first + n - 1) % n, first);
        else return null;
        // The path over the bottom runs from b round to a.
        var path = new List<Vector2>(n);
        for (int k = 0, i = b; k < n; k++, i = (i + 1) % n) path.Add(outline[i]);
        if (path[0].X > path[^1].X) path.Reverse();
        if (MathF.Abs(path[0].X - minX) > Epsilon || MathF.Abs(path[^1].X - maxX) > Epsilon || path[^1].X - path[0].X <= Epsilon) return null;
        // Walls straight up from the corners; everything else left to right, never back (a step
        // straight up or down is a segment of no width, but not two in a row).
        if (path.Count > 2 && MathF.Abs(path[1].X - path[0].X) <= Epsilon) path.RemoveAt(0);
        if (path.Count > 2 && MathF.Abs(path[^1].X - path[^2].X) <= Epsilon) path.RemoveAt(path.Count - 1);
        for (int i = 1; i < path.Count; i++)
        {
            float step = path[i].X - path[i - 1].X;
            if (step < -Epsilon) return null;
            if (step <= Epsilon && i > 1 && path[i - 1].X - path[i - 2].X <= Epsilon) return null;
        }
        for (int i = 1; i < path.Count - 1; i++)
            if (path[i].Y <= minY + Epsilon) return null;
        return path;
    }

    private static void Emit(List<Vector2> s, int from, int to, float floor, float ppu, MeshData mesh)
    {
        while (true)
        {
            float lowest = float.MaxValue;
            for (int i = from; i <= to; i++) lowest = MathF.Min(lowest, s[i].Y);
            if (to == from + 1)
            {
                Piece(new Vector2(s[from].X, floor), new Vector2(s[to].X, floor), s[to], s[from], ppu, mesh);
                return;
            }
            if (lowest > floor + Epsilon)
            {
                Piece(new Vector2(s[from].X, floor), new Vector2(s[to].X, floor), new Vector2(s[to].X, lowest), new Vector2(s[from].X, lowest), ppu, mesh);
                floor = lowest;
            }
            int split = from + 1;
            for (int i = from + 2; i < to; i++)
                if (s[i].Y < s[split].Y) split = i;
            Emit(s, from, split, floor, ppu, mesh);
            from = split;
        }
    }

    /// <summary>A quad bottom-left, bottom-right, top-right, top-left; a corner of no height makes it a triangle.</summary>
    private static void Piece(Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, float ppu, MeshData mesh)
    {
        bool left = tl.Y - bl.Y > Epsilon, right = tr.Y - br.Y > Epsilon;
        if ((!left && !right) || br.X - bl.X <= Epsilon) return;
        int v0 = Vertex(bl, ppu, mesh), v1 = Vertex(br, ppu, mesh);
        if (left && right) mesh.AddQuad(v0, v1, Vertex(tr, ppu, mesh), Vertex(tl, ppu, mesh));
        else mesh.AddTriangle(v0, v1, Vertex(right ? tr : tl, ppu, mesh));
    }

    private static int Vertex(Vector2 p, float ppu, MeshData mesh) => mesh.AddVertex(p, new Vector2(p.X * ppu, -p.Y * ppu));
}
