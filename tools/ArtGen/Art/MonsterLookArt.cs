/*
 * Paints the markings that set the cave and industry bodies apart, on top of a body that is
 * already shaded. MonsterArt.Body calls CaveMarks or IndustryMarks inside its clip, so shapes here
 * may run past the outline. Positions across the body are scaled by the kind's Width while spot
 * and rivet radii are not, which keeps them round on wide bodies. Glow and Rivet take their size
 * from r alone and are also used for the loose parts in PartsLookArt, which are drawn in pixels.
 */
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>
/// The markings of the cave and industry bodies (radius 1 units, y down, drawn clipped to the blob). The
/// face sits in the middle (eyes near y −0.27, the mouth near y 0.37, about ±0.55 across) and the horns
/// near (±0.47, −0.77), so the markings keep to the flanks, the crown of the head and the belly.
/// </summary>
internal static class MonsterLookArt
{
    /// <summary>The cave look: a pale belly, darker stone mottling and spots that glow like cave crystals.</summary>
    public static void CaveMarks(SKCanvas c, MonsterKind kind)
    {
        using (var belly = Ink.Soft(Ink.Alpha(kind.Belly, 0.6f), 0.12f))
        {
            c.DrawOval(0, 0.62f, 0.6f * kind.Width, 0.32f, belly);
        }

        // The multiplier gives the markings a random sequence apart from the one that shapes the
        // outline, so a change here leaves the silhouette alone.
        var rng = new Rng(kind.Seed * 53u);
        using (var mottle = Ink.Soft(Ink.Alpha(Ink.Darker(kind.Colour, 0.45f), 0.28f), 0.08f))
        {
            for (var i = 0; i < 6; i++)
            {
                var side = i % 2 == 0 ? -1 : 1;
                // C# evaluates arguments from left to right, so four numbers are drawn in the
                // order x, y, half width, half height. Reordering them moves the later mottles and
                // the spots too.
                c.DrawOval(side * rng.Range(0.6f, 0.95f) * kind.Width, rng.Range(-0.7f, 0.45f), rng.Range(0.08f, 0.16f), rng.Range(0.05f, 0.1f), mottle);
            }
        }

        var spots = new List<(float X, float Y, float R)>();
        for (var i = 0; i < 8; i++)
        {
            var side = i % 2 == 0 ? -1 : 1;
            spots.Add((side * rng.Range(0.56f, 0.88f) * kind.Width, rng.Range(-0.62f, 0.4f), rng.Range(0.045f, 0.09f)));
        }

        // These two sit on the crown between the horns. They draw from the generator after the
        // flank spots, so a change in the number of flank spots moves them.
        spots.Add((rng.Range(-0.18f, -0.05f) * kind.Width, rng.Range(-0.86f, -0.74f), 0.05f));
        spots.Add((rng.Range(0.06f, 0.2f) * kind.Width, rng.Range(-0.9f, -0.8f), 0.04f));
        foreach (var (x, y, r) in spots)
        {
            Glow(c, x, y, r, kind.Spots);
        }
    }

    /// <summary>A glowing spot: a soft halo, a bright core and a white point.</summary>
    public static void Glow(SKCanvas c, float x, float y, float r, SKColor glow)
    {
        using (var halo = Ink.Soft(Ink.Alpha(glow, 0.55f), r * 0.9f))
        {
            // The halo reaches 1.7 r before its soft edge, so leave that much room around a spot.
            c.DrawCircle(x, y, r * 1.7f, halo);
        }

        using (var core = Ink.Radial(new SKPoint(x - (r * 0.2f), y - (r * 0.2f)), r * 1.1f, [Ink.Alpha(SKColors.White, 0.95f), glow, Ink.Alpha(Ink.Darker(glow, 0.2f), 0.85f)], [0f, 0.45f, 1f]))
        {
            c.DrawCircle(x, y, r, core);
        }

        using var dot = Ink.Fill(Ink.Alpha(SKColors.White, 0.9f));
        c.DrawCircle(x - (r * 0.3f), y - (r * 0.3f), r * 0.28f, dot);
    }

    /// <summary>The industry look: an oily sheen, riveted seams down the flanks, a bolted belly plate and rust or scuffs.</summary>
    public static void IndustryMarks(SKCanvas c, MonsterKind kind)
    {
        var rng = new Rng(kind.Seed * 71u);
        using (var patch = Ink.Soft(Ink.Alpha(kind.Spots, 0.5f), 0.07f))
        {
            for (var i = 0; i < 7; i++)
            {
                var side = i % 2 == 0 ? -1 : 1;
                var x = side * rng.Range(0.55f, 0.92f) * kind.Width;
                var y = rng.Range(-0.75f, 0.4f);
                c.Save();
                // Moving the origin to the patch first makes the oval turn about its own centre
                // and not about the middle of the body.
                c.Translate(x, y);
                c.RotateDegrees(rng.Range(-40, 40));
                c.DrawOval(0, 0, rng.Range(0.07f, 0.15f), rng.Range(0.04f, 0.08f), patch);
                c.Restore();
            }
        }

        using (var drip = Ink.Stroke(Ink.Alpha(Ink.Darker(kind.Colour, 0.7f), 0.35f), 0.035f))
        {
            foreach (var x in new[] { -0.28f, 0.33f })
            {
                var top = -0.93f;
                var length = rng.Range(0.12f, 0.22f);
                c.DrawLine(x * kind.Width, top, x * kind.Width, top + length, drip);
                using var drop = Ink.Fill(Ink.Alpha(Ink.Darker(kind.Colour, 0.7f), 0.35f));
                c.DrawCircle(x * kind.Width, top + length, 0.03f, drop);
            }
        }

        // The outer stops are transparent, so the oily colours form a faint diagonal band, and the
        // oversized rectangle below shows no edges.
        using (var sheen = Ink.Linear(
                   new SKPoint(-0.9f * kind.Width, -0.9f),
                   new SKPoint(0.2f * kind.Width, 0.3f),
                   [SKColors.Transparent, new SKColor(0xB0, 0x70, 0xFF, 0x2C), new SKColor(0x50, 0xE0, 0xD0, 0x2C), new SKColor(0xFF, 0xD8, 0x60, 0x24), SKColors.Transparent],
                   [0.25f, 0.38f, 0.5f, 0.6f, 0.72f]))
        {
            c.DrawRect(-1.5f * kind.Width, -1.5f, 3f * kind.Width, 3f, sheen);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            using var seam = new SKPath();
            // Multiplying by side mirrors the seam, so one set of numbers serves both flanks.
            var x = side * 0.66f * kind.Width;
            seam.MoveTo(x - (side * 0.12f), -0.85f);
            seam.QuadTo(x + (side * 0.08f), -0.1f, x - (side * 0.04f), 0.72f);
            using var dark = Ink.Stroke(Ink.Alpha(Ink.Darker(kind.Colour, 0.55f), 0.8f), 0.035f);
            using var light = Ink.Stroke(Ink.Alpha(Ink.Lighter(kind.Colour, 0.5f), 0.55f), 0.018f);
            c.DrawPath(seam, dark);
            c.Save();
            // A light copy shifted slightly right and down makes the seam look like a groove. The
            // shift is undone before the rivets, which follow the dark line.
            c.Translate(0.022f, 0.015f);
            c.DrawPath(seam, light);
            c.Restore();
            using var measure = new SKPathMeasure(seam);
            var length = measure.Length;
            // Rivets are spaced by distance along the curve. The seam is about 1.6 long whatever
            // the Width, which gives eight rivets, from 0.1 to 1.5.
            for (var d = 0.1f; d < length - 0.05f; d += 0.2f)
            {
                // GetPosition reports false when it finds no point, and that rivet is skipped.
                if (measure.GetPosition(d, out var at))
                {
                    Rivet(c, at.X - (side * 0.09f), at.Y, 0.04f, kind.Belly);
                }
            }
        }

        using var plate = new SKPath();
        // The plate runs down to 0.98, below the body's underside, so the clip shapes its lower
        // edge. This is why its rivets form a row along the top.
        plate.AddRoundRect(new SKRect(-0.5f * kind.Width, 0.42f, 0.5f * kind.Width, 0.98f), 0.16f, 0.16f);
        Shade.Body(c, plate, kind.Belly, 0.03f, gloss: 0.6f, rim: false);
        for (var i = 0; i < 5; i++)
        {
            Rivet(c, (-0.38f + (0.19f * i)) * kind.Width, 0.5f, 0.04f, Ink.Lighter(kind.Belly, 0.2f));
        }

        foreach (var (x, y) in new[] { (-0.08f, -0.88f), (0.1f, -0.88f) })
        {
            Rivet(c, x * kind.Width, y, 0.045f, kind.Belly);
        }
    }

    /// <summary>A domed rivet head with its light from the top left.</summary>
    public static void Rivet(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        // The shadow falls to the lower right, opposite the highlight, and must be drawn before
        // the head that covers most of it.
        using (var shadow = Ink.Fill(Ink.Alpha(Ink.Outline, 0.35f)))
        {
            c.DrawCircle(x + (r * 0.25f), y + (r * 0.3f), r, shadow);
        }

        using (var head = Ink.Radial(new SKPoint(x - (r * 0.35f), y - (r * 0.35f)), r * 1.5f, [Ink.Lighter(colour, 0.7f), colour, Ink.Darker(colour, 0.45f)], [0f, 0.45f, 1f]))
        {
            c.DrawCircle(x, y, r, head);
        }

        using var line = Ink.Stroke(Ink.Alpha(Ink.Outline, 0.8f), r * 0.28f);
        c.DrawCircle(x, y, r, line);
    }
}
