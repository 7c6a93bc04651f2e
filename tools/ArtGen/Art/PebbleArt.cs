/*
 * Builds a pebble sprite from a kind, a pose and a face by layering paint on a canvas that Sketch
 * scales so one unit is the stone's radius. Frame sizes the bitmap and hands Draw to Sketch; Draw
 * applies the pose first, so every later layer squashes and tilts together. The path from
 * Silhouette is shared by the body shading, the speckle clip and the decoration, which keeps them
 * aligned. Random detail comes from generators seeded by the kind, so a kind keeps its outline and
 * speckles from one frame to the next.
 */
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>Draws one pebble kind in a pose with a face; the stone has radius 1 in these units.</summary>
internal static class PebbleArt
{
    /// <summary>
    /// Spare room on each side as a fraction of the radius; it must hold the outer half of the
    /// outline, the knot's tails and any pose movement, since paint beyond the bitmap is lost.
    /// </summary>
    public const float Margin = 0.2f;
    public const float OutlineWidth = 0.075f;

    public static readonly SKColor Moss = new(0x8C, 0xD1, 0x3E);
    public static readonly SKColor Band = new(0xE8, 0x3B, 0x3B);

    /// <summary>
    /// Rounds the half-width up before doubling, so the size is even and the centre falls on a
    /// whole pixel: radius 48 gives 57.6, then 58, then 116.
    /// </summary>
    public static int FrameSize(PebbleKind kind) => (int)MathF.Ceiling(kind.RadiusPixels * (1 + Margin) * 2 / 2) * 2;

    /// <summary>
    /// The bitmap is newly made for each call and passes to the caller, who must dispose of it.
    /// </summary>
    public static SKBitmap Frame(PebbleKind kind, Pose pose, Face face) =>
        Sketch.Centred(FrameSize(kind), kind.RadiusPixels, c => Draw(c, kind, pose, face));

    public static void Draw(SKCanvas c, PebbleKind kind, Pose pose, Face face)
    {
        c.Save();
        pose.Apply(c);
        using var shape = Silhouette(kind);
        Shade.Body(c, shape, kind.Colour, OutlineWidth);
        // The clip trims speckles at the stone's edge; its own save and restore lift it again
        // while keeping the pose for the layers that follow.
        c.Save();
        c.ClipPath(shape, antialias: true);
        Speckles(c, kind);
        c.Restore();
        Decor(c, kind, shape);
        face.Draw(c, kind.Colour, OutlineWidth * 0.8f);
        // The knot waits until after the face because it lies on top, and it is drawn unclipped so
        // its tails can stick out past the stone.
        if (kind.Decor == PebbleDecor.Headband)
        {
            Knot(c);
        }

        c.Restore();
    }

    /// <summary>
    /// Returns a new path that the caller must dispose of.
    /// </summary>
    public static SKPath Silhouette(PebbleKind kind)
    {
        if (kind.Decor == PebbleDecor.Lumps)
        {
            var path = new SKPath();
            path.AddCircle(0, 0.02f, 0.8f);
            for (var i = 0; i < 7; i++)
            {
                // Starts at the top, as y grows downward. Lump 0 has its centre at y = 0.02 - 0.62
                // = -0.6 and radius 0.36, so it peaks at -0.96.
                var a = (i / 7f * MathF.PI * 2) - (MathF.PI / 2);
                using var lump = new SKPath();
                var rr = i % 2 == 0 ? 0.36f : 0.32f;
                lump.AddCircle(MathF.Cos(a) * (1 - rr), 0.02f + (MathF.Sin(a) * (0.98f - rr)), rr);
                // Merging the lumps into one contour keeps the outline stroke from crossing the
                // inside. The result is copied back into path because joined is disposed of at the
                // end of each pass.
                using var joined = path.Op(lump, SKPathOp.Union);
                path.Reset();
                path.AddPath(joined);
            }

            return path;
        }

        var rng = new Rng(kind.Seed);
        var p1 = rng.Range(0, 6.28f);
        var p2 = rng.Range(0, 6.28f);
        var p = new SKPath();
        const int n = 96;
        for (var i = 0; i < n; i++)
        {
            var a = i / (float)n * MathF.PI * 2;
            // The two ripples add at most 0.03, which the last term takes off again, so r stays
            // between about 0.94 and 1. Whole-number frequencies make the ripple meet itself where
            // the loop closes.
            var r = 1f + (0.018f * MathF.Sin((3 * a) + p1)) + (0.012f * MathF.Sin((5 * a) + p2)) - 0.03f;
            var sx = kind.Decor == PebbleDecor.Headband ? 0.97f : 1f;
            var x = MathF.Cos(a) * r * sx;
            var y = MathF.Sin(a) * r;
            if (i == 0)
            {
                p.MoveTo(x, y);
            }
            else
            {
                p.LineTo(x, y);
            }
        }

        p.Close();
        return p;
    }

    private static void Speckles(SKCanvas c, PebbleKind kind)
    {
        // The multiplied seed, which may wrap around, gives the speckles a different sequence from
        // the one that shapes the silhouette.
        var rng = new Rng(kind.Seed * 7919u);
        using var dark = Ink.Fill(Ink.Alpha(kind.Speck, 0.55f));
        using var light = Ink.Fill(Ink.Alpha(Ink.Lighter(kind.Colour, 0.6f), 0.5f));
        for (var i = 0; i < 18; i++)
        {
            var a = rng.Range(0, MathF.PI * 2);
            // The square root spreads speckles evenly by area instead of crowding the centre: a
            // draw of 0.25 lands at 0.46, not 0.23.
            var d = MathF.Sqrt(rng.Next()) * 0.92f;
            var x = MathF.Cos(a) * d;
            var y = MathF.Sin(a) * d;
            // Leaves the middle of the stone bare. A skipped speckle still uses up its turn but
            // draws no radius, so changing these limits also shifts every later speckle.
            if (y > -0.45f && y < 0.6f && MathF.Abs(x) < 0.62f)
            {
                continue;
            }

            c.DrawCircle(x, y, rng.Range(0.02f, 0.055f), i % 3 == 0 ? light : dark);
        }
    }

    private static void Decor(SKCanvas c, PebbleKind kind, SKPath shape)
    {
        switch (kind.Decor)
        {
            case PebbleDecor.Moss:
                {
                    c.Save();
                    c.ClipPath(shape, antialias: true);
                    using var moss = new SKPath();
                    moss.MoveTo(-1.1f, -1.2f);
                    moss.LineTo(1.1f, -1.2f);
                    moss.LineTo(1.1f, -0.62f);
                    var rng = new Rng(kind.Seed + 3);
                    // Runs right to left, hanging scallops 0.22 wide: ends lie near y = -0.62 and
                    // control points lower, between -0.48 and -0.36, so each one sags.
                    for (var i = 10; i >= 0; i--)
                    {
                        var x = -1.1f + (i * 0.22f);
                        moss.QuadTo(x + 0.11f, -0.5f + rng.Range(0.02f, 0.14f), x, -0.62f + rng.Range(-0.04f, 0.05f));
                    }

                    moss.Close();
                    // Cutting the path itself, not just the canvas, lets Shade.Body fit its
                    // gradient and outline to the moss that shows.
                    using var clipped = moss.Op(shape, SKPathOp.Intersect);
                    c.Restore();
                    Shade.Body(c, clipped, Moss, OutlineWidth * 0.8f, gloss: 0.6f, rim: false);
                    using var tuft = Ink.Stroke(Ink.Darker(Moss, 0.3f), OutlineWidth * 0.6f);
                    c.DrawLine(-0.3f, -0.86f, -0.26f, -0.78f, tuft);
                    c.DrawLine(0.2f, -0.9f, 0.24f, -0.8f, tuft);
                    c.DrawLine(0.5f, -0.74f, 0.52f, -0.66f, tuft);
                    break;
                }

            case PebbleDecor.Headband:
                {
                    c.Save();
                    c.ClipPath(shape, antialias: true);
                    using var band = new SKPath();
                    // The band overshoots the stone on both sides and the clip trims it. Both
                    // edges bow upward alike, from -0.8 to -0.87 and from -0.6 to -0.67 at the
                    // middle, so it stays 0.2 thick.
                    band.MoveTo(-1.2f, -0.8f);
                    band.QuadTo(0, -0.94f, 1.2f, -0.8f);
                    band.LineTo(1.2f, -0.6f);
                    band.QuadTo(0, -0.74f, -1.2f, -0.6f);
                    band.Close();
                    using var fill = Ink.Linear(new SKPoint(0, -0.92f), new SKPoint(0, -0.62f), [Ink.Lighter(Band, 0.3f), Band, Ink.Darker(Band, 0.2f)]);
                    c.DrawPath(band, fill);
                    using var edge = Ink.Stroke(Ink.Outline, OutlineWidth * 0.7f);
                    c.DrawPath(band, edge);
                    c.Restore();
                    // The band has covered the inner half of the stone's outline, so it is stroked
                    // again once the clip is gone.
                    using var outline = Ink.Stroke(Ink.Outline, OutlineWidth);
                    c.DrawPath(shape, outline);
                    break;
                }

            case PebbleDecor.Crack:
                {
                    using var crack = new SKPath();
                    crack.MoveTo(0.08f, -1.02f);
                    crack.LineTo(-0.06f, -0.82f);
                    crack.LineTo(0.07f, -0.68f);
                    crack.LineTo(-0.02f, -0.5f);
                    using var crack2 = new SKPath();
                    crack2.MoveTo(-0.05f, 1.0f);
                    crack2.LineTo(0.06f, 0.82f);
                    crack2.LineTo(-0.04f, 0.7f);
                    using var lightLine = Ink.Stroke(Ink.Alpha(Ink.Lighter(kind.Colour, 0.6f), 0.9f), OutlineWidth * 0.7f);
                    using var darkLine = Ink.Stroke(Ink.Outline, OutlineWidth * 0.8f);
                    c.Save();
                    // The pale copy sits slightly down and right and goes first, so it shows as a
                    // lit edge beside the dark crack.
                    c.Translate(0.03f, 0.02f);
                    c.DrawPath(crack, lightLine);
                    c.DrawPath(crack2, lightLine);
                    c.Restore();
                    c.DrawPath(crack, darkLine);
                    c.DrawPath(crack2, darkLine);
                    break;
                }

            case PebbleDecor.Lumps:
                {
                    using var lumpLine = Ink.Stroke(Ink.Alpha(Ink.Darker(kind.Colour, 0.5f), 0.6f), OutlineWidth * 0.5f);
                    for (var i = 0; i < 7; i++)
                    {
                        // Angle, radius and centre repeat the formulas in Silhouette; change both
                        // together or the creases drift off their lumps.
                        var a = (i / 7f * MathF.PI * 2) - (MathF.PI / 2);
                        var rr = i % 2 == 0 ? 0.36f : 0.32f;
                        var cx = MathF.Cos(a) * (1 - rr);
                        var cy = 0.02f + (MathF.Sin(a) * (0.98f - rr));
                        // Skips lumps 3 and 4 at the bottom, whose centres lie near y = 0.6; the
                        // other five get an arc over their upper left.
                        if (cy > 0.2f)
                        {
                            continue;
                        }

                        c.DrawArc(new SKRect(cx - (rr * 0.6f), cy - (rr * 0.6f), cx + (rr * 0.6f), cy + (rr * 0.6f)), 200, 100, false, lumpLine);
                    }

                    break;
                }
        }
    }

    private static void Knot(SKCanvas c)
    {
        c.Save();
        // Moves the whole knot onto the rim: its centre goes from (0.86, -0.46) to (0.72, -0.66),
        // about 0.98 from the stone's middle.
        c.Translate(-0.14f, -0.2f);
        using var tail = new SKPath();
        tail.MoveTo(0.86f, -0.5f);
        tail.QuadTo(1.02f, -0.52f, 1.12f, -0.36f);
        tail.LineTo(1.04f, -0.28f);
        tail.QuadTo(0.98f, -0.4f, 0.86f, -0.4f);
        tail.Close();
        using var tail2 = new SKPath();
        tail2.MoveTo(0.86f, -0.46f);
        tail2.QuadTo(1.0f, -0.3f, 1.0f, -0.12f);
        tail2.LineTo(0.9f, -0.14f);
        tail2.QuadTo(0.9f, -0.3f, 0.82f, -0.4f);
        tail2.Close();
        using var fill = Ink.Fill(Band);
        using var line = Ink.Stroke(Ink.Outline, OutlineWidth * 0.7f);
        c.DrawPath(tail2, fill);
        c.DrawPath(tail2, line);
        c.DrawPath(tail, fill);
        c.DrawPath(tail, line);
        using var knotFill = Ink.Fill(Ink.Darker(Band, 0.15f));
        c.DrawCircle(0.86f, -0.46f, 0.08f, knotFill);
        c.DrawCircle(0.86f, -0.46f, 0.08f, line);
        c.Restore();
    }
}
