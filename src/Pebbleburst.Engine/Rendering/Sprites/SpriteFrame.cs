using System.Numerics;

namespace Pebbleburst.Engine.Rendering;

/// <summary>One picture of an atlas: its pixels in the image and its pivot (0..1 from its bottom-left).</summary>
public sealed record SpriteFrame(string Name, ImageRect Source, Vector2 Pivot);
