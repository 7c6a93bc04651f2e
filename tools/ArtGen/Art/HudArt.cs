/*
 * Paints the interface pieces straight onto a canvas handed in by the caller, each method layering
 * from back to front: shadow, body, highlights, outlines, then ornaments. RoundButton works out
 * its face from the size and has Glyph draw the symbol in its own units under a scaled canvas,
 * with Flower as the one symbol that has a method to itself. Board builds a framed set of planks
 * from a seed, so the same seed and size give the same wood, and finishes with two sprigs from
 * Leaves. ScorePlate stands alone. Canvas state changed along the way is restored before a method
 * returns.
 */
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>What a round in-game button shows on its face.</summary>
internal enum HudGlyph { Pause, Continue, Replay, LevelMenu, Next, FlowerPark }

/// <summary>The in-game interface: the round buttons of the HUD and its panels, the wooden board behind a panel and the score plate, in pixels.</summary>
internal static class HudArt
{
    public static readonly SKColor Leaf = new(0x5C, 0xB8, 0x3C);
    public static readonly SKColor Amber = new(0xFF, 0x9E, 0x2A);
    public static readonly SKColor Sky = new(0x3E, 0x9E, 0xE8);
    public static readonly SKColor Blossom = new(0xF0, 0x6A, 0xB0);
    /// <summary>
    /// Board derives its whole frame gradient from this colour, so a change here recolours the
    /// frame from top to bottom.
    /// </summary>
    public static readonly SKColor Bark = new(0x8A, 0x56, 0x2E);
    public static readonly SKColor Plum = new(0x3A, 0x2A, 0x4A);

    /// <summary>A round glossy button with a thick dark rim, a drop shadow below and its glyph in white.</summary>
    public static void RoundButton(SKCanvas c, float size, SKColor colour, HudGlyph glyph)
    {
        // The face sits slightly above the middle to leave room for the lip and shadow under it.
        // For a size of 100 the radius is 43 and the centre y 47: the outlined face starts at y =
        // 2 and the outlined lip ends at 95.5.
        var cx = size / 2;
        var r = (size / 2) - (size * 0.07f);
        var cy = (size / 2) - (size * 0.03f);
        var outline = size * 0.04f;

        using var shadow = Ink.Soft(Ink.Alpha(Ink.Outline, 0.45f), size * 0.03f);
        c.DrawCircle(cx, cy + (size * 0.05f), r, shadow);
        using var lip = Ink.Fill(Ink.Darker(colour, 0.5f));
        // The same circle as the face, only lower and darker. The face then covers all but a
        // crescent at the bottom, which gives the button its thickness.
        c.DrawCircle(cx, cy + (size * 0.035f), r, lip);
        using var lipLine = Ink.Stroke(Ink.Outline, outline);
        c.DrawCircle(cx, cy + (size * 0.035f), r, lipLine);

        using var face = new SKPath();
        face.AddCircle(cx, cy, r);
        Shade.Body(c, face, colour, outline, gloss: 0.9f);
        using var ring = Ink.Stroke(Ink.Alpha(Ink.Lighter(colour, 0.55f), 0.8f), size * 0.025f);
        c.DrawCircle(cx, cy, r * 0.84f, ring);

        c.Save();
        // Moving comes before scaling, so cx and cy count in pixels. The scale maps 50 glyph units
        // to the face radius and also thins or thickens the glyph's strokes; at size 100 it is
        // 0.86.
        c.Translate(cx, cy);
        c.Scale(r / 50f);
        Glyph(c, glyph);
        c.Restore();
    }

    // Glyphs are drawn in a 100-unit circle around the origin: a dark edge under a white fill.
    private static void Glyph(SKCanvas c, HudGlyph glyph)
    {
        using var white = Ink.Fill(Ink.White);
        using var edge = Ink.Stroke(Ink.Outline, 7);
        edge.StrokeJoin = SKStrokeJoin.Round;
        using var line = Ink.Stroke(Ink.White, 11);
        line.StrokeCap = SKStrokeCap.Round;
        line.StrokeJoin = SKStrokeJoin.Round;
        using var lineEdge = Ink.Stroke(Ink.Outline, 20);
        lineEdge.StrokeCap = SKStrokeCap.Round;
        lineEdge.StrokeJoin = SKStrokeJoin.Round;

        // Strokes the outline and then fills over its inner half, leaving 3.5 units of dark edge
        // outside the shape. Parts gathered in one path get their edges before any white, so the
        // edge of one part cannot cut into another.
        void Filled(SKPath p)
        {
            c.DrawPath(p, edge);
            c.DrawPath(p, white);
        }

        // For open lines, the dark edge is a wider stroke under the white one: 20 against 11
        // leaves 4.5 units on each side.
        void Lined(SKPath p)
        {
            c.DrawPath(p, lineEdge);
            c.DrawPath(p, line);
        }

        using var path = new SKPath();
        // There is no default case, so a new HudGlyph value shows a blank button face until it
        // gets a case here.
        switch (glyph)
        {
            case HudGlyph.Pause:
                path.AddRoundRect(new SKRect(-19, -22, -5, 22), 4, 4);
                path.AddRoundRect(new SKRect(5, -22, 19, 22), 4, 4);
                Filled(path);
                break;
            case HudGlyph.Continue:
                path.MoveTo(-14, -24);
                path.QuadTo(-17, -26, -17, -21);
                path.LineTo(-17, 21);
                path.QuadTo(-17, 26, -14, 24);
                path.LineTo(24, 3);
                path.QuadTo(27, 0, 24, -3);
                // Close draws the upper slanted side, from the rounded tip back to the start at
                // the upper left.
                path.Close();
                Filled(path);
                break;
            case HudGlyph.Replay:
            {
                // A ring run clockwise from the right, its head at the top pointing on into the gap.
                const float r = 22, from = 25, sweep = 265;
                path.AddArc(new SKRect(-r, -r, r, r), from, sweep);
                Lined(path);
                // The arc ends at 25 + 265 = 290 degrees, just right of the top since y points
                // down, near (7.5, -20.7). There t is the clockwise direction of travel and n
                // points to the centre, so the head gets its tip 21 units ahead and its base 14
                // units to either side. Changing from or sweep moves the head along with the arc.
                var a = (from + sweep) * MathF.PI / 180;
                var end = new SKPoint(r * MathF.Cos(a), r * MathF.Sin(a));
                var t = new SKPoint(-MathF.Sin(a), MathF.Cos(a));
                var n = new SKPoint(-t.Y, t.X);
                using var head = new SKPath();
                head.MoveTo(end.X + (t.X * 21), end.Y + (t.Y * 21));
                head.LineTo(end.X + (n.X * 14) - (t.X * 2), end.Y + (n.Y * 14) - (t.Y * 2));
                head.LineTo(end.X - (n.X * 14) - (t.X * 2), end.Y - (n.Y * 14) - (t.Y * 2));
                head.Close();
                Filled(head);
                break;
            }

            case HudGlyph.LevelMenu:
                for (var i = 0; i < 9; i++)
                {
                    // Fills a 3 by 3 grid row by row, with 14-unit tiles every 19 units, spanning
                    // -26 to 26 and so centred. For i = 5 the tile starts at (12, -7). The gaps of
                    // 5 are narrower than two 3.5-unit edges, so they turn fully dark.
                    var x = -26 + (i % 3 * 19);
                    var y = -26 + (i / 3 * 19);
                    path.AddRoundRect(new SKRect(x, y, x + 14, y + 14), 3.5f, 3.5f);
                }

                Filled(path);
                break;
            case HudGlyph.Next:
                path.MoveTo(-22, 0);
                path.LineTo(14, 0);
                path.MoveTo(0, -18);
                path.LineTo(18, 0);
                path.LineTo(0, 18);
                Lined(path);
                break;
            case HudGlyph.FlowerPark:
                Flower(c);
                break;
        }
    }

    private static void Flower(SKCanvas c)
    {
        using var edge = Ink.Stroke(Ink.Outline, 6);
        using var petal = Ink.Fill(Ink.White);
        using var stem = Ink.Stroke(Ink.Outline, 14);
        stem.StrokeCap = SKStrokeCap.Round;
        using var stemIn = Ink.Stroke(new SKColor(0x9C, 0xE0, 0x6A), 7);
        stemIn.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(0, 8, 0, 32, stem);
        c.DrawLine(0, 8, 0, 32, stemIn);
        // Five petals 72 degrees apart, turned about the flower's centre at (0, -6). All edges are
        // drawn in this loop and all white fills in the next; in a single loop each petal's edge
        // would cross the petal before it.
        for (var i = 0; i < 5; i++)
        {
            c.Save();
            c.Translate(0, -6);
            c.RotateDegrees(i * 72);
            c.DrawOval(0, -15, 9, 13, edge);
            c.Restore();
        }

        for (var i = 0; i < 5; i++)
        {
            c.Save();
            c.Translate(0, -6);
            c.RotateDegrees(i * 72);
            c.DrawOval(0, -15, 9, 13, petal);
            c.Restore();
        }

        // The gold centre goes last to hide the inner ends of the petals, which begin only 2 units
        // from the middle.
        using var heart = new SKPath();
        heart.AddCircle(0, -6, 9);
        Shade.Body(c, heart, Ink.Gold, 5, gloss: 0.6f, rim: false);
    }

    /// <summary>A wooden board with a dark frame, planks and corner pegs, behind a panel's contents.</summary>
    public static void Board(SKCanvas c, float w, float h, uint seed)
    {
        var rng = new Rng(seed);
        // The larger margin at the bottom, 14 against 8, leaves space for the shadow, which
        // reaches 8 px below the frame before its blur.
        var frame = new SKRect(8, 8, w - 8, h - 14);
        var radius = h * 0.09f;

        using var shadow = Ink.Soft(Ink.Alpha(Ink.Outline, 0.5f), 8);
        c.DrawRoundRect(new SKRect(frame.Left + 2, frame.Top + 10, frame.Right + 2, frame.Bottom + 8), radius, radius, shadow);

        using var outer = new SKPath();
        outer.AddRoundRect(frame, radius, radius);
        using var frameFill = Ink.Linear(new SKPoint(0, frame.Top), new SKPoint(0, frame.Bottom), [Ink.Lighter(Bark, 0.1f), Bark, Ink.Darker(Bark, 0.3f)]);
        c.DrawPath(outer, frameFill);

        var inset = h * 0.06f;
        var inner = new SKRect(frame.Left + inset, frame.Top + inset, frame.Right - inset, frame.Bottom - inset);
        using var innerPath = new SKPath();
        innerPath.AddRoundRect(inner, radius * 0.55f, radius * 0.55f);
        var plank = new SKColor(0xE9, 0xC3, 0x8A);
        c.Save();
        c.ClipPath(innerPath, antialias: true);
        var planks = 5;
        var ph = inner.Height / planks;
        for (var i = 0; i < planks; i++)
        {
            var shade = rng.Range(-0.06f, 0.06f);
            // The sign of shade chooses the function and the amount passed is never negative:
            // -0.04 becomes Darker by 0.04.
            var colour = shade > 0 ? Ink.Lighter(plank, shade) : Ink.Darker(plank, -shade);
            var top = inner.Top + (i * ph);
            using var fill = Ink.Linear(new SKPoint(0, top), new SKPoint(0, top + ph), [Ink.Lighter(colour, 0.12f), colour, Ink.Darker(colour, 0.08f)]);
            c.DrawRect(inner.Left, top, inner.Width, ph, fill);
            using var grain = Ink.Stroke(Ink.Alpha(Ink.Darker(plank, 0.35f), 0.35f), 2);
            for (var g = 0; g < 3; g++)
            {
                var y = top + (ph * (0.25f + (0.25f * g))) + rng.Range(0, 4);
                // A grain line starts within the first 0.3 of the width and is at most 0.65 long,
                // so it ends by 0.95 and stays short of the right edge.
                var x0 = inner.Left + rng.Range(0, inner.Width * 0.3f);
                var len = inner.Width * rng.Range(0.25f, 0.65f);
                using var wave = new SKPath();
                wave.MoveTo(x0, y);
                wave.CubicTo(x0 + (len * 0.33f), y - 3, x0 + (len * 0.66f), y + 3, x0 + len, y);
                c.DrawPath(wave, grain);
            }

            // A plank with a knot uses up one more random number than one without, so changing
            // this threshold also changes the planks below it.
            if (rng.Next() < 0.6f)
            {
                var kx = inner.Left + rng.Range(0, inner.Width);
                var ky = top + (ph * 0.5f);
                using var knot = Ink.Stroke(Ink.Alpha(Ink.Darker(plank, 0.4f), 0.45f), 2);
                c.DrawOval(kx, ky, 7, 3.5f, knot);
            }

            using var seam = Ink.Stroke(Ink.Alpha(Ink.Darker(plank, 0.55f), 0.8f), 3);
            // The seam belongs to the top of the lower plank, because that plank's rectangle would
            // paint over half of a seam drawn earlier. The first plank needs none, as the board's
            // inner outline runs there.
            if (i > 0)
            {
                c.DrawLine(inner.Left, top, inner.Right, top, seam);
            }
        }

        using var innerShadow = Ink.Stroke(Ink.Alpha(Ink.Outline, 0.35f), inset * 0.5f);
        innerShadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, inset * 0.25f);
        // Drawn while the clip is still on, so the frame's shadow falls on the planks and not on
        // the frame. The shift right and down makes it heaviest along the top and left.
        c.DrawRoundRect(new SKRect(inner.Left + 2, inner.Top + 4, inner.Right + 2, inner.Bottom + 4), radius * 0.55f, radius * 0.55f, innerShadow);
        c.Restore();

        using var innerLine = Ink.Stroke(Ink.Outline, 4);
        c.DrawPath(innerPath, innerLine);
        using var frameGloss = Ink.Stroke(Ink.Alpha(SKColors.White, 0.25f), 3);
        c.DrawRoundRect(new SKRect(frame.Left + 5, frame.Top + 5, frame.Right - 5, frame.Bottom - 5), radius * 0.85f, radius * 0.85f, frameGloss);
        using var frameLine = Ink.Stroke(Ink.Outline, 6);
        c.DrawPath(outer, frameLine);

        // Pegs sit on the frame's band where it turns round each corner.
        var pegR = inset * 0.28f;
        // Sets each peg half an inset inside the frame's outer curve, on the corner's diagonal;
        // 0.7071 splits that distance equally between x and y. For h = 400 the radius is 36 and
        // the inset 24, so along is about 17 and the peg sits about 19 px from both frame edges.
        // The signs move it outwards from the corner's centre.
        var along = (radius - (inset * 0.5f)) * 0.7071f;
        foreach (var (sx, sy) in new[] { (1, 1), (-1, 1), (1, -1), (-1, -1) })
        {
            var px = (sx > 0 ? frame.Left + radius : frame.Right - radius) - (sx * along);
            var py = (sy > 0 ? frame.Top + radius : frame.Bottom - radius) - (sy * along);
            using var peg = new SKPath();
            peg.AddCircle(px, py, pegR);
            Shade.Body(c, peg, new SKColor(0xC8, 0xB4, 0x8C), 2.5f, gloss: 0.8f, rim: false);
        }

        // The two sprigs sit in opposite corners and point at each other's side: -40 degrees is up
        // and right from the lower left, 140 is exactly the reverse.
        Leaves(c, frame.Left + (inset * 0.45f), frame.Bottom - (inset * 0.45f), 1f, -40);
        Leaves(c, frame.Right - (inset * 0.45f), frame.Top + (inset * 0.45f), 0.85f, 140);
    }

    // A sprig of three leaves growing from a corner of the frame over the board, fanned around <paramref name="towards"/> degrees (y down).
    private static void Leaves(SKCanvas c, float x, float y, float scale, float towards)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(scale);
        // The middle leaf comes last so that it lies over the two side leaves.
        foreach (var a in new[] { towards - 38, towards + 38, towards })
        {
            c.Save();
            c.RotateDegrees(a);
            using var leaf = new SKPath();
            leaf.MoveTo(0, 0);
            leaf.QuadTo(18, -16, 44, 0);
            leaf.QuadTo(18, 16, 0, 0);
            leaf.Close();
            Shade.Body(c, leaf, Leaf, 3.5f, gloss: 0.5f, rim: false);
            using var vein = Ink.Stroke(Ink.Alpha(Ink.Darker(Leaf, 0.4f), 0.8f), 2);
            c.DrawLine(4, 0, 38, 0, vein);
            c.Restore();
        }

        c.Restore();
    }

    /// <summary>The plate behind the running score: a dark translucent pill with a gold star at its left end.</summary>
    public static void ScorePlate(SKCanvas c, float w, float h)
    {
        // This is 1 px more than half the body's height, and Skia shrinks corner radii that do not
        // fit, so the ends become full half circles. At h = 60 the body is 48 high and r is 25.
        var r = (h / 2) - 5;
        var body = new SKRect(5, 5, w - 5, h - 7);
        using var shadow = Ink.Soft(Ink.Alpha(Ink.Outline, 0.35f), 4);
        c.DrawRoundRect(new SKRect(body.Left, body.Top + 4, body.Right, body.Bottom + 3), r, r, shadow);
        using var fill = Ink.Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), [Ink.Alpha(Ink.Lighter(Plum, 0.2f), 0.82f), Ink.Alpha(Plum, 0.82f)]);
        c.DrawRoundRect(body, r, r, fill);
        using var gloss = Ink.Fill(Ink.Alpha(SKColors.White, 0.12f));
        c.DrawRoundRect(new SKRect(body.Left + (h * 0.5f), body.Top + 4, body.Right - 12, body.MidY - 2), r * 0.5f, r * 0.5f, gloss);
        using var line = Ink.Stroke(Ink.Alpha(Ink.Outline, 0.9f), 4);
        c.DrawRoundRect(body, r, r, line);
        // The star is sized from the height alone: at h = 60 it is centred near x = 30 and reaches
        // to about 52, so anything placed on the plate has to start to the right of that. It is
        // drawn last and covers the left end of the gloss.
        using var star = PartsArt.Star(body.Left + (h * 0.42f), body.MidY + 1, h * 0.36f, h * 0.16f, 5);
        Shade.Body(c, star, Ink.Gold, 3.5f, gloss: 1.1f, rim: false);
    }
}
