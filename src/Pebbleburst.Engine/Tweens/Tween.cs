using System.Numerics;
using Pebbleburst.Engine.Audio;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Tweens;

/// <summary>
/// One running tween: a value animated from a start to an end over a duration, with an easing
/// curve, an optional delay, loops and a completion callback. Made by the factories below and run
/// by the engine's <see cref="TweenRunner"/>. A tween begins to move in the frame after the one
/// that made it; "to" tweens read their start value when the delay is over, "from" tweens jump to
/// their start at once. A tween pauses while its object is inactive and ends silently when its
/// object or target is destroyed. Settings return the tween, so they chain.
/// </summary>
public abstract class Tween
{
    /// <summary>The easing used unless one is set: an exponential ease-out.</summary>
    public const Ease DefaultEase = Ease.OutExpo;

    private readonly Component? _targetComponent;
    private Action? _onComplete;
    private float _delayLeft;
    private float _cycleTime;
    private int _cyclesDone;
    private bool _begun;

    internal int CreatedFrame;
    internal double CreatedRealTime;

    protected Tween(object target, SceneObject? owner, float duration)
    {
        Target = target;
        Owner = owner;
        _targetComponent = target as Component;
        Duration = duration < 0 ? 0 : duration;
    }

    /// <summary>What the tween changes: a transform, a renderer, an audio source, or a value tween's owner.</summary>
    public object Target { get; }

    /// <summary>The object the tween pauses and ends with; none for a free value tween.</summary>
    public SceneObject? Owner { get; }

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; }

    public string? Name { get; private set; }
    public Ease Ease { get; private set; } = DefaultEase;
    public float Delay { get; private set; }
    public LoopType LoopType { get; private set; } = LoopType.None;

    /// <summary>Cycles to play; -1 plays for ever.</summary>
    public int Loops { get; private set; } = 1;

    /// <summary>Runs on real time, so it goes on while the time scale is 0.</summary>
    public bool RealTime { get; private set; }

    /// <summary>It played to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public bool IsPlaying => !IsDone;

    public Tween SetName(string? name) { Name = name; return this; }
    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetRealTime(bool realTime = true) { RealTime = realTime; return this; }

    public Tween SetDelay(float seconds)
    {
        Delay = seconds < 0 ? 0 : seconds;
        _delayLeft = Delay;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> cycles (-1 for ever) of the given kind.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        LoopType = type;
        Loops = type == LoopType.None ? 1 : count < 0 ? -1 : Math.Max(1, count);
        return this;
    }

    /// <summary>Adds a callback for the end of the last cycle (not called when stopped).</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, jumps to its end and calls back.</summary>
    public void Stop(bool complete = false)
    {
        if (IsDone) return;
        IsDone = true;
        if (!complete) return;
        if (!_begun) { _begun = true; Begin(); }
        Apply(EndProgress());
        _onComplete?.Invoke();
    }

    /// <summary>Reads the start value of a "to" tween, when its delay is over.</summary>
    protected virtual void Begin() { }

    /// <summary>Sets the target to the eased progress (0 start, 1 end; back and elastic go beyond).</summary>
    protected abstract void Apply(float eased);

    internal bool TargetGone =>
        (Owner != null && Owner.IsDestroyedOrMarked) || (_targetComponent != null && _targetComponent.IsDestroyed);

    internal bool Paused => Owner != null && !Owner.ActiveInHierarchy;

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds; true when it has just finished.</summary>
    internal bool Advance(float dt)
    {
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return false;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        if (!_begun)
        {
            _begun = true;
            Begin();
        }
        if (Duration <= 1e-6f)
        {
            Apply(EndProgress());
            IsDone = true;
            return true;
        }
        _cycleTime += dt;
        while (_cycleTime >= Duration)
        {
            _cyclesDone++;
            if (Loops >= 0 && _cyclesDone >= Loops)
            {
                Apply(EndProgress());
                IsDone = true;
                return true;
            }
            _cycleTime -= Duration;
        }
        Apply(EasedAt(_cyclesDone, _cycleTime / Duration));
        return false;
    }

    internal void InvokeComplete() => _onComplete?.Invoke();

    private float EasedAt(int cycle, float p)
    {
        bool backwards = LoopType == LoopType.PingPong && (cycle & 1) == 1;
        return Easing.Evaluate(Ease, backwards ? 1f - p : p);
    }

    private float EndProgress() => EasedAt(Math.Max(0, Loops - 1), 1f);

    private Tween Run(GameEngine engine)
    {
        engine.System<TweenRunner>().Add(this, engine);
        return this;
    }

    // ---- factories ----

    /// <summary>Moves a transform to a position (world, or local to its parent).</summary>
    public static Tween MoveTo(Transform transform, Vector3 to, float duration, bool local = false) =>
        To(transform, local ? TransformChannel.LocalPosition : TransformChannel.Position, to, duration);

    /// <summary>Puts a transform at <paramref name="from"/> now and moves it back to where it is.</summary>
    public static Tween MoveFrom(Transform transform, Vector3 from, float duration, bool local = false) =>
        From(transform, local ? TransformChannel.LocalPosition : TransformChannel.Position, from, duration);

    /// <summary>Moves a transform along a Catmull-Rom path through the points (see <see cref="CatmullRom"/>).</summary>
    public static Tween MovePath(Transform transform, IReadOnlyList<Vector3> path, float duration, bool local = false) =>
        new PathTween(transform, path, duration, local).Run(transform.SceneObject.Engine);

    /// <summary>Scales a transform (local scale) to a size.</summary>
    public static Tween ScaleTo(Transform transform, Vector3 to, float duration) =>
        To(transform, TransformChannel.LocalScale, to, duration);

    /// <summary>Sets a transform's local scale to <paramref name="from"/> now and scales it back.</summary>
    public static Tween ScaleFrom(Transform transform, Vector3 from, float duration) =>
        From(transform, TransformChannel.LocalScale, from, duration);

    /// <summary>Turns a transform to Euler angles in degrees, each angle by the plain difference.</summary>
    public static Tween RotateTo(Transform transform, Vector3 eulerDegrees, float duration, bool local = false) =>
        To(transform, local ? TransformChannel.LocalEuler : TransformChannel.Euler, eulerDegrees, duration);

    /// <summary>Turns a transform to <paramref name="fromEulerDegrees"/> now and back to its rotation.</summary>
    public static Tween RotateFrom(Transform transform, Vector3 fromEulerDegrees, float duration, bool local = false) =>
        From(transform, local ? TransformChannel.LocalEuler : TransformChannel.Euler, fromEulerDegrees, duration);

    private static Tween To(Transform transform, TransformChannel channel, Vector3 to, float duration) =>
        new TransformTween(transform, channel, null, to, duration).Run(transform.SceneObject.Engine);

    private static Tween From(Transform transform, TransformChannel channel, Vector3 from, float duration) =>
        new TransformTween(transform, channel, from, TransformTween.Read(transform, channel), duration).Run(transform.SceneObject.Engine);

    /// <summary>Fades a renderer's tint to a colour.</summary>
    public static Tween ColorTo(Renderer renderer, Color to, float duration) =>
        new ColorTween(renderer, renderer.SceneObject, [renderer], null, to, duration).Run(renderer.Engine);

    /// <summary>Sets a renderer's tint to <paramref name="from"/> now and fades it back.</summary>
    public static Tween ColorFrom(Renderer renderer, Color from, float duration) =>
        new ColorTween(renderer, renderer.SceneObject, [renderer], from, renderer.Tint, duration).Run(renderer.Engine);

    /// <summary>Fades the tint of every renderer on an object and below it to a colour.</summary>
    public static Tween ColorTo(SceneObject obj, Color to, float duration) =>
        new ColorTween(obj, obj, obj.GetComponentsInChildren<Renderer>(includeInactive: true).ToArray(), null, to, duration).Run(obj.Engine);

    /// <summary>Calls <paramref name="onUpdate"/> each frame with a value from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Value(Component owner, float from, float to, float duration, Action<float> onUpdate) =>
        new ValueTween(owner, owner.SceneObject, from, to, duration, onUpdate).Run(owner.Engine);

    /// <summary>A value tween that belongs to no object (it never pauses).</summary>
    public static Tween Value(GameEngine engine, float from, float to, float duration, Action<float> onUpdate) =>
        new ValueTween(engine, null, from, to, duration, onUpdate).Run(engine);

    /// <summary>Takes an audio source's volume and pitch to the given values.</summary>
    public static Tween AudioTo(AudioSource source, float volume, float pitch, float duration) =>
        new AudioTween(source, volume, pitch, duration).Run(source.Engine);
}
