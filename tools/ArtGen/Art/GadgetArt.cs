/*
 * Draws the gadgets of a level as layered Skia shapes, each method painting one sprite around the
 * origin of the canvas it is given. Parts are painted from back to front, and many joints depend
 * on this: later shapes hide the ends of earlier ones. Moving gadgets take their pose as an
 * argument, such as bend, crack, t or angle, and hold no state, so the caller steps the animation.
 * Where random numbers are used, the generator starts from a fixed seed on each call to keep the
 * shapes steady between poses. Column borrows its splashes from EffectArt.Puff.
 */
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>Level gadgets, drawn in world units (y down on the canvas) with the origin at each sprite's pivot.</summary>
internal static class GadgetArt
{
    public static readonly SKColor BouncerCap = new(0xE8, 0x3E, 0x4C);
    public static readonly SKColor Stalk = new(0xF4, 0xE4, 0xC8);
    public static readonly SKColor Metal = new(0xA8, 0xB4, 0xC4);
    public static readonly SKColor Wood = new(0xA8, 0x6E, 0x3C);
    public static readonly SKColor Grass = new(0x6C, 0xBE, 0x32);
    public static readonly SKColor Rock = new(0x8C, 0x84, 0x7E);
    /// <summary>
    /// Vent, Column and the pipe methods take their colour as an argument and do not read this or
    /// the next two fields.
    /// </summary>
    public static readonly SKColor Water = new(0x7C, 0xD0, 0xF4);
    public static readonly SKColor Slime = new(0x9C, 0xE0, 0x3A);
    public static readonly SKColor PipeGreen = new(0x4C, 0xA8, 0x5A);

    /// <summary>
    /// Outline width in world units, shared by the solid bodies. Finer parts such as grass and fan
    /// blades pass their own smaller width.
    /// </summary>
    private const float Line = 0.09f;

    /// <summary>A mushroom pad 6 units wide, standing on the pivot.</summary>
    public static void Bouncer(SKCanvas c)
    {
        Shade.GroundShadow(c, -2.6f, -0.35f, 5.2f, 0.7f);
        using var stalk = new SKPath();
        stalk.AddRoundRect(new SKRect(-1.1f, -1.9f, 1.1f, 0), 0.5f, 0.5f);
        Shade.Body(c, stalk, Stalk, Line, 0.4f);
        // The cap is painted over the stalk and hides its top: the stalk reaches y = -1.9, while
        // the cap's lower edge hangs to about -1.2 in the middle. The crown peaks at -3, because
        // the curve covers only three quarters of the way to its control points.
        using var cap = new SKPath();
        cap.MoveTo(-2.9f, -1.5f);
        cap.CubicTo(-2.9f, -3.5f, 2.9f, -3.5f, 2.9f, -1.5f);
        cap.CubicTo(2.2f, -1.1f, -2.2f, -1.1f, -2.9f, -1.5f);
        cap.Close();
        Shade.Body(c, cap, BouncerCap, Line);
        using var spot = Ink.Fill(Ink.White);
        c.DrawOval(-1.4f, -2.3f, 0.45f, 0.32f, spot);
        c.DrawOval(0.5f, -2.75f, 0.5f, 0.3f, spot);
        c.DrawOval(1.9f, -1.95f, 0.3f, 0.22f, spot);
    }

    /// <summary>A coil spring with a pad on top, 4 units tall, standing on the pivot.</summary>
    public static void Spring(SKCanvas c)
    {
        Shade.GroundShadow(c, -1.8f, -0.3f, 3.6f, 0.6f);
        using var coil = Ink.Stroke(Ink.Outline, 0.42f);
        using var coilLight = Ink.Stroke(Metal, 0.26f);
        using var path = new SKPath();
        path.MoveTo(-1.2f, -0.3f);
        // Each pass adds one zigzag 0.6 high. The last one ends at y = -3.3, which is inside the
        // pad, so changing the count or step means moving the pad as well.
        for (var i = 0; i < 5; i++)
        {
            var y = -0.3f - (i * 0.6f);
            path.LineTo(1.2f, y - 0.3f);
            path.LineTo(-1.2f, y - 0.6f);
        }

        // The same path is stroked twice, wide and dark, then narrower in metal, which leaves a
        // dark edge 0.08 wide on both sides of the wire.
        c.DrawPath(path, coil);
        c.DrawPath(path, coilLight);
        // Foot and pad are painted after the coil to cover its two loose ends.
        using var foot = new SKPath();
        foot.AddRoundRect(new SKRect(-1.6f, -0.45f, 1.6f, 0), 0.15f, 0.15f);
        Shade.Body(c, foot, Ink.Darker(Metal, 0.2f), Line, 0.3f);
        using var pad = new SKPath();
        pad.AddRoundRect(new SKRect(-1.9f, -3.95f, 1.9f, -3.2f), 0.35f, 0.35f);
        Shade.Body(c, pad, new SKColor(0xF2, 0xA2, 0x2E), Line);
    }

    /// <summary>A grass tuft 5 units wide; <paramref name="bend"/> in -1..1 leans the blades.</summary>
    public static void Tuft(SKCanvas c, float bend)
    {
        // The blades keep their place, height and colour as bend changes, because the same seed
        // and the same order of draws apply to each call.
        var rng = new Rng(303);
        for (var i = 0; i < 9; i++)
        {
            var x = -2f + (i * 0.5f) + rng.Range(-0.15f, 0.15f);
            var h = rng.Range(2.2f, 3.6f);
            // Taller blades lean further: at bend = 1 a blade 2.2 high moves 1.15 and one 3.6 high
            // moves 1.5, before the random part.
            var lean = (bend * (0.6f + (h * 0.25f))) + rng.Range(-0.3f, 0.3f);
            var colour = Ink.Mix(Grass, new SKColor(0xB4, 0xE8, 0x5A), rng.Range(0, 0.7f));
            using var blade = new SKPath();
            blade.MoveTo(x - 0.22f, 0);
            // The control points take only part of the lean and the roots none, so the blade
            // curves instead of tilting as a whole.
            blade.QuadTo(x + (lean * 0.4f), -h * 0.55f, x + lean, -h);
            blade.QuadTo(x + (lean * 0.5f) + 0.1f, -h * 0.5f, x + 0.22f, 0);
            blade.Close();
            using var fill = Ink.Fill(colour);
            c.DrawPath(blade, fill);
            using var line = Ink.Stroke(Ink.Outline, 0.07f);
            c.DrawPath(blade, line);
        }
    }

    /// <summary>A boulder hanging from a short vine, 5 units across, centred; <paramref name="crack"/> 0..1 shows it coming loose.</summary>
    public static void FallPiece(SKCanvas c, float crack)
    {
        using var vine = Ink.Stroke(Ink.Darker(Grass, 0.2f), 0.25f);
        // The vine is gone from crack = 0.5 onwards. It is drawn before the rotation, so it hangs
        // straight while the rock tilts.
        if (crack < 0.5f)
        {
            c.DrawLine(0, -2.2f, 0, -3.4f, vine);
        }

        c.Save();
        // The tilt grows with crack up to 14 degrees, and the crack lines turn with the rock
        // because they are drawn before Restore.
        c.RotateDegrees(crack * 14f);
        using var rock = new SKPath();
        rock.MoveTo(-2.3f, 0.2f);
        rock.CubicTo(-2.5f, -1.6f, -1f, -2.4f, 0.3f, -2.3f);
        rock.CubicTo(1.8f, -2.2f, 2.5f, -1f, 2.3f, 0.4f);
        rock.CubicTo(2.1f, 1.9f, 0.6f, 2.4f, -0.5f, 2.2f);
        rock.CubicTo(-1.8f, 2f, -2.2f, 1.2f, -2.3f, 0.2f);
        rock.Close();
        Shade.Body(c, rock, Rock, Line, 0.5f);
        using var crackLine = Ink.Stroke(Ink.Alpha(Ink.Outline, 0.8f), 0.09f);
        // This first crack shows even at crack = 0; the second one appears as soon as the value
        // rises above 0.
        c.DrawLine(-0.6f, -1.9f, -0.2f, -0.9f, crackLine);
        c.DrawLine(-0.2f, -0.9f, -0.7f, 0.1f, crackLine);
        if (crack > 0)
        {
            c.DrawLine(0.9f, -1.6f, 0.5f, -0.5f, crackLine);
            c.DrawLine(0.5f, -0.5f, 1.2f, 0.6f, crackLine);
        }

        c.Restore();
    }

    /// <summary>A round blossom 6 units across, centred.</summary>
    public static void Flower(SKCanvas c, SKColor petal, SKColor heart)
    {
        // Six petals 60 degrees apart alternate between two tints. Their inner ends start 0.6 from
        // the middle and are covered by the core, whose radius is 1.05.
        for (var i = 0; i < 6; i++)
        {
            c.Save();
            c.RotateDegrees(i * 60f);
            using var p = new SKPath();
            p.AddOval(new SKRect(-0.85f, -2.9f, 0.85f, -0.6f));
            Shade.Body(c, p, i % 2 == 0 ? petal : Ink.Lighter(petal, 0.2f), Line, 0.4f, rim: false);
            c.Restore();
        }

        using var core = new SKPath();
        core.AddCircle(0, 0, 1.05f);
        Shade.Body(c, core, heart, Line);
        using var swirl = Ink.Stroke(Ink.Alpha(Ink.Darker(heart, 0.4f), 0.8f), 0.12f);
        c.DrawArc(new SKRect(-0.55f, -0.55f, 0.55f, 0.55f), 30, 250, false, swirl);
    }

    /// <summary>A rocky vent 6 units wide, standing on the pivot.</summary>
    public static void Vent(SKCanvas c, SKColor liquid)
    {
        using var mound = new SKPath();
        mound.MoveTo(-3f, 0);
        mound.CubicTo(-2.4f, -1.2f, -1.6f, -1.8f, -1f, -1.8f);
        mound.LineTo(1f, -1.8f);
        mound.CubicTo(1.6f, -1.8f, 2.4f, -1.2f, 3f, 0);
        mound.Close();
        Shade.Body(c, mound, Rock, Line, 0.3f);
        // A dark oval goes first and a smaller one in the liquid's colour on top, so a dark ring
        // remains around the liquid.
        using var hole = Ink.Fill(Ink.Darker(liquid, 0.55f));
        c.DrawOval(0, -1.75f, 1f, 0.28f, hole);
        using var rim = Ink.Fill(Ink.Alpha(liquid, 0.9f));
        c.DrawOval(0, -1.72f, 0.75f, 0.16f, rim);
    }

    /// <summary>The eruption column above a vent, <paramref name="height"/> units of it, pivot at its foot; <paramref name="t"/> animates the churn.</summary>
    public static void Column(SKCanvas c, SKColor liquid, float height, float t)
    {
        // A column with almost no height, or a negative one, draws nothing at all, splashes
        // included.
        if (height <= 0.05f)
        {
            return;
        }

        var rng = new Rng(404);
        using var body = new SKPath();
        body.MoveTo(-0.9f, 0);
        // The sine completes one cycle over t = 0..1, so the churn loops without a jump. The
        // wobble enters the two sides with opposite signs: when it is positive the column narrows
        // low down and widens near the top, and when negative the reverse.
        var wobble = MathF.Sin(t * MathF.PI * 2) * 0.25f;
        body.CubicTo(-1.1f + wobble, -height * 0.4f, -0.7f - wobble, -height * 0.8f, -1.2f, -height);
        // The crown bulges above the given height, to about 0.75 units over it.
        body.CubicTo(-0.6f, -height - 1f, 0.6f, -height - 1f, 1.2f, -height);
        body.CubicTo(0.7f + wobble, -height * 0.8f, 1.1f - wobble, -height * 0.4f, 0.9f, 0);
        body.Close();
        using var fill = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, -height), [Ink.Alpha(Ink.Darker(liquid, 0.1f), 0.95f), Ink.Alpha(Ink.Lighter(liquid, 0.35f), 0.85f)]);
        c.DrawPath(body, fill);
        using var line = Ink.Stroke(Ink.Alpha(Ink.Outline, 0.6f), 0.07f);
        c.DrawPath(body, line);
        for (var i = 0; i < 10; i++)
        {
            // Each splash starts at its own random phase and wraps at 1, so t = 0 and t = 1 match.
            var phase = (rng.Range(0, 1) + t) % 1f;
            var x = rng.Range(-1.6f, 1.6f);
            // The splashes start 0.3 above the column's height and fall 1.8 units as the phase
            // runs, shrinking and fading on the way.
            var y = -height - 0.3f + (phase * 1.8f);
            var r = rng.Range(0.18f, 0.38f) * (1 - (phase * 0.5f));
            EffectArt.Puff(c, x, y, r, Ink.Lighter(liquid, 0.3f), 0.9f - (phase * 0.6f), 0.04f);
        }
    }

    /// <summary>A fan housing 8 units across with its blades turned by <paramref name="angle"/> degrees, centred.</summary>
    public static void Fan(SKCanvas c, float angle)
    {
        using var ring = new SKPath();
        ring.AddCircle(0, 0, 3.9f);
        ring.AddCircle(0, 0, 3.3f);
        // The even-odd rule leaves the inner circle empty and makes a ring; with the default
        // winding rule, two circles drawn the same way round would fill the whole disc.
        ring.FillType = SKPathFillType.EvenOdd;
        Shade.Body(c, ring, Ink.Darker(Metal, 0.15f), Line, 0.4f, rim: false);
        using var back = Ink.Fill(Ink.Alpha(Ink.Darker(Metal, 0.7f), 0.35f));
        c.DrawCircle(0, 0, 3.3f, back);
        c.Save();
        // This rotation applies to the four blades only. Since they are alike and 90 degrees
        // apart, the picture repeats after each quarter turn of the angle.
        c.RotateDegrees(angle);
        for (var i = 0; i < 4; i++)
        {
            c.Save();
            c.RotateDegrees(i * 90f);
            using var blade = new SKPath();
            blade.MoveTo(0, 0);
            blade.CubicTo(0.9f, -0.6f, 1.3f, -2.6f, 0.4f, -3.1f);
            blade.CubicTo(-0.4f, -2.9f, -0.6f, -1.2f, 0, 0);
            blade.Close();
            Shade.Body(c, blade, new SKColor(0xE8, 0xEC, 0xF2), 0.07f, 0.3f, rim: false);
            c.Restore();
        }

        c.Restore();
        // The hub is painted last to hide the point at the origin where the blades meet.
        using var hub = new SKPath();
        hub.AddCircle(0, 0, 0.6f);
        Shade.Body(c, hub, new SKColor(0xF2, 0xA2, 0x2E), Line);
    }

    /// <summary>A pipe mouth opening upward, 5 units wide, centred on the opening's middle.</summary>
    public static void PipeEnd(SKCanvas c, SKColor colour)
    {
        using var tube = new SKPath();
        tube.AddRect(new SKRect(-1.8f, -0.5f, 1.8f, 2.4f));
        Shade.Body(c, tube, colour, Line, 0.3f, rim: false);
        // The lip overlaps the tube's top edge, which lies at y = -0.5, and so hides the joint.
        using var lip = new SKPath();
        lip.AddRoundRect(new SKRect(-2.4f, -1.4f, 2.4f, 0), 0.3f, 0.3f);
        Shade.Body(c, lip, Ink.Lighter(colour, 0.1f), Line, 0.6f);
        using var hole = Ink.Fill(Ink.Darker(colour, 0.75f));
        // The dark opening lies at y = -1.2, just under the lip's top edge at -1.4, while the
        // origin is on the lip's lower edge.
        c.DrawOval(0, -1.2f, 1.9f, 0.22f, hole);
    }

    /// <summary>A straight pipe piece 4 units long, running left to right, centred.</summary>
    public static void PipeBody(SKCanvas c, SKColor colour)
    {
        using var tube = new SKPath();
        // The tube runs 0.05 past each end of its 4 units, so pieces placed 4 apart overlap
        // slightly and show no gap. Its half height of 1.8 equals the half width of the tube in
        // PipeEnd.
        tube.AddRect(new SKRect(-2.05f, -1.8f, 2.05f, 1.8f));
        using var fill = Ink.Linear(new SKPoint(0, -1.8f), new SKPoint(0, 1.8f), [Ink.Lighter(colour, 0.35f), colour, Ink.Darker(colour, 0.35f)]);
        c.DrawPath(tube, fill);
        using var line = Ink.Stroke(Ink.Outline, Line);
        // Only the two long sides are outlined; stroking the whole rectangle would draw a line
        // across the pipe at each joint.
        c.DrawLine(-2.05f, -1.8f, 2.05f, -1.8f, line);
        c.DrawLine(-2.05f, 1.8f, 2.05f, 1.8f, line);
    }

    /// <summary>A wooden plank 4 units long and 1 thick, centred; <paramref name="shade"/> varies the wood.</summary>
    public static void Plank(SKCanvas c, float shade)
    {
        // Raising shade moves the colour from Wood towards a darker brown. The grain is derived
        // from the mixed colour, so it stays darker than the plank.
        var colour = Ink.Mix(Wood, new SKColor(0x7A, 0x4A, 0x28), shade);
        using var plank = new SKPath();
        plank.AddRoundRect(new SKRect(-2f, -0.5f, 2f, 0.5f), 0.2f, 0.2f);
        Shade.Body(c, plank, colour, Line, 0.25f, rim: false);
        using var grain = Ink.Stroke(Ink.Alpha(Ink.Darker(colour, 0.4f), 0.7f), 0.06f);
        c.DrawLine(-1.6f, -0.1f, 0.6f, -0.15f, grain);
        c.DrawLine(-0.4f, 0.2f, 1.5f, 0.15f, grain);
        using var nail = Ink.Fill(Ink.Darker(Metal, 0.4f));
        c.DrawCircle(-1.6f, 0, 0.12f, nail);
        c.DrawCircle(1.6f, 0, 0.12f, nail);
    }
}
