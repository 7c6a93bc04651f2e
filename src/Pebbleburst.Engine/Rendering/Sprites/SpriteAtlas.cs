namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// A loaded sprite set: its image, pixels per world unit, frames and animations. A frame name also
/// works as a one-frame animation, so a still picture is played like any other.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, SpriteFrame> _frames;
    private readonly Dictionary<string, SpriteAnimation> _animations;
    private readonly Dictionary<string, SpriteAnimation> _stills = new();

    public SpriteAtlas(string name, TextureRef texture, float pixelsPerUnit, IEnumerable<SpriteFrame> frames, IEnumerable<SpriteAnimation> animations)
    {
        Name = name;
        Texture = texture;
        PixelsPerUnit = pixelsPerUnit;
        _frames = frames.ToDictionary(f => f.Name, StringComparer.Ordinal);
        _animations = animations.ToDictionary(a => a.Name, StringComparer.Ordinal);
        FrameNames = _frames.Keys.ToArray();
        AnimationNames = _animations.Keys.ToArray();
    }

    public string Name { get; }
    public TextureRef Texture { get; }
    public float PixelsPerUnit { get; }
    public IReadOnlyList<string> FrameNames { get; }
    public IReadOnlyList<string> AnimationNames { get; }

    public SpriteFrame? Frame(string name) => _frames.GetValueOrDefault(name);

    /// <summary>An animation by name, or a still frame of that name as a one-frame animation.</summary>
    public SpriteAnimation? Animation(string name)
    {
        if (_animations.TryGetValue(name, out var a)) return a;
        if (_stills.TryGetValue(name, out a)) return a;
        if (!_frames.TryGetValue(name, out var f)) return null;
        a = new SpriteAnimation(name, [f], 0, false);
        _stills[name] = a;
        return a;
    }

    /// <summary>The animation shown when none is named: the first authored one, else the first frame.</summary>
    public SpriteAnimation? DefaultAnimation =>
        AnimationNames.Count > 0 ? _animations[AnimationNames[0]] : FrameNames.Count > 0 ? Animation(FrameNames[0]) : null;
}
