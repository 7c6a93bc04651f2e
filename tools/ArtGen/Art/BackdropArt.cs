using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>Parallax scenery strips that tile left to right, in pixels: soft silhouettes in tints of the
/// environment's background colour, so they sit behind the play plane without competing with it.</summary>
internal static class BackdropArt
{
    public const int Width = 1024;

    public static void Far(SKCanvas c, string env, SKColor bg, int h)
    {
        var tint = Ink.Mix(bg, SKColors.White, 0.16f);
        var rng = new Rng((uint)env.Length * 977u);
        using var fill = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, h), [Ink.Lighter(tint, 0.1f), tint]);
        using var edge = Ink.Stroke(Ink.Alpha(Ink.Darker(tint, 0.3f), 0.5f), 3);
        using var p = new SKPath();
        switch (env)
        {
            case "forest":
                p.MoveTo(-Width, h);
                for (var x = -Width; x <= 2 * Width; x += 8)
                {
                    var y = (h * 0.45f) + (h * 0.12f * MathF.Sin(x / (float)Width * MathF.PI * 4)) + (h * 0.06f * MathF.Sin(x / (float)Width * MathF.PI * 10));
                    p.LineTo(x, y);
                }

                p.LineTo(2 * Width, h);
                p.Close();
                c.DrawPath(p, fill);
                c.DrawPath(p, edge);
                for (var i = 0; i < 9; i++)
                {
                    var x = rng.Range(0, Width);
                    var y = (h * 0.45f) + (h * 0.12f * MathF.Sin(x / Width * MathF.PI * 4)) + (h * 0.06f * MathF.Sin(x / Width * MathF.PI * 10));
                    var r = rng.Range(18, 30);
                    Tiled.Wrap(c, Width, 0, false, (dx, _) =>
                    {
                        using var trunk = Ink.Stroke(Ink.Darker(tint, 0.15f), 6);
                        c.DrawLine(x + dx, y + 4, x + dx, y - r, trunk);
                        using var crown = new SKPath();
                        crown.AddCircle(x + dx, y - r - (r * 0.6f), r);
                        using var crownFill = Ink.Fill(Ink.Lighter(tint, 0.06f));
                        c.DrawPath(crown, crownFill);
                        c.DrawPath(crown, edge);
                    });
                }

                break;
            case "cave":
                p.MoveTo(-Width, 0);
                for (var i = -12; i <= 24; i++)
                {
                    // Twelve points a strip, the same twelve in every copy, so the strip tiles.
                    var x = i * (Width / 12f);
                    var k = ((i % 12) + 12) % 12;
                    var depth = h * (0.25f + (0.45f * MathF.Abs(MathF.Sin(k * 1.7f))));
                    p.LineTo(x - 30, h * 0.12f);
                    p.LineTo(x, depth);
                    p.LineTo(x + 30, h * 0.12f);
                }

                p.LineTo(2 * Width, 0);
                p.Close();
                c.DrawPath(p, fill);
                c.DrawPath(p, edge);
                break;
            default:
                p.MoveTo(-Width, h);
                for (var i = -8; i <= 16; i++)
                {
                    // Eight buildings a strip, the same eight in every copy, so the strip tiles.
                    var x = i * (Width / 8f);
                    var k = ((i % 8) + 8) % 8;
                    var top = h * (0.3f + (0.25f * MathF.Abs(MathF.Sin(k * 2.3f))));
                    p.LineTo(x, h * 0.7f);
                    p.LineTo(x, top);
                    p.LineTo(x + 90, top);
                    p.LineTo(x + 90, top + 20);
                    p.LineTo(x + 100, top + 20);
                    p.LineTo(x + 100, h * 0.1f + (k % 3 * 10));
                    p.LineTo(x + 118, h * 0.1f + (k % 3 * 10));
                    p.LineTo(x + 118, h * 0.7f);
                }

                p.LineTo(2 * Width, h);
                p.Close();
                c.DrawPath(p, fill);
                c.DrawPath(p, edge);
                for (var i = 0; i < 4; i++)
                {
                    var x = (i * Width / 4f) + 60;
                    var y = h * 0.62f;
                    Tiled.Wrap(c, Width, 0, false, (dx, _) =>
                    {
                        using var gear = Gear(x + dx, y, 38, 10);
                        using var gearFill = Ink.Fill(Ink.Darker(tint, 0.08f));
                        c.DrawPath(gear, gearFill);
                        c.DrawPath(gear, edge);
                    });
                }

                break;
        }
    }

    public static void Near(SKCanvas c, string env, SKColor bg, int h)
    {
        var tint = Ink.Darker(bg, 0.22f);
        var rng = new Rng((uint)env.Length * 131u);
        using var fill = Ink.Fill(tint);
        using var edge = Ink.Stroke(Ink.Alpha(Ink.Outline, 0.55f), 3.5f);
        switch (env)
        {
            case "forest":
                for (var i = 0; i < 14; i++)
                {
                    var x = rng.Range(0, Width);
                    var r = rng.Range(30, 60);
                    Tiled.Wrap(c, Width, 0, false, (dx, _) =>
                    {
                        using var bush = new SKPath();
                        bush.AddCircle(x + dx, h - (r * 0.5f), r);
                        bush.AddCircle(x + dx - (r * 0.7f), h - (r * 0.2f), r * 0.7f);
                        bush.AddCircle(x + dx + (r * 0.7f), h - (r * 0.25f), r * 0.75f);
                        using var simple = bush.Simplify();
                        c.DrawPath(simple, fill);
                        c.DrawPath(simple, edge);
                    });
                }

                break;
            case "cave":
                for (var i = 0; i < 10; i++)
                {
                    var x = rng.Range(0, Width);
                    var tall = rng.Range(h * 0.35f, h * 0.9f);
                    var wide = rng.Range(24, 46);
                    Tiled.Wrap(c, Width, 0, false, (dx, _) =>
                    {
                        using var spike = new SKPath();
                        spike.MoveTo(x + dx - wide, h + 4);
                        spike.QuadTo(x + dx - (wide * 0.3f), h - (tall * 0.5f), x + dx, h - tall);
                        spike.QuadTo(x + dx + (wide * 0.3f), h - (tall * 0.5f), x + dx + wide, h + 4);
                        spike.Close();
                        c.DrawPath(spike, fill);
                        c.DrawPath(spike, edge);
                    });
                }

                break;
            default:
                {
                    using var pipe = Ink.Stroke(tint, 34);
                    using var pipeEdge = Ink.Stroke(Ink.Alpha(Ink.Outline, 0.55f), 42);
                    using var p = new SKPath();
                    // The long pipe leaves the strip at the height it enters, so the strip tiles.
                    p.MoveTo(-20, h * 0.55f);
                    p.LineTo(300, h * 0.55f);
                    p.QuadTo(360, h * 0.55f, 360, h * 0.75f);
                    p.LineTo(360, h + 30);
                    p.MoveTo(520, h + 30);
                    p.LineTo(520, h * 0.35f);
                    p.QuadTo(520, h * 0.25f, 600, h * 0.25f);
                    p.LineTo(820, h * 0.25f);
                    p.QuadTo(880, h * 0.25f, 880, h * 0.4f);
                    p.QuadTo(880, h * 0.55f, 940, h * 0.55f);
                    p.LineTo(Width + 20, h * 0.55f);
                    c.DrawPath(p, pipeEdge);
                    c.DrawPath(p, pipe);
                    for (var i = 0; i < 6; i++)
                    {
                        var x = 60 + (i * 170f);
                        using var post = new SKPath();
                        post.AddRect(new SKRect(x, h * 0.6f, x + 26, h + 4));
                        c.DrawPath(post, fill);
                        c.DrawPath(post, edge);
                    }

                    break;
                }
        }
    }

    private static SKPath Gear(float x, float y, float r, int teeth)
    {
        var p = new SKPath();
        for (var i = 0; i < teeth * 4; i++)
        {
            var a = i / (float)(teeth * 4) * MathF.PI * 2;
            var rr = (i % 4) < 2 ? r : r * 0.8f;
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

        p.Close();
        p.AddCircle(x, y, r * 0.3f, SKPathDirection.CounterClockwise);
        return p;
    }
}
