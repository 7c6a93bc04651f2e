/*
 * Draws one animation frame of each effect with Skia paths, computing it from t alone, so frames
 * can be rendered in whatever order the caller likes. The scattered effects rebuild their random
 * generator from a fixed seed on each call, which ties a piece to the same offsets from frame to
 * frame; adding, removing or reordering a Range call therefore reshuffles the pieces that follow.
 * Puff is the shared building block for Explosion and Dust. Trail differs from the rest in working
 * in a w by h rectangle rather than in units of the effect's radius.
 */
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>Effects: explosion, flying chips, dust puffs and marks, hit stars, wind and the trail strip.
/// Drawn in units where the effect's main radius is 1; t runs 0..1 over the animation.</summary>
internal static class EffectArt
{
    public static readonly SKColor DustColour = new(0xE8, 0xD8, 0xBC);

    /// <summary>
    /// The gradient centre sits up and to the left of the circle, which places the highlight there.
    /// The alpha scales the gradient colours and the outline together, and an outline of 0 or less
    /// skips the stroke.
    /// </summary>
    public static void Puff(SKCanvas c, float x, float y, float r, SKColor colour, float alpha, float outline)
    {
        using var p = new SKPath();
        p.AddCircle(x, y, r);
        using var fill = Ink.Radial(new SKPoint(x - (r * 0.35f), y - (r * 0.4f)), r * 1.5f, [Ink.Alpha(Ink.Lighter(colour, 0.5f), alpha), Ink.Alpha(colour, alpha), Ink.Alpha(Ink.Darker(colour, 0.25f), alpha)]);
        c.DrawPath(p, fill);
        if (outline > 0)
        {
            using var line = Ink.Stroke(Ink.Alpha(Ink.Outline, alpha * 0.8f), outline);
            c.DrawPath(p, line);
        }
    }

    public static void Explosion(SKCanvas c, float t)
    {
        var rng = new Rng(101);
        // Holds at 1 for the first half, then falls linearly: t = 0.75 gives 0.5 and t = 1 gives
        // 0.
        var fade = t < 0.5f ? 1f : 1f - ((t - 0.5f) / 0.5f);
        if (t < 0.55f)
        {
            // Rescales 0..0.55 to 0..1 for the flash, so its white core and its outline have faded
            // out just as the star stops being drawn.
            var k = t / 0.55f;
            using var star = PartsArt.Star(0, 0, 0.6f + (0.45f * k), 0.35f + (0.3f * k), 9);
            using var fill = Ink.Radial(new SKPoint(0, 0), 1.05f, [Ink.Alpha(SKColors.White, 1 - k), Ink.Alpha(Ink.GoldLight, 1 - (0.5f * k)), Ink.Alpha(new SKColor(0xFF, 0x8A, 0x2A), 1 - (0.6f * k))]);
            c.DrawPath(star, fill);
            using var line = Ink.Stroke(Ink.Alpha(Ink.Outline, 0.7f * (1 - k)), 0.035f);
            c.DrawPath(star, line);
        }

        // The puffs come after the star so that they cover it while it is still bright.
        for (var i = 0; i < 9; i++)
        {
            var a = (i / 9f * MathF.PI * 2) + rng.Range(-0.2f, 0.2f);
            // The square root makes the puffs shoot out and then slow down: half of the 0.55
            // travel is done by t = 0.25.
            var d = 0.25f + (0.55f * MathF.Sqrt(t)) + rng.Range(0, 0.12f);
            // Two factors work against each other: the puff swells until t = 1/3, then only
            // shrinks. The combined scale is 0.66 at t = 0, about 1.31 at t = 1/3 and 0.84 at t =
            // 1.
            var r = (0.22f + rng.Range(0, 0.1f)) * (0.6f + (0.8f * MathF.Min(1, t * 3))) * (1.1f - (0.5f * t));
            var smoke = Ink.Mix(new SKColor(0xFF, 0xE8, 0x9A), new SKColor(0xE8, 0xE2, 0xEE), MathF.Min(1, t * 2));
            Puff(c, MathF.Cos(a) * d, (MathF.Sin(a) * d) - (t * 0.15f), r, smoke, fade, 0.03f);
        }
    }

    public static void Particles(SKCanvas c, float t, SKColor stone)
    {
        var rng = new Rng(202);
        var alpha = t < 0.6f ? 1f : 1f - ((t - 0.6f) / 0.4f);
        using var line = Ink.Stroke(Ink.Alpha(Ink.Outline, alpha), 0.025f);
        for (var i = 0; i < 14; i++)
        {
            var a = rng.Range(0, MathF.PI * 2);
            var speed = rng.Range(0.5f, 1f);
            var d = 0.15f + (t * 0.85f * speed);
            var x = MathF.Cos(a) * d;
            // With y pointing down, the t squared term acts as gravity and pulls pieces below
            // their straight path, by 0.3 at t = 1.
            var y = (MathF.Sin(a) * d) + (t * t * 0.3f);
            var size = rng.Range(0.05f, 0.1f) * (1.1f - (0.4f * t));
            // Indices 0, 3, 6, 9 and 12 become sparks, the other nine chips. The random draws are
            // finished by now and Save has not yet run, so the early continue upsets neither the
            // sequence nor the canvas stack.
            if (i % 3 == 0)
            {
                using var spark = PartsArt.Star(x, y, size * 1.4f, size * 0.5f, 4);
                using var gold = Ink.Fill(Ink.Alpha(Ink.GoldLight, alpha));
                c.DrawPath(spark, gold);
                continue;
            }

            c.Save();
            c.Translate(x, y);
            // The factor 57.3 turns radians into degrees. Each chip spins one and a half turns
            // over the animation, even and odd indices in opposite directions.
            c.RotateDegrees((a * 57.3f) + (t * 540 * (i % 2 == 0 ? 1 : -1)));
            using var chip = new SKPath();
            chip.MoveTo(-size, -size * 0.6f);
            chip.LineTo(size * 0.9f, -size * 0.8f);
            chip.LineTo(size * 0.6f, size * 0.7f);
            chip.LineTo(-size * 0.8f, size * 0.5f);
            chip.Close();
            using var fill = Ink.Fill(Ink.Alpha(i % 2 == 0 ? stone : Ink.Lighter(stone, 0.3f), alpha));
            c.DrawPath(chip, fill);
            c.DrawPath(chip, line);
            c.Restore();
        }
    }

    public static void Dust(SKCanvas c, float t)
    {
        var rng = new Rng(303);
        var alpha = t < 0.4f ? 1f : 1f - ((t - 0.4f) / 0.6f);
        for (var i = 0; i < 6; i++)
        {
            // Alternating sides gives three puffs to the left and three to the right.
            var side = i % 2 == 0 ? -1 : 1;
            var d = (0.15f + (0.6f * MathF.Sqrt(t))) * rng.Range(0.6f, 1.1f);
            var x = side * d;
            // Subtracting makes the puffs rise as t grows, and the last term starts each one 0.04
            // higher than the one before.
            var y = 0.5f - (t * 0.35f * rng.Range(0.5f, 1f)) - (i * 0.04f);
            var r = (0.2f + rng.Range(0, 0.12f)) * (0.7f + (0.6f * t));
            Puff(c, x, y, r, DustColour, alpha * 0.95f, 0.035f);
        }
    }

    public static void DustMark(SKCanvas c)
    {
        using var smudge = Ink.Soft(new SKColor(0x5A, 0x44, 0x34, 0xB0), 0.08f);
        c.DrawOval(0, 0, 0.85f, 0.3f, smudge);
        // The mark takes no t, so the fixed seed yields the same specks on each call.
        var rng = new Rng(404);
        using var speck = Ink.Fill(new SKColor(0x4A, 0x36, 0x2A, 0xC0));
        for (var i = 0; i < 14; i++)
        {
            c.DrawCircle(rng.Range(-0.95f, 0.95f), rng.Range(-0.3f, 0.3f), rng.Range(0.025f, 0.06f), speck);
        }
    }

    public static void Hit(SKCanvas c, float t)
    {
        // Growth ends at about t = 0.45, shortly before the fade begins at 0.5, so the star is
        // seen at full size and full strength.
        var k = MathF.Min(1, t * 2.2f);
        var alpha = t < 0.5f ? 1f : 1f - ((t - 0.5f) / 0.5f);
        using var star = PartsArt.Star(0, 0, 0.55f + (0.35f * k), 0.25f + (0.12f * k), 7);
        using var fill = Ink.Radial(new SKPoint(0, 0), 0.9f, [Ink.Alpha(SKColors.White, alpha), Ink.Alpha(new SKColor(0xFF, 0xF0, 0x8A), alpha), Ink.Alpha(new SKColor(0xFF, 0x9A, 0x4A), alpha)]);
        c.Save();
        c.RotateDegrees(t * 40);
        c.DrawPath(star, fill);
        using var line = Ink.Stroke(Ink.Alpha(Ink.Outline, alpha), 0.05f);
        c.DrawPath(star, line);
        c.Restore();
        // Drawn after Restore, so the streaks keep their angles while the star turns beneath them.
        using var streak = Ink.Stroke(Ink.Alpha(SKColors.White, alpha), 0.07f);
        for (var i = 0; i < 6; i++)
        {
            var a = (i / 6f * MathF.PI * 2) + 0.3f;
            // The inner ends move out along with the star, from 0.6 to 0.9, and each streak stays
            // 0.25 long.
            var r0 = 0.6f + (0.3f * k);
            var r1 = r0 + 0.25f;
            c.DrawLine(MathF.Cos(a) * r0, MathF.Sin(a) * r0, MathF.Cos(a) * r1, MathF.Sin(a) * r1, streak);
        }
    }

    public static void Wind(SKCanvas c, float t)
    {
        for (var i = 0; i < 3; i++)
        {
            // Three gusts run a third of a cycle apart. The wrap makes t = 0 and t = 1 give the
            // same picture, so the animation loops.
            var phase = (t + (i / 3f)) % 1f;
            // The sine is 0 at both ends of the phase, which hides the jump from the right side
            // back to the left.
            var alpha = MathF.Sin(phase * MathF.PI);
            var x = -1.1f + (phase * 1.4f);
            var y = -0.45f + (i * 0.42f);
            using var p = new SKPath();
            p.MoveTo(x - 0.6f, y);
            p.CubicTo(x - 0.2f, y - 0.12f, x + 0.2f, y + 0.12f, x + 0.5f, y);
            p.CubicTo(x + 0.75f, y - 0.1f, x + 0.72f, y - 0.32f, x + 0.52f, y - 0.3f);
            using var outer = Ink.Stroke(Ink.Alpha(new SKColor(0x6A, 0x8A, 0xB0), alpha * 0.5f), 0.11f);
            using var inner = Ink.Stroke(Ink.Alpha(SKColors.White, alpha * 0.9f), 0.06f);
            c.DrawPath(p, outer);
            c.DrawPath(p, inner);
        }
    }

    public static void Trail(SKCanvas c, int w, int h)
    {
        using var body = Ink.Linear(new SKPoint(0, 0), new SKPoint(w, 0), [Ink.Alpha(SKColors.White, 0), Ink.Alpha(SKColors.White, 0.85f)]);
        using var mask = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, h), [Ink.Alpha(SKColors.White, 0), SKColors.White, Ink.Alpha(SKColors.White, 0)]);
        using var layer = new SKPaint { BlendMode = SKBlendMode.DstIn };
        c.DrawRect(0, 0, w, h, body);
        // DstIn keeps what is already drawn only in proportion to the layer's alpha, so the mask
        // softens the strip's top and bottom when Restore merges it. The layer has no bounds and
        // also affects earlier drawing outside the strip, so Trail must run before anything else
        // is put on that canvas.
        c.SaveLayer(layer);
        c.DrawRect(0, 0, w, h, mask);
        c.Restore();
    }
}
