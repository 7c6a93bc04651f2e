using Pebbleburst.Engine.Content;
using System.Numerics;
using Pebbleburst.Engine.Assets;

namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// A simple particle emitter: particles leave the object's position at <see cref="Rate"/> per second
/// (plus a <see cref="Burst"/> when it starts playing), in a cone around <see cref="Direction"/>,
/// fall with <see cref="Gravity"/>, and grow and fade from the start to the end size and colour over
/// their lifetime. They advance in Update by the engine's frame time; random choices use the
/// engine's cosmetic random source, so effects never change the play. Particles are drawn as a
/// frame of a sprite set, or as plain squares without one.
///
/// Emission is exact in count: after t seconds of playing, floor(Rate·t) particles have left (plus
/// the burst), whatever the frame rate; a particle lives while its age is below its lifetime.
/// </summary>
public class ParticleEmitter : Renderer
{
    public SpriteSet? Sprite;

    /// <summary>The frame of <see cref="Sprite"/> drawn; null for its first.</summary>
    public string? Frame;

    /// <summary>Particles per second while emitting.</summary>
    [Limit(0, 100000)]
    public float Rate = 10f;

    /// <summary>Particles sent out at once when it starts playing.</summary>
    [Limit(0, 10000)]
    public int Burst;

    /// <summary>Seconds of emission; 0 emits until stopped.</summary>
    public float Duration;

    public bool PlayOnStart = true;

    [Limit(0, 10000)]
    public int MaxParticles = 200;

    public float Lifetime = 1f;

    /// <summary>Each particle's lifetime is shortened by up to this fraction at random.</summary>
    public float LifetimeRandom;

    /// <summary>Start speed in world units per second.</summary>
    public float Speed = 5f;

    public float SpeedRandom;

    /// <summary>Direction of emission in degrees from +x, counter-clockwise, in the object's frame.</summary>
    public float Direction = 90f;

    /// <summary>Width of the emission cone in degrees.</summary>
    public float Spread = 30f;

    /// <summary>Acceleration in world units per second², in world axes.</summary>
    public Vector2 Gravity;

    public float StartSize = 1f;
    public float EndSize = 1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    /// <summary>Largest spin in degrees per second, either way, chosen per particle.</summary>
    public float SpinRandom;

    /// <summary>Particles stay where they were emitted when the object moves (otherwise they move with it).</summary>
    public bool WorldSpace = true;

    protected internal override bool StaysInWorld => WorldSpace;

    public bool IgnoreTimeScale;

    private Particle[] _particles = new Particle[16];
    private int _count;
    private bool _emitting;
    private double _emittedTime;
    private long _emittedCount;
    private SpriteSet? _resolvedFor;
    private SpriteAtlas? _atlas;
    private SpriteFrame? _frame;
    private Rect _bounds;

    public int ParticleCount => _count;
    public bool IsEmitting => _emitting;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>Starts emitting (again), with the burst.</summary>
    public void Play()
    {
        _emitting = true;
        _emittedTime = 0;
        _emittedCount = 0;
        Emit(Burst);
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Sends out particles now.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
        UpdateBounds();
    }

    protected internal override void Update()
    {
        float dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (dt <= 0) return;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime - 1e-5f)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
        if (_emitting)
        {
            double end = _emittedTime + dt;
            if (Duration > 0 && end >= Duration)
            {
                end = Duration;
                _emitting = false;
            }
            _emittedTime = end;
            long due = (long)Math.Floor(_emittedTime * Rate + 1e-6);
            while (_emittedCount < due)
            {
                _emittedCount++;
                Spawn();
            }
        }
        UpdateBounds();
    }

    private void Spawn()
    {
        if (_count >= MaxParticles) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        var random = Engine.CosmeticRandom;
        float angle = (Direction + ((float)random.NextDouble() - 0.5f) * Spread) * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float speed = Speed * (1 - SpeedRandom * (float)random.NextDouble());
        Vector2 position = Vector2.Zero;
        if (WorldSpace)
        {
            var m = PlaneTransform;
            position = new Vector2(m.M31, m.M32);
            var turned = Vector2.TransformNormal(dir, m);
            if (turned != Vector2.Zero) dir = Vector2.Normalize(turned);
        }
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = dir * speed,
            Lifetime = Lifetime * (1 - LifetimeRandom * (float)random.NextDouble()),
            Spin = SpinRandom * (2 * (float)random.NextDouble() - 1),
        };
    }

    private float SizeAt(in Particle p)
    {
        float t = p.Lifetime <= 0 ? 1 : p.Age / p.Lifetime;
        return StartSize + (EndSize - StartSize) * t;
    }

    private void UpdateBounds()
    {
        var origin = Transform.Position;
        if (_count == 0)
        {
            _bounds = new Rect(origin.X, origin.Y, 0, 0);
            return;
        }
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        float biggest = Math.Max(StartSize, EndSize);
        var m = PlaneTransform;
        for (int i = 0; i < _count; i++)
        {
            var p = WorldSpace ? _particles[i].Position : Vector2.Transform(_particles[i].Position, m);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        _bounds = Rect.FromMinMax(min, max).Expanded(biggest * 0.75f);
    }

    public override Rect Bounds => _bounds;

    protected internal override void Collect(DrawList list)
    {
        if (!ReferenceEquals(_resolvedFor, Sprite))
        {
            _resolvedFor = Sprite;
            _atlas = Sprite == null ? null : RenderAssets.Of(Engine).Atlas(Sprite, this);
            _frame = _atlas == null ? null : Frame != null ? _atlas.Frame(Frame) : _atlas.FrameNames.Count > 0 ? _atlas.Frame(_atlas.FrameNames[0]) : null;
        }
        var texture = _frame != null ? _atlas!.Texture : null;
        var source = _frame?.Source ?? new ImageRect(0, 0, 1, 1);
        float aspect = _frame == null ? 1 : _frame.Source.Width / _frame.Source.Height;
        var m = PlaneTransform;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var center = WorldSpace ? p.Position : Vector2.Transform(p.Position, m);
            float size = SizeAt(p);
            float t = p.Lifetime <= 0 ? 1 : p.Age / p.Lifetime;
            var color = Color.Lerp(StartColor, EndColor, t) * Tint;
            float rad = p.Rotation * MathF.PI / 180f;
            var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (size * aspect / 2);
            var ay = new Vector2(-MathF.Sin(rad), MathF.Cos(rad)) * (size / 2);
            list.AddQuad(texture, center - ax - ay, center + ax - ay, center + ax + ay, center - ax + ay, source, color);
        }
    }
}
