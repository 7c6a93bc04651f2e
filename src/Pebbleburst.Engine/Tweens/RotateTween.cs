/*
 * Turns a transform by blending three plain angles in world or local space, starting from angles
 * applied in the constructor or read in Begin once the delay is over.
 */
using System.Numerics;

namespace Pebbleburst.Engine.Tweens;

/// <summary>Interpolates Euler angles component by component, so a turn of 360 degrees spins once.</summary>
internal sealed class RotateTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly bool _from;
    private Vector3 _start;
    private readonly Vector3 _end;

    public RotateTween(Transform transform, Vector3? fromEuler, Vector3 toEuler, float duration, bool local)
        : base(transform, transform.SceneObject, duration)
    {
        _transform = transform;
        _local = local;
        _end = toEuler;
        if (fromEuler is { } f)
        {
            _from = true;
            _start = f;
            Set(f);
        }
    }

    protected override void Begin()
    {
        if (!_from) _start = _local ? _transform.LocalEulerAngles : _transform.EulerAngles;
    }

    /// <summary>
    /// No shortest way is sought: from 350 to 10 degrees the angle falls through 180 at half
    /// progress, a turn of 340.
    /// </summary>
    protected override void Apply(float eased) => Set(Vector3.Lerp(_start, _end, eased));

    private void Set(Vector3 euler)
    {
        if (_local) _transform.LocalEulerAngles = euler;
        else _transform.EulerAngles = euler;
    }
}
