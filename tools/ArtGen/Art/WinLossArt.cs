/*
 * Composes each picture on the caller's canvas from shared pieces: star outlines from PartsArt,
 * shaded bodies from Shade, flowers from FlowerArt and the pebble from PebbleArt. Measures are
 * fractions of the size, or of a card's width and height, so a picture keeps its look at any
 * resolution. Parts are laid from back to front, and the order matters where a later part hides
 * the end of an earlier one. Flowers and pebbles are drawn in unit coordinates, so those calls sit
 * between Save and Restore with a move and a scale. No state is kept between calls.
 */
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>The pictures of the win and loss panels and the in-game popups, drawn in pixels (y down).</summary>
internal static class WinLossArt
{
    public static readonly SKColor Silver = new(0xC8, 0xD2, 0xDE);
    public static readonly SKColor Ribbon = new(0xE0, 0x3C, 0x4E);
    public static readonly SKColor RibbonBlue = new(0x3A, 0x8C, 0xE0);
    /// <summary>
    /// Equal to UiArt.Cream but held separately, so a change to one does not reach the other.
    /// </summary>
    public static readonly SKColor Card = new(0xFF, 0xF4, 0xDC);
    public static readonly SKColor Leaf = new(0x5C, 0xB8, 0x3C);

    /// <summary>The medal for killing every monster: a gold disc with a star on a blue and red ribbon.</summary>
    public static void Medal(SKCanvas c, float size)
    {
        float s = size;
        using var line = Ink.Stroke(Ink.Outline, s * 0.03f);
        foreach (var (x0, colour) in new[] { (0.26f, RibbonBlue), (0.5f, Ribbon) })
        {
            using var strap = new SKPath();
            strap.MoveTo(s * x0, s * 0.02f);
            strap.LineTo(s * (x0 + 0.24f), s * 0.02f);
            // Both straps lean inwards by 0.1. The blue one narrows from 0.26..0.50 at the top to
            // 0.36..0.48 at the bottom, the red one from 0.50..0.74 to 0.40..0.52. They cross, and
            // red lies on top because it comes second. The disc starts at y 0.32 and hides the
            // ends at 0.5.
            strap.LineTo(s * (x0 + 0.12f + (x0 < 0.4f ? 0.1f : -0.1f)), s * 0.5f);
            strap.LineTo(s * (x0 + (x0 < 0.4f ? 0.1f : -0.1f)), s * 0.5f);
            strap.Close();
            using var fill = Ink.Fill(colour);
            c.DrawPath(strap, fill);
            c.DrawPath(strap, line);
        }

        using var glow = Ink.Soft(Ink.Alpha(Ink.GoldLight, 0.6f), s * 0.05f);
        c.DrawCircle(s / 2, s * 0.63f, s * 0.35f, glow);
        using var disc = new SKPath();
        disc.AddCircle(s / 2, s * 0.63f, s * 0.31f);
        Shade.Body(c, disc, Ink.Gold, s * 0.035f);
        // The ring must follow the disc's body, which would otherwise cover it.
        using var inner = Ink.Stroke(Ink.GoldDark, s * 0.02f);
        c.DrawCircle(s / 2, s * 0.63f, s * 0.24f, inner);
        using var star = PartsArt.Star(s / 2, s * 0.64f, s * 0.17f, s * 0.075f, 5);
        Shade.Body(c, star, Ink.GoldLight, s * 0.02f, rim: false);
    }

    /// <summary>The best-score rosette: plain silver (frame 0) or gold with a burst behind it for a new best (frame 1).</summary>
    public static void Badge(SKCanvas c, float size, bool newBest)
    {
        float s = size, cx = s / 2, cy = s * 0.46f;
        // The burst goes first so that the tails and rosette lie over it.
        if (newBest)
        {
            using var burst = PartsArt.Star(cx, cy, s * 0.48f, s * 0.34f, 14);
            using var burstFill = Ink.Fill(Ink.Alpha(Ink.GoldLight, 0.9f));
            using var burstLine = Ink.Stroke(Ink.Alpha(Ink.GoldDark, 0.8f), s * 0.015f);
            c.DrawPath(burst, burstFill);
            c.DrawPath(burst, burstLine);
        }

        using var line = Ink.Stroke(Ink.Outline, s * 0.025f);
        foreach (float dx in new[] { -0.12f, 0.12f })
        {
            using var tail = new SKPath();
            tail.MoveTo(cx + (s * dx) - (s * 0.08f), cy + (s * 0.2f));
            tail.LineTo(cx + (s * dx) + (s * 0.08f), cy + (s * 0.2f));
            // The factor 1.6 splays the tails: at size 100 the left one is centred on x 38 at the
            // top and 30.8 at the bottom. The middle point at 0.9 cuts the notch.
            tail.LineTo(cx + (s * dx * 1.6f) + (s * 0.08f), s * 0.97f);
            tail.LineTo(cx + (s * dx * 1.6f), s * 0.9f);
            tail.LineTo(cx + (s * dx * 1.6f) - (s * 0.08f), s * 0.97f);
            tail.Close();
            using var fill = Ink.Fill(newBest ? Ribbon : RibbonBlue);
            c.DrawPath(tail, fill);
            c.DrawPath(tail, line);
        }

        // Sixteen points with radii as close as 0.3 and 0.26 give a crimped edge rather than a
        // star. Drawn after the tails, it overlaps their upper ends.
        using var rosette = PartsArt.Star(cx, cy, s * 0.3f, s * 0.26f, 16);
        Shade.Body(c, rosette, newBest ? Ink.Gold : Silver, s * 0.025f);
        using var face = new SKPath();
        face.AddCircle(cx, cy, s * 0.2f);
        Shade.Body(c, face, newBest ? Ink.GoldLight : Ink.Lighter(Silver, 0.4f), s * 0.02f, rim: false);
        using var star = PartsArt.Star(cx, cy, s * 0.12f, s * 0.05f, 5);
        using var starFill = Ink.Fill(newBest ? Ink.GoldDark : new SKColor(0x8A, 0x96, 0xA6));
        c.DrawPath(star, starFill);
    }

    /// <summary>A five-pointed star for the star bursts.</summary>
    public static void Star(SKCanvas c, float size)
    {
        using var glow = Ink.Soft(Ink.Alpha(Ink.GoldLight, 0.7f), size * 0.08f);
        c.DrawCircle(size / 2, size / 2, size * 0.3f, glow);
        using var star = PartsArt.Star(size / 2, size * 0.53f, size * 0.42f, size * 0.18f, 5);
        Shade.Body(c, star, Ink.Gold, size * 0.04f, rim: false);
    }

    /// <summary>A four-pointed sparkle, white with a warm glow.</summary>
    public static void Sparkle(SKCanvas c, float size)
    {
        using var glow = Ink.Soft(Ink.Alpha(Ink.GoldLight, 0.8f), size * 0.1f);
        c.DrawCircle(size / 2, size / 2, size * 0.22f, glow);
        // An inner radius of about a fifth of the outer one makes the four arms thin.
        using var star = PartsArt.Star(size / 2, size / 2, size * 0.48f, size * 0.1f, 4);
        using var fill = Ink.Fill(Ink.White);
        c.DrawPath(star, fill);
    }

    /// <summary>Soft rays of light behind the win panel's medal and score.</summary>
    public static void Rays(SKCanvas c, float size, SKColor colour)
    {
        float cx = size / 2, cy = size / 2;
        for (int i = 0; i < 16; i++)
        {
            // Rays start 22.5 degrees apart and are 9 wide, leaving gaps of 13.5. With y pointing
            // down, i = 4 covers 90 to 99 degrees, just left of straight down.
            float a0 = i * MathF.Tau / 16, a1 = a0 + (MathF.Tau / 40);
            using var ray = new SKPath();
            ray.MoveTo(cx, cy);
            ray.LineTo(cx + (MathF.Cos(a0) * size / 2), cy + (MathF.Sin(a0) * size / 2));
            ray.LineTo(cx + (MathF.Cos(a1) * size / 2), cy + (MathF.Sin(a1) * size / 2));
            ray.Close();
            // The gradient reaches zero alpha at the radius of the rays' outer corners, so their
            // straight ends do not show as a hard edge.
            using var paint = Ink.Radial(new SKPoint(cx, cy), size / 2, [Ink.Alpha(colour, 0.55f), Ink.Alpha(colour, 0f)]);
            c.DrawPath(ray, paint);
        }
    }

    /// <summary>A leafy sprig, a daisy on a stem or a little mushroom: the win panel's corner decorations.</summary>
    public static void Decoration(SKCanvas c, float size, int which)
    {
        float s = size;
        using var stemLine = Ink.Stroke(Ink.Outline, s * 0.035f);
        switch (which)
        {
            case 0:
                for (int i = 0; i < 3; i++)
                {
                    using var leaf = new SKPath();
                    // The leaves turn about a shared foot at 0.92 of the size, by -0.9, 0 and 0.9
                    // radians (about 52 degrees either way). Each is drawn pointing up, 0.72 long,
                    // and its colour moves 0, 30 or 60% towards the second green. Restore inside
                    // the loop keeps the turns from adding up.
                    float a = -0.9f + (i * 0.9f);
                    c.Save();
                    c.Translate(s / 2, s * 0.92f);
                    c.RotateRadians(a);
                    leaf.MoveTo(0, 0);
                    leaf.QuadTo(s * 0.22f, -s * 0.35f, 0, -s * 0.72f);
                    leaf.QuadTo(-s * 0.22f, -s * 0.35f, 0, 0);
                    leaf.Close();
                    Shade.Body(c, leaf, Ink.Mix(Leaf, new SKColor(0x2E, 0x8A, 0x3A), i * 0.3f), s * 0.03f);
                    c.Restore();
                }

                break;
            case 1:
                using (var stem = Ink.Stroke(new SKColor(0x4E, 0x9A, 0x32), s * 0.06f))
                {
                    c.DrawLine(s / 2, s * 0.98f, s / 2, s * 0.45f, stem);
                }

                c.Save();
                c.Translate(s / 2, s * 0.36f);
                // The daisy is drawn in unit coordinates, so the scale sets its size. It is
                // centred at 0.36, above the stem's end at 0.45, and drawn later to cover it.
                // PetalColours needs at least two entries here.
                c.Scale(s * 0.3f);
                FlowerArt.Daisy(c, FlowerArt.PetalColours[1], 9, 0f, 1f);
                c.Restore();
                break;
            default:
                using (var stalk = new SKPath())
                {
                    stalk.AddRoundRect(new SKRect(s * 0.38f, s * 0.5f, s * 0.62f, s * 0.96f), s * 0.08f, s * 0.08f);
                    Shade.Body(c, stalk, Card, s * 0.03f, rim: false);
                }

                using (var cap = new SKPath())
                {
                    cap.MoveTo(s * 0.08f, s * 0.58f);
                    // The control point lies above the picture, but the curve goes only halfway to
                    // it: the cap peaks at 0.24 of the size. Close adds the flat underside.
                    cap.QuadTo(s * 0.5f, -s * 0.1f, s * 0.92f, s * 0.58f);
                    cap.Close();
                    Shade.Body(c, cap, Ribbon, s * 0.035f);
                }

                using (var dot = Ink.Fill(Ink.White))
                {
                    c.DrawCircle(s * 0.35f, s * 0.38f, s * 0.06f, dot);
                    c.DrawCircle(s * 0.6f, s * 0.28f, s * 0.05f, dot);
                    c.DrawCircle(s * 0.72f, s * 0.47f, s * 0.04f, dot);
                }

                break;
        }
    }

    /// <summary>A small daisy icon for the flower park's count of flowers picked.</summary>
    public static void FlowerIcon(SKCanvas c, float size)
    {
        c.Save();
        c.Translate(size / 2, size / 2);
        c.Scale(size * 0.36f);
        FlowerArt.Daisy(c, FlowerArt.PetalColours[0], 8, 0f, 1f);
        c.Restore();
    }

    /// <summary>A golden ticket with notched ends and a flower stamp, as large as the ticket-found panel shows it.</summary>
    public static void TicketCard(SKCanvas c, float w, float h)
    {
        float pad = h * 0.08f;
        var rect = new SKRect(pad, pad, w - pad, h - pad);
        using var shape = new SKPath();
        shape.AddRoundRect(rect, h * 0.08f, h * 0.08f);
        using var notches = new SKPath();
        float r = h * 0.13f;
        notches.AddCircle(rect.Left, h / 2, r);
        notches.AddCircle(rect.Right, h / 2, r);
        // Circles centred on the left and right edges bite half-rounds out of the card. At h = 100
        // they are 13 deep.
        using var ticket = shape.Op(notches, SKPathOp.Difference);
        using var shadow = Ink.Soft(Ink.Alpha(Ink.Outline, 0.35f), h * 0.04f);
        c.Save();
        // Only the shadow is shifted down; Restore comes before the body, so the ticket stays in
        // place.
        c.Translate(0, h * 0.03f);
        c.DrawPath(ticket, shadow);
        c.Restore();
        Shade.Body(c, ticket, Ink.Gold, h * 0.025f);
        using var dash = Ink.Stroke(Ink.GoldDark, h * 0.018f);
        dash.PathEffect = SKPathEffect.CreateDash([h * 0.05f, h * 0.035f], 0);
        float inset = h * 0.14f;
        // The extra 0.4r at the sides keeps the dashes clear of the notches: at h = 100 a notch
        // reaches x 21 and the dashed line starts at 27.2.
        c.DrawRoundRect(new SKRect(rect.Left + inset + r * 0.4f, rect.Top + inset, rect.Right - inset - r * 0.4f, rect.Bottom - inset), h * 0.05f, h * 0.05f, dash);
        c.Save();
        c.Translate(w / 2, h / 2);
        c.Scale(h * 0.2f);
        FlowerArt.Sunflower(c, 0f, 1f);
        c.Restore();
        using var shine = Ink.Linear(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Left + (w * 0.35f), rect.Bottom), [Ink.Alpha(SKColors.White, 0.45f), Ink.Alpha(SKColors.White, 0f)]);
        c.Save();
        // The shine fills the whole rectangle, so without this clip it would also tint the notches
        // and the cut corners.
        c.ClipPath(ticket, antialias: true);
        c.DrawRect(rect, shine);
        c.Restore();
    }

    /// <summary>The new-pebble popup's card: cream with a scalloped golden rim.</summary>
    public static void PopupCard(SKCanvas c, float w, float h)
    {
        float pad = h * 0.05f;
        var rect = new SKRect(pad, pad, w - pad, h - pad);
        using var shadow = Ink.Soft(Ink.Alpha(Ink.Outline, 0.4f), h * 0.03f);
        c.DrawRoundRect(new SKRect(rect.Left, rect.Top + (h * 0.02f), rect.Right, rect.Bottom + (h * 0.02f)), h * 0.08f, h * 0.08f, shadow);
        using var rim = new SKPath();
        rim.AddRoundRect(rect, h * 0.08f, h * 0.08f);
        Shade.Body(c, rim, Ink.Gold, h * 0.015f, rim: false);
        using var inner = new SKPath();
        // Inflating by a negative amount shrinks the rectangle. The golden rim is what stays
        // visible round the cream: 8 pixels at h = 200, before the edge line.
        inner.AddRoundRect(SKRect.Inflate(rect, -h * 0.04f, -h * 0.04f), h * 0.06f, h * 0.06f);
        using var fill = Ink.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [Ink.Lighter(Card, 0.4f), Card]);
        c.DrawPath(inner, fill);
        using var edge = Ink.Stroke(Ink.GoldDark, h * 0.01f);
        c.DrawPath(inner, edge);
    }

    /// <summary>A new kind of pebble presented large in a burst of light, with a star in the corner.</summary>
    public static void NewPebble(SKCanvas c, float size, PebbleKind kind)
    {
        Rays(c, size, Ink.GoldLight);
        c.Save();
        // The square root softens the difference between kinds while keeping their order: a radius
        // of 64 pixels gives 0.3 of the size, and one of 16, a quarter as large, still gives 0.15.
        float radius = size * 0.3f * MathF.Sqrt(kind.RadiusPixels / 64f);
        c.Translate(size / 2, size * 0.52f);
        c.Scale(radius);
        // After the scale one unit is the pebble's radius. Mossy kinds are the ones given brows.
        PebbleArt.Draw(c, kind, Pose.Rest, new Face(Eyes: EyeLook.Open, Mouth: MouthLook.OpenSmile, EyeSize: kind.EyeSize, Brows: kind.Decor == PebbleDecor.Moss, Brow: 0.3f));
        c.Restore();
        using var star = PartsArt.Star(size * 0.8f, size * 0.2f, size * 0.12f, size * 0.055f, 5);
        Shade.Body(c, star, Ink.Gold, size * 0.012f, rim: false);
    }
}
