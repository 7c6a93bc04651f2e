/*
 * Scales a transform between two local sizes, with the start either applied in the constructor or
 * read in Begin.
 */
using System.Numerics;

namespace Pebbleburst.Engine.Tweens;

internal sealed class ScaleTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _from;
    private Vector3 _start;
    private readonly Vector3 _end;

    public ScaleTween(Transform transform, Vector3? from, Vector3 to, float duration)
        : base(transform, transform.SceneObject, duration)
    {
        _transform = transform;
        _end = to;
        if (from is { } f)
        {
            _from = true;
            _start = f;
            // Applied now rather than at the first Apply, so the start size already shows during a
            // delay.
            transform.LocalScale = f;
        }
    }

    protected override void Begin()
    {
        if (!_from) _start = _transform.LocalScale;
    }

    protected override void Apply(float eased) => _transform.LocalScale = Vector3.Lerp(_start, _end, eased);
}
