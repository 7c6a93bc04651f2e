/*
 * Moves a transform in a straight line in world or local space: the start is either given and
 * applied in the constructor, or read in Begin, and Apply sets the point between it and the end.
 */
using System.Numerics;

namespace Pebbleburst.Engine.Tweens;

internal sealed class MoveTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly bool _from;
    private Vector3 _start;
    private readonly Vector3 _end;

    public MoveTween(Transform transform, Vector3? from, Vector3 to, float duration, bool local)
        : base(transform, transform.SceneObject, duration)
    {
        _transform = transform;
        _local = local;
        _end = to;
        if (from is { } f)
        {
            _from = true;
            _start = f;
            Set(f);
        }
    }

    protected override void Begin()
    {
        if (!_from) _start = _local ? _transform.LocalPosition : _transform.Position;
    }

    /// <summary>
    /// Vector3.Lerp does not clamp, so overshooting eases carry past the end.
    /// </summary>
    protected override void Apply(float eased) => Set(Vector3.Lerp(_start, _end, eased));

    private void Set(Vector3 p)
    {
        if (_local) _transform.LocalPosition = p;
        else _transform.Position = p;
    }
}
