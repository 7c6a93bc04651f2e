using System.Numerics;
using Pebbleburst.Engine.Assets;

namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// A packed sprite: one frame of a sprite set, drawn at the frame's pixels divided by the set's
/// pixels per unit (or <see cref="Size"/>), around the frame's pivot, through the object's
/// transform. Animations advance in <see cref="Update"/> by the engine's frame time (scaled, or
/// real with <see cref="IgnoreTimeScale"/>).
///
/// Timing: the first frame drawn after <see cref="Play(string, int, int)"/> shows the start frame
/// (whether it was called before or after this sprite's Update in that frame), and every later
/// frame adds its time, so frame k (counted from the start) shows from k/fps seconds on. A looping animation wraps; one that does
/// not loop stops on its last frame once that has been shown for a whole period, and raises
/// <see cref="AnimationCompleted"/> then, once. <see cref="Play(string, int, int)"/> can start from
/// any frame and pause on the first arrival at another.
/// </summary>
public class SpriteRenderer : Renderer
{
    /// <summary>Width and height in world units of the checker drawn for a missing sprite set.</summary>
    public const float PlaceholderSize = 4f;

    private const double FrameEpsilon = 1e-4;

    public SpriteSet? Sprite;

    /// <summary>The animation (or frame name) played when the component starts; null for the set's first.</summary>
    public string? Animation;

    public bool PlayOnStart = true;

    /// <summary>Frames per second; 0 uses the animation's own rate.</summary>
    public float FramesPerSecond;

    /// <summary>Advance with real time, so the animation runs while the game is paused.</summary>
    public bool IgnoreTimeScale;

    public bool FlipX;
    public bool FlipY;

    /// <summary>Size in world units before the object's scale; zero means the frame's own size.</summary>
    public Vector2 Size;

    private SpriteSet? _resolvedFor;
    private SpriteAtlas? _atlas;
    private TextureRef? _placeholder;
    private SpriteAnimation? _anim;
    private string? _wanted;
    private double _position;
    private int _frame;
    private int _pauseAt = -1;
    private bool _playing;
    private bool _paused;
    private int _startedOnFrame = -1;

    /// <summary>Raised (in Update) when an animation that does not loop has finished; the argument is its name.</summary>
    public event Action<SpriteRenderer, string>? AnimationCompleted;

    /// <summary>The loaded sprite set, or null when none is set or it is missing.</summary>
    public SpriteAtlas? Atlas
    {
        get
        {
            Resolve();
            return _atlas;
        }
    }

    public string? CurrentAnimation => _anim?.Name ?? _wanted;

    /// <summary>Index of the frame shown within the current animation.</summary>
    public int Frame => _frame;

    public int FrameCount => _anim?.Frames.Count ?? 0;

    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _paused;

    public SpriteFrame? CurrentFrame
    {
        get
        {
            Resolve();
            // Before it starts, a sprite shows the first frame of the animation it will play.
            var a = _anim ?? (Animation != null ? _atlas?.Animation(Animation) : null) ?? _atlas?.DefaultAnimation;
            return a is { Frames.Count: > 0 } ? a.Frames[Math.Clamp(_anim == null ? 0 : _frame, 0, a.Frames.Count - 1)] : null;
        }
    }

    protected internal override void OnStart()
    {
        Resolve();
        if (_anim != null || _wanted != null) return;
        Play(Animation);
        if (!PlayOnStart) Stop();
    }

    /// <summary>Plays an animation (or a still frame by name) from a frame; with <paramref name="pauseAtFrame"/> ≥ 0 it pauses when it first reaches that frame.</summary>
    public void Play(string? animation, int fromFrame = 0, int pauseAtFrame = -1)
    {
        Resolve();
        _wanted = animation;
        var next = animation == null ? _atlas?.DefaultAnimation : _atlas?.Animation(animation);
        if (animation != null && next == null && _atlas != null)
            RenderAssets.Of(Engine).ReportOnce($"anim:{_atlas.Name}:{animation}", $"Sprite 'sprite:{_atlas.Name}' has no animation or frame '{animation}' (wanted by '{SceneObject.Path}')");
        if (next != null) _anim = next;
        int count = _anim?.Frames.Count ?? 0;
        _frame = count == 0 ? 0 : Math.Clamp(fromFrame, 0, count - 1);
        _position = _frame;
        _pauseAt = count == 0 || pauseAtFrame < 0 ? -1 : Math.Min(pauseAtFrame, count - 1);
        _playing = true;
        _paused = _pauseAt == _frame;
        _startedOnFrame = Time.FrameCount;
    }

    public void Pause() => _paused = true;

    public void Resume()
    {
        _paused = false;
        _pauseAt = -1;
    }

    /// <summary>Shows a frame of the current animation and pauses there.</summary>
    public void PauseOnFrame(int frame)
    {
        int count = FrameCount;
        _frame = count == 0 ? 0 : Math.Clamp(frame, 0, count - 1);
        _position = _frame;
        _paused = true;
        _pauseAt = -1;
    }

    /// <summary>Stops advancing; the frame shown stays.</summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        _pauseAt = -1;
    }

    protected internal override void Update()
    {
        Resolve();
        Advance(IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    private void Advance(float dt)
    {
        if (!_playing || _paused || _anim == null || _startedOnFrame == Time.FrameCount) return;
        float fps = FramesPerSecond > 0 ? FramesPerSecond : _anim.FramesPerSecond;
        int count = _anim.Frames.Count;
        if (fps <= 0 || count == 0 || dt <= 0) return;

        long before = (long)Math.Floor(_position + FrameEpsilon);
        _position += (double)dt * fps;
        long raw = (long)Math.Floor(_position + FrameEpsilon);

        if (_pauseAt >= 0)
        {
            // Pause on the first arrival at the frame, even if a long frame skipped past it.
            for (long r = before + 1; r <= raw && r <= before + count; r++)
            {
                long shown = _anim.Loop ? r % count : r;
                if (shown == _pauseAt)
                {
                    _frame = _pauseAt;
                    _position = r;
                    _paused = true;
                    _pauseAt = -1;
                    return;
                }
            }
        }

        if (!_anim.Loop && raw >= count)
        {
            _frame = count - 1;
            _position = count;
            _playing = false;
            AnimationCompleted?.Invoke(this, _anim.Name);
            return;
        }
        if (_anim.Loop && _position >= count) _position %= count;
        _frame = (int)(_anim.Loop ? raw % count : raw);
    }

    private void Resolve()
    {
        if (ReferenceEquals(_resolvedFor, Sprite)) return;
        _resolvedFor = Sprite;
        _atlas = Sprite == null ? null : RenderAssets.Of(Engine).Atlas(Sprite, this);
        _placeholder = Sprite == null ? null : new TextureRef(Sprite.Name, null);
        if (_atlas == null) return;
        var keep = _anim?.Name ?? _wanted;
        var next = keep == null ? null : _atlas.Animation(keep);
        if (next != null)
        {
            _anim = next;
            _frame = Math.Min(_frame, next.Frames.Count - 1);
        }
        else if (_anim != null)
        {
            _anim = _atlas.DefaultAnimation;
            _frame = 0;
            _position = 0;
        }
    }

    public override Rect Bounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            if (!Corners(c, out _, out _)) return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            return Rect.Enclosing(c);
        }
    }

    protected internal override void Collect(DrawList list)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        if (!Corners(c, out var texture, out var source)) return;
        list.AddQuad(texture, c[0], c[1], c[2], c[3], source, Tint);
    }

    /// <summary>World corners (bottom-left, bottom-right, top-right, top-left of the picture); false when there is nothing to draw.</summary>
    private bool Corners(Span<Vector2> corners, out TextureRef? texture, out ImageRect source)
    {
        Resolve();
        texture = null;
        source = default;
        Vector2 size, pivot;
        var frame = CurrentFrame;
        if (_atlas != null && frame != null)
        {
            texture = _atlas.Texture;
            source = frame.Source;
            size = Size != Vector2.Zero ? Size : new Vector2(frame.Source.Width, frame.Source.Height) / _atlas.PixelsPerUnit;
            pivot = frame.Pivot;
        }
        else if (Sprite != null)
        {
            texture = _placeholder;
            source = new ImageRect(0, 0, 1, 1);
            size = Size != Vector2.Zero ? Size : new Vector2(PlaceholderSize);
            pivot = new Vector2(0.5f);
        }
        else return false;

        float left = -pivot.X * size.X, bottom = -pivot.Y * size.Y;
        float right = left + size.X, top = bottom + size.Y;
        float sx = FlipX ? -1 : 1, sy = FlipY ? -1 : 1;
        var m = PlaneTransform;
        corners[0] = Vector2.Transform(new Vector2(left * sx, bottom * sy), m);
        corners[1] = Vector2.Transform(new Vector2(right * sx, bottom * sy), m);
        corners[2] = Vector2.Transform(new Vector2(right * sx, top * sy), m);
        corners[3] = Vector2.Transform(new Vector2(left * sx, top * sy), m);
        return true;
    }
}
