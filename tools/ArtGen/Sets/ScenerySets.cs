/*
 * Draws the scenery pictures into a single set, then registers each frame as a one-frame animation
 * under its own name. The helpers work in pixels at scale 1: pictures made with Sketch.Paint start
 * from a corner, and those made with Sketch.Centred start from the middle. Canvas y grows
 * downwards, while pivots are measured from the bottom-left, so a pivot y of 1 is the top edge.
 * The colours, sizes and seeds are fixed here, so changing a picture means changing its Add line
 * or its helper.
 */
using Pebbleburst.Tools.ArtGen.Art;
using Pebbleburst.Tools.ArtGen.Atlas;
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Sets;

/// <summary>
/// The scenery around the levels: a sky per environment (a small vertical gradient stretched over the
/// whole view), the forest's sun ray and drifting leaf, the cave's lamp and glow, the industry's cog and
/// smoke puff, and a foreground strip per environment.
/// </summary>
internal static class ScenerySets
{
    public static IEnumerable<SpriteSetBuilder> Build()
    {
        var set = new SpriteSetBuilder("scenery", 32)
        {
            Mipmaps = false,
            Summary = "Scenery pieces: skies (8 × 256 px gradients, stretched over the view by the renderer's size), light, decorations and foreground strips",
        };
        set.Add("sky_forest", Sky([new SKColor(110, 170, 214), new SKColor(176, 214, 226), new SKColor(226, 238, 206)]));
        set.Add("sky_cave", Sky([new SKColor(30, 36, 42), new SKColor(58, 70, 76), new SKColor(92, 108, 112)]));
        set.Add("sky_industry", Sky([new SKColor(120, 96, 78), new SKColor(186, 142, 92), new SKColor(226, 188, 120)]));
        // A pivot of 0.5, 1 is the middle of the top edge, so the ray extends downwards from where
        // it is placed. The foreground strips use 0.5, 0 and stand on their bottom edge.
        set.Add("ray", Sketch.Paint(64, 512, 0, 0, 1, SunRay), 0.5f, 1f);
        set.Add("leaf", Sketch.Centred(48, 1, Leaf));
        set.Add("lamp", Sketch.Centred(64, 1, Lamp), 0.5f, 1f);
        set.Add("glow", Sketch.Centred(128, 1, c => Glow(c, new SKColor(255, 214, 140))));
        set.Add("cog", Sketch.Centred(128, 1, Cog));
        set.Add("smoke", Sketch.Centred(96, 1, Smoke));
        set.Add("front_forest", Sketch.Paint(1024, 64, 0, 0, 1, c => Front(c, new SKColor(38, 70, 18), 1)), 0.5f, 0f);
        set.Add("front_cave", Sketch.Paint(1024, 64, 0, 0, 1, c => Front(c, new SKColor(34, 40, 44), 2)), 0.5f, 0f);
        set.Add("front_industry", Sketch.Paint(1024, 64, 0, 0, 1, c => Front(c, new SKColor(58, 44, 30), 3)), 0.5f, 0f);
        // This list repeats the names added above. A new picture must be entered here too, or it
        // gets no animation.
        foreach (var f in new[] { "sky_forest", "sky_cave", "sky_industry", "ray", "leaf", "lamp", "glow", "cog", "smoke", "front_forest", "front_cave", "front_industry" })
            set.Animate(f, [f], 1, false, "one frame");
        yield return set;
    }

    private static SKBitmap Sky(SKColor[] colours)
    {
        return Sketch.Paint(8, 256, 0, 0, 1, c =>
        {
            // The three stops pair with the colours by position, so callers must pass exactly
            // three, top to bottom.
            using var fill = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, 256), colours, [0f, 0.55f, 1f]);
            // Reaches 2 px past the 8 × 256 picture on each side, so no edge pixel is only partly
            // covered.
            c.DrawRect(-2, -2, 12, 260, fill);
        });
    }

    private static void SunRay(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(24, 0);
        path.LineTo(40, 0);
        path.LineTo(62, 512);
        path.LineTo(2, 512);
        path.Close();
        // Opacity falls from 150 through 70 to 0, so the beam, which widens from 16 to 60 px,
        // fades out before its straight lower edge could show.
        using var fill = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, 512), [new SKColor(255, 250, 214, 150), new SKColor(255, 244, 190, 70), new SKColor(255, 240, 180, 0)]);
        c.DrawPath(path, fill);
    }

    private static void Leaf(SKCanvas c)
    {
        using var path = new SKPath();
        path.MoveTo(-18, 0);
        // A quadratic curve reaches only halfway to its control point here, so controls at 16
        // above and below make a leaf 16 px thick, not 32.
        path.QuadTo(0, -16, 18, 0);
        path.QuadTo(0, 16, -18, 0);
        using var fill = Ink.Fill(new SKColor(150, 176, 48));
        using var vein = Ink.Stroke(new SKColor(96, 120, 30), 2);
        c.DrawPath(path, fill);
        c.DrawLine(-16, 0, 16, 0, vein);
    }

    private static void Lamp(SKCanvas c)
    {
        using var wire = Ink.Stroke(new SKColor(40, 36, 34), 3);
        c.DrawLine(0, 32, 0, 0, wire);
        using var cap = Ink.Fill(new SKColor(60, 54, 50));
        c.DrawRect(-8, -2, 16, 8, cap);
        using var bulb = Ink.Radial(new SKPoint(0, 12), 12, [new SKColor(255, 250, 220), new SKColor(255, 200, 110)]);
        c.DrawCircle(0, 12, 10, bulb);
    }

    private static void Glow(SKCanvas c, SKColor colour)
    {
        // The fade reaches zero at radius 62, inside the circle of 63 and the picture's half width
        // of 64, so the glow has no visible rim.
        using var fill = Ink.Radial(new SKPoint(0, 0), 62, [Ink.Alpha(colour, 0.7f), Ink.Alpha(colour, 0.25f), Ink.Alpha(colour, 0f)], [0f, 0.4f, 1f]);
        c.DrawCircle(0, 0, 63, fill);
    }

    private static void Cog(SKCanvas c)
    {
        using var path = new SKPath();
        const int teeth = 10;
        for (var i = 0; i < teeth * 4; i++)
        {
            var a = i * MathF.PI * 2 / (teeth * 4);
            // Forty points, 9 degrees apart: two at radius 60 and two at 48 make one tooth and one
            // gap, repeated ten times.
            var r = (i % 4) < 2 ? 60f : 48f;
            var p = new SKPoint(MathF.Cos(a) * r, MathF.Sin(a) * r);
            if (i == 0) path.MoveTo(p);
            else path.LineTo(p);
        }

        path.Close();
        path.AddCircle(0, 0, 16, SKPathDirection.CounterClockwise);
        // Even-odd filling makes the inner circle a hole whichever way it is wound. Both draws use
        // this path, so the edge line also goes round the hole.
        path.FillType = SKPathFillType.EvenOdd;
        using var fill = Ink.Fill(new SKColor(92, 74, 52));
        using var edge = Ink.Stroke(new SKColor(60, 46, 32), 3);
        c.DrawPath(path, fill);
        c.DrawPath(path, edge);
    }

    private static void Smoke(SKCanvas c)
    {
        // The paint is partly see-through, so the puff is denser where the three circles overlap.
        using var soft = Ink.Soft(new SKColor(214, 204, 190, 150), 8);
        c.DrawCircle(-12, 6, 22, soft);
        c.DrawCircle(10, -4, 26, soft);
        c.DrawCircle(4, 14, 18, soft);
    }

    /// <summary>
    /// The seed also selects the style: 1 gives the forest's tall spikes, and other values give
    /// low, flat-topped blocks. Changing the forest's seed would therefore change more than its
    /// random heights.
    /// </summary>
    private static void Front(SKCanvas c, SKColor colour, uint seed)
    {
        var rng = new Rng(seed * 7919u);
        using var fill = Ink.Fill(colour);
        using var path = new SKPath();
        path.MoveTo(0, 64);
        // Includes 1024 so the strip covers the right edge; the last point, at 1032, falls outside
        // the picture.
        for (var x = 0; x <= 1024; x += 16)
        {
            // Smaller y is higher: tops lie between 18 and 54 for seed 1, and between 34 and 54
            // otherwise.
            var top = 64 - rng.Range(10, seed == 1 ? 46 : 30);
            path.LineTo(x, top);
            // For seed 1 the line drops back to between 50 and 60, making a spike; otherwise it
            // repeats the same top, making a step 8 px wide.
            path.LineTo(x + 8, seed == 1 ? 60 - rng.Range(0, 10) : top);
        }

        path.LineTo(1024, 64);
        path.Close();
        c.DrawPath(path, fill);
    }
}
