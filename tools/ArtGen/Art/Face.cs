/*
 * Paints a face from the settings in a small value type, without changing them. Draw shifts the
 * canvas by the face's offset, then layers blush, eyes, brows and mouth, and restores the canvas
 * at the end. DrawEye runs once per side, with side as -1 or 1 so that slanted and spiral shapes
 * mirror; simple looks return from its switch, while the others go on to the full eyeball with
 * pupil and lid. DrawMouth picks one shape, with related mouths sharing a case. Stroke widths
 * derive from the outline argument, so the caller sets the line weight for the whole face.
 */
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>
/// Happy, Shut, Wince and Dizzy have their own case in DrawEye. Open and Focus have none and use
/// the eyeball code after the switch, as would a new member added without a case.
/// </summary>
internal enum EyeLook { Open, Happy, Shut, Wince, Focus, Dizzy }

/// <summary>
/// DrawMouth has no fallback, so a new member without a case there would leave the face with no
/// mouth.
/// </summary>
internal enum MouthLook { Smile, Grin, OpenSmile, Oh, Flat, Teeth, Whistle, Yawn, Wobbly, Shout }

/// <summary>A pebble's face, drawn in the stone's own units (radius 1, y down).</summary>
internal record struct Face(
    EyeLook Eyes = EyeLook.Open,
    float Openness = 1f,
    float LookX = 0f,
    float LookY = 0f,
    float Brow = 0f,
    bool Brows = false,
    MouthLook Mouth = MouthLook.Smile,
    float MouthSize = 1f,
    bool Blush = true,
    float OffsetX = 0f,
    float OffsetY = 0f,
    float EyeSize = 1.25f,
    float EyeGap = 0.37f)
{
    /// <summary>
    /// The record's default values apply only when at least one argument is passed. In C#, new
    /// Face() and default set each field to zero, which gives eyes and mouth of size 0 and no
    /// blush.
    /// </summary>
    public readonly void Draw(SKCanvas c, SKColor skin, float outline)
    {
        c.Save();
        c.Translate(OffsetX, OffsetY);
        if (Blush)
        {
            using var blush = Ink.Soft(Ink.Blush, 0.05f);
            c.DrawOval(-EyeGap - 0.16f, 0.2f, 0.14f, 0.08f, blush);
            c.DrawOval(EyeGap + 0.16f, 0.2f, 0.14f, 0.08f, blush);
        }

        DrawEye(c, -EyeGap, -1, skin, outline);
        DrawEye(c, EyeGap, 1, skin, outline);
        if (Brows)
        {
            using var brow = Ink.Stroke(Ink.Outline, outline * 1.5f);
            foreach (var side in new[] { -1f, 1f })
            {
                var x = side * EyeGap;
                var y = -0.44f * EyeSize;
                // A positive Brow lowers the inner ends and raises the outer ones; a negative one
                // does the reverse. At the default EyeSize with Brow = 1, the inner end is at y =
                // -0.46 and the outer at -0.70.
                var tilt = Brow * 0.12f;
                c.DrawLine(x - (side * 0.15f), y + tilt - 0.03f, x + (side * 0.13f), y - tilt - 0.03f, brow);
            }
        }

        DrawMouth(c, skin, outline);
        c.Restore();
    }

    private readonly void DrawEye(SKCanvas c, float x, int side, SKColor skin, float outline)
    {
        // At the default EyeSize of 1.25 the eye is 0.2375 by 0.3 in radius. With the default gap
        // of 0.37 the inner edges stay about 0.13 from the middle; a larger size without a larger
        // gap brings them together.
        var rx = 0.19f * EyeSize;
        var ry = 0.24f * EyeSize;
        var y = -0.12f;
        using var line = Ink.Stroke(Ink.Outline, outline * 1.2f);
        switch (Eyes)
        {
            case EyeLook.Happy:
                {
                    using var p = new SKPath();
                    p.MoveTo(x - rx, y + (ry * 0.3f));
                    // A quadratic curve reaches only halfway to its control point, so the top of
                    // the arch is 0.45 ry above the eye's centre, not 1.2 ry.
                    p.QuadTo(x, y - (ry * 1.2f), x + rx, y + (ry * 0.3f));
                    c.DrawPath(p, line);
                    return;
                }

            case EyeLook.Shut:
                {
                    using var p = new SKPath();
                    p.MoveTo(x - rx, y);
                    p.QuadTo(x, y + (ry * 0.6f), x + rx, y);
                    c.DrawPath(p, line);
                    return;
                }

            case EyeLook.Wince:
                {
                    using var p = new SKPath();
                    // Multiplying by side puts the tip on the outer side of each eye, so the pair
                    // reads as < >.
                    p.MoveTo(x - (side * rx), y - (ry * 0.55f));
                    p.LineTo(x + (side * rx * 0.8f), y);
                    p.LineTo(x - (side * rx), y + (ry * 0.55f));
                    c.DrawPath(p, line);
                    return;
                }

            case EyeLook.Dizzy:
                {
                    using var p = new SKPath();
                    // Traces a spiral of two turns as 40 short segments, with the radius growing
                    // from 0 to 0.9 rx. Multiplying the angle by side makes the two eyes wind in
                    // opposite directions.
                    for (var i = 0; i <= 40; i++)
                    {
                        var a = i / 40f * MathF.PI * 4f * side;
                        var rr = rx * 0.9f * i / 40f;
                        var px = x + (MathF.Cos(a) * rr);
                        var py = y + (MathF.Sin(a) * rr);
                        if (i == 0)
                        {
                            p.MoveTo(px, py);
                        }
                        else
                        {
                            p.LineTo(px, py);
                        }
                    }

                    // The white goes down before the spiral, which it would otherwise hide, and
                    // the rim goes on last.
                    using var white = Ink.Fill(Ink.White);
                    c.DrawOval(x, y, rx, ry, white);
                    using var thin = Ink.Stroke(Ink.Outline, outline * 0.9f);
                    c.DrawPath(p, thin);
                    c.DrawOval(x, y, rx, ry, line);
                    return;
                }
        }

        var rect = new SKRect(x - rx, y - ry, x + rx, y + ry);
        using (var sclera = Ink.Radial(new SKPoint(x - (rx * 0.3f), y - (ry * 0.4f)), ry * 1.6f, [Ink.White, new SKColor(0xE4, 0xDE, 0xEA)]))
        {
            c.DrawOval(rect, sclera);
        }

        // The clip keeps pupil, highlights and lid inside the eye. It has to be lifted before the
        // final outline, or the outer half of that stroke would be cut off.
        c.Save();
        using (var clip = new SKPath())
        {
            clip.AddOval(rect);
            c.ClipPath(clip, antialias: true);
        }

        var pr = rx * 0.68f;
        // At LookX = 1 the pupil moves 0.45 rx, and with a radius of 0.68 rx it passes the eye's
        // edge by 0.13 rx, where the clip trims it. LookX and LookY are not clamped here.
        var px0 = x + (LookX * rx * 0.45f);
        var py0 = y + (LookY * ry * 0.4f) + (ry * 0.08f);
        if (Eyes == EyeLook.Focus)
        {
            pr *= 0.8f;
        }

        using (var pupil = Ink.Radial(new SKPoint(px0, py0 + (pr * 0.3f)), pr * 1.2f, [new SKColor(0x5A, 0x3A, 0x6A), Ink.Pupil]))
        {
            c.DrawCircle(px0, py0, pr, pupil);
        }

        using (var hi = Ink.Fill(SKColors.White))
        {
            c.DrawCircle(px0 - (pr * 0.35f), py0 - (pr * 0.4f), pr * 0.36f, hi);
            c.DrawCircle(px0 + (pr * 0.38f), py0 + (pr * 0.38f), pr * 0.16f, hi);
        }

        // Turns openness into the share of the eye that the lid covers: 0 is wide open, 1 is
        // closed. Out-of-range values of Openness are clamped first.
        var lidDrop = 1f - Math.Clamp(Openness, 0f, 1f);
        if (Eyes == EyeLook.Focus)
        {
            // Focus covers at least 45 percent of the eye, but a lower Openness still wins: 0.3
            // gives a drop of 0.7.
            lidDrop = Math.Max(lidDrop, 0.45f);
        }

        // The lid follows the brow's slant only when brows are shown, so Brow has no effect on a
        // face without them.
        var browTilt = Brows ? Brow : 0f;
        // A fully open eye with level brows gets no lid, whereas a slanted brow draws one even at
        // full openness.
        if (lidDrop > 0.01f || Math.Abs(browTilt) > 0.01f)
        {
            var top = y - ry - 0.02f;
            // The lid's edge runs from the top of the eye at a drop of 0 to the bottom at 1; a
            // drop of 0.45 puts it 0.1 ry above the centre.
            var edge = y - ry + (2 * ry * lidDrop);
            // A positive tilt lowers the lid near the middle of the face and raises it on the far
            // side, matching the brow stroke.
            var inner = edge + (browTilt * ry * 0.5f);
            var outer = edge - (browTilt * ry * 0.3f);
            using var lid = new SKPath();
            lid.MoveTo(x - rx - 0.05f, top);
            lid.LineTo(x + rx + 0.05f, top);
            // The inner end is on the right for the left eye and on the left for the right eye, so
            // the two heights swap places. The lid line further down must use the same pairing.
            if (side < 0)
            {
                lid.LineTo(x + rx + 0.05f, inner);
                lid.LineTo(x - rx - 0.05f, outer);
            }
            else
            {
                lid.LineTo(x + rx + 0.05f, outer);
                lid.LineTo(x - rx - 0.05f, inner);
            }

            lid.Close();
            using var lidFill = Ink.Fill(Ink.Darker(skin, 0.12f));
            c.DrawPath(lid, lidFill);
            using var lidLine = Ink.Stroke(Ink.Outline, outline);
            if (side < 0)
            {
                c.DrawLine(x - rx - 0.05f, outer, x + rx + 0.05f, inner, lidLine);
            }
            else
            {
                c.DrawLine(x - rx - 0.05f, inner, x + rx + 0.05f, outer, lidLine);
            }
        }

        c.Restore();
        c.DrawOval(rect, line);
    }

    private readonly void DrawMouth(SKCanvas c, SKColor skin, float outline)
    {
        // MouthSize scales the widths and most of the depths around a fixed height of y = 0.36, so
        // a larger mouth grows mainly sideways and downwards.
        var s = MouthSize;
        var y = 0.36f;
        using var line = Ink.Stroke(Ink.Outline, outline * 1.2f);
        using var inside = Ink.Fill(Ink.MouthInside);
        using var tongue = Ink.Fill(Ink.Tongue);
        switch (Mouth)
        {
            case MouthLook.Smile:
                {
                    using var p = new SKPath();
                    p.MoveTo(-0.2f * s, y - 0.04f);
                    // The middle of the curve lies halfway between the corners and the control
                    // point, at y + 0.06 for s = 1.
                    p.QuadTo(0, y + (0.16f * s), 0.2f * s, y - 0.04f);
                    c.DrawPath(p, line);
                    break;
                }

            case MouthLook.Flat:
                {
                    using var p = new SKPath();
                    p.MoveTo(-0.14f * s, y + 0.02f);
                    p.QuadTo(0, y + 0.04f, 0.14f * s, y);
                    c.DrawPath(p, line);
                    break;
                }

            case MouthLook.Wobbly:
                {
                    using var p = new SKPath();
                    p.MoveTo(-0.18f * s, y + 0.03f);
                    p.CubicTo(-0.09f * s, y - 0.05f, -0.03f * s, y + 0.09f, 0.04f * s, y + 0.02f);
                    p.CubicTo(0.09f * s, y - 0.04f, 0.14f * s, y + 0.06f, 0.18f * s, y);
                    c.DrawPath(p, line);
                    break;
                }

            case MouthLook.Whistle:
                {
                    var r = new SKRect(-0.06f * s, y - 0.06f * s, 0.06f * s, y + (0.07f * s));
                    c.DrawOval(r, inside);
                    c.DrawOval(r, line);
                    break;
                }

            case MouthLook.Oh:
            case MouthLook.Yawn:
            case MouthLook.Shout:
                {
                    var w = Mouth == MouthLook.Yawn ? 0.13f : Mouth == MouthLook.Shout ? 0.19f : 0.1f;
                    var h = Mouth == MouthLook.Yawn ? 0.2f : Mouth == MouthLook.Shout ? 0.17f : 0.11f;
                    // The oval reaches 0.6 h above y and a full h below, so wider opening drops
                    // the jaw more than it lifts the lip. A yawn at s = 1 is 0.26 wide and 0.32
                    // tall.
                    var r = new SKRect(-w * s, y - (h * s * 0.6f), w * s, y + (h * s));
                    using var path = new SKPath();
                    path.AddOval(r);
                    c.DrawPath(path, inside);
                    c.Save();
                    c.ClipPath(path, antialias: true);
                    // The tongue is centred on the mouth's bottom edge, and the clip leaves only
                    // its upper part inside the mouth.
                    c.DrawOval(0, r.Bottom, w * s * 0.8f, h * s * 0.55f, tongue);
                    c.Restore();
                    c.DrawPath(path, line);
                    break;
                }

            case MouthLook.OpenSmile:
            case MouthLook.Grin:
            case MouthLook.Teeth:
                {
                    // The outline is a slightly sagging upper lip and two curves meeting at the
                    // lowest point, y + h. Teeth uses a shallower h than the two smiles.
                    var w = 0.24f * s;
                    var h = Mouth == MouthLook.Teeth ? 0.12f * s : 0.2f * s;
                    using var path = new SKPath();
                    path.MoveTo(-w, y - 0.04f);
                    path.QuadTo(0, y + 0.02f, w, y - 0.04f);
                    path.QuadTo(w * 0.9f, y + h, 0, y + h);
                    path.QuadTo(-w * 0.9f, y + h, -w, y - 0.04f);
                    path.Close();
                    c.DrawPath(path, inside);
                    c.Save();
                    c.ClipPath(path, antialias: true);
                    // Together the two tests give OpenSmile a tongue only, Grin a tongue and upper
                    // teeth, and Teeth both rows without a tongue.
                    if (Mouth != MouthLook.Teeth)
                    {
                        c.DrawOval(0, y + h, w * 0.6f, h * 0.5f, tongue);
                    }

                    if (Mouth != MouthLook.OpenSmile)
                    {
                        using var teeth = Ink.Fill(Ink.White);
                        // The rectangle starts above the lip and relies on the clip for its upper
                        // shape; its lower edge is at y + 0.35 h.
                        c.DrawRect(-w, y - 0.1f, 2 * w, 0.1f + (h * 0.35f), teeth);
                        if (Mouth == MouthLook.Teeth)
                        {
                            // The lower row begins at 0.7 h, leaving a dark band between the rows
                            // from 0.35 h to 0.7 h.
                            c.DrawRect(-w, y + (h * 0.7f), 2 * w, h, teeth);
                            using var gap = Ink.Stroke(Ink.Alpha(Ink.Outline, 0.6f), outline * 0.5f);
                            // Five lines, at 0, 0.33 w and 0.66 w to either side, split both rows
                            // into teeth.
                            for (var i = -2; i <= 2; i++)
                            {
                                c.DrawLine(i * w * 0.33f, y - 0.1f, i * w * 0.33f, y + h, gap);
                            }
                        }
                    }

                    c.Restore();
                    c.DrawPath(path, line);
                    break;
                }
        }
    }
}
