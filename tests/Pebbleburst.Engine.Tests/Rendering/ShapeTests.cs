/*
 * Checks how outlines become filled triangles, edge strips and textured meshes. The first test
 * feeds a set of outlines straight to Triangulator; the others go through ShapeRenderer, reading
 * its FillMesh and EdgeMesh or drawing it with a RenderKit. Ground makes a wavy outline that the
 * slab fill tests use as well.
 */
using System.Numerics;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Tests.Rendering;

public class ShapeTests
{
    public static TheoryData<string, Vector2[]> Outlines => new()
    {
        { "square", [new(0, 0), new(4, 0), new(4, 4), new(0, 4)] },
        { "square clockwise", [new(0, 4), new(4, 4), new(4, 0), new(0, 0)] },
        { "L shape", [new(0, 0), new(6, 0), new(6, 2), new(2, 2), new(2, 6), new(0, 6)] },
        { "collinear and repeated points", [new(0, 0), new(2, 0), new(2, 0), new(4, 0), new(4, 3), new(0, 3), new(0, 0)] },
        { "comb", [new(0, 0), new(9, 0), new(9, 5), new(8, 5), new(8, 1), new(6, 1), new(6, 5), new(5, 5), new(5, 1), new(3, 1), new(3, 5), new(2, 5), new(2, 1), new(1, 1), new(1, 5), new(0, 5)] },
        { "ground", Ground() },
    };

    internal static Vector2[] Ground()
    {
        var p = new List<Vector2> { new(-20, -10), new(20, -10) };
        // Runs from x = 20 back to -20 in 81 points, which closes the outline counter-clockwise
        // after the bottom edge. The two waves add up to at most 4 either way, so the surface
        // stays well above the bottom at -10.
        for (int i = 0; i <= 80; i++) p.Add(new Vector2(20 - i * 0.5f, MathF.Sin(i * 0.4f) * 3 + MathF.Sin(i * 1.3f)));
        return p.ToArray();
    }

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Triangles_cover_exactly_the_outline(string name, Vector2[] outline)
    {
        var triangles = new List<int>();

        Assert.True(Triangulator.Triangulate(outline, triangles), name);

        float area = 0;
        for (int i = 0; i < triangles.Count; i += 3)
        {
            Vector2 a = outline[triangles[i]], b = outline[triangles[i + 1]], c = outline[triangles[i + 2]];
            // Cross product of two sides: twice the triangle's area, positive when the corners run
            // counter-clockwise, whichever way the outline itself ran.
            float twice = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            Assert.True(twice > 0, $"{name}: triangle {i / 3} is not counter-clockwise");
            area += twice / 2;
        }
        // SignedArea gives twice the area, negative for a clockwise outline, hence Abs and the
        // halving: the 4 × 4 square gives 32 / 2 = 16.
        Assert.Equal(MathF.Abs(Triangulator.SignedArea(outline)) / 2, area, 2);
    }

    [Fact]
    public void An_outline_that_crosses_itself_is_filled_in_part_and_reported_once()
    {
        var kit = new RenderKit();
        kit.AddCamera();
        var shape = kit.Add<ShapeRenderer>("Bow", Vector3.Zero);
        // The sides from (0, 0) to (4, 4) and from (4, 0) to (0, 4) cross at (2, 2).
        shape.Outline = [new(0, 0), new(4, 4), new(4, 0), new(0, 4)];

        kit.Draw();
        // Forces the fill to be built again; without it the second draw could reuse the first mesh
        // and prove nothing about repeated reports.
        shape.MarkDirty();
        kit.Draw();

        Assert.Contains("'Bow'", Assert.Single(kit.Host.Log.Errors).Text);
    }

    [Fact]
    public void The_strip_runs_only_along_edges_that_face_up()
    {
        var kit = new RenderKit();
        var shape = kit.Add<ShapeRenderer>("Ground", new Vector3(100, 50, 0));
        // A box with a roof: two 30° slopes (top edges), a vertical wall and the floor (not).
        shape.Outline = [new(0, 0), new(10, 0), new(10, 4), new(5, 4 + 5 * MathF.Tan(MathF.PI / 6)), new(0, 4)];
        shape.EdgeWidth = 1;
        shape.EdgeOffset = 0.25f;

        var strip = shape.EdgeMesh;

        // Two slopes sharing the ridge have three points, each with an upper and a lower vertex,
        // which makes 6; two quads of two triangles take 12 indices.
        Assert.Equal(6, strip.VertexCount);
        Assert.Equal(12, strip.IndexCount);
        // Mesh positions are local, near y = 4 to 7 although the object sits at y = 50, whereas
        // Bounds below is in world space.
        Assert.All(strip.Positions.ToArray(), p => Assert.InRange(p.Y, 4 - 0.9f, 4 + 5 * MathF.Tan(MathF.PI / 6) + 0.35f));
        Assert.Equal(new Rect(100, 50, 10, 4 + 5 * MathF.Tan(MathF.PI / 6)).Y, shape.Bounds.Y, 3);
    }

    [Fact]
    public void A_steep_or_downward_edge_gets_no_strip_and_a_flat_top_strip_straddles_it_by_the_offset()
    {
        var kit = new RenderKit();
        var shape = kit.Add<ShapeRenderer>("Ledge", Vector3.Zero);
        shape.Outline = [new(0, 0), new(8, 0), new(8, 2), new(0, 2)];
        shape.EdgeWidth = 2;
        shape.EdgeOffset = 0.25f;

        var ys = shape.EdgeMesh.Positions.ToArray().Select(p => p.Y).Distinct().Order().ToArray();

        // The offset is a fraction of the width: 0.25 × 2 = 0.5 of the strip lies above the edge
        // at y = 2 and the other 1.5 below it.
        Assert.Equal([0.5f, 2.5f], ys);
        Assert.All(shape.EdgeMesh.Positions.ToArray(), p => Assert.InRange(p.X, 0, 8));
    }

    [Fact]
    public void A_fill_texture_repeats_at_its_pixels_per_unit()
    {
        var kit = new RenderKit();
        kit.AddCamera();
        var shape = kit.Square("Rock", Vector3.Zero, side: 4);
        shape.FillTexture = RenderAssets.Of(kit.Engine).Sprite("anim");

        var uvs = shape.FillMesh.Uvs.ToArray();
        var positions = shape.FillMesh.Positions.ToArray();

        // At 32 pixels a unit, corner (2, 2) maps to (64, -64); v is negated because image rows
        // run down.
        Assert.All(positions.Zip(uvs), pair => Assert.Equal(new Vector2(pair.First.X * 32, -pair.First.Y * 32), pair.Second));
        var command = kit.Draw().Commands[0];
        Assert.Equal(DrawKind.Mesh, command.Kind);
        Assert.True(command.Texture!.Exists);
    }
}
