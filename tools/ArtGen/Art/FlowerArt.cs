/*
 * Builds flowers by painting from back to front around the origin: leaves, then petals, then the
 * centre that hides the petals' inner ends. Daisy and Sunflower share Leaves and Centre, and
 * differ in petals, in the halo painted first and in the sparkles painted last. Burst stands apart
 * and scatters loose petals from a seeded generator. The caller supplies sway, bloom, glow or t
 * for each frame, as nothing is remembered between calls, and each method leaves the canvas
 * transform as it found it.
 */
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>
/// Flower park flowers, drawn around their centre with one unit per flower radius: an ordinary
/// flower (a daisy in one of a few petal colours) and the special one (a golden sunflower in a halo).
/// </summary>
internal static class FlowerArt
{
    public static readonly SKColor[] PetalColours =
    [
        new(0xFF, 0x8F, 0xB8), // pink
        new(0xB8, 0x9C, 0xFF), // lilac
        new(0xFF, 0xF6, 0xF0), // white
        new(0x8F, 0xD8, 0xFF), // sky blue
    ];

    /// <summary>A daisy of <paramref name="petals"/> petals, swayed by <paramref name="sway"/> (−1..1) and opened by <paramref name="bloom"/> (0..1).</summary>
    public static void Daisy(SKCanvas c, SKColor petal, int petals, float sway, float bloom)
    {
        c.Save();
        c.RotateDegrees(sway * 8f);
        Leaves(c, sway);
        // Petals start 0.12 from the centre, so their tips reach 0.67 when closed and 1.07 in full
        // bloom.
        float length = 0.55f + (0.4f * bloom);
        for (int i = 0; i < petals; i++)
        {
            c.Save();
            // The petals turn by a further 4 degrees on top of the flower's own 8, so at full sway
            // they are 12 degrees round. With petals at 0 the loop is skipped and only leaves and
            // centre appear.
            c.RotateDegrees((360f / petals * i) + (sway * 4f));
            using var path = new SKPath();
            path.AddOval(new SKRect(-0.17f, -length - 0.12f, 0.17f, -0.12f));
            Shade.Body(c, path, petal, 0.045f, gloss: 0.4f, rim: false);
            c.Restore();
        }

        Centre(c, new SKColor(0xFF, 0xC3, 0x2B), 0.32f);
        c.Restore();
    }

    /// <summary>The special flower: a sunflower with a warm halo that pulses with <paramref name="glow"/> (0..1).</summary>
    public static void Sunflower(SKCanvas c, float sway, float glow)
    {
        // Painted before the rotation, so the halo does not sway. Its last colour is fully
        // transparent at the circle's radius, which avoids a visible rim.
        using (var halo = Ink.Radial(new SKPoint(0, 0), 1.45f,
                   [Ink.Alpha(Ink.GoldLight, 0.55f + (0.3f * glow)), Ink.Alpha(Ink.Gold, 0.25f * (0.6f + glow)), Ink.Alpha(Ink.Gold, 0f)], [0f, 0.55f, 1f]))
        {
            c.DrawCircle(0, 0, 1.45f, halo);
        }

        c.Save();
        c.RotateDegrees(sway * 6f);
        Leaves(c, sway);
        for (int ring = 0; ring < 2; ring++)
        {
            int petals = 14;
            for (int i = 0; i < petals; i++)
            {
                c.Save();
                // The second ring is turned by half a petal step, about 12.9 degrees, so its
                // shorter, brighter petals fall between the longer, darker ones behind.
                c.RotateDegrees((360f / petals * (i + (ring * 0.5f))) + (glow * 6f));
                using var path = new SKPath();
                float len = ring == 0 ? 1.0f : 0.86f;
                path.MoveTo(0, -0.28f);
                path.QuadTo(0.2f, -0.6f, 0, -len);
                path.QuadTo(-0.2f, -0.6f, 0, -0.28f);
                path.Close();
                Shade.Body(c, path, ring == 0 ? Ink.GoldDark : Ink.Gold, 0.04f, gloss: 0.3f, rim: false);
                c.Restore();
            }
        }

        Centre(c, new SKColor(0x7A, 0x45, 0x1C), 0.42f);
        using var sparkle = Ink.Soft(Ink.Alpha(SKColors.White, 0.5f + (0.5f * glow)), 0.03f);
        // The sparkles pulse in opposition: both measure 0.16 at glow 0, while at glow 1 the first
        // has grown to 0.24 and the second has shrunk to 0.1.
        Star(c, 0.62f, -0.78f, 0.16f + (0.08f * glow), sparkle);
        Star(c, -0.8f, 0.5f, 0.1f + (0.06f * (1 - glow)), sparkle);
        c.Restore();
    }

    /// <summary>Petals flying apart as a flower is picked (<paramref name="t"/> 0..1).</summary>
    public static void Burst(SKCanvas c, float t, SKColor petal)
    {
        var rng = new Rng(77);
        // The square keeps the petals strong early on: half way through they still have 0.75 of
        // their opacity.
        float fade = 1f - (t * t);
        for (int i = 0; i < 10; i++)
        {
            float angle = (i / 10f * MathF.Tau) + rng.Range(-0.2f, 0.2f);
            float dist = (0.3f + (1.5f * t)) * rng.Range(0.8f, 1.2f);
            c.Save();
            // The extra t squared term makes the petals drop as they fly outwards, by 0.6 at the
            // end.
            c.Translate(MathF.Cos(angle) * dist, (MathF.Sin(angle) * dist) + (0.6f * t * t));
            c.RotateDegrees((angle * 57.3f) + (t * 200f));
            using var path = new SKPath();
            path.AddOval(new SKRect(-0.1f, -0.22f, 0.1f, 0.22f));
            // Indices 0, 3, 6 and 9 are gold, so four of the ten petals ignore the given colour.
            using var fill = Ink.Fill(Ink.Alpha(i % 3 == 0 ? Ink.GoldLight : petal, fade));
            c.DrawPath(path, fill);
            c.Restore();
        }

        using var ring = Ink.Stroke(Ink.Alpha(SKColors.White, 0.8f * (1 - t)), 0.08f * (1 - t) + 0.01f);
        c.DrawCircle(0, 0, 0.4f + (1.2f * t), ring);
    }

    private static void Leaves(SKCanvas c, float sway)
    {
        var leaf = new SKColor(0x5C, 0xB8, 0x3A);
        foreach (var side in new[] { -1f, 1f })
        {
            c.Save();
            // The leaf path points straight up. The half turn sends it down and the 62 degrees
            // spread the pair, so at rest each leaf points 28 degrees below the horizontal.
            c.RotateDegrees((side * 62f) + 180f + (sway * 5f));
            using var path = new SKPath();
            path.MoveTo(0, -0.2f);
            path.QuadTo(0.28f, -0.75f, 0, -1.15f);
            path.QuadTo(-0.28f, -0.75f, 0, -0.2f);
            path.Close();
            Shade.Body(c, path, leaf, 0.04f, gloss: 0.2f, rim: false);
            c.Restore();
        }
    }

    private static void Centre(SKCanvas c, SKColor colour, float r)
    {
        using var path = new SKPath();
        path.AddCircle(0, 0, r);
        Shade.Body(c, path, colour, 0.05f, gloss: 0.8f);
        using var seed = Ink.Fill(Ink.Alpha(Ink.Darker(colour, 0.5f), 0.55f));
        for (int i = 0; i < 9; i++)
        {
            // A step of 2.4 radians is close to the golden angle, and with the square root below
            // it spreads the seeds evenly instead of lining them up in spokes. They lie between
            // 0.13 r and 0.53 r from the middle.
            float a = i * 2.4f;
            float d = r * 0.55f * MathF.Sqrt((i + 0.5f) / 9f);
            c.DrawCircle(MathF.Cos(a) * d, MathF.Sin(a) * d, r * 0.09f, seed);
        }
    }

    private static void Star(SKCanvas c, float x, float y, float r, SKPaint paint)
    {
        using var path = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            // Alternating long and short radii at 45 degree steps gives a star with four points.
            float d = i % 2 == 0 ? r : r * 0.3f;
            var p = new SKPoint(x + (MathF.Cos(a) * d), y + (MathF.Sin(a) * d));
            if (i == 0) path.MoveTo(p);
            else path.LineTo(p);
        }

        path.Close();
        c.DrawPath(path, paint);
    }
}
