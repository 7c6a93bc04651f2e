/*
 * Makes new antialiased SkiaSharp paints (flat, stroked, gradient, blurred) and derives colours
 * from a base colour. The paint makers share no state: each call returns a fresh SKPaint that the
 * caller must dispose. The tint helpers go through one mixing method, so light and shade shift by
 * the same rule throughout.
 */
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>The shared palette and paint makers, so every set uses the same outline, light and shade.</summary>
internal static class Ink
{
    public static readonly SKColor Outline = new(0x2B, 0x1A, 0x2F);
    public static readonly SKColor White = new(0xFF, 0xFD, 0xF8);
    public static readonly SKColor Pupil = new(0x24, 0x16, 0x2A);
    public static readonly SKColor MouthInside = new(0x6B, 0x1E, 0x2E);
    public static readonly SKColor Tongue = new(0xF0, 0x6E, 0x7E);
    public static readonly SKColor Blush = new(0xFF, 0x70, 0x8A, 0x70);
    public static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);
    public static readonly SKColor GoldLight = new(0xFF, 0xF1, 0x9A);
    public static readonly SKColor GoldDark = new(0xC9, 0x7A, 0x12);

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = c };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = c,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colours, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateRadialGradient(centre, radius, colours, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colours, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Shader = SKShader.CreateLinearGradient(from, to, colours, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Soft(SKColor c, float blur) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Fill,
        Color = c,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
    };

    /// <summary>
    /// Blends each channel, alpha included, in a straight line: t = 0 gives a, t = 1 gives b. Keep
    /// t within 0 to 1, as the byte casts don't clamp. Red 108 towards 255 at 0.2 is 137.4, stored
    /// as 137.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + ((b.Red - a.Red) * t)),
        (byte)Math.Round(a.Green + ((b.Green - a.Green) * t)),
        (byte)Math.Round(a.Blue + ((b.Blue - a.Blue) * t)),
        (byte)Math.Round(a.Alpha + ((b.Alpha - a.Alpha) * t)));

    /// <summary>
    /// The target borrows c's own alpha, so lightening never changes the transparency.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t) => Mix(c, new SKColor(0xFF, 0xFF, 0xF4, c.Alpha), t);

    public static SKColor Darker(SKColor c, float t) => Mix(c, new SKColor(0x30, 0x18, 0x40, c.Alpha), t);

    /// <summary>
    /// Replaces the alpha instead of multiplying it, so an already translucent colour loses its old
    /// value. 0.5 becomes 127.5, rounded to 128.
    /// </summary>
    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(Math.Round(a * 255), 0, 255));
}
