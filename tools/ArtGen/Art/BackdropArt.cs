/*
 * Paints the scenery strips straight onto the caller's canvas, back to front, each one Width
 * pixels across and h high. The public methods do not depend on each other's calls; they share
 * only the strip width and fixed seeds, so the same arguments give the same picture. A strip tiles
 * in one of two ways: its outline follows a function that repeats after Width, or a scattered item
 * is drawn through Tiled.Wrap, whose callback shifts it by dx. Random values are drawn before that
 * callback, so the copies of an item agree at the seam.
 */
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>Parallax scenery strips that tile left to right, in pixels: soft silhouettes in tints of the
/// environment's background colour, so they sit behind the play plane without competing with it.</summary>
internal static class BackdropArt
{
    /// <summary>
    /// The period of each strip. Wave counts and spacings below are fractions of it, so a canvas of
    /// another width would not join up at its sides.
    /// </summary>
    public const int Width = 1024;

    /// <summary>
    /// Draws the far layer. The name must match "forest" or "cave" exactly, in lower case; any
    /// other name gets the buildings and gears.
    /// </summary>
    public static void Far(SKCanvas c, string env, SKColor bg, int h)
    {
        // CaveFloor repeats this mix, the gradient and the edge, so a change here belongs there
        // too if the two cave layers are to keep one tint.
        var tint = Ink.Mix(bg, SKColors.White, 0.16f);
        // The seed uses the length of the name, not its letters: "forest" gives 6 × 977 = 5862,
        // and another six-letter name would give the same sequence. Only the forest case draws
        // from it here.
        var rng = new Rng((uint)env.Length * 977u);
        using var fill = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, h), [Ink.Lighter(tint, 0.1f), tint]);
        using var edge = Ink.Stroke(Ink.Alpha(Ink.Darker(tint, 0.3f), 0.5f), 3);
        using var p = new SKPath();
        switch (env)
        {
            case "forest":
                // The outline runs from one strip left of the canvas to one strip right of it, so
                // its vertical sides and their stroke fall outside the picture.
                p.MoveTo(-Width, h);
                for (var x = -Width; x <= 2 * Width; x += 8)
                {
                    // Over one Width the sines make 2 and 5 whole waves, so the height at 0 equals
                    // the height at Width; a fractional count would leave a step at the seam. The
                    // ridge stays between 0.27h and 0.63h. The cast matters because x and Width
                    // are both integers here.
                    var y = (h * 0.45f) + (h * 0.12f * MathF.Sin(x / (float)Width * MathF.PI * 4)) + (h * 0.06f * MathF.Sin(x / (float)Width * MathF.PI * 10));
                    p.LineTo(x, y);
                }

                p.LineTo(2 * Width, h);
                p.Close();
                c.DrawPath(p, fill);
                c.DrawPath(p, edge);
                for (var i = 0; i < 9; i++)
                {
                    var x = rng.Range(0, Width);
                    // The same formula as the ridge above, so each tree stands on the hill; change
                    // both together.
                    var y = (h * 0.45f) + (h * 0.12f * MathF.Sin(x / Width * MathF.PI * 4)) + (h * 0.06f * MathF.Sin(x / Width * MathF.PI * 10));
                    var r = rng.Range(18, 30);
                    Tiled.Wrap(c, Width, 0, false, (dx, _) =>
                    {
                        using var trunk = Ink.Stroke(Ink.Darker(tint, 0.15f), 6);
                        // The trunk starts 4 pixels below the ridge line and ends inside the
                        // crown. With r = 20 it stops at y - 20, while the crown, centred at y -
                        // 32, reaches down to y - 12.
                        c.DrawLine(x + dx, y + 4, x + dx, y - r, trunk);
                        using var crown = new SKPath();
                        crown.AddCircle(x + dx, y - r - (r * 0.6f), r);
                        using var crownFill = Ink.Fill(Ink.Lighter(tint, 0.06f));
                        c.DrawPath(crown, crownFill);
                        c.DrawPath(crown, edge);
                    });
                }

                break;
            case "cave":
                // The rock hangs from the top edge, so this outline starts and closes at y = 0
                // instead of h.
                p.MoveTo(-Width, 0);
                for (var i = -12; i <= 24; i++)
                {
                    // Twelve points a strip, the same twelve in every copy, so the strip tiles.
                    var x = i * (Width / 12f);
                    // The remainder of a negative number is negative in C#, so 12 is added before
                    // the second remainder: i = -5 gives 7, the same rock as i = 7.
                    var k = ((i % 12) + 12) % 12;
                    // Rock tips hang between 0.25h and 0.7h; k = 0 gives the shortest.
                    var depth = h * (0.25f + (0.45f * MathF.Abs(MathF.Sin(k * 1.7f))));
                    // Each rock is 60 pixels wide at its root and the spacing is about 85, which
                    // leaves some 25 pixels of flat ceiling between neighbours.
                    p.LineTo(x - 30, h * 0.12f);
                    p.LineTo(x, depth);
                    p.LineTo(x + 30, h * 0.12f);
                }

                p.LineTo(2 * Width, 0);
                p.Close();
                c.DrawPath(p, fill);
                c.DrawPath(p, edge);
                break;
            default:
                p.MoveTo(-Width, h);
                for (var i = -8; i <= 16; i++)
                {
                    // Eight buildings a strip, the same eight in every copy, so the strip tiles.
                    var x = i * (Width / 8f);
                    var k = ((i % 8) + 8) % 8;
                    // Roofs lie between 0.3h and 0.55h, and a smaller value is a taller building,
                    // so k = 0 is the tallest.
                    var top = h * (0.3f + (0.25f * MathF.Abs(MathF.Sin(k * 2.3f))));
                    p.LineTo(x, h * 0.7f);
                    p.LineTo(x, top);
                    p.LineTo(x + 90, top);
                    p.LineTo(x + 90, top + 20);
                    p.LineTo(x + 100, top + 20);
                    // The chimney, 18 pixels wide, rises above the roof to 0.1h plus 0, 10 or 20
                    // pixels. It uses k rather than i because the heights must repeat with the
                    // strip. The outline ends at 118 of the 128 pixel spacing, leaving a 10 pixel
                    // gap.
                    p.LineTo(x + 100, h * 0.1f + (k % 3 * 10));
                    p.LineTo(x + 118, h * 0.1f + (k % 3 * 10));
                    p.LineTo(x + 118, h * 0.7f);
                }

                p.LineTo(2 * Width, h);
                p.Close();
                c.DrawPath(p, fill);
                c.DrawPath(p, edge);
                for (var i = 0; i < 4; i++)
                {
                    // Gears stand at 60, 316, 572 and 828, drawn after the buildings so they lie
                    // over the walls.
                    var x = (i * Width / 4f) + 60;
                    var y = h * 0.62f;
                    Tiled.Wrap(c, Width, 0, false, (dx, _) =>
                    {
                        using var gear = Gear(x + dx, y, 38, 10);
                        using var gearFill = Ink.Fill(Ink.Darker(tint, 0.08f));
                        c.DrawPath(gear, gearFill);
                        c.DrawPath(gear, edge);
                    });
                }

                break;
        }
    }

    /// <summary>
    /// Draws the near layer, darker than the background where Far is lighter. Names are matched as
    /// in Far, with pipes for any other name.
    /// </summary>
    public static void Near(SKCanvas c, string env, SKColor bg, int h)
    {
        var tint = Ink.Darker(bg, 0.22f);
        var rng = new Rng((uint)env.Length * 131u);
        using var fill = Ink.Fill(tint);
        using var edge = Ink.Stroke(Ink.Alpha(Ink.Outline, 0.55f), 3.5f);
        switch (env)
        {
            case "forest":
                for (var i = 0; i < 14; i++)
                {
                    var x = rng.Range(0, Width);
                    var r = rng.Range(30, 60);
                    Tiled.Wrap(c, Width, 0, false, (dx, _) =>
                    {
                        using var bush = new SKPath();
                        bush.AddCircle(x + dx, h - (r * 0.5f), r);
                        bush.AddCircle(x + dx - (r * 0.7f), h - (r * 0.2f), r * 0.7f);
                        bush.AddCircle(x + dx + (r * 0.7f), h - (r * 0.25f), r * 0.75f);
                        // Merges the three circles into one outline; without this the edge stroke
                        // would also draw the arcs inside the bush.
                        using var simple = bush.Simplify();
                        c.DrawPath(simple, fill);
                        c.DrawPath(simple, edge);
                    });
                }

                break;
            case "cave":
                for (var i = 0; i < 10; i++)
                {
                    var x = rng.Range(0, Width);
                    var tall = rng.Range(h * 0.35f, h * 0.9f);
                    var wide = rng.Range(24, 46);
                    Tiled.Wrap(c, Width, 0, false, (dx, _) =>
                    {
                        using var spike = new SKPath();
                        // The foot lies 4 pixels below the strip, which hides the stroke along the
                        // base.
                        spike.MoveTo(x + dx - wide, h + 4);
                        spike.QuadTo(x + dx - (wide * 0.3f), h - (tall * 0.5f), x + dx, h - tall);
                        spike.QuadTo(x + dx + (wide * 0.3f), h - (tall * 0.5f), x + dx + wide, h + 4);
                        spike.Close();
                        c.DrawPath(spike, fill);
                        c.DrawPath(spike, edge);
                    });
                }

                break;
            default:
                {
                    using var pipe = Ink.Stroke(tint, 34);
                    // The edge is 8 pixels wider than the pipe, so 4 pixels show on each side once
                    // the pipe is drawn over it. It must therefore be drawn first.
                    using var pipeEdge = Ink.Stroke(Ink.Alpha(Ink.Outline, 0.55f), 42);
                    using var p = new SKPath();
                    // The long pipe leaves the strip at the height it enters, so the strip tiles.
                    p.MoveTo(-20, h * 0.55f);
                    p.LineTo(300, h * 0.55f);
                    p.QuadTo(360, h * 0.55f, 360, h * 0.75f);
                    p.LineTo(360, h + 30);
                    // Starts a separate pipe, so nothing joins 360 to 520. Both open ends run 30
                    // pixels below the strip, out of sight.
                    p.MoveTo(520, h + 30);
                    p.LineTo(520, h * 0.35f);
                    p.QuadTo(520, h * 0.25f, 600, h * 0.25f);
                    p.LineTo(820, h * 0.25f);
                    p.QuadTo(880, h * 0.25f, 880, h * 0.4f);
                    p.QuadTo(880, h * 0.55f, 940, h * 0.55f);
                    p.LineTo(Width + 20, h * 0.55f);
                    c.DrawPath(p, pipeEdge);
                    c.DrawPath(p, pipe);
                    for (var i = 0; i < 6; i++)
                    {
                        // Posts start at 60 and end with the one from 910 to 936, wholly inside
                        // the strip, so they need no wrapped copies.
                        var x = 60 + (i * 170f);
                        using var post = new SKPath();
                        post.AddRect(new SKRect(x, h * 0.6f, x + 26, h + 4));
                        c.DrawPath(post, fill);
                        c.DrawPath(post, edge);
                    }

                    break;
                }
        }
    }

    /// <summary>
    /// Distant stalagmites rising from the cave floor, the far strip's tint, twelve a strip as the hanging
    /// rocks are (so it tiles); their feet fade out into the dark toward the bottom edge, so the strip shows
    /// no edge or band wherever a level's ground happens to lie.
    /// </summary>
    public static void CaveFloor(SKCanvas c, SKColor bg, int h)
    {
        var tint = Ink.Mix(bg, SKColors.White, 0.16f);
        using var layer = new SKPaint();
        // The fade below erases whatever lies beneath it, so the rocks get a layer of their own;
        // drawn directly, it would also erase what the canvas already held.
        c.SaveLayer(layer);
        using var fill = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, h), [Ink.Lighter(tint, 0.1f), tint]);
        using var edge = Ink.Stroke(Ink.Alpha(Ink.Darker(tint, 0.3f), 0.5f), 3);
        using var p = new SKPath();
        p.MoveTo(-Width, h + 4);
        for (var i = -12; i <= 24; i++)
        {
            // The half step puts the stalagmites midway between the hanging rocks of Far: the
            // first at about 43, between 0 and 85.
            var x = (i + 0.5f) * (Width / 12f);
            var k = ((i % 12) + 12) % 12;
            var height = h * (0.35f + (0.55f * MathF.Abs(MathF.Sin((k * 2.3f) + 0.7f))));
            // Half the width of a foot, 26 to 40 pixels. Two feet of 40 still fit in the 85 pixel
            // spacing, so neighbours do not overlap.
            var wide = 26 + (14 * MathF.Abs(MathF.Sin(k * 1.3f)));
            p.LineTo(x - wide, h * 0.9f);
            // A shoulder 6 pixels below the tip on each side blunts the point.
            p.LineTo(x - (wide * 0.2f), h - height + 6);
            p.LineTo(x, h - height);
            p.LineTo(x + (wide * 0.2f), h - height + 6);
            p.LineTo(x + wide, h * 0.9f);
        }

        p.LineTo(2 * Width, h + 4);
        p.Close();
        c.DrawPath(p, fill);
        c.DrawPath(p, edge);
        // DstIn keeps the layer in proportion to the gradient's alpha: whole down to 0.45h, half
        // at 0.725h and nothing at h. The colours of the gradient do not show.
        using var fade = new SKPaint
        {
            BlendMode = SKBlendMode.DstIn,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, h * 0.45f), new SKPoint(0, h), [SKColors.White, SKColors.Transparent], SKShaderTileMode.Clamp),
        };
        c.DrawRect(-4, -4, Width + 8, h + 8, fade);
        c.Restore();
    }

    /// <summary>
    /// The flower parks' hills, in two ridges for two parallax layers. Each ridge runs down into a
    /// meadow that darkens toward the bottom and is dotted with tree lines or flowers, so no flat band
    /// shows beneath it however far the camera climbs; everything repeats across the width, so the
    /// strips tile. <paramref name="mid"/> is the nearer, greener ridge.
    /// </summary>
    public static void ParkHills(SKCanvas c, bool mid, int h)
    {
        var rng = new Rng(mid ? 4242u : 1717u);
        var top = mid ? new SKColor(104, 166, 70) : new SKColor(160, 204, 160);
        var bottom = mid ? new SKColor(64, 120, 42) : new SKColor(118, 170, 118);
        var baseY = h * (mid ? 0.3f : 0.2f);
        // The height of the ridge line at x, also used to place trees, flowers and bushes. The
        // wave counts, 3 and 7 or 2 and 5, must stay whole for the strip to tile; the phases are
        // free. The near ridge stays within 0.215h to 0.385h, the far one within 0.105h to 0.295h.
        float Ridge(float x) => baseY
            + (h * (mid ? 0.06f : 0.07f) * MathF.Sin((x / Width * MathF.PI * 2 * (mid ? 3 : 2)) + (mid ? 2f : 0.5f)))
            + (h * 0.025f * MathF.Sin((x / Width * MathF.PI * 2 * (mid ? 7 : 5)) + 1f));

        using var edge = Ink.Stroke(Ink.Alpha(Ink.Darker(top, 0.35f), 0.6f), 3);
        // These trees are drawn before the hill, which then covers the feet of their trunks.
        if (!mid)
        {
            for (var i = 0; i < 16; i++)
            {
                var x = rng.Range(0, Width);
                var r = rng.Range(14, 26);
                var y = Ridge(x);
                Tiled.Wrap(c, Width, 0, false, (dx, _) =>
                {
                    using var trunk = Ink.Stroke(Ink.Darker(top, 0.2f), 5);
                    c.DrawLine(x + dx, y + 6, x + dx, y - r, trunk);
                    using var crown = new SKPath();
                    crown.AddCircle(x + dx, y - r - (r * 0.6f), r);
                    using var crownFill = Ink.Fill(Ink.Lighter(top, 0.08f));
                    c.DrawPath(crown, crownFill);
                    c.DrawPath(crown, edge);
                });
            }
        }

        using var p = new SKPath();
        // One strip with 8 pixels to spare is enough, as the ridge repeats; the spare keeps the
        // side strokes off the canvas.
        p.MoveTo(-8, h + 4);
        for (var x = -8; x <= Width + 8; x += 8)
        {
            p.LineTo(x, Ridge(x));
        }

        p.LineTo(Width + 8, h + 4);
        p.Close();
        // The middle stop puts the plain top colour a quarter of the way down: at 0.4h for the
        // near ridge, which starts at 0.2h, and at 0.325h for the far one.
        using (var fill = Ink.Linear(new SKPoint(0, baseY - (h * 0.1f)), new SKPoint(0, h), [Ink.Lighter(top, 0.08f), top, bottom], [0f, 0.25f, 1f]))
        {
            c.DrawPath(p, fill);
        }

        c.Save();
        // Keeps the meadow's details from spilling above the ridge line. The save before it lets
        // the later restore lift the clip again.
        c.ClipPath(p, antialias: true);
        if (mid)
        {
            using var patch = Ink.Soft(Ink.Alpha(Ink.Lighter(top, 0.25f), 0.35f), 10);
            for (var i = 0; i < 22; i++)
            {
                var x = rng.Range(0, Width);
                // At the ridge's lowest, 0.385h, the two bounds stay in order only while h is
                // above about 65.
                var y = rng.Range(Ridge(x) + 30, h - 10);
                var rx = rng.Range(40, 90);
                var ry = rng.Range(10, 22);
                Tiled.Wrap(c, Width, 0, false, (dx, _) => c.DrawOval(x + dx, y, rx, ry, patch));
            }

            SKColor[] petals = [new SKColor(255, 255, 250), new SKColor(255, 226, 90), new SKColor(255, 150, 190), new SKColor(190, 170, 255)];
            for (var i = 0; i < 160; i++)
            {
                var x = rng.Range(0, Width);
                var y = rng.Range(Ridge(x) + 12, h - 4);
                // Flowers grow toward the viewer: the factor is 0.9 at half height and nearly 1.2
                // at the bottom edge.
                var r = rng.Range(2.5f, 4.5f) * (0.6f + (0.6f * y / h));
                var colour = petals[i % petals.Length];
                Tiled.Wrap(c, Width, 0, false, (dx, _) =>
                {
                    using var dot = Ink.Fill(Ink.Alpha(colour, 0.85f));
                    c.DrawCircle(x + dx, y, r, dot);
                });
            }
        }
        else
        {
            // Rows of distant tree tops down the slope, fainter the farther down the haze they are.
            for (var row = 1; row <= 4; row++)
            {
                using var line = Ink.Fill(Ink.Alpha(Ink.Darker(top, 0.12f), 0.3f));
                for (var i = 0; i < 26; i++)
                {
                    // Each row is shifted by 0.37 of a spacing from the one above, so the tree
                    // tops do not line up in columns.
                    var x = (i + (row * 0.37f)) * (Width / 26f);
                    // Each row follows the ridge's shape 0.14h below the last, with up to 6 pixels
                    // of scatter.
                    var y = Ridge(x) + (row * h * 0.14f) + rng.Range(-6, 6);
                    var r = rng.Range(12, 20);
                    Tiled.Wrap(c, Width, 0, false, (dx, _) => c.DrawCircle(x + dx, y, r, line));
                }
            }
        }

        // The clip must go before the edge is drawn, or the outer half of the stroke would be cut
        // off.
        c.Restore();
        c.DrawPath(p, edge);
        // The near ridge's bushes come last, so they cover parts of its outline.
        if (mid)
        {
            using var bush = Ink.Fill(Ink.Darker(top, 0.12f));
            for (var i = 0; i < 12; i++)
            {
                var x = rng.Range(0, Width);
                var r = rng.Range(14, 26);
                var y = Ridge(x) + (r * 0.5f);
                Tiled.Wrap(c, Width, 0, false, (dx, _) =>
                {
                    using var shape = new SKPath();
                    shape.AddCircle(x + dx, y - (r * 0.4f), r);
                    shape.AddCircle(x + dx - (r * 0.8f), y, r * 0.7f);
                    shape.AddCircle(x + dx + (r * 0.8f), y, r * 0.75f);
                    using var simple = shape.Simplify();
                    c.DrawPath(simple, bush);
                    c.DrawPath(simple, edge);
                });
            }
        }
    }

    /// <summary>
    /// Builds a toothed wheel around (x, y) with a hole in its middle. The caller owns the path and
    /// must dispose it.
    /// </summary>
    private static SKPath Gear(float x, float y, float r, int teeth)
    {
        var p = new SKPath();
        for (var i = 0; i < teeth * 4; i++)
        {
            var a = i / (float)(teeth * 4) * MathF.PI * 2;
            // Four points a tooth: two on the rim, then two at 0.8r for the gap. Ten teeth give 40
            // points, 9 degrees apart.
            var rr = (i % 4) < 2 ? r : r * 0.8f;
            var px = x + (MathF.Cos(a) * rr);
            var py = y + (MathF.Sin(a) * rr);
            if (i == 0)
            {
                p.MoveTo(px, py);
            }
            else
            {
                p.LineTo(px, py);
            }
        }

        p.Close();
        // The rim runs clockwise on a canvas whose y points down, so a circle in the opposite
        // direction cancels the winding and stays unfilled.
        p.AddCircle(x, y, r * 0.3f, SKPathDirection.CounterClockwise);
        return p;
    }
}
