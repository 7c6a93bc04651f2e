/*
 * Draws the loose parts of a monster and the golden ticket around a pivot at (0, 0), with y
 * pointing down. Dimensions are fractions of the size passed in, so a part scales as a whole, line
 * widths included. A method typically builds a closed path, lets Shade.Body paint it and then adds
 * details on top, so the order of calls is the order of layers. Methods that rotate, shift or clip
 * the canvas restore it before they return. Star builds a path without drawing it, and Ticket uses
 * it for its emblem.
 */
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>Horns, crowns, wings and the golden ticket, in pixel units (one unit = one pixel).</summary>
internal static class PartsArt
{
    public static readonly SKColor Horn = new(0xF6, 0xE9, 0xCB);
    public static readonly SKColor DevilHorn = new(0xE8, 0x4A, 0x3C);

    /// <summary>Horn style 1..5, drawn standing on (0, 0) and reaching up to about -h.</summary>
    public static void HornShape(SKCanvas c, int style, float h)
    {
        using var p = new SKPath();
        var colour = Horn;
        switch (style)
        {
            case 1:
                p.MoveTo(-h * 0.3f, 0);
                p.QuadTo(-h * 0.3f, -h * 0.6f, h * 0.2f, -h);
                p.QuadTo(h * 0.02f, -h * 0.5f, h * 0.3f, 0);
                break;
            case 2:
                p.MoveTo(-h * 0.38f, 0);
                p.QuadTo(-h * 0.32f, -h * 0.55f, 0, -h * 0.7f);
                p.QuadTo(h * 0.32f, -h * 0.55f, h * 0.38f, 0);
                break;
            case 3:
                p.MoveTo(-h * 0.28f, 0);
                // The first curve climbs over to the right and down to the tip, the second turns
                // back under the hook, and the third runs down to the foot.
                p.CubicTo(-h * 0.5f, -h * 0.7f, h * 0.45f, -h * 1.05f, h * 0.42f, -h * 0.55f);
                p.CubicTo(h * 0.4f, -h * 0.35f, h * 0.15f, -h * 0.38f, h * 0.16f, -h * 0.52f);
                p.CubicTo(h * 0.1f, -h * 0.6f, -h * 0.05f, -h * 0.45f, h * 0.28f, 0);
                break;
            case 4:
                colour = DevilHorn;
                p.MoveTo(-h * 0.26f, 0);
                p.QuadTo(-h * 0.2f, -h * 0.7f, -h * 0.02f, -h);
                p.QuadTo(h * 0.2f, -h * 0.7f, h * 0.26f, 0);
                break;
            default:
                {
                    using var stalk = Ink.Stroke(Ink.Outline, h * 0.16f);
                    using var stalkIn = Ink.Stroke(new SKColor(0x7A, 0xD0, 0x5A), h * 0.08f);
                    using var s = new SKPath();
                    s.MoveTo(0, 0);
                    s.QuadTo(h * 0.05f, -h * 0.45f, h * 0.18f, -h * 0.7f);
                    // The wide dark stroke goes first, and the narrower green one leaves a rim of
                    // 0.04 h on both sides.
                    c.DrawPath(s, stalk);
                    c.DrawPath(s, stalkIn);
                    using var ball = new SKPath();
                    // The top of the ball is at -0.8 h - 0.18 h = -0.98 h, which keeps this style
                    // about as tall as the others may be.
                    ball.AddCircle(h * 0.2f, -h * 0.8f, h * 0.18f);
                    Shade.Body(c, ball, new SKColor(0xFF, 0xE0, 0x4A), h * 0.06f);
                    return;
                }
        }

        // Closing draws the straight foot along y = 0.
        p.Close();
        Shade.Body(c, p, colour, h * 0.06f, gloss: 0.7f);
        using var ridge = Ink.Stroke(Ink.Alpha(Ink.Darker(colour, 0.4f), 0.7f), h * 0.03f);
        c.Save();
        // The ridges are drawn wider than the horn and cut to its shape here, so they fit any
        // style without their own lengths.
        c.ClipPath(p, antialias: true);
        for (var i = 1; i <= 3; i++)
        {
            var y = -h * 0.16f * i;
            c.DrawLine(-h * 0.5f, y + (h * 0.05f), h * 0.5f, y - (h * 0.02f), ridge);
        }

        c.Restore();
    }

    /// <summary>
    /// The crown stands on y = 0, centred on x = 0, and its height follows from the width: 0.72 w
    /// for a king with five points, otherwise 0.62 w with three.
    /// </summary>
    public static void Crown(SKCanvas c, float w, bool king)
    {
        var points = king ? 5 : 3;
        var h = king ? w * 0.72f : w * 0.62f;
        using var p = new SKPath();
        p.MoveTo(-w / 2, 0);
        p.LineTo(-w / 2, -h * 0.35f);
        for (var i = 0; i < points; i++)
        {
            // Each point takes an equal slot of the width with its tip in the middle. With w = 60
            // and three points the slots are 20 wide and the tips stand at -20, 0 and 20.
            var x0 = (-w / 2) + (w * i / points);
            var tipX = x0 + (w / points / 2);
            p.LineTo(tipX, -h);
            p.LineTo(x0 + (w / points), -h * 0.42f);
        }

        p.LineTo(w / 2, 0);
        p.Close();
        Shade.Body(c, p, Ink.Gold, w * 0.035f, gloss: 1.2f);
        using var band = new SKPath();
        // The band ends at -0.3 h, below the valleys at -0.42 h, so gold still shows between the
        // points and the band.
        band.AddRoundRect(new SKRect(-w * 0.53f, -h * 0.3f, w * 0.53f, h * 0.04f), w * 0.05f, w * 0.05f);
        Shade.Body(c, band, king ? new SKColor(0xE0, 0x3A, 0x5A) : Ink.GoldDark, w * 0.03f, gloss: 0.8f, rim: false);
        for (var i = 0; i < points; i++)
        {
            // This repeats the tip position from the outline loop. Change both together, or the
            // balls leave the points.
            var tipX = (-w / 2) + (w * i / points) + (w / points / 2);
            using var ball = new SKPath();
            ball.AddCircle(tipX, -h, w * (king ? 0.045f : 0.06f));
            Shade.Body(c, ball, Ink.GoldLight, w * 0.025f, rim: false);
        }

        var gems = king ? new[] { new SKColor(0x4A, 0xC8, 0xF0), new SKColor(0x5A, 0xE0, 0x7A), new SKColor(0x4A, 0xC8, 0xF0) } : [new SKColor(0xE8, 0x3A, 0x6A)];
        for (var i = 0; i < gems.Length; i++)
        {
            // Three gems stand at -0.3 w, 0 and 0.3 w, and a single one in the middle. Their
            // height of -0.13 h is the middle of the band.
            var x = gems.Length == 1 ? 0 : (i - 1) * w * 0.3f;
            using var gem = new SKPath();
            var r = w * (king ? 0.075f : 0.1f);
            gem.MoveTo(x, -h * 0.13f - r);
            gem.LineTo(x + r, -h * 0.13f);
            gem.LineTo(x, -h * 0.13f + r);
            gem.LineTo(x - r, -h * 0.13f);
            gem.Close();
            Shade.Body(c, gem, gems[i], w * 0.022f, rim: false);
        }
    }

    /// <summary>A small feathered wing reaching to the right from its root at (0, 0); flap -1..1.</summary>
    public static void Wing(SKCanvas c, float size, float flap)
    {
        c.Save();
        // With y pointing down a negative angle turns anticlockwise, so a positive flap raises the
        // tip, by up to 25 degrees.
        c.RotateDegrees(-25 * flap);
        using var p = new SKPath();
        p.MoveTo(0, 0);
        p.CubicTo(size * 0.2f, -size * 0.55f, size * 0.75f, -size * 0.7f, size * 1.0f, -size * 0.5f);
        var feathers = 4;
        // The loop walks back from the tip along the lower edge to (0.3, 0.05) times the size. The
        // control point hangs 0.18 below the end of each step, which gives the scalloped feathers.
        for (var i = 0; i < feathers; i++)
        {
            var t0 = i / (float)feathers;
            var t1 = (i + 1) / (float)feathers;
            var x0 = size * (1.0f - (0.7f * t0));
            var y0 = -size * (0.5f - (0.55f * t0));
            var x1 = size * (1.0f - (0.7f * t1));
            var y1 = -size * (0.5f - (0.55f * t1));
            p.QuadTo(x0 + (size * 0.02f), y1 + (size * 0.18f), x1, y1);
        }

        p.QuadTo(size * 0.12f, size * 0.12f, 0, 0);
        p.Close();
        Shade.Body(c, p, new SKColor(0xF4, 0xF6, 0xFF), size * 0.05f);
        using var quill = Ink.Stroke(Ink.Alpha(new SKColor(0xA0, 0xA8, 0xD0), 0.9f), size * 0.03f);
        for (var i = 1; i < feathers; i++)
        {
            var t = i / (float)feathers;
            // The three quills end just below the joints between feathers, using the same formula
            // as the outline.
            c.DrawLine(size * 0.15f, -size * 0.12f, size * (1.0f - (0.7f * t)), -size * (0.5f - (0.55f * t)) + (size * 0.05f), quill);
        }

        c.Restore();
    }

    /// <summary>A round little foot with three toes, its sole on (0, 0), toes to the right; <paramref name="step"/> −1..1 lifts the heel or the toes.</summary>
    public static void Foot(SKCanvas c, float size, float step)
    {
        c.Save();
        // A positive step tips the toes up, which would push the heel about 0.07 of the size below
        // the ground, and this lift of 0.08 makes up for it. A negative step raises the heel by
        // rotation alone.
        c.Translate(0, -size * 0.08f * MathF.Max(0, step));
        c.RotateDegrees(-10 * step);
        using var p = new SKPath();
        p.MoveTo(-size * 0.42f, 0);
        p.CubicTo(-size * 0.5f, -size * 0.45f, size * 0.05f, -size * 0.6f, size * 0.2f, -size * 0.32f);
        p.QuadTo(size * 0.5f, -size * 0.3f, size * 0.5f, -size * 0.08f);
        p.QuadTo(size * 0.5f, 0, size * 0.4f, 0);
        p.Close();
        Shade.Body(c, p, new SKColor(0xF2, 0x9B, 0x38), size * 0.05f);
        using var toe = Ink.Stroke(Ink.Outline, size * 0.035f);
        c.DrawLine(size * 0.28f, -size * 0.02f, size * 0.3f, -size * 0.16f, toe);
        c.DrawLine(size * 0.4f, -size * 0.02f, size * 0.42f, -size * 0.14f, toe);
        c.Restore();
    }

    /// <summary>
    /// The ticket is centred on (0, 0). A shine from 0 to 1 moves a light band across it from left
    /// to right, and a negative value leaves the band out.
    /// </summary>
    public static void Ticket(SKCanvas c, float w, float h, float shine)
    {
        using var p = new SKPath();
        var r = h * 0.16f;
        p.AddRoundRect(new SKRect(-w / 2, -h / 2, w / 2, h / 2), h * 0.1f, h * 0.1f);
        using var notches = new SKPath();
        notches.AddCircle(-w / 2, 0, r);
        notches.AddCircle(w / 2, 0, r);
        // Subtracting the two circles bites a half-round notch out of each short side. Op returns
        // a new path, which needs its own disposal.
        using var shape = p.Op(notches, SKPathOp.Difference);
        Shade.Body(c, shape, Ink.Gold, h * 0.05f, gloss: 1.2f);
        c.Save();
        c.ClipPath(shape, antialias: true);
        using var inner = Ink.Stroke(Ink.Alpha(Ink.GoldDark, 0.8f), h * 0.03f);
        inner.PathEffect = SKPathEffect.CreateDash([h * 0.08f, h * 0.06f], 0);
        c.DrawRoundRect(new SKRect((-w / 2) + (h * 0.14f), (-h / 2) + (h * 0.12f), (w / 2) - (h * 0.14f), (h / 2) - (h * 0.12f)), h * 0.06f, h * 0.06f, inner);
        if (shine >= 0)
        {
            // The band's centre goes from -w through 0 at shine = 0.5 to w, while the ticket's
            // edges are at ±w/2.
            var x = -w + (shine * w * 2);
            using var band = Ink.Linear(new SKPoint(x - (h * 0.4f), 0), new SKPoint(x + (h * 0.4f), 0), [Ink.Alpha(SKColors.White, 0), Ink.Alpha(SKColors.White, 0.75f), Ink.Alpha(SKColors.White, 0)]);
            c.Save();
            // The skew leans the band to the right at the top. It applies to the gradient as well
            // as the rectangle, so the light slants with it.
            c.Skew(-0.5f, 0);
            c.DrawRect(x - (h * 0.4f), -h, h * 0.8f, h * 2, band);
            c.Restore();
        }

        c.Restore();
        using var star = Star(0, 0, h * 0.3f, h * 0.13f, 5);
        Shade.Body(c, star, new SKColor(0xFF, 0x8A, 0x2A), h * 0.035f, rim: false);
    }

    /// <summary>
    /// Corners alternate between the outer and inner radius, starting with a tip straight up
    /// because of the quarter turn taken off. Five points give ten corners, 36 degrees apart. The
    /// caller must dispose the path.
    /// </summary>
    public static SKPath Star(float x, float y, float outer, float inner, int points)
    {
        var p = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var a = (i / (float)(points * 2) * MathF.PI * 2) - (MathF.PI / 2);
            var r = i % 2 == 0 ? outer : inner;
            var px = x + (MathF.Cos(a) * r);
            var py = y + (MathF.Sin(a) * r);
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
        return p;
    }
}
