using Raylib_cs;

namespace Pebbleburst.Window.Tests.Harness;

/// <summary>A captured picture as 0xRRGGBB pixels, row by row from the top-left.</summary>
public sealed class Picture(int width, int height, uint[] pixels)
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    public (int R, int G, int B) At(int x, int y)
    {
        uint p = pixels[y * Width + x];
        return ((int)(p >> 16) & 255, (int)(p >> 8) & 255, (int)p & 255);
    }

    public static bool Near((int R, int G, int B) a, (int R, int G, int B) b, int tolerance = 12) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>The share of pixels in a rectangle (the whole picture by default) close to a colour.</summary>
    public double Fraction((int R, int G, int B) color, int x = 0, int y = 0, int w = -1, int h = -1, int tolerance = 12)
    {
        if (w < 0) w = Width - x;
        if (h < 0) h = Height - y;
        int hits = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                if (Near(At(i, j), color, tolerance)) hits++;
        return (double)hits / Math.Max(1, w * h);
    }

    /// <summary>The share of pixels in a rectangle that differ clearly from the same pixels of another picture.</summary>
    public double DifferenceFrom(Picture other, int x, int y, int w, int h)
    {
        int changed = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                if (!Near(At(i, j), other.At(i, j), 40)) changed++;
        return (double)changed / Math.Max(1, w * h);
    }

    public int DistinctColours()
    {
        var set = new HashSet<uint>();
        foreach (var p in pixels) set.Add(p);
        return set.Count;
    }

    /// <summary>Reads a PNG the game saved or a sheet the art tool wrote (decoded by Raylib, which needs no window for this).</summary>
    public static unsafe Picture FromFile(string path)
    {
        var image = Raylib.LoadImage(path);
        if (image.Data == null) throw new InvalidDataException($"{path} is not a readable image");
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var pixels = new uint[image.Width * image.Height];
            for (int i = 0; i < pixels.Length; i++) pixels[i] = ((uint)colors[i].R << 16) | ((uint)colors[i].G << 8) | colors[i].B;
            Raylib.UnloadImageColors(colors);
            return new Picture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
