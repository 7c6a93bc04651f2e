using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>One monster type's body: colour, belly, spots and size.</summary>
internal sealed record MonsterKind(string Name, string Title, SKColor Colour, SKColor Belly, SKColor Spots, int RadiusPixels, float Width, uint Seed);
