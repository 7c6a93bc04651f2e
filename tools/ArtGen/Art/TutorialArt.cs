using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>The tutorial hints' pointing hand and its marks, drawn in pixels (y down).</summary>
internal static class TutorialArt
{
    public static readonly SKColor Skin = new(0xFF, 0xD8, 0xB4);
    public static readonly SKColor Cuff = new(0x3A, 0x8C, 0xE0);
    public static readonly SKColor Mark = new(0xFF, 0xFD, 0xF8);

    /// <summary>
    /// A cartoon right hand pointing its index finger down, the fingertip at (tipX, tipY); <paramref name="u"/> is
    /// the hand's size in pixels; <paramref name="press"/> from 0 to 1 flattens the finger a little as it presses.
    /// </summary>
    public static void Hand(SKCanvas c, float tipX, float tipY, float u, float press = 0)
    {
        float line = u * 0.035f;
        float squash = 1 - (press * 0.08f);
        c.Save();
        c.Translate(tipX, tipY);
        c.Scale(1 + (press * 0.04f), squash);

        using var soft = Ink.Soft(Ink.Alpha(Ink.Outline, 0.22f), u * 0.04f);
        c.DrawRoundRect(-u * 0.06f, -u * 0.8f, u * 0.46f, u * 0.82f, u * 0.14f, u * 0.14f, soft);

        using var cuff = new SKPath();
        cuff.AddRoundRect(new SKRect(-u * 0.06f, -u * 0.92f, u * 0.42f, -u * 0.66f), u * 0.05f, u * 0.05f);
        Shade.Body(c, cuff, Cuff, line, gloss: 0.6f);

        using var thumb = new SKPath();
        thumb.AddOval(new SKRect(-u * 0.2f, -u * 0.58f, u * 0.02f, -u * 0.4f));
        Shade.Body(c, thumb, Skin, line, gloss: 0.4f, rim: false);

        using var palm = new SKPath();
        palm.AddRoundRect(new SKRect(-u * 0.1f, -u * 0.7f, u * 0.38f, -u * 0.3f), u * 0.14f, u * 0.14f);
        Shade.Body(c, palm, Skin, line, gloss: 0.6f);

        foreach (var (x, y) in new[] { (0.3f, -0.3f), (0.19f, -0.27f) })
        {
            using var knuckle = new SKPath();
            knuckle.AddCircle(u * x, u * y, u * 0.075f);
            Shade.Body(c, knuckle, Skin, line, gloss: 0.3f, rim: false);
        }

        using var finger = new SKPath();
        finger.AddRoundRect(new SKRect(-u * 0.085f, -u * 0.5f, u * 0.085f, 0), u * 0.085f, u * 0.085f);
        Shade.Body(c, finger, Skin, line, gloss: 0.5f, rim: false);
        using var nail = Ink.Fill(Ink.Alpha(Ink.Lighter(Skin, 0.6f), 0.9f));
        c.DrawOval(0, -u * 0.075f, u * 0.045f, u * 0.035f, nail);
        c.Restore();
    }

    /// <summary>A ring spreading from a tap: <paramref name="t"/> from 0 (small, bright) to 1 (wide, faded).</summary>
    public static void TapRing(SKCanvas c, float x, float y, float u, float t)
    {
        using var ring = Ink.Stroke(Ink.Alpha(Mark, 0.9f * (1 - t)), u * (0.05f - (0.03f * t)));
        c.DrawOval(x, y, u * (0.12f + (0.3f * t)), u * (0.05f + (0.12f * t)), ring);
        using var outline = Ink.Stroke(Ink.Alpha(Ink.Outline, 0.35f * (1 - t)), u * 0.012f);
        c.DrawOval(x, y, u * (0.15f + (0.3f * t)), u * (0.07f + (0.12f * t)), outline);
    }

    /// <summary>The fading trail a swiping finger leaves from (x0, y) to (x1, y), with an arrow head at x1.</summary>
    public static void SwipeTrail(SKCanvas c, float x0, float x1, float y, float u, float alpha)
    {
        if (Math.Abs(x1 - x0) < 1) return;
        using var trail = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = u * 0.09f,
            StrokeCap = SKStrokeCap.Round,
            Shader = SKShader.CreateLinearGradient(new SKPoint(x0, y), new SKPoint(x1, y),
                [Ink.Alpha(Mark, 0), Ink.Alpha(Mark, 0.85f * alpha)], SKShaderTileMode.Clamp),
        };
        c.DrawLine(x0, y, x1, y, trail);
        float dir = Math.Sign(x1 - x0);
        using var head = new SKPath();
        head.MoveTo(x1 + (dir * u * 0.16f), y);
        head.LineTo(x1 - (dir * u * 0.02f), y - (u * 0.12f));
        head.LineTo(x1 - (dir * u * 0.02f), y + (u * 0.12f));
        head.Close();
        using var fill = Ink.Fill(Ink.Alpha(Mark, 0.9f * alpha));
        using var stroke = Ink.Stroke(Ink.Alpha(Ink.Outline, 0.5f * alpha), u * 0.015f);
        c.DrawPath(head, fill);
        c.DrawPath(head, stroke);
    }
}
