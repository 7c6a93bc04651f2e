using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>Draws a piece at every wrapped copy of its position, so a texture tiles without seams.</summary>
internal static class Tiled
{
    public static void Wrap(SKCanvas c, float w, float h, bool wrapY, Action<float, float> draw)
    {
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dy = wrapY ? -1 : 0; dy <= (wrapY ? 1 : 0); dy++)
            {
                draw(dx * w, dy * h);
            }
        }
    }
}
