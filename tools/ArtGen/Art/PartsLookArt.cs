/*
 * Draws the cave and industry versions of the horns, wings and feet. CaveHorn and IndustryHorn
 * choose a design by style and build it from the private helpers Shard, Bolt, Threads and Hex,
 * while glowing spots and rivets come from MonsterLookArt. Sizes are fractions of the height or
 * size passed in, and y points down, so upward is negative. Pieces are painted from back to front,
 * and later ones often hide the joints and cut ends of earlier ones, so their order matters. Wings
 * and feet use the same turning and lifting formulas as PartsArt and so move in step with those.
 */
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>
/// The cave's and the industry's loose parts, in the frames, sizes and pivots of <see cref="PartsArt"/>:
/// crystal horns, bat wings and clawed feet underground; bolt horns, riveted tin wings and boots in the
/// factories. Horns stand on (0, 0) and reach up to about −h; wings reach right from their root; feet have
/// their sole on (0, 0), toes to the right.
/// </summary>
internal static class PartsLookArt
{
    public static readonly SKColor Crystal = new(0x8E, 0xEC, 0xFF);
    /// <summary>
    /// Despite the name the value is a strong pink, with more blue than green. It colours cave horn
    /// style 4.
    /// </summary>
    public static readonly SKColor CrystalRed = new(0xFF, 0x6E, 0xC8);
    public static readonly SKColor Steel = new(0xB4, 0xBE, 0xC8);
    public static readonly SKColor SteelDark = new(0x6E, 0x7A, 0x88);
    /// <summary>
    /// Shared by the bent pipe, the boot and the tint of the middle wing slat, so a change shows in
    /// all three.
    /// </summary>
    public static readonly SKColor Rust = new(0xB8, 0x5E, 0x2C);
    public static readonly SKColor WarningRed = new(0xE0, 0x44, 0x34);
    /// <summary>
    /// Used for both the feeler's stalk and the foot, which keeps them looking like parts of one
    /// creature.
    /// </summary>
    public static readonly SKColor CaveSkin = new(0xB4, 0xB2, 0xEE);

    /// <summary>Cave horn style 1..5: 1 a tall leaning crystal, 2 a stub of two crystals, 3 a cluster of three, 4 a red crystal, 5 a feeler with a glowing bulb.</summary>
    public static void CaveHorn(SKCanvas c, int style, float h)
    {
        switch (style)
        {
            case 1:
                Shard(c, 0, 0, h * 0.3f, h, 12, Crystal);
                break;
            case 2:
                Shard(c, -h * 0.14f, 0, h * 0.26f, h * 0.55f, -14, Crystal);
                Shard(c, h * 0.14f, 0, h * 0.24f, h * 0.7f, 10, Crystal);
                break;
            case 3:
                // The two side crystals lean outwards and go first, so the tall middle one drawn
                // last overlaps their feet.
                Shard(c, -h * 0.2f, 0, h * 0.22f, h * 0.62f, -24, Crystal);
                Shard(c, h * 0.2f, 0, h * 0.22f, h * 0.66f, 26, Crystal);
                Shard(c, 0, 0, h * 0.3f, h * 0.98f, 4, Crystal);
                break;
            case 4:
                Shard(c, 0, 0, h * 0.3f, h * 0.95f, 6, CrystalRed);
                break;
            // Style 5 and any value without its own case draw the feeler.
            default:
                {
                    using var stalk = Ink.Stroke(Ink.Outline, h * 0.16f);
                    using var stalkIn = Ink.Stroke(CaveSkin, h * 0.08f);
                    using var s = new SKPath();
                    s.MoveTo(0, 0);
                    s.QuadTo(h * 0.05f, -h * 0.45f, h * 0.18f, -h * 0.7f);
                    c.DrawPath(s, stalk);
                    c.DrawPath(s, stalkIn);
                    // The halo of the bulb reaches 1.7 times its radius, so its top is at -0.76 h
                    // - 0.238 h, just inside the horn's height before the soft edge.
                    MonsterLookArt.Glow(c, h * 0.2f, -h * 0.76f, h * 0.14f, Crystal);
                    using var ring = Ink.Stroke(Ink.Outline, h * 0.05f);
                    // The ring must follow Glow, since it draws the bulb's outline over the halo.
                    c.DrawCircle(h * 0.2f, -h * 0.76f, h * 0.14f, ring);
                    break;
                }
        }
    }

    /// <summary>A faceted crystal standing on (x, y), <paramref name="w"/> wide at its foot and <paramref name="h"/> tall, leaning by <paramref name="lean"/> degrees.</summary>
    private static void Shard(SKCanvas c, float x, float y, float w, float h, float lean, SKColor colour)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(lean);
        using var p = new SKPath();
        p.MoveTo(-w / 2, 0);
        // The shoulders are wider than the foot: 1.1 w across at 0.62 of the height.
        p.LineTo(-w * 0.55f, -h * 0.62f);
        p.LineTo(0, -h);
        p.LineTo(w * 0.55f, -h * 0.62f);
        p.LineTo(w / 2, 0);
        p.Close();
        using (var glow = Ink.Soft(Ink.Alpha(colour, 0.4f), w * 0.25f))
        {
            // The glow is painted with the same path, so what remains visible is the soft part
            // that spills over the edge.
            c.DrawPath(p, glow);
        }

        using (var fill = Ink.Linear(new SKPoint(-w / 2, -h), new SKPoint(w / 2, 0), [Ink.Lighter(colour, 0.7f), colour, Ink.Darker(colour, 0.3f)]))
        {
            c.DrawPath(p, fill);
        }

        using (var facet = new SKPath())
        {
            facet.MoveTo(-w * 0.55f, -h * 0.62f);
            facet.LineTo(0, -h);
            // This ridge point is also where the bright edge line starts, and the two must move
            // together.
            facet.LineTo(w * 0.08f, -h * 0.55f);
            facet.LineTo(-w * 0.12f, 0);
            facet.LineTo(-w / 2, 0);
            facet.Close();
            using var light = Ink.Fill(Ink.Alpha(SKColors.White, 0.35f));
            c.DrawPath(facet, light);
        }

        using (var edge = Ink.Stroke(Ink.Alpha(SKColors.White, 0.7f), w * 0.05f))
        {
            c.DrawLine(w * 0.08f, -h * 0.55f, 0, -h, edge);
        }

        using (var spark = Ink.Soft(Ink.Alpha(SKColors.White, 0.9f), w * 0.04f))
        {
            c.DrawCircle(-w * 0.18f, -h * 0.7f, w * 0.07f, spark);
        }

        // The second term keeps slim crystals from getting too thin a line. A crystal 30 wide and
        // 100 tall gets 5 instead of 3.6, while one 26 wide and 55 tall gets 3.12 from its width.
        using var line = Ink.Stroke(Ink.Outline, Math.Max(w * 0.12f, h * 0.05f));
        c.DrawPath(p, line);
        c.Restore();
    }

    /// <summary>Industry horn style 1..5: 1 a long bolt, 2 a nut on a stub, 3 a bent pipe, 4 a red-painted spike, 5 an aerial with a warning lamp.</summary>
    public static void IndustryHorn(SKCanvas c, int style, float h)
    {
        switch (style)
        {
            case 1:
                // The bolt is 0.98 h long and its head ends at 0.94 of that, so the horn reaches
                // about 0.92 h before the lean.
                Bolt(c, h * 0.22f, h * 0.98f, 8, Steel);
                break;
            case 2:
                {
                    using var stub = new SKPath();
                    stub.AddRect(new SKRect(-h * 0.1f, -h * 0.4f, h * 0.1f, 0));
                    Shade.Body(c, stub, SteelDark, h * 0.05f, gloss: 0.4f, rim: false);
                    Threads(c, -h * 0.1f, h * 0.1f, -h * 0.4f, 0, h);
                    // The nut spans -0.57 h to -0.39 h and so covers the top of the stub at -0.4
                    // h. It has to be drawn after the stub and its threads.
                    Hex(c, 0, -h * 0.48f, h * 0.26f, h * 0.18f, Steel, h);
                    break;
                }

            case 3:
                {
                    using var pipe = new SKPath();
                    pipe.MoveTo(-h * 0.02f, 0);
                    pipe.CubicTo(-h * 0.1f, -h * 0.75f, h * 0.3f, -h * 0.95f, h * 0.26f, -h * 0.5f);
                    using var outline = Ink.Stroke(Ink.Outline, h * 0.3f);
                    // Flat caps make both strokes stop at the ends of the curve, so the thick pipe
                    // does not bulge past its foot or its mouth.
                    outline.StrokeCap = SKStrokeCap.Butt;
                    using var body = Ink.Stroke(Rust, h * 0.2f);
                    body.StrokeCap = SKStrokeCap.Butt;
                    using var shine = Ink.Stroke(Ink.Alpha(Ink.Lighter(Rust, 0.6f), 0.8f), h * 0.05f);
                    // One curve is stroked three times: 0.3 h dark, 0.2 h rust, which leaves a rim
                    // of 0.05 h on both sides, and a thin shine moved up and to the left.
                    c.DrawPath(pipe, outline);
                    c.DrawPath(pipe, body);
                    c.Save();
                    c.Translate(-h * 0.04f, -h * 0.02f);
                    c.DrawPath(pipe, shine);
                    c.Restore();
                    // This collar spans -0.54 h to -0.42 h and hides the pipe's cut end at -0.5 h.
                    Hex(c, h * 0.26f, -h * 0.48f, h * 0.26f, h * 0.12f, Steel, h);
                    Hex(c, -h * 0.02f, -h * 0.08f, h * 0.34f, h * 0.14f, Steel, h);
                    break;
                }

            case 4:
                {
                    using var p = new SKPath();
                    p.MoveTo(-h * 0.24f, 0);
                    p.LineTo(-h * 0.2f, -h * 0.3f);
                    p.LineTo(-h * 0.02f, -h);
                    p.LineTo(h * 0.2f, -h * 0.3f);
                    p.LineTo(h * 0.24f, 0);
                    p.Close();
                    Shade.Body(c, p, WarningRed, h * 0.06f, gloss: 0.8f);
                    using var thread = Ink.Stroke(Ink.Alpha(Ink.Darker(WarningRed, 0.5f), 0.8f), h * 0.035f);
                    for (var i = 1; i <= 4; i++)
                    {
                        var y = -h * 0.15f * i;
                        // The lines shorten as the spike narrows, from about 0.18 h at the lowest
                        // to 0.07 h at the highest on either side of the middle. They stay inside
                        // the outline, so no clip is needed.
                        var half = h * 0.22f * (1 - (i * 0.17f));
                        c.DrawLine(-half, y + (h * 0.04f), half, y - (h * 0.03f), thread);
                    }

                    // The collar goes on last, over the spike's flat foot, and reaches 0.05 h
                    // below the pivot.
                    Hex(c, 0, -h * 0.02f, h * 0.56f, h * 0.14f, SteelDark, h);
                    break;
                }

            default:
                {
                    using var stalk = Ink.Stroke(Ink.Outline, h * 0.12f);
                    using var stalkIn = Ink.Stroke(Steel, h * 0.05f);
                    c.DrawLine(0, 0, h * 0.08f, -h * 0.68f, stalk);
                    c.DrawLine(0, 0, h * 0.08f, -h * 0.68f, stalkIn);
                    Hex(c, 0, -h * 0.04f, h * 0.3f, h * 0.12f, SteelDark, h);
                    // The lamp's lower edge is at -0.62 h and the aerial ends at -0.68 h, so the
                    // lamp covers the tip.
                    MonsterLookArt.Glow(c, h * 0.09f, -h * 0.76f, h * 0.14f, new SKColor(0xFF, 0x9A, 0x30));
                    using var cage = Ink.Stroke(Ink.Outline, h * 0.04f);
                    c.DrawCircle(h * 0.09f, -h * 0.76f, h * 0.14f, cage);
                    // The bar runs from -0.9 h to -0.62 h, exactly the height of the ring around
                    // the lamp. Change these numbers along with the lamp's centre or radius.
                    c.DrawLine(h * 0.09f, -h * 0.9f, h * 0.09f, -h * 0.62f, cage);
                    break;
                }
        }
    }

    /// <summary>A hex bolt: threaded shank from (0, 0) up, head at the top, leaning by <paramref name="lean"/> degrees.</summary>
    private static void Bolt(SKCanvas c, float w, float h, float lean, SKColor colour)
    {
        c.Save();
        c.RotateDegrees(lean);
        using var shank = new SKPath();
        shank.AddRect(new SKRect(-w / 2, -h * 0.78f, w / 2, 0));
        Shade.Body(c, shank, Ink.Darker(colour, 0.15f), h * 0.05f, gloss: 0.4f, rim: false);
        Threads(c, -w / 2, w / 2, -h * 0.74f, -h * 0.04f, h);
        Hex(c, 0, -h * 0.84f, w * 2f, h * 0.2f, colour, h);
        c.Restore();
    }

    /// <summary>
    /// Slanted lines climb from bottom to top, where top is the smaller y. The spacing is 0.09 h,
    /// so h must be above zero for the loop to advance. From 0 up to -0.4 h this gives four lines,
    /// at -0.06 h, -0.15 h, -0.24 h and -0.33 h.
    /// </summary>
    private static void Threads(SKCanvas c, float left, float right, float top, float bottom, float h)
    {
        using var thread = Ink.Stroke(Ink.Alpha(Ink.Outline, 0.6f), h * 0.025f);
        for (var y = bottom - (h * 0.06f); y > top; y -= h * 0.09f)
        {
            c.DrawLine(left + (h * 0.01f), y + (h * 0.025f), right - (h * 0.01f), y - (h * 0.025f), thread);
        }
    }

    /// <summary>A hex head seen from the side: a wide block with two facet lines, centred on (x, y).</summary>
    private static void Hex(SKCanvas c, float x, float y, float w, float hh, SKColor colour, float h)
    {
        using var head = new SKPath();
        head.AddRoundRect(new SKRect(x - (w / 2), y - (hh / 2), x + (w / 2), y + (hh / 2)), hh * 0.2f, hh * 0.2f);
        Shade.Body(c, head, colour, h * 0.05f, gloss: 0.9f, rim: false);
        using var facet = Ink.Stroke(Ink.Alpha(Ink.Darker(colour, 0.5f), 0.8f), h * 0.025f);
        c.DrawLine(x - (w * 0.2f), y - (hh * 0.4f), x - (w * 0.2f), y + (hh * 0.4f), facet);
        c.DrawLine(x + (w * 0.2f), y - (hh * 0.4f), x + (w * 0.2f), y + (hh * 0.4f), facet);
    }

    /// <summary>A bat's wing: a violet membrane between three finger bones, with a claw at the wrist; flap −1..1.</summary>
    public static void BatWing(SKCanvas c, float size, float flap)
    {
        c.Save();
        c.RotateDegrees(-25 * flap);
        var tips = new[]
        {
            new SKPoint(size * 1.0f, -size * 0.5f),
            new SKPoint(size * 0.92f, -size * 0.1f),
            new SKPoint(size * 0.62f, size * 0.14f),
        };
        // The bones and the claw start from this point as well as the leading edge, so moving it
        // reshapes the whole wing.
        var wrist = new SKPoint(size * 0.42f, -size * 0.46f);
        using var p = new SKPath();
        p.MoveTo(0, 0);
        p.QuadTo(size * 0.16f, -size * 0.44f, wrist.X, wrist.Y);
        p.LineTo(tips[0]);
        var previous = tips[0];
        for (var i = 1; i < tips.Length; i++)
        {
            var mid = new SKPoint((previous.X + tips[i].X) / 2, (previous.Y + tips[i].Y) / 2);
            // The control point lies 0.55 of the way from the wrist to the middle between two
            // tips, which pulls the membrane's edge inwards. At size 1 the first middle (0.96,
            // -0.3) becomes about (0.72, -0.37).
            var inward = new SKPoint(((mid.X - wrist.X) * 0.55f) + wrist.X, ((mid.Y - wrist.Y) * 0.55f) + wrist.Y);
            p.QuadTo(inward.X, inward.Y, tips[i].X, tips[i].Y);
            previous = tips[i];
        }

        p.QuadTo(size * 0.3f, size * 0.02f, 0, 0);
        p.Close();
        Shade.Body(c, p, new SKColor(0x9A, 0x88, 0xD8), size * 0.05f, gloss: 0.5f);
        using var bone = Ink.Stroke(Ink.Alpha(Ink.Outline, 0.85f), size * 0.035f);
        using var boneIn = Ink.Stroke(new SKColor(0xD8, 0xD0, 0xF4), size * 0.015f);
        foreach (var tip in tips)
        {
            // The bones run to the same tips that form the corners of the membrane. Drawing the
            // dark line before the thinner light one leaves a dark rim.
            c.DrawLine(wrist, tip, bone);
            c.DrawLine(wrist, tip, boneIn);
        }

        using var claw = new SKPath();
        claw.MoveTo(wrist.X - (size * 0.05f), wrist.Y + (size * 0.02f));
        claw.QuadTo(wrist.X - (size * 0.02f), wrist.Y - (size * 0.14f), wrist.X + (size * 0.08f), wrist.Y - (size * 0.16f));
        claw.QuadTo(wrist.X + (size * 0.02f), wrist.Y - (size * 0.06f), wrist.X + (size * 0.05f), wrist.Y + (size * 0.02f));
        claw.Close();
        Shade.Body(c, claw, new SKColor(0xF0, 0xEC, 0xFF), size * 0.025f, gloss: 0.5f, rim: false);
        c.Restore();
    }

    /// <summary>A riveted tin wing: three overlapping steel slats on a spar; flap −1..1.</summary>
    public static void TinWing(SKCanvas c, float size, float flap)
    {
        c.Save();
        c.RotateDegrees(-25 * flap);
        // Counting down paints the lowest and shortest slat first, so the longest ends up on top.
        // For i = 2, 1, 0 the angles are 10, -6 and -22 degrees and the lengths 0.72, 0.86 and 1.0
        // times the size.
        for (var i = 2; i >= 0; i--)
        {
            var angle = -22 + (i * 16);
            var length = size * (1.0f - (i * 0.14f));
            // The angles are measured from the wing's own axis, so the matrix must be restored
            // after each slat or the turns would add up.
            c.Save();
            c.RotateDegrees(angle);
            using var slat = new SKPath();
            slat.MoveTo(0, -size * 0.1f);
            slat.LineTo(length * 0.9f, -size * 0.15f);
            slat.QuadTo(length, -size * 0.08f, length * 0.92f, size * 0.04f);
            slat.LineTo(0, size * 0.1f);
            slat.Close();
            Shade.Body(c, slat, i == 1 ? Ink.Mix(Steel, Rust, 0.25f) : Steel, size * 0.045f, gloss: 0.8f, rim: false);
            MonsterLookArt.Rivet(c, length * 0.78f, -size * 0.04f, size * 0.035f, SteelDark);
            MonsterLookArt.Rivet(c, length * 0.45f, -size * 0.03f, size * 0.035f, SteelDark);
            c.Restore();
        }

        using var hub = new SKPath();
        // The hub's radius of 0.11 is slightly more than the half width of the slats at the root,
        // 0.1, so it hides their square ends.
        hub.AddCircle(0, 0, size * 0.11f);
        Shade.Body(c, hub, SteelDark, size * 0.04f, gloss: 0.6f, rim: false);
        MonsterLookArt.Rivet(c, 0, 0, size * 0.045f, Steel);
        c.Restore();
    }

    /// <summary>A pale clawed cave foot, its sole on (0, 0), toes to the right; step −1..1.</summary>
    public static void CaveFoot(SKCanvas c, float size, float step)
    {
        c.Save();
        // The lift applies to positive steps and keeps the heel from sinking when the toes tip up.
        // The claws are drawn before the restore and so move with the foot.
        c.Translate(0, -size * 0.08f * MathF.Max(0, step));
        c.RotateDegrees(-10 * step);
        using var p = new SKPath();
        p.MoveTo(-size * 0.42f, 0);
        p.CubicTo(-size * 0.5f, -size * 0.45f, size * 0.05f, -size * 0.6f, size * 0.2f, -size * 0.32f);
        // The front stops at 0.44 of the size, which leaves room for the front claw to reach out
        // to 0.55.
        p.QuadTo(size * 0.46f, -size * 0.28f, size * 0.44f, -size * 0.08f);
        p.QuadTo(size * 0.44f, 0, size * 0.36f, 0);
        p.Close();
        Shade.Body(c, p, CaveSkin, size * 0.05f);
        MonsterLookArt.Glow(c, -size * 0.12f, -size * 0.3f, size * 0.05f, Crystal);
        foreach (var x in new[] { size * 0.3f, size * 0.44f })
        {
            using var claw = new SKPath();
            claw.MoveTo(x - (size * 0.05f), -size * 0.06f);
            // The claws end on y = 0, level with the sole, so the foot still stands flat at step
            // 0.
            claw.QuadTo(x + (size * 0.06f), -size * 0.08f, x + (size * 0.11f), size * 0.0f);
            claw.LineTo(x - (size * 0.02f), 0);
            claw.Close();
            Shade.Body(c, claw, new SKColor(0xF4, 0xF0, 0xFF), size * 0.025f, gloss: 0.4f, rim: false);
        }

        c.Restore();
    }

    /// <summary>A steel-capped work boot, its sole on (0, 0), toes to the right; step −1..1.</summary>
    public static void Boot(SKCanvas c, float size, float step)
    {
        c.Save();
        c.Translate(0, -size * 0.08f * MathF.Max(0, step));
        c.RotateDegrees(-10 * step);
        using var upper = new SKPath();
        upper.MoveTo(-size * 0.4f, -size * 0.08f);
        upper.LineTo(-size * 0.36f, -size * 0.56f);
        upper.LineTo(size * 0.02f, -size * 0.56f);
        upper.LineTo(size * 0.06f, -size * 0.3f);
        upper.QuadTo(size * 0.46f, -size * 0.3f, size * 0.48f, -size * 0.08f);
        upper.Close();
        Shade.Body(c, upper, Rust, size * 0.05f, gloss: 0.6f);
        using var cap = new SKPath();
        cap.MoveTo(size * 0.1f, -size * 0.08f);
        cap.QuadTo(size * 0.12f, -size * 0.3f, size * 0.28f, -size * 0.29f);
        // The cap ends at the same front corner as the upper, (0.48, -0.08), and follows its toe
        // closely. Reshape the two together.
        cap.QuadTo(size * 0.47f, -size * 0.27f, size * 0.48f, -size * 0.08f);
        cap.Close();
        Shade.Body(c, cap, Steel, size * 0.04f, gloss: 1f, rim: false);
        using var sole = new SKPath();
        // The sole begins at -0.12 while the upper and the cap end at -0.08, so drawing it after
        // them covers their lower edges. It also sticks out a little at the heel and the toe.
        sole.AddRoundRect(new SKRect(-size * 0.44f, -size * 0.12f, size * 0.52f, 0), size * 0.04f, size * 0.04f);
        Shade.Body(c, sole, new SKColor(0x3A, 0x34, 0x38), size * 0.04f, gloss: 0.2f, rim: false);
        MonsterLookArt.Rivet(c, -size * 0.24f, -size * 0.42f, size * 0.04f, Steel);
        MonsterLookArt.Rivet(c, -size * 0.08f, -size * 0.42f, size * 0.04f, Steel);
        c.Restore();
    }
}
