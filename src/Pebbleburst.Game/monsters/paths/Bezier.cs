using System.Numerics;
using Pebbleburst.Engine;

namespace Pebbleburst.Game.Monsters;

/// <summary>
/// A smooth closed curve through the world positions of this object's children: one cubic Bézier
/// segment from each point to the next, its inner control points a sixth of the way along the
/// neighbours' chord (a Catmull-Rom-like tangent), the last segment back to the first point.
/// t = 0 is the second point, and each of the n segments takes 1/n of t.
/// </summary>
public class Bezier : Component
{
    public Vector3[] vectorArray = [];

    private bool _extracted;

    protected override void OnStart()
    {
        if (!_extracted) ExctractPoints();
    }

    /// <summary>Takes the children's world positions, in order.</summary>
    public void ExctractPoints()
    {
        _extracted = true;
        vectorArray = new Vector3[Transform.ChildCount];
        for (int i = 0; i < vectorArray.Length; i++) vectorArray[i] = Transform.GetChild(i).Position;
    }

    public Vector3 GetPointAtTime(float t)
    {
        if (!_extracted) ExctractPoints();
        return PointOnClosedCurve(vectorArray, t);
    }

    /// <summary>The closed curve over <paramref name="points"/> at <paramref name="t"/>.</summary>
    public static Vector3 PointOnClosedCurve(ReadOnlySpan<Vector3> points, float t)
    {
        int n = points.Length;
        if (n == 0) return Vector3.Zero;
        int a = (int)(n * t);
        if (a == n) a = 0;
        a = ((a % n) + n) % n;
        var p0 = points[CheckWithinArray(a, n)];
        var p1 = points[CheckWithinArray(a + 1, n)];
        var p2 = points[CheckWithinArray(a + 2, n)];
        var p3 = points[CheckWithinArray(a + 3, n)];
        var c1 = p1 + (p2 - p0) * 0.166f;
        var c2 = p2 - (p3 - p1) * 0.166f;
        // At t = 1 the segment wraps to 0 and so does u: the curve closes on its start.
        float u = n * t - (int)(n * t);
        Span<Vector3> p = [p1, c1, c2, p2];
        var result = Vector3.Zero;
        for (int i = 0; i <= 3; i++)
            result += BinomialCoefficient(3, i) * MathF.Pow(1 - u, 3 - i) * MathF.Pow(u, i) * p[i];
        return result;
    }

    /// <summary>The index <paramref name="x"/> wrapped into 0..c−1.</summary>
    public static int CheckWithinArray(int x, int c) => x >= c ? x % c : x;

    /// <summary>n choose k; 0 outside 0..n.</summary>
    public static long BinomialCoefficient(int n, int k)
    {
        if (k < 0 || k > n) return 0;
        int kk = k > n / 2 ? n - k : k;
        return FallingPower(n, kk) / Factorial(kk);
    }

    /// <summary>n × (n − 1) × … over <paramref name="p"/> factors (1 for none).</summary>
    public static long FallingPower(int n, int p)
    {
        long result = 1;
        for (int i = 0; i < p; i++) result *= n - i;
        return result;
    }

    public static long Factorial(int n)
    {
        long result = 1;
        for (int i = 2; i <= n; i++) result *= i;
        return result;
    }
}
