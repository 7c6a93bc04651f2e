/*
 * Draws the ground in two separate pictures: Fill paints a square that repeats both ways, and
 * Surface paints the strip that lies along the top of the ground. Both pick their details by the
 * style's Name, with the industrial look as the default for a name that is neither "forest" nor
 * "cave". All randomness comes from an Rng seeded by the style, so the order and number of draws
 * are part of the picture: one extra draw changes everything drawn after it. Seamless edges come
 * from Tiled.Wrap, from shapes built over three strip widths, or from spacings that divide the
 * size evenly.
 */
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>Tiling ground textures: a surface strip (tiles left to right) and a fill (tiles both ways), in pixels.</summary>
internal static class GroundArt
{
    /// <summary>
    /// The spacings in Surface divide this width evenly: 32 px grass lumps and hazard stripes, 64
    /// px rivets. Another width has to remain a multiple of 64, or the industrial pattern jumps
    /// where two strips meet.
    /// </summary>
    public const int StripWidth = 512;
    public const int StripHeight = 128;
    /// <summary>
    /// The y from which Surface measures its shapes, counted down from the top of the strip. The
    /// tallest grass blade rises up to 26 px above it, so a smaller value eats into the room the
    /// blades and their outline need.
    /// </summary>
    public const int GroundLine = 44;
    public const int FillSize = 256;

    /// <summary>
    /// Paints the whole tile, starting with a Clear that discards what the canvas held. The
    /// blotches and the details share one Rng, so changing the number of blotches also moves every
    /// stone, crack or rust patch that follows.
    /// </summary>
    public static void Fill(SKCanvas c, GroundStyle s)
    {
        const float n = FillSize;
        c.Clear(s.Fill);
        var rng = new Rng(s.Seed);
        using var blotch = Ink.Soft(Ink.Alpha(s.FillDark, 0.35f), 10);
        using var light = Ink.Soft(Ink.Alpha(Ink.Lighter(s.Fill, 0.3f), 0.25f), 8);
        for (var i = 0; i < 14; i++)
        {
            // Position and size are drawn before Wrap is called, because the callback can run for
            // several offsets and the copies must match. Drawing random numbers inside the
            // callback would give each copy another shape and open a visible seam.
            var x = rng.Range(0, n);
            var y = rng.Range(0, n);
            var r = rng.Range(14, 34);
            // Even turns use the dark pen and odd ones the light pen, so the 14 blotches split
            // into seven of each.
            var p = i % 2 == 0 ? blotch : light;
            Tiled.Wrap(c, n, n, true, (dx, dy) => c.DrawOval(x + dx, y + dy, r * 1.4f, r, p));
        }

        // The details go over the blotches and carry on with the same rng rather than a fresh one,
        // which keeps them from repeating the blotches' positions.
        switch (s.Name)
        {
            case "forest":
                ForestBits(c, s, rng);
                break;
            case "cave":
                CaveBits(c, s, rng);
                break;
            default:
                IndustryBits(c, s, rng);
                break;
        }
    }

    /// <summary>
    /// Draws one tilted oval pebble, 2.6 r wide and 2 r high. The oval is built around the origin
    /// and then moved and turned by the canvas, so it tilts about its own centre; Save and Restore
    /// keep one copy's transform from adding to the next.
    /// </summary>
    private static void Stone(SKCanvas c, float x, float y, float r, SKColor colour, float tilt)
    {
        Tiled.Wrap(c, FillSize, FillSize, true, (dx, dy) =>
        {
            c.Save();
            c.Translate(x + dx, y + dy);
            c.RotateDegrees(tilt);
            using var p = new SKPath();
            p.AddOval(new SKRect(-r * 1.3f, -r, r * 1.3f, r));
            Shade.Body(c, p, colour, 2.2f, gloss: 0.5f, rim: false);
            c.Restore();
        });
    }

    private static void ForestBits(SKCanvas c, GroundStyle s, Rng rng)
    {
        using var root = Ink.Stroke(Ink.Alpha(s.FillDark, 0.7f), 3);
        for (var i = 0; i < 3; i++)
        {
            var x = rng.Range(0, FillSize);
            var y = rng.Range(0, FillSize);
            Tiled.Wrap(c, FillSize, FillSize, true, (dx, dy) =>
            {
                // One root is two strokes in a single path: a curve from the start to 30 right and
                // 44 down, and a twig that leaves near the curve at (14, 16) and bends back left
                // to (-4, 30).
                using var p = new SKPath();
                p.MoveTo(x + dx, y + dy);
                p.CubicTo(x + dx + 18, y + dy + 10, x + dx + 10, y + dy + 30, x + dx + 30, y + dy + 44);
                p.MoveTo(x + dx + 14, y + dy + 16);
                p.QuadTo(x + dx + 4, y + dy + 26, x + dx - 4, y + dy + 30);
                c.DrawPath(p, root);
            });
        }

        for (var i = 0; i < 9; i++)
        {
            // C# evaluates arguments from left to right, so the draws run x, y, radius, colour
            // mix, tilt. Reordering them changes the picture even if the ranges stay the same.
            Stone(c, rng.Range(0, FillSize), rng.Range(0, FillSize), rng.Range(6, 13), Ink.Mix(s.Stone, s.Fill, rng.Range(0, 0.3f)), rng.Range(-30, 30));
        }
    }

    private static void CaveBits(SKCanvas c, GroundStyle s, Rng rng)
    {
        using var crack = Ink.Stroke(Ink.Alpha(s.FillDark, 0.9f), 2.5f);
        using var crackLight = Ink.Stroke(Ink.Alpha(Ink.Lighter(s.Fill, 0.35f), 0.6f), 1.5f);
        for (var i = 0; i < 5; i++)
        {
            var x = rng.Range(0, FillSize);
            var y = rng.Range(0, FillSize);
            // A crack is a walk of four steps from its start: each goes 8 to 24 px down and up to
            // 22 px sideways, so the whole crack falls 32 to 96 px. Points may leave the tile and
            // are not folded back here, which keeps the line in one piece for Wrap to repeat.
            var pts = new List<SKPoint> { new(x, y) };
            for (var k = 0; k < 4; k++)
            {
                var last = pts[^1];
                pts.Add(new SKPoint(last.X + rng.Range(-22, 22), last.Y + rng.Range(8, 24)));
            }

            Tiled.Wrap(c, FillSize, FillSize, true, (dx, dy) =>
            {
                using var p = new SKPath();
                p.MoveTo(pts[0].X + dx, pts[0].Y + dy);
                foreach (var q in pts.Skip(1))
                {
                    p.LineTo(q.X + dx, q.Y + dy);
                }

                // The light line goes first, shifted 1.5 px right and down, so the dark crack
                // covers most of it and leaves a lit lower edge.
                c.Save();
                c.Translate(1.5f, 1.5f);
                c.DrawPath(p, crackLight);
                c.Restore();
                c.DrawPath(p, crack);
            });
        }

        for (var i = 0; i < 6; i++)
        {
            Stone(c, rng.Range(0, FillSize), rng.Range(0, FillSize), rng.Range(6, 12), Ink.Mix(s.Stone, s.Fill, rng.Range(0, 0.4f)), rng.Range(-30, 30));
        }

        for (var i = 0; i < 3; i++)
        {
            var x = rng.Range(0, FillSize);
            var y = rng.Range(0, FillSize);
            var h = rng.Range(12, 20);
            Tiled.Wrap(c, FillSize, FillSize, true, (dx, dy) =>
            {
                // A cluster of three crystals standing on y, the outer two at 0.65 of the height.
                // With h = 20 they stand 9 px apart and are 8.8 px wide at the base, so they
                // nearly touch without overlapping.
                for (var k = -1; k <= 1; k++)
                {
                    using var gem = new SKPath();
                    var bx = x + dx + (k * h * 0.45f);
                    var hh = h * (k == 0 ? 1f : 0.65f);
                    gem.MoveTo(bx - (h * 0.22f), y + dy);
                    gem.LineTo(bx - (h * 0.2f), y + dy - (hh * 0.75f));
                    gem.LineTo(bx, y + dy - hh);
                    gem.LineTo(bx + (h * 0.2f), y + dy - (hh * 0.75f));
                    gem.LineTo(bx + (h * 0.22f), y + dy);
                    gem.Close();
                    Shade.Body(c, gem, new SKColor(0x6A, 0xE0, 0xF0), 2f, rim: false);
                }
            });
        }
    }

    private static void IndustryBits(SKCanvas c, GroundStyle s, Rng rng)
    {
        const float n = FillSize;
        using var seam = Ink.Stroke(s.FillDark, 4);
        using var seamLight = Ink.Stroke(Ink.Alpha(Ink.Lighter(s.Fill, 0.35f), 0.7f), 2);
        // Horizontal seams at 0 and 128 cut the tile into two rows. The light line lies 2 px lower
        // and is drawn first, so the 4 px dark seam hides its upper half and 1 px stays visible as
        // a highlight.
        foreach (var y in new[] { 0f, n / 2 })
        {
            c.DrawLine(0, y + 2, n, y + 2, seamLight);
            c.DrawLine(0, y, n, y, seam);
        }

        // Each row gets one upright seam, at x = 0 in the upper row and x = 128 in the lower, so
        // the joints are staggered by half a tile like brickwork.
        foreach (var (x, y0) in new[] { (0f, 0f), (n / 2, n / 2) })
        {
            c.DrawLine(x + 2, y0, x + 2, y0 + (n / 2), seamLight);
            c.DrawLine(x, y0, x, y0 + (n / 2), seam);
        }

        using var rust = Ink.Soft(Ink.Alpha(new SKColor(0xC8, 0x62, 0x22), 0.45f), 6);
        for (var i = 0; i < 10; i++)
        {
            var x = rng.Range(0, n);
            var y = rng.Range(0, n);
            var r = rng.Range(6, 18);
            Tiled.Wrap(c, n, n, true, (dx, dy) =>
            {
                c.DrawOval(x + dx, y + dy, r, r * 0.7f, rust);
                // A narrow streak running down from the patch. With r = 10 it spans 4 to 28 px
                // below the centre, while the patch reaches 7, so the two overlap and read as one
                // stain.
                c.DrawOval(x + dx, y + dy + (r * 1.6f), r * 0.25f, r * 1.2f, rust);
            });
        }

        foreach (var (px, py) in new[] { (0f, 0f), (n / 2, n / 2) })
        {
            for (var i = 0; i < 4; i++)
            {
                // Puts four rivets 12 px inside the corners of a 128 px square: i % 2 picks the
                // column and i / 2 the row. The integer division has to happen before the
                // multiplication; i = 3 gives 1 * 104, so the first square's last rivet sits at
                // (116, 116).
                var rx = px + 12 + (i % 2 * ((n / 2) - 24));
                var ry = py + 12 + (i / 2 * ((n / 2) - 24));
                Tiled.Wrap(c, n, n, true, (dx, dy) =>
                {
                    using var rivet = new SKPath();
                    rivet.AddCircle(rx + dx, ry + dy, 5);
                    Shade.Body(c, rivet, s.Stone, 1.6f, rim: false);
                });
            }
        }
    }

    /// <summary>
    /// Paints the strip around GroundLine without clearing the canvas first, so the areas it does
    /// not cover keep what the caller left there. The seed is multiplied by 13 so that the strip
    /// does not normally follow the fill's random sequence.
    /// </summary>
    public static void Surface(SKCanvas c, GroundStyle s)
    {
        const float w = StripWidth;
        const float line = GroundLine;
        var rng = new Rng(s.Seed * 13u);
        switch (s.Name)
        {
            case "forest":
                {
                    const int lumps = 16;
                    var depth = new float[lumps];
                    for (var i = 0; i < lumps; i++)
                    {
                        depth[i] = rng.Range(26, 40);
                    }

                    using var band = new SKPath();
                    band.MoveTo(-w, line);
                    band.LineTo(2 * w, line);
                    band.LineTo(2 * w, line + 30);
                    // Runs the lower edge from right to left over 48 lumps, three strips of 16.
                    // The index modulo 16 repeats the same depths in each strip, so the edge at x
                    // = 0 matches the one at 512, and the path's upright ends lie a full width
                    // outside the picture. For i = 47, x0 is 31 * 32 = 992.
                    for (var i = (lumps * 3) - 1; i >= 0; i--)
                    {
                        var x0 = (i - lumps) * (w / lumps);
                        band.QuadTo(x0 + (w / lumps / 2), line + depth[i % lumps] + 14, x0, line + 24);
                    }

                    band.Close();
                    using var fill = Ink.Linear(new SKPoint(0, line - 4), new SKPoint(0, line + 56), [s.TopLight, s.Top, Ink.Darker(s.Top, 0.25f)]);
                    using var outline = Ink.Stroke(Ink.Outline, 4.5f);
                    using var blade = Ink.Fill(s.Top);
                    using var bladeLight = Ink.Fill(s.TopLight);
                    var blades = new List<(float X, float H, float Lean)>();
                    for (var i = 0; i < 34; i++)
                    {
                        blades.Add((rng.Range(0, w), rng.Range(10, 26), rng.Range(-6, 6)));
                    }

                    // The blades come before the band, which then covers their feet, set 4 px
                    // below the ground line. Wrap gets a height of 0 and false because the strip
                    // repeats only sideways.
                    Tiled.Wrap(c, w, 0, false, (dx, _) =>
                    {
                        foreach (var (x, h, lean) in blades)
                        {
                            using var b = new SKPath();
                            b.MoveTo(x + dx - 5, line + 4);
                            b.QuadTo(x + dx - 1, line - (h * 0.5f), x + dx + lean, line - h);
                            b.QuadTo(x + dx + 2, line - (h * 0.5f), x + dx + 5, line + 4);
                            b.Close();
                            c.DrawPath(b, outline);
                            c.DrawPath(b, h > 18 ? bladeLight : blade);
                        }
                    });
                    c.DrawPath(band, fill);
                    c.DrawPath(band, outline);
                    using var sheen = Ink.Stroke(Ink.Alpha(SKColors.White, 0.45f), 3);
                    c.DrawLine(0, line + 6, w, line + 6, sheen);
                    using var flowerPetal = Ink.Fill(new SKColor(0xFF, 0xF4, 0xF8));
                    using var flowerMiddle = Ink.Fill(Ink.Gold);
                    using var thin = Ink.Stroke(Ink.Outline, 1.6f);
                    for (var i = 0; i < 3; i++)
                    {
                        // Flowers are not wrapped; staying 20 px from the ends is enough, as a
                        // flower reaches only about 10 px from its centre.
                        var fx = rng.Range(20, w - 20);
                        for (var k = 0; k < 5; k++)
                        {
                            var a = k / 5f * MathF.PI * 2;
                            c.DrawCircle(fx + (MathF.Cos(a) * 5), line + 14 + (MathF.Sin(a) * 5), 4, flowerPetal);
                            c.DrawCircle(fx + (MathF.Cos(a) * 5), line + 14 + (MathF.Sin(a) * 5), 4, thin);
                        }

                        c.DrawCircle(fx, line + 14, 3.5f, flowerMiddle);
                        c.DrawCircle(fx, line + 14, 3.5f, thin);
                    }

                    break;
                }

            case "cave":
                {
                    const int lumps = 9;
                    var bumps = Enumerable.Range(0, lumps).Select(_ => rng.Range(-8, 4)).ToArray();
                    using var band = new SKPath();
                    band.MoveTo(-w, line + 4);
                    for (var i = 0; i < lumps * 3; i++)
                    {
                        var x0 = (i - lumps) * (w / lumps);
                        // Nine lumps do not divide 512 into whole pixels, but w is a float, so
                        // each is about 56.9 px wide and the last one still ends at 2 * w. The
                        // curve starts and ends at line + 4 and bulges up by the lump's own
                        // amount.
                        band.QuadTo(x0 + (w / lumps / 2), line + bumps[i % lumps] - 2, x0 + (w / lumps), line + 4);
                    }

                    band.LineTo(2 * w, line + 40);
                    for (var i = (lumps * 3) - 1; i >= 0; i--)
                    {
                        var x0 = (i - lumps) * (w / lumps);
                        // The underside returns right to left as jagged points, reusing the bumps
                        // three places further on so that it does not mirror the top. The modulo
                        // keeps the repeat of nine. A bump of 4 gives a point at line + 52, one of
                        // -8 at line + 34.
                        band.LineTo(x0 + (w / lumps * 0.5f), line + 46 + (bumps[(i + 3) % lumps] * 1.5f));
                        band.LineTo(x0, line + 36);
                    }

                    band.Close();
                    using var fill = Ink.Linear(new SKPoint(0, line - 8), new SKPoint(0, line + 56), [s.TopLight, s.Top, Ink.Darker(s.Top, 0.3f)]);
                    using var outline = Ink.Stroke(Ink.Outline, 4.5f);
                    c.DrawPath(band, fill);
                    c.DrawPath(band, outline);
                    using var sheen = Ink.Stroke(Ink.Alpha(SKColors.White, 0.35f), 3);
                    c.DrawLine(0, line + 8, w, line + 8, sheen);
                    using var crack = Ink.Stroke(Ink.Alpha(Ink.Outline, 0.6f), 2.5f);
                    for (var i = 0; i < 7; i++)
                    {
                        var x = rng.Range(10, w - 10);
                        c.DrawLine(x, line + 16, x + rng.Range(-6, 6), line + 30, crack);
                    }

                    break;
                }

            default:
                {
                    using var plate = new SKPath();
                    // Reaching one strip width past both ends keeps the plate's side outlines out
                    // of the picture, so neighbouring strips join without an upright line.
                    plate.AddRect(new SKRect(-w, line - 2, 2 * w, line + 30));
                    using var fill = Ink.Linear(new SKPoint(0, line - 2), new SKPoint(0, line + 30), [s.TopLight, s.Top, Ink.Darker(s.Top, 0.35f)]);
                    using var outline = Ink.Stroke(Ink.Outline, 4.5f);
                    c.DrawPath(plate, fill);
                    using var stripeClip = new SKPath();
                    stripeClip.AddRect(new SKRect(0, line + 30, w, line + 44));
                    c.Save();
                    c.ClipPath(stripeClip);
                    // Clear respects the clip, so this darkens only the 14 px hazard band. Without
                    // the clip it would wipe the plate just drawn.
                    c.Clear(new SKColor(0x3A, 0x30, 0x30));
                    using var yellow = Ink.Fill(new SKColor(0xF2, 0xC0, 0x2A));
                    for (var x = -32f; x < w + 32; x += 32)
                    {
                        using var stripe = new SKPath();
                        stripe.MoveTo(x, line + 44);
                        stripe.LineTo(x + 16, line + 44);
                        stripe.LineTo(x + 30, line + 30);
                        stripe.LineTo(x + 14, line + 30);
                        stripe.Close();
                        c.DrawPath(stripe, yellow);
                    }

                    c.Restore();
                    // Drawn after Restore, since the clip would cut off the outer half of this
                    // stroke. The plate's outline follows and covers their shared edge.
                    c.DrawRect(-w, line + 30, 3 * w, 14, outline);
                    c.DrawPath(plate, outline);
                    using var sheen = Ink.Stroke(Ink.Alpha(SKColors.White, 0.5f), 3);
                    c.DrawLine(0, line + 4, w, line + 4, sheen);
                    using var rust = Ink.Soft(Ink.Alpha(new SKColor(0xC8, 0x62, 0x22), 0.55f), 4);
                    for (var i = 0; i < 6; i++)
                    {
                        var x = rng.Range(20, w - 20);
                        c.DrawOval(x, line + 22, rng.Range(8, 18), 5, rust);
                    }

                    // Eight rivets from 16 to 464; the next would fall at 528, which is 16 in the
                    // following strip, so the spacing runs on across the join.
                    for (var x = 16f; x < w; x += 64)
                    {
                        using var rivet = new SKPath();
                        rivet.AddCircle(x, line + 15, 5);
                        Shade.Body(c, rivet, new SKColor(0xB8, 0xC0, 0xC8), 1.6f, rim: false);
                    }

                    break;
                }
        }
    }
}
