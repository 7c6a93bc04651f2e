using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Atlas;

/// <summary>
/// Halving pictures, for sheets written below their drawing density and for the mipmap chains the
/// game uploads instead of building them on the graphics card at load (which costs 60–120 ms a
/// sheet under a software renderer). Halving samples linearly at the centre of each 2 × 2 block of
/// premultiplied pixels, so edges against transparency keep their colour; it is deterministic.
/// </summary>
internal static class Mipmaps
{
    /// <summary>A copy at <paramref name="width"/> × <paramref name="height"/>, premultiplied RGBA.</summary>
    public static SKBitmap Scale(SKBitmap source, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var result = new SKBitmap(info);
        using var src = ToRgba(source);
        src.ScalePixels(result, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        return result;
    }

    /// <summary>Half the size, rounded up: a frame keeps every edge pixel.</summary>
    public static SKBitmap HalfRoundedUp(SKBitmap source) => Scale(source, (source.Width + 1) / 2, (source.Height + 1) / 2);

    /// <summary>
    /// The mipmap levels below the full picture as the graphics library sizes them (each half the
    /// one before, rounded down, at least 1), stacked top to bottom at the left edge of one picture
    /// half as wide as the sheet. Null for a 1 × 1 sheet.
    /// </summary>
    public static SKBitmap? Chain(SKBitmap sheet)
    {
        var levels = new List<SKBitmap>();
        var current = sheet;
        while (current.Width > 1 || current.Height > 1)
        {
            current = Scale(current, Math.Max(1, current.Width / 2), Math.Max(1, current.Height / 2));
            levels.Add(current);
        }
        if (levels.Count == 0) return null;
        var chain = new SKBitmap(new SKImageInfo(levels[0].Width, levels.Sum(l => l.Height), SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(chain))
        {
            canvas.Clear(SKColors.Transparent);
            int y = 0;
            foreach (var level in levels)
            {
                canvas.DrawBitmap(level, 0, y);
                y += level.Height;
                level.Dispose();
            }
        }
        return chain;
    }

    private static SKBitmap ToRgba(SKBitmap source)
    {
        var copy = new SKBitmap(new SKImageInfo(source.Width, source.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(copy);
        canvas.Clear(SKColors.Transparent);
        canvas.DrawBitmap(source, 0, 0);
        return copy;
    }
}
