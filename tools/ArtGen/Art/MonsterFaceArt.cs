/*
 * Draws the parts of a monster's face around (0, 0), with y pointing down. Eye, Pupil and Lid each
 * fill a circle of radius 1, so they can be drawn as separate layers, with the lid leaving its
 * opening unpainted. Mouth builds one path per kind and uses its bounds to place the tongue,
 * throat and fangs. The methods share no state beyond the colours and the outline width, and they
 * leave the canvas matrix and clip as they found them. Where a clip is used, the outline follows
 * after the restore so that its outer half survives.
 */
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>Monster eyes (radius 1 in these units), their lids, the pupil and the mouths.</summary>
internal static class MonsterFaceArt
{
    public const float OutlineWidth = 0.09f;
    public static readonly SKColor LidNeutral = new(0xF2, 0xEC, 0xF4);
    private static readonly SKColor Vein = new(0xE0, 0x3C, 0x4A);
    private static readonly SKColor Bruise = new(0x8A, 0x4E, 0xA8);

    /// <summary>The white of the eye at damage stage 0 (fresh) to 3 (badly hurt).</summary>
    public static void Eye(SKCanvas c, int stage)
    {
        using var sclera = Ink.Radial(new SKPoint(-0.3f, -0.35f), 1.7f, [Ink.White, new SKColor(0xE6, 0xE0, 0xEE), new SKColor(0xC8, 0xBE, 0xD6)], [0f, 0.6f, 1f]);
        c.DrawCircle(0, 0, 1, sclera);
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddCircle(0, 0, 1);
            // The bruise and the veins run past the rim on purpose, and this clip trims them to
            // the white.
            c.ClipPath(clip, antialias: true);
        }

        if (stage >= 2)
        {
            using var bruise = Ink.Soft(Ink.Alpha(Bruise, stage == 2 ? 0.35f : 0.6f), 0.12f);
            c.DrawCircle(-0.2f, 0.75f, 0.7f, bruise);
        }

        // The stage is part of the seed, so each stage has its own vein pattern, which is the same
        // whenever it is drawn.
        var rng = new Rng(5u + (uint)stage);
        var veins = stage switch { 0 => 0, 1 => 3, 2 => 6, _ => 10 };
        using var vein = Ink.Stroke(Ink.Alpha(Vein, 0.85f), 0.045f);
        for (var i = 0; i < veins; i++)
        {
            // The veins are spread evenly and then shifted by up to 0.3 radians. At stage 2 there
            // are six, 60 degrees apart, each moved by at most about 17 degrees.
            var a = (i / (float)Math.Max(veins, 1) * MathF.PI * 2) + rng.Range(-0.3f, 0.3f);
            using var p = new SKPath();
            var x = MathF.Cos(a);
            var y = MathF.Sin(a);
            // Starting at 1.05, outside the circle, lets the clip cut the vein at the rim with no
            // visible stroke end.
            p.MoveTo(x * 1.05f, y * 1.05f);
            var mx = x * 0.72f;
            var my = y * 0.72f;
            p.LineTo(mx + rng.Range(-0.08f, 0.08f), my + rng.Range(-0.08f, 0.08f));
            p.LineTo(x * 0.5f, y * 0.5f);
            p.MoveTo(mx, my);
            // (y, -x) is at right angles to the vein's direction (x, y), so this adds a short side
            // branch 0.14 long.
            p.LineTo(mx + (y * 0.14f), my - (x * 0.14f));
            c.DrawPath(p, vein);
        }

        c.Restore();
        using var line = Ink.Stroke(Ink.Outline, OutlineWidth);
        c.DrawCircle(0, 0, 1, line);
        // The plasters come after the clip and the outline because they stick out over the rim:
        // their centre is already about 0.88 from the middle.
        if (stage == 3)
        {
            using var plaster = Ink.Fill(new SKColor(0xF5, 0xD1, 0xA6));
            using var plasterLine = Ink.Stroke(Ink.Outline, OutlineWidth * 0.6f);
            foreach (var angle in new[] { 40f, -40f })
            {
                // Saving inside the loop keeps the two rotations from adding up, so the strips
                // cross at +40 and -40 degrees about one centre.
                c.Save();
                c.Translate(0.62f, -0.62f);
                c.RotateDegrees(angle);
                var r = new SKRect(-0.42f, -0.12f, 0.42f, 0.12f);
                c.DrawRoundRect(r, 0.06f, 0.06f, plaster);
                c.DrawRoundRect(r, 0.06f, 0.06f, plasterLine);
                c.Restore();
            }
        }
    }

    public static void Pupil(SKCanvas c)
    {
        using var fill = Ink.Radial(new SKPoint(0.0f, 0.3f), 1.2f, [new SKColor(0x5A, 0x3A, 0x6A), Ink.Pupil]);
        c.DrawCircle(0, 0, 1, fill);
        using var hi = Ink.Fill(SKColors.White);
        // The glints need no clip: this one reaches at most about 0.86 from the centre and the
        // small one about 0.67.
        c.DrawCircle(-0.35f, -0.38f, 0.34f, hi);
        c.DrawCircle(0.38f, 0.36f, 0.15f, hi);
    }

    /// <summary>Lid frame 0 shifty, 1 open, 2 angry, 3 happy, 4 dead; the inner corner of the eye is on the right.</summary>
    public static void Lid(SKCanvas c, int state, SKColor skin)
    {
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddCircle(0, 0, 1.08f);
            c.ClipPath(clip, antialias: true);
        }

        using var upper = new SKPath();
        using var lower = new SKPath();
        switch (state)
        {
            case 0:
                upper.MoveTo(-1.2f, -1.2f);
                upper.LineTo(1.2f, -1.2f);
                upper.LineTo(1.2f, -0.12f);
                upper.LineTo(-1.2f, -0.2f);
                upper.Close();
                lower.MoveTo(-1.2f, 1.2f);
                lower.LineTo(1.2f, 1.2f);
                lower.LineTo(1.2f, 0.62f);
                lower.QuadTo(0, 0.52f, -1.2f, 0.66f);
                lower.Close();
                break;
            case 1:
                upper.MoveTo(-1.2f, -1.2f);
                upper.LineTo(1.2f, -1.2f);
                upper.LineTo(1.2f, -0.9f);
                upper.QuadTo(0, -0.78f, -1.2f, -0.9f);
                upper.Close();
                break;
            case 2:
                upper.MoveTo(-1.2f, -1.2f);
                upper.LineTo(1.2f, -1.2f);
                // The edge falls from -0.62 on the left to 0.05 on the right, the inner corner,
                // which gives the frown.
                upper.LineTo(1.2f, 0.05f);
                upper.LineTo(-1.2f, -0.62f);
                upper.Close();
                break;
            case 3:
                upper.MoveTo(-1.2f, -1.2f);
                upper.LineTo(1.2f, -1.2f);
                upper.LineTo(1.2f, -0.85f);
                upper.QuadTo(0, -0.72f, -1.2f, -0.85f);
                upper.Close();
                lower.MoveTo(-1.2f, 1.2f);
                lower.LineTo(1.2f, 1.2f);
                lower.LineTo(1.2f, 0.3f);
                // The control point lifts the middle of the lower lid to y -0.125 (half of 0.3
                // plus half of -0.55), so the cheek pushes up past the centre of the eye.
                lower.QuadTo(0, -0.55f, -1.2f, 0.3f);
                lower.Close();
                break;
            default:
                // A circle of 1.3 is larger than the clip, so the lid closes the eye completely.
                // State 4 and any value without its own case end up here, but the stitches below
                // need exactly 4.
                upper.AddCircle(0, 0, 1.3f);
                break;
        }

        // The gradient spans the whole eye instead of a single lid, so both lids are shaded as
        // parts of one ball.
        using var fill = Ink.Linear(new SKPoint(0, -1), new SKPoint(0, 1), [Ink.Lighter(skin, 0.25f), skin, Ink.Darker(skin, 0.2f)]);
        using var edge = Ink.Stroke(Ink.Outline, OutlineWidth);
        foreach (var p in new[] { upper, lower })
        {
            // The lower path is left empty in states 1, 2 and 4.
            if (p.IsEmpty)
            {
                continue;
            }

            c.DrawPath(p, fill);
            c.DrawPath(p, edge);
        }

        if (state == 4)
        {
            using var stitch = Ink.Stroke(Ink.Outline, OutlineWidth * 1.1f);
            c.DrawLine(-0.75f, 0.05f, 0.75f, 0.05f, stitch);
            for (var i = -2; i <= 2; i++)
            {
                c.DrawLine(i * 0.3f, -0.12f, i * 0.3f, 0.22f, stitch);
            }
        }

        c.Restore();
        // The lid fill covers the inner half of the eye's outline, so the ring is drawn again on
        // top.
        using var ring = Ink.Stroke(Ink.Outline, OutlineWidth);
        c.DrawCircle(0, 0, 1, ring);
    }

    /// <summary>A mouth in units where the mouth is about 2 wide; open 0..1, kind "animation", "laugh" or "scream".</summary>
    public static void Mouth(SKCanvas c, string kind, float open, float wiggle)
    {
        using var inside = Ink.Fill(Ink.MouthInside);
        using var tongue = Ink.Fill(Ink.Tongue);
        using var teeth = Ink.Fill(Ink.White);
        using var line = Ink.Stroke(Ink.Outline, 0.1f);
        using var path = new SKPath();
        switch (kind)
        {
            case "animation":
                {
                    var w = 0.95f + (0.03f * wiggle);
                    path.MoveTo(-w, -0.25f);
                    path.QuadTo(0, 0.05f + (0.05f * wiggle), w, -0.25f);
                    path.QuadTo(w * 0.8f, 0.5f + (0.15f * open), 0, 0.55f + (0.15f * open));
                    path.QuadTo(-w * 0.8f, 0.5f + (0.15f * open), -w, -0.25f);
                    path.Close();
                    break;
                }

            case "laugh":
                {
                    var h = 0.55f + (0.45f * open);
                    path.MoveTo(-1f, -0.4f);
                    path.QuadTo(0, -0.2f, 1f, -0.4f);
                    path.CubicTo(1f, h * 0.9f, 0.5f, h, 0, h);
                    path.CubicTo(-0.5f, h, -1f, h * 0.9f, -1f, -0.4f);
                    path.Close();
                    break;
                }

            case "talk":
                {
                    var w = 0.5f + (0.05f * wiggle);
                    var h = 0.12f + (0.42f * open);
                    path.AddOval(new SKRect(-w, -h * 0.5f, w, h));
                    break;
                }

            default:
                {
                    var w = 0.7f + (0.06f * wiggle);
                    var h = 0.85f + (0.12f * open);
                    path.AddOval(new SKRect(-w, -h * 0.7f, w, h));
                    break;
                }
        }

        c.DrawPath(path, inside);
        c.Save();
        c.ClipPath(path, antialias: true);
        var b = path.Bounds;
        if (kind != "animation")
        {
            // The tongue's centre lies just below the mouth, so the clip leaves a rounded hump.
            // For "laugh" at open = 1 the hump rises to y 0.56 in a mouth that ends at 1.
            c.DrawOval(0, b.Bottom + 0.05f, b.Width * 0.32f, b.Height * 0.35f, tongue);
        }

        if (kind == "scream")
        {
            using var throat = Ink.Soft(Ink.Alpha(Ink.Outline, 0.6f), 0.1f);
            c.DrawOval(0, b.MidY - 0.05f, b.Width * 0.2f, b.Height * 0.16f, throat);
        }

        c.Restore();

        using var toothLine = Ink.Stroke(Ink.Outline, 0.07f);
        // The fangs hang from the top of the bounds, lowered to meet the curved lip. For "laugh"
        // the top is -0.4, so the roots sit at -0.32, about where the lip passes x = 0.45.
        var top = b.Top + (kind == "scream" ? 0.05f : 0.12f);
        foreach (var side in new[] { -1f, 1f })
        {
            using var fang = new SKPath();
            var x = side * (kind == "scream" ? 0.32f : 0.45f);
            fang.MoveTo(x - 0.16f, top - 0.04f);
            fang.LineTo(x + 0.16f, top - 0.04f);
            fang.LineTo(x + (side * 0.02f), top + 0.32f);
            fang.Close();
            c.DrawPath(fang, teeth);
            c.DrawPath(fang, toothLine);
        }

        // The lip line goes last so that it covers the roots of the fangs.
        c.DrawPath(path, line);
    }
}
