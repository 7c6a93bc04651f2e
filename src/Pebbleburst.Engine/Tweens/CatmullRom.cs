using System.Numerics;

namespace Pebbleburst.Engine.Tweens;

/// <summary>
/// The point-on-path function: a uniform Catmull-Rom spline through every point of a path, with
/// the parameter running over the whole path (equal steps of t are equal steps in segments, not in
/// distance). The spline needs a control point before the first point and one after the last: the
/// end points mirrored away from their neighbours (first + (first − second), last + (last −
/// second-to-last)); when the path is closed (first point equals last) they are taken from the
/// other end of the loop instead, so the curve passes smoothly through the closing point.
/// Nothing is allocated.
/// </summary>
public static class CatmullRom
{
    /// <summary>The point at <paramref name="t"/> (0 = first point, 1 = last) along the path.</summary>
    public static Vector3 PointOnPath(ReadOnlySpan<Vector3> path, float t)
    {
        if (path.Length == 0) throw new ArgumentException("a path needs at least one point", nameof(path));
        if (path.Length == 1) return path[0];
        int segments = path.Length - 1;
        // Outside 0..1 (an overshooting ease) the end segments carry on smoothly instead of failing.
        int i = Math.Clamp((int)MathF.Floor(t * segments), 0, segments - 1);
        float u = t * segments - i;
        return Blend(Control(path, i), Control(path, i + 1), Control(path, i + 2), Control(path, i + 3), u);
    }

    /// <summary>The same over an array, for callers that hold one.</summary>
    public static Vector3 PointOnPath(Vector3[] path, float t) => PointOnPath((ReadOnlySpan<Vector3>)path, t);

    /// <summary>Control point k of the path: 0 and n + 1 are the added end points, 1..n the path's own.</summary>
    private static Vector3 Control(ReadOnlySpan<Vector3> path, int k)
    {
        int n = path.Length;
        bool closed = path[0] == path[n - 1] && n > 2;
        if (k == 0) return closed ? path[n - 2] : path[0] + (path[0] - path[1]);
        if (k == n + 1) return closed ? path[1] : path[n - 1] + (path[n - 1] - path[n - 2]);
        return path[k - 1];
    }

    private static Vector3 Blend(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u) =>
        0.5f * ((-a + 3f * b - 3f * c + d) * (u * u * u)
              + (2f * a - 5f * b + 4f * c - d) * (u * u)
              + (-a + c) * u
              + 2f * b);
}
