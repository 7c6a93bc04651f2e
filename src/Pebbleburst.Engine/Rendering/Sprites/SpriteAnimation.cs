namespace Pebbleburst.Engine.Rendering;

/// <summary>A named sequence of frames with its frame rate and whether it loops.</summary>
public sealed record SpriteAnimation(string Name, IReadOnlyList<SpriteFrame> Frames, float FramesPerSecond, bool Loop);
