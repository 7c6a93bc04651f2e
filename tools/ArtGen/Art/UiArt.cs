/*
 * Paints interface pictures onto the caller's canvas, with the top-left corner at the origin and
 * nothing kept between calls. Later drawing covers earlier, so methods work from back to front:
 * shadow or strap, then body, then details and outline. Button, Round, Panel and Ribbon mix fixed
 * pixel margins with the given size, while the badges scale wholly with theirs. Round leads into
 * DrawIcon, which has its own coordinates and relies on Round to move and scale the canvas.
 */
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>
/// The two sound icons share DrawIcon's default branch, so a member added here without its own case
/// comes out as the speaker with a cross.
/// </summary>
internal enum Icon { Play, Pause, Replay, Next, Menu, Back, SoundOn, SoundOff, Close }

/// <summary>Buttons, icons, panels and small badges, in pixels.</summary>
internal static class UiArt
{
    public static readonly SKColor ButtonGreen = new(0x6C, 0xC8, 0x3A);
    public static readonly SKColor ButtonOrange = new(0xFF, 0x9A, 0x2C);
    public static readonly SKColor Cream = new(0xFF, 0xF4, 0xDC);

    /// <summary>
    /// Pressing lowers the face and gloss by 6% of the height over a shadow that stays put. At h =
    /// 100 the face runs from y 4 to 88, or 10 to 94 pressed, above a shadow ending at 96. Above a
    /// height of about 133 the pressed face would pass the shadow's lower edge.
    /// </summary>
    public static void Button(SKCanvas c, float w, float h, SKColor colour, bool pressed)
    {
        var r = h * 0.32f;
        var press = pressed ? h * 0.06f : 0;
        using var shadow = new SKPath();
        shadow.AddRoundRect(new SKRect(4, 10, w - 4, h - 4), r, r);
        using var shadowFill = Ink.Fill(Ink.Darker(colour, 0.55f));
        c.DrawPath(shadow, shadowFill);
        using var outlineShadow = Ink.Stroke(Ink.Outline, 5);
        c.DrawPath(shadow, outlineShadow);
        using var face = new SKPath();
        face.AddRoundRect(new SKRect(4, 4 + press, w - 4, h - 12 + press), r, r);
        using var fill = Ink.Linear(new SKPoint(0, 4 + press), new SKPoint(0, h - 12 + press), [Ink.Lighter(colour, 0.35f), colour, Ink.Darker(colour, 0.15f)]);
        c.DrawPath(face, fill);
        using var gloss = new SKPath();
        gloss.AddRoundRect(new SKRect(16, 10 + press, w - 16, ((h - 12) * 0.42f) + press), r * 0.6f, r * 0.6f);
        using var glossFill = Ink.Fill(Ink.Alpha(SKColors.White, 0.35f));
        c.DrawPath(gloss, glossFill);
        c.DrawPath(face, outlineShadow);
    }

    public static void Round(SKCanvas c, float size, SKColor colour, Icon icon)
    {
        // These margins leave room for the outline: at size 92 the radius is 40 and the centre
        // (46, 43), so the shadow ends at y 89 and its stroke at 91.5. Size must exceed 12.
        var r = (size / 2) - 6;
        var cx = size / 2;
        var cy = (size / 2) - 3;
        using var shadowFill = Ink.Fill(Ink.Darker(colour, 0.55f));
        using var line = Ink.Stroke(Ink.Outline, 5);
        c.DrawCircle(cx, cy + 6, r, shadowFill);
        c.DrawCircle(cx, cy + 6, r, line);
        using var fill = Ink.Linear(new SKPoint(0, cy - r), new SKPoint(0, cy + r), [Ink.Lighter(colour, 0.35f), colour, Ink.Darker(colour, 0.15f)]);
        c.DrawCircle(cx, cy, r, fill);
        using var glossFill = Ink.Fill(Ink.Alpha(SKColors.White, 0.35f));
        c.DrawOval(cx, cy - (r * 0.5f), r * 0.7f, r * 0.35f, glossFill);
        c.DrawCircle(cx, cy, r, line);
        // DrawIcon draws round (0, 0) for a disc of radius 40, so the scale is 1 at size 92 and
        // 0.5 at size 52. Restore returns the caller's transform.
        c.Save();
        c.Translate(cx, cy);
        c.Scale(r / 40f);
        DrawIcon(c, icon);
        c.Restore();
    }

    private static void DrawIcon(SKCanvas c, Icon icon)
    {
        using var white = Ink.Fill(Ink.White);
        using var edge = Ink.Stroke(Ink.Outline, 5);
        using var thick = Ink.Stroke(Ink.White, 9);
        using var thickEdge = Ink.Stroke(Ink.Outline, 17);
        // For solid shapes: the fill hides the inner half of the edge stroke, leaving 2.5 units of
        // outline outside.
        void Both(SKPath p)
        {
            c.DrawPath(p, edge);
            c.DrawPath(p, white);
        }

        // For open lines, which have no inside to fill: 9 units of white over 17 of outline leave
        // 4 on each side.
        void Stroked(SKPath p)
        {
            c.DrawPath(p, thickEdge);
            c.DrawPath(p, thick);
        }

        using var path = new SKPath();
        switch (icon)
        {
            case Icon.Play:
                path.MoveTo(-12, -18);
                path.LineTo(20, 0);
                path.LineTo(-12, 18);
                path.Close();
                Both(path);
                break;
            case Icon.Pause:
                path.AddRoundRect(new SKRect(-16, -18, -4, 18), 3, 3);
                path.AddRoundRect(new SKRect(4, -18, 16, 18), 3, 3);
                Both(path);
                break;
            case Icon.Replay:
                // Angles run clockwise because y points down: from -60 through 290 degrees to 230,
                // leaving a 70-degree gap at the top. The arrowhead then covers the arc's start,
                // near (8.5, -14.7).
                path.AddArc(new SKRect(-17, -17, 17, 17), -60, 290);
                Stroked(path);
                using (var head = new SKPath())
                {
                    head.MoveTo(2, -27);
                    head.LineTo(18, -17);
                    head.LineTo(3, -5);
                    head.Close();
                    Both(head);
                }

                break;
            case Icon.Next:
                path.MoveTo(-20, -16);
                path.LineTo(2, 0);
                path.LineTo(-20, 16);
                path.Close();
                path.MoveTo(0, -16);
                path.LineTo(22, 0);
                path.LineTo(0, 16);
                path.Close();
                Both(path);
                break;
            case Icon.Menu:
                for (var i = 0; i < 4; i++)
                {
                    // The remainder picks the column and the quotient the row: i = 2 gives (-17,
                    // 3), the lower left square. The gap between squares is 6.
                    var x = i % 2 == 0 ? -17f : 3f;
                    var y = i / 2 == 0 ? -17f : 3f;
                    path.AddRoundRect(new SKRect(x, y, x + 14, y + 14), 3, 3);
                }

                Both(path);
                break;
            case Icon.Back:
                path.MoveTo(16, 0);
                path.LineTo(-12, 0);
                path.MoveTo(0, -14);
                path.LineTo(-14, 0);
                path.LineTo(0, 14);
                Stroked(path);
                break;
            case Icon.Close:
                path.MoveTo(-13, -13);
                path.LineTo(13, 13);
                path.MoveTo(13, -13);
                path.LineTo(-13, 13);
                Stroked(path);
                break;
            default:
                path.MoveTo(-20, -7);
                path.LineTo(-10, -7);
                path.LineTo(2, -18);
                path.LineTo(2, 18);
                path.LineTo(-10, 7);
                path.LineTo(-20, 7);
                path.Close();
                Both(path);
                using (var waves = new SKPath())
                {
                    if (icon == Icon.SoundOn)
                    {
                        waves.AddArc(new SKRect(-6, -12, 18, 12), -50, 100);
                        waves.AddArc(new SKRect(-6, -22, 26, 22), -50, 100);
                    }
                    else
                    {
                        waves.MoveTo(9, -8);
                        waves.LineTo(23, 8);
                        waves.MoveTo(23, -8);
                        waves.LineTo(9, 8);
                    }

                    // The two arcs reach x 18 and x 26, only 8 apart, so the 9-unit white line of
                    // Stroked would merge them. At 5 units, 3 of outline remain between them.
                    using var we = Ink.Stroke(Ink.Outline, 11);
                    using var wf = Ink.Stroke(Ink.White, 5);
                    c.DrawPath(waves, we);
                    c.DrawPath(waves, wf);
                }

                break;
        }
    }

    /// <summary>
    /// Alpha scales the shadow, face and dashes but not the border, so a faint panel keeps a
    /// full-strength edge.
    /// </summary>
    public static void Panel(SKCanvas c, float w, float h, SKColor colour, float alpha)
    {
        using var shadow = Ink.Soft(Ink.Alpha(Ink.Outline, 0.35f * alpha), 6);
        c.DrawRoundRect(new SKRect(8, 14, w - 6, h - 4), 34, 34, shadow);
        using var face = new SKPath();
        face.AddRoundRect(new SKRect(6, 6, w - 6, h - 10), 32, 32);
        using var fill = Ink.Linear(new SKPoint(0, 6), new SKPoint(0, h - 10), [Ink.Alpha(Ink.Lighter(colour, 0.4f), alpha), Ink.Alpha(colour, alpha), Ink.Alpha(Ink.Darker(colour, 0.1f), alpha)]);
        c.DrawPath(face, fill);
        using var inner = Ink.Stroke(Ink.Alpha(Ink.Darker(colour, 0.25f), 0.6f * alpha), 3);
        inner.PathEffect = SKPathEffect.CreateDash([12, 8], 0);
        c.DrawRoundRect(new SKRect(22, 22, w - 22, h - 26), 20, 20, inner);
        using var line = Ink.Stroke(Ink.Outline, 6);
        c.DrawPath(face, line);
    }

    public static void Ribbon(SKCanvas c, float w, float h, SKColor colour)
    {
        using var tails = new SKPath();
        // The tails run inwards to 16% of the width, under the band that starts at 10% and is
        // drawn later to hide their ends. The point at 7% cuts the notch.
        tails.MoveTo(4, h * 0.3f);
        tails.LineTo(w * 0.16f, h * 0.3f);
        tails.LineTo(w * 0.16f, h * 0.9f);
        tails.LineTo(4, h * 0.9f);
        tails.LineTo(w * 0.07f, h * 0.6f);
        tails.Close();
        tails.MoveTo(w - 4, h * 0.3f);
        tails.LineTo(w * 0.84f, h * 0.3f);
        tails.LineTo(w * 0.84f, h * 0.9f);
        tails.LineTo(w - 4, h * 0.9f);
        tails.LineTo(w * 0.93f, h * 0.6f);
        tails.Close();
        using var tailFill = Ink.Fill(Ink.Darker(colour, 0.3f));
        using var line = Ink.Stroke(Ink.Outline, 5);
        c.DrawPath(tails, tailFill);
        c.DrawPath(tails, line);
        using var band = new SKPath();
        band.MoveTo(w * 0.1f, h * 0.12f);
        // A quadratic curve rises only halfway to its control point: the top goes from 0.12h to
        // 0.07h, the lower edge from 0.74h to 0.69h, so the band stays 0.62h high.
        band.QuadTo(w * 0.5f, h * 0.02f, w * 0.9f, h * 0.12f);
        band.LineTo(w * 0.9f, h * 0.74f);
        band.QuadTo(w * 0.5f, h * 0.64f, w * 0.1f, h * 0.74f);
        band.Close();
        Shade.Body(c, band, colour, 5, gloss: 0.6f, rim: false);
    }

    public static void StarBadge(SKCanvas c, float size, bool full)
    {
        // Both states share this shape and the same line width, so swapping a full badge for an
        // empty one causes no shift.
        using var star = PartsArt.Star(size / 2, size * 0.53f, size * 0.46f, size * 0.22f, 5);
        if (full)
        {
            Shade.Body(c, star, Ink.Gold, size * 0.06f, gloss: 1.2f, rim: false);
        }
        else
        {
            using var fill = Ink.Fill(new SKColor(0x7A, 0x6A, 0x7E, 0xC0));
            using var line = Ink.Stroke(Ink.Outline, size * 0.06f);
            c.DrawPath(star, fill);
            c.DrawPath(star, line);
        }
    }

    public static void Lock(SKCanvas c, float size)
    {
        using var shackle = Ink.Stroke(Ink.Outline, size * 0.2f);
        using var shackleIn = Ink.Stroke(new SKColor(0xB8, 0xC0, 0xCC), size * 0.1f);
        // Sweeping 180 degrees from 180 takes the oval's upper half. At size 100 the two strokes
        // leave a dark edge of 5 on each side.
        var arc = new SKRect(size * 0.28f, size * 0.1f, size * 0.72f, size * 0.6f);
        c.DrawArc(arc, 180, 180, false, shackle);
        c.DrawArc(arc, 180, 180, false, shackleIn);
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(size * 0.16f, size * 0.4f, size * 0.84f, size * 0.92f), size * 0.1f, size * 0.1f);
        Shade.Body(c, body, Ink.Gold, size * 0.06f, rim: false);
        using var hole = Ink.Fill(Ink.Outline);
        c.DrawCircle(size / 2, size * 0.62f, size * 0.07f, hole);
        c.DrawRect(size * 0.47f, size * 0.62f, size * 0.06f, size * 0.16f, hole);
    }

    public static void Medal(SKCanvas c, float size)
    {
        using var strap = new SKPath();
        // The strap ends at 0.45 of the size, below the disc's upper edge at 0.32, so the disc
        // drawn next hides its end.
        strap.MoveTo(size * 0.3f, 0);
        strap.LineTo(size * 0.45f, size * 0.45f);
        strap.LineTo(size * 0.55f, size * 0.45f);
        strap.LineTo(size * 0.7f, 0);
        strap.Close();
        using var strapFill = Ink.Fill(new SKColor(0x3A, 0x8C, 0xE0));
        using var line = Ink.Stroke(Ink.Outline, size * 0.04f);
        c.DrawPath(strap, strapFill);
        c.DrawPath(strap, line);
        using var disc = new SKPath();
        disc.AddCircle(size / 2, size * 0.64f, size * 0.32f);
        Shade.Body(c, disc, Ink.Gold, size * 0.045f);
        using var star = PartsArt.Star(size / 2, size * 0.65f, size * 0.18f, size * 0.08f, 5);
        Shade.Body(c, star, Ink.GoldLight, size * 0.025f, rim: false);
    }

    public static void TapRing(SKCanvas c, float size, float t)
    {
        // As t goes from 0 to 1 the radius grows from 0.25 to 0.45 of the size and both strokes
        // fade to nothing. The wider one then reaches 0.49, still inside the picture.
        var r = size * (0.25f + (0.2f * t));
        using var ring = Ink.Stroke(Ink.Alpha(SKColors.White, 0.9f * (1 - t)), size * 0.05f);
        using var ringEdge = Ink.Stroke(Ink.Alpha(Ink.Outline, 0.5f * (1 - t)), size * 0.08f);
        c.DrawCircle(size / 2, size / 2, r, ringEdge);
        c.DrawCircle(size / 2, size / 2, r, ring);
    }
}
