using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>Paints a bitmap of a given pixel size in a coordinate system of the caller's choice.</summary>
internal static class Sketch
{
    /// <summary>A w × h bitmap whose origin is at (originX, originY) pixels and one unit is <paramref name="scale"/> pixels; y grows downward.</summary>
    public static SKBitmap Paint(int w, int h, float originX, float originY, float scale, Action<SKCanvas> draw)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(originX, originY);
        canvas.Scale(scale);
        draw(canvas);
        canvas.Flush();
        return bmp;
    }

    /// <summary>A square bitmap of <paramref name="size"/> pixels with the origin in the middle and <paramref name="unit"/> pixels per unit.</summary>
    public static SKBitmap Centred(int size, float unit, Action<SKCanvas> draw) =>
        Paint(size, size, size / 2f, size / 2f, unit, draw);
}
