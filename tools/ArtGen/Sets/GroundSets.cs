/*
 * Produces two sprite sets for each ground style: an edge strip that repeats sideways and a square
 * fill that repeats both ways. Build goes through Styles lazily and yields each set once its one
 * frame and animation are in, surface before fill. GroundArt supplies the pixel sizes and does the
 * drawing, while the style supplies the name and colours.
 */
using Pebbleburst.Tools.ArtGen.Art;
using Pebbleburst.Tools.ArtGen.Atlas;
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Sets;

/// <summary>Ground textures per environment. Each texture is its own image, so the renderer can repeat it.</summary>
internal static class GroundSets
{
    public const float PixelsPerUnit = 32;

    /// <summary>
    /// The first value becomes part of both set names, as in ground_cave_surface and
    /// ground_cave_fill, so it must be unique among the styles.
    /// </summary>
    public static readonly GroundStyle[] Styles =
    [
        new("forest", new SKColor(0x8A, 0x5A, 0x32), new SKColor(0x5E, 0x3A, 0x1E), new SKColor(0xC8, 0xA6, 0x82), new SKColor(0x6C, 0xBE, 0x32), new SKColor(0xB4, 0xE8, 0x5A), 61),
        new("cave", new SKColor(0x52, 0x60, 0x76), new SKColor(0x34, 0x3E, 0x52), new SKColor(0x8C, 0x9C, 0xB4), new SKColor(0x8E, 0xA2, 0xBC), new SKColor(0xC4, 0xD4, 0xE8), 67),
        new("industry", new SKColor(0x6A, 0x58, 0x50), new SKColor(0x3E, 0x32, 0x2E), new SKColor(0xA8, 0xA4, 0xA0), new SKColor(0x8C, 0x96, 0xA0), new SKColor(0xD0, 0xD8, 0xE0), 71),
    ];

    public static IEnumerable<SpriteSetBuilder> Build()
    {
        foreach (var s in Styles)
        {
            var surface = new SpriteSetBuilder($"ground_{s.Name}_surface", PixelsPerUnit)
            {
                Summary = $"{s.Name} ground edge strip, {GroundArt.StripWidth / PixelsPerUnit:0.#} × {GroundArt.StripHeight / PixelsPerUnit:0.#} units, tiles left to right; the walkable line is {GroundArt.GroundLine} px from the top (pivot y marks it), decoration rises above it and the lip hangs over the fill below",
            };
            surface.Add("surface", Sketch.Paint(GroundArt.StripWidth, GroundArt.StripHeight, 0, 0, 1, c => GroundArt.Surface(c, s)), 0.5f, 1f - (GroundArt.GroundLine / (float)GroundArt.StripHeight));
            surface.Animate("Surface", ["surface"], 1, false, "the edge strip");
            yield return surface;

            var fill = new SpriteSetBuilder($"ground_{s.Name}_fill", PixelsPerUnit)
            {
                Summary = $"{s.Name} ground body, {GroundArt.FillSize / PixelsPerUnit:0.#} units square, tiles in both directions",
            };
            fill.Add("fill", Sketch.Paint(GroundArt.FillSize, GroundArt.FillSize, 0, 0, 1, c => GroundArt.Fill(c, s)));
            fill.Animate("Fill", ["fill"], 1, false, "the fill texture");
            yield return fill;
        }
    }
}
