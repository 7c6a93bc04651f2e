using System.Numerics;
using Pebbleburst.Engine.Tweens;

namespace Pebbleburst.Game.Monsters;

/// <summary>
/// A short path made in code from a few points: a uniform Catmull-Rom spline through them. A path
/// whose last point is its first is a closed loop (the hovering bob is A → B → A).
/// </summary>
public sealed class SimplePath : IPathInterpolator
{
    private readonly Vector3[] _points;

    public SimplePath(params Vector3[] points)
    {
        if (points.Length == 0) throw new ArgumentException("a path needs at least one point", nameof(points));
        _points = points;
    }

    public Vector3 GetPointAtTime(float t) => CatmullRom.PointOnPath(_points, t);

    public Vector3 GetNormalAtTime(float t) => Vector3.UnitY;

    public Vector3[] Points => _points;

    public Vector3 NearestPosition(Vector3 p) => throw new NotSupportedException("not implemented: a simple path has no nearest position");

    public float GetWidth(float t) => throw new NotSupportedException("not implemented: a simple path has no width");
}
