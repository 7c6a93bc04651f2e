/*
 * Draws a monster's body and its burst on a Skia canvas, in units where the body radius is about 1
 * and y points down. Body gets the outline from Blob, shades it, adds the markings of the kind's
 * world clipped to it, then the flash and the outline. Splat draws the burst without Blob. Random
 * placement comes from generators seeded by the kind, so a spot or droplet keeps its place from
 * frame to frame as long as the order of draws is kept.
 */
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>Monster bodies: soft blobs (radius 1 in these units) that wobble and burst into goo.</summary>
internal static class MonsterArt
{
    public const float Extent = 1.42f;
    public const float OutlineWidth = 0.06f;

    /// <summary>
    /// Rounding up the half size before doubling keeps the result even, so the centre falls between
    /// pixels: a radius of 40 gives 56.8, then 57, then 114.
    /// </summary>
    public static int FrameSize(MonsterKind kind) => (int)MathF.Ceiling(kind.RadiusPixels * Extent) * 2;

    /// <summary>
    /// The seed fixes the phase, while wobble moves the three-lobed and five-lobed waves in
    /// opposite directions. Both waves repeat after a wobble of 2π, so an animation over that range
    /// loops without a jump. The radius stays within 0.965 to 1.035 before the width is applied.
    /// The caller owns the returned path and must dispose it.
    /// </summary>
    public static SKPath Blob(MonsterKind kind, float wobble)
    {
        var rng = new Rng(kind.Seed);
        var phase = rng.Range(0, 6.28f);
        var p = new SKPath();
        const int n = 120;
        for (var i = 0; i < n; i++)
        {
            var a = i / (float)n * MathF.PI * 2;
            var r = 1f + (0.02f * MathF.Sin((3 * a) + phase + wobble)) + (0.015f * MathF.Sin((5 * a) - (wobble * 2)));
            var x = MathF.Cos(a) * r * kind.Width;
            var y = MathF.Sin(a) * r;
            if (y > 0.7f)
            {
                // Halving what lies below 0.7 flattens the underside: y = 1 becomes 0.85, and 0.81
                // after the shift up.
                y = 0.7f + ((y - 0.7f) * 0.5f);
            }

            y -= 0.04f;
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

    public static void Body(SKCanvas c, MonsterKind kind, float sx, float sy, float wobble, float flash = 0f)
    {
        // RadiusPixels is not applied here, so sx, sy and the canvas's own matrix must bring the
        // unit shape to pixel size.
        c.Save();
        c.Scale(sx, sy);
        using var blob = Blob(kind, wobble);
        Shade.Body(c, blob, kind.Colour, OutlineWidth);
        c.Save();
        c.ClipPath(blob, antialias: true);
        switch (kind.Look)
        {
            case MonsterLook.Cave:
                MonsterLookArt.CaveMarks(c, kind);
                break;
            case MonsterLook.Industry:
                MonsterLookArt.IndustryMarks(c, kind);
                break;
            default:
                ForestMarks(c, kind);
                break;
        }

        if (flash > 0)
        {
            using var white = Ink.Fill(Ink.Alpha(SKColors.White, flash));
            c.DrawPath(blob, white);
        }

        // This ends the clip but keeps the scale. The outline has to come after it, or the outer
        // half of the stroke would be cut off.
        c.Restore();
        using var line = Ink.Stroke(Ink.Outline, OutlineWidth);
        c.DrawPath(blob, line);
        c.Restore();
    }

    /// <summary>The forest look: a pale belly and glossy spots on the flanks.</summary>
    private static void ForestMarks(SKCanvas c, MonsterKind kind)
    {
        using (var belly = Ink.Soft(Ink.Alpha(kind.Belly, 0.55f), 0.12f))
        {
            // The oval reaches down to y 0.94, past the flattened underside, and relies on the
            // clip set in Body.
            c.DrawOval(0, 0.62f, 0.6f * kind.Width, 0.32f, belly);
        }

        var rng = new Rng(kind.Seed * 31u);
        using var spot = Ink.Fill(Ink.Alpha(kind.Spots, 0.75f));
        using var spotHi = Ink.Fill(Ink.Alpha(Ink.Lighter(kind.Spots, 0.5f), 0.5f));
        for (var i = 0; i < 7; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            var x = side * rng.Range(0.55f, 0.85f) * kind.Width;
            var y = rng.Range(-0.6f, 0.3f);
            var r = rng.Range(0.05f, 0.11f);
            c.DrawCircle(x, y, r, spot);
            c.DrawCircle(x - (r * 0.3f), y - (r * 0.3f), r * 0.35f, spotHi);
        }
    }

    /// <summary>The burst: t runs from 0 (the pop) to 1 (gone).</summary>
    public static void Splat(SKCanvas c, MonsterKind kind, float t)
    {
        // Seeding afresh on each call gives droplet i the same angle, speed and size at any t, so
        // the droplets fly on smoothly between frames.
        var rng = new Rng(kind.Seed * 97u);
        // Opaque up to t = 0.6, then a straight fade: t = 0.8 gives 0.5 and t = 1 gives 0.
        var alpha = t < 0.6f ? 1f : 1f - ((t - 0.6f) / 0.4f);
        var count = 14;
        using var line = Ink.Stroke(Ink.Alpha(Ink.Outline, alpha), OutlineWidth * 0.8f);
        for (var i = 0; i < count; i++)
        {
            var a = (i / (float)count * MathF.PI * 2) + rng.Range(-0.2f, 0.2f);
            var speed = rng.Range(0.7f, 1.25f);
            var d = (0.35f + (t * 1.0f)) * speed;
            var r = rng.Range(0.1f, 0.22f) * (1.1f - (0.7f * t));
            var x = MathF.Cos(a) * d * kind.Width;
            // The squared term pulls the droplets down slowly at first, by 0.35 at t = 1.
            var y = (MathF.Sin(a) * d) + (t * t * 0.35f);
            var colour = Ink.Alpha(i % 4 == 0 ? kind.Belly : kind.Colour, alpha);
            using var drop = Ink.Radial(new SKPoint(x - (r * 0.3f), y - (r * 0.3f)), r * 1.4f, [Ink.Lighter(colour, 0.4f), colour, Ink.Darker(colour, 0.3f)]);
            c.DrawCircle(x, y, r, drop);
            c.DrawCircle(x, y, r, line);
            using var hi = Ink.Fill(Ink.Alpha(SKColors.White, 0.6f * alpha));
            c.DrawCircle(x - (r * 0.35f), y - (r * 0.35f), r * 0.25f, hi);
        }

        // The ten-pointed flash grows from 0.8 to 1.3 times its size while its alpha falls with 1
        // - k, so it has faded to nothing when this branch stops at 0.45.
        if (t < 0.45f)
        {
            var k = t / 0.45f;
            var star = new SKPath();
            for (var i = 0; i < 20; i++)
            {
                var a = i / 20f * MathF.PI * 2;
                var r = (i % 2 == 0 ? 1.15f : 0.7f) * (0.8f + (0.5f * k));
                var x = MathF.Cos(a) * r * kind.Width;
                var y = MathF.Sin(a) * r;
                if (i == 0)
                {
                    star.MoveTo(x, y);
                }
                else
                {
                    star.LineTo(x, y);
                }
            }

            star.Close();
            using var burst = Ink.Radial(new SKPoint(0, 0), 1.3f * kind.Width, [Ink.Alpha(SKColors.White, 1 - k), Ink.Alpha(Ink.GoldLight, 0.9f * (1 - k)), Ink.Alpha(kind.Colour, 0.6f * (1 - k))]);
            c.DrawPath(star, burst);
            star.Dispose();
        }
    }
}
