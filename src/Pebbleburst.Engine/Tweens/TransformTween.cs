/*
 * Drives one vector of a transform, picked by channel, so that moving, turning and scaling share
 * one tween. A given start is written in the constructor; otherwise Begin fetches it through Read.
 * Apply then blends towards the end and writes through Set.
 */
using System.Numerics;

namespace Pebbleburst.Engine.Tweens;

/// <summary>Which vector of a transform a <see cref="TransformTween"/> drives.</summary>
internal enum TransformChannel { Position, LocalPosition, Euler, LocalEuler, LocalScale }

/// <summary>
/// Moves, turns or scales a transform by interpolating one of its vectors. Euler angles are
/// interpolated component by component, so a turn of 360 degrees spins once.
/// </summary>
internal sealed class TransformTween : Tween
{
    private readonly Transform _transform;
    private readonly TransformChannel _channel;
    /// <summary>
    /// Keeps Begin from replacing a given start with whatever the channel holds when the delay
    /// ends.
    /// </summary>
    private readonly bool _from;
    private Vector3 _start;
    private readonly Vector3 _end;

    public TransformTween(Transform transform, TransformChannel channel, Vector3? from, Vector3 to, float duration)
        : base(transform, transform.SceneObject, duration)
    {
        _transform = transform;
        _channel = channel;
        _end = to;
        if (from is { } f)
        {
            _from = true;
            _start = f;
            Set(f);
        }
    }

    /// <summary>
    /// Tween.From also calls this for the end value, before the constructor overwrites the channel;
    /// reading afterwards would make start and end equal.
    /// </summary>
    public static Vector3 Read(Transform t, TransformChannel channel) => channel switch
    {
        TransformChannel.Position => t.Position,
        TransformChannel.LocalPosition => t.LocalPosition,
        TransformChannel.Euler => t.EulerAngles,
        TransformChannel.LocalEuler => t.LocalEulerAngles,
        _ => t.LocalScale,
    };

    protected override void Begin()
    {
        if (!_from) _start = Read(_transform, _channel);
    }

    protected override void Apply(float eased) => Set(Vector3.Lerp(_start, _end, eased));

    private void Set(Vector3 v)
    {
        switch (_channel)
        {
            case TransformChannel.Position: _transform.Position = v; break;
            case TransformChannel.LocalPosition: _transform.LocalPosition = v; break;
            case TransformChannel.Euler: _transform.EulerAngles = v; break;
            case TransformChannel.LocalEuler: _transform.LocalEulerAngles = v; break;
            // LocalScale falls to the default here and in Read, so a new channel needs a case in
            // both or it acts on the scale.
            default: _transform.LocalScale = v; break;
        }
    }
}
