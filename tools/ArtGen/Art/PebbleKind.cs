using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

internal enum PebbleDecor { None, Moss, Headband, Crack, Lumps }

/// <summary>What sets one pebble kind apart: colour, size, silhouette and one signature detail.</summary>
internal sealed record PebbleKind(
    string Name,
    string Title,
    SKColor Colour,
    SKColor Speck,
    int RadiusPixels,
    PebbleDecor Decor,
    uint Seed,
    float EyeSize = 1.25f);
