/*
 * Moves a transform along points by handing eased progress to CatmullRom, without a Begin, since
 * the path itself holds the start.
 */
using System.Numerics;

namespace Pebbleburst.Engine.Tweens;

internal sealed class PathTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3[] _path;
    private readonly bool _local;

    public PathTween(Transform transform, IReadOnlyList<Vector3> path, float duration, bool local)
        : base(transform, transform.SceneObject, duration)
    {
        if (path.Count == 0) throw new ArgumentException($"a path tween on '{transform.SceneObject.Path}' needs at least one point", nameof(path));
        _transform = transform;
        // A private copy, so later changes to the caller's list don't bend the path.
        _path = path.ToArray();
        _local = local;
    }

    protected override void Apply(float eased)
    {
        var p = CatmullRom.PointOnPath(_path, eased);
        if (_local) _transform.LocalPosition = p;
        else _transform.Position = p;
    }
}
