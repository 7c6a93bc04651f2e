using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>The colours of one environment's ground.</summary>
internal sealed record GroundStyle(string Name, SKColor Fill, SKColor FillDark, SKColor Stone, SKColor Top, SKColor TopLight, uint Seed);
