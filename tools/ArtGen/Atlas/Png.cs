/*
 * Encodes a bitmap as PNG, creating the folder and replacing any existing file. The path must
 * include a folder part.
 */
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Atlas;

/// <summary>Writes bitmaps as PNG files.</summary>
internal static class Png
{
    public static void Save(SKBitmap bitmap, string path)
    {
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
