/*
 * Gives flat shapes a rounded, lit look by stacking a radial gradient, an optional inner rim
 * shadow, optional highlights and an outline. Body takes its proportions from the path's bounds,
 * so the same code serves shapes in unit or pixel coordinates; the outline width is the exception
 * and must be given in the caller's units.
 */
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>The house style for a solid shape: soft light from the top left, shade toward the bottom right,
/// a glossy highlight and a clean dark outline.</summary>
internal static class Shade
{
    public static void Body(SKCanvas c, SKPath path, SKColor baseColour, float outline, float gloss = 1f, bool rim = true)
    {
        var b = path.Bounds;
        var r = Math.Max(b.Width, b.Height) / 2f;
        var centre = new SKPoint(b.MidX, b.MidY);

        using (var fill = Ink.Radial(
                   new SKPoint(centre.X - (b.Width * 0.22f), centre.Y - (b.Height * 0.28f)),
                   r * 1.55f,
                   [Ink.Lighter(baseColour, 0.45f), baseColour, Ink.Darker(baseColour, 0.35f)],
                   [0f, 0.5f, 1f]))
        {
            c.DrawPath(path, fill);
        }

        c.Save();
        c.ClipPath(path, antialias: true);
        if (rim)
        {
            using var shadow = Ink.Stroke(Ink.Alpha(Ink.Darker(baseColour, 0.6f), 0.45f), r * 0.22f);
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.08f);
            c.Save();
            // Shifting the stroke up and left pushes it into the shape at the lower right and
            // mostly out of the clip at the upper left. With r = 1 it reaches 0.19 in at the
            // bottom but 0.03 at the top, before blurring.
            c.Translate(-r * 0.06f, -r * 0.08f);
            c.DrawPath(path, shadow);
            c.Restore();
        }

        if (gloss > 0)
        {
            using var glow = Ink.Soft(Ink.Alpha(SKColors.White, 0.5f * gloss), r * 0.06f);
            c.Save();
            c.Translate(centre.X - (b.Width * 0.24f), centre.Y - (b.Height * 0.3f));
            c.RotateDegrees(-30);
            c.DrawOval(0, 0, b.Width * 0.2f, b.Height * 0.11f, glow);
            c.Restore();
            using var dot = Ink.Soft(Ink.Alpha(SKColors.White, 0.75f * gloss), r * 0.02f);
            c.DrawCircle(centre.X - (b.Width * 0.05f), centre.Y - (b.Height * 0.38f), r * 0.045f, dot);
        }

        c.Restore();

        // Stroked after the clip is lifted, so the outer half of the line survives.
        using var line = Ink.Stroke(Ink.Outline, outline);
        c.DrawPath(path, line);
    }

    /// <summary>A soft dark ellipse under an object standing on the ground.</summary>
    public static void GroundShadow(SKCanvas c, float x, float y, float rx, float ry, float alpha = 0.28f)
    {
        using var p = Ink.Soft(Ink.Alpha(Ink.Outline, alpha), ry * 0.5f);
        c.DrawOval(x, y, rx, ry, p);
    }
}
