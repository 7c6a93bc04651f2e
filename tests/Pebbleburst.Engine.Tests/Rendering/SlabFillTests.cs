/*
 * Checks two ways to draw less behind and within the ground. SlabFill.TryBuild fills an outline
 * that has a flat bottom and a surface above it, and refuses other shapes; the tests measure its
 * triangles against the outline. CoverTrim.Trim cuts a backdrop picture into columns and keeps the
 * parts above the ground's rectangles. Both write into a mesh or list that the caller passes in,
 * and report by their return value whether they did anything.
 */
using System.Numerics;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Tests.Rendering;

/// <summary>Ground fills made of large pieces, and backdrops cut where the ground will cover them.</summary>
public class SlabFillTests
{
    /// <summary>
    /// Each of these has a level bottom and a surface that may rise straight up but never turns
    /// back over itself. Point order and starting point vary, so neither may matter.
    /// </summary>
    public static TheoryData<string, Vector2[]> Surfaces => new()
    {
        { "square", [new(0, 0), new(4, 0), new(4, 4), new(0, 4)] },
        { "square clockwise", [new(0, 4), new(4, 4), new(4, 0), new(0, 0)] },
        { "step (a wall straight up inside the surface)", [new(0, 0), new(6, 0), new(6, 2), new(2, 2), new(2, 6), new(0, 6)] },
        { "comb", [new(0, 0), new(9, 0), new(9, 5), new(8, 5), new(8, 1), new(6, 1), new(6, 5), new(5, 5), new(5, 1), new(3, 1), new(3, 5), new(2, 5), new(2, 1), new(1, 1), new(1, 5), new(0, 5)] },
        { "slopes from the corners", [new(-10, 0), new(10, 0), new(5, 6), new(0, 2), new(-5, 4)] },
        { "rolling ground", ShapeTests.Ground() },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void A_surface_over_a_flat_bottom_is_filled_exactly_by_pieces_inside_it(string name, Vector2[] outline)
    {
        var mesh = new MeshData();

        Assert.True(SlabFill.TryBuild(outline, 32, mesh), name);

        var p = mesh.Positions;
        var idx = mesh.Indices;
        float area = 0;
        for (int i = 0; i < idx.Length; i += 3)
        {
            Vector2 a = p[idx[i]], b = p[idx[i + 1]], c = p[idx[i + 2]];
            float twice = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            Assert.True(twice > 0, $"{name}: triangle {i / 3} is not counter-clockwise or has no area");
            // Area alone could hide a gap balanced by a triangle outside the outline; testing the
            // centroid rules that out.
            Assert.True(Inside(outline, (a + b + c) / 3), $"{name}: triangle {i / 3} lies outside the outline");
            area += twice / 2;
        }
        Assert.Equal(MathF.Abs(Triangulator.SignedArea(outline)) / 2, area, 2);
        // Texture coordinates come from the position alone, so neighbouring pieces meet without a
        // seam in the pattern.
        for (int i = 0; i < p.Length; i++) Assert.Equal(new Vector2(p[i].X * 32, -p[i].Y * 32), mesh.Uvs[i]);
    }

    [Fact]
    public void Under_a_valley_the_largest_piece_spans_the_whole_ground_up_to_its_lowest_point()
    {
        var mesh = new MeshData();
        Vector2[] valley = [new(-40, -20), new(40, -20), new(40, 10), new(20, 8), new(0, -5), new(-20, 6), new(-40, 12)];

        Assert.True(SlabFill.TryBuild(valley, 1, mesh));

        var p = mesh.Positions.ToArray();
        // The surface is lowest at (0, -5), so one slab can run from x = -40 to 40 between y = -20
        // and -5. Its upper corners are not points of the outline, so finding them shows the cut
        // was made there.
        Assert.Contains(new Vector2(-40, -20), p);
        Assert.Contains(new Vector2(40, -5), p);
        Assert.Contains(new Vector2(-40, -5), p);
    }

    /// <summary>
    /// Each case breaks one condition: over x = 7 the overhang's edge doubles back, the second
    /// bottom is not level, in the third the ground has no thickness at x = 4, and the fourth is
    /// flat on top.
    /// </summary>
    public static TheoryData<string, Vector2[]> NotSurfaces => new()
    {
        { "overhang", [new(0, 0), new(6, 0), new(6, 4), new(8, 5), new(3, 6), new(0, 4)] },
        { "sloping bottom", [new(0, 0), new(4, 1), new(4, 4), new(0, 4)] },
        { "the surface touching the bottom", [new(0, 0), new(8, 0), new(8, 4), new(4, 0), new(0, 4)] },
        { "a ceiling (flat side on top)", [new(0, 4), new(8, 4), new(8, 2), new(4, 0), new(0, 2)] },
        { "too few points", [new(0, 0), new(4, 0)] },
    };

    [Theory]
    [MemberData(nameof(NotSurfaces))]
    public void Other_outlines_are_left_to_the_triangulator(string name, Vector2[] outline)
    {
        var mesh = new MeshData();

        Assert.False(SlabFill.TryBuild(outline, 1, mesh), name);
        // A refusal must leave the mesh empty, so that another fill can start on it.
        Assert.Equal(0, mesh.VertexCount);
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed by a ray going right from q, an odd count meaning
    /// inside. Comparing both ends with the same &gt; counts a shared corner once and skips level
    /// edges, which would otherwise divide by zero.
    /// </summary>
    private static bool Inside(ReadOnlySpan<Vector2> poly, Vector2 q)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > q.Y) != (poly[j].Y > q.Y) && q.X < (poly[j].X - poly[i].X) * (q.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }

    // Covers: the ground's rectangles, world y up; the view is 100 × 60 at 8 pixels a unit (columns about 10 units wide).
    private static readonly Rect View = new(0, 0, 100, 60);

    /// <summary>
    /// A column starts at the top of what covers its full width from below the picture's edge.
    /// Stacked covers add up: -5 + 25 = 20 on the right, and 20 + 20 = 40 on the left. In the last
    /// row the right side reaches 15 + 80 = 95, past the view's top at 60, so nothing of it is
    /// left.
    /// </summary>
    public static TheoryData<string, Rect[], float, float> Trims => new()
    {
        // name, covers, where the shown part starts left of x = 50 and right of it (NaN: covered whole, 0: not trimmed)
        { "no cover", [], 0, 0 },
        { "a cover that starts above the picture's bottom", [new(0, 10, 100, 10)], 0, 0 },
        { "a cover narrower than any column", [new(3, -5, 4, 30)], 0, 0 },
        { "the whole width to half height", [new(-10, -5, 120, 35)], 30, 30 },
        { "stacked: the left half reaches higher", [new(-10, -5, 120, 25), new(-10, 20, 60, 20)], 40, 20 },
        { "over the top on the right", [new(-10, -5, 120, 20), new(50, 15, 60, 80)], 15, float.NaN },
    };

    [Theory]
    [MemberData(nameof(Trims))]
    public void A_picture_behind_covers_keeps_only_the_parts_of_its_columns_above_them(string name, Rect[] covers, float left, float right)
    {
        var shown = new List<Rect>();
        // Larger than the view on all sides, so the shown columns have to be clipped to the view
        // as well.
        var picture = new Rect(-20, -10, 140, 80);

        bool trimmed = CoverTrim.Trim(picture, View, covers, 8, shown);

        // No trimmed row starts at 0, so 0 can stand for "not trimmed".
        Assert.Equal(left != 0, trimmed);
        if (!trimmed)
        {
            Assert.Empty(shown);
            return;
        }
        foreach (var r in shown)
        {
            // A column across x = 50 is covered only as high as both sides are.
            float expected = r.XMax <= 50.001f ? left : r.X >= 49.999f ? right : float.IsNaN(right) ? left : MathF.Min(left, right);
            Assert.False(float.IsNaN(expected), $"{name}: a column covered whole is still drawn at {r}");
            Assert.Equal(expected, r.Y, 3);
            Assert.True(r.YMax >= View.YMax && r.X >= View.X - 1 && r.XMax <= View.XMax + 1, $"{name}: {r} is not a column of the view up to its top");
        }
        // The columns side by side span the view, less any covered whole.
        float width = shown.Sum(r => r.Width);
        // With the right half covered, about 50 units remain; a column across x = 50 also stays,
        // and columns are about 10 wide, so the sum may reach 60.
        Assert.InRange(width, float.IsNaN(right) ? 45 : 100, float.IsNaN(right) ? 60 : 100.5f);
    }
}
