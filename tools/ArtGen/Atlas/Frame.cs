using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Atlas;

/// <summary>One picture of a sprite set; the pivot is measured from the frame's bottom-left, 0..1.</summary>
internal sealed record Frame(string Name, SKBitmap Bitmap, float PivotX, float PivotY);
