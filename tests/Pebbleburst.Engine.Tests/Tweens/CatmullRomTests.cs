/*
 * Checks CatmullRom.PointOnPath, which maps 0 to 1 onto a curve through the given points. Each
 * segment takes an equal share of that range whatever its length, so point i of n lies at i / (n -
 * 1). Comparisons go through AssertClose, which allows for float rounding.
 */
using System.Numerics;
using Pebbleburst.Engine.Tweens;

namespace Pebbleburst.Engine.Tests.Tweens;

public class CatmullRomTests
{
    [Fact]
    public void The_path_passes_through_every_control_point()
    {
        Vector3[] path = [new(0, 0, 0), new(4, 3, 0), new(7, -2, 1), new(12, 5, 0), new(13, 0, -2)];
        int segments = path.Length - 1;
        for (int i = 0; i < path.Length; i++)
            AssertClose(path[i], CatmullRom.PointOnPath(path, i / (float)segments));
    }

    [Fact]
    public void A_straight_evenly_spaced_path_is_walked_evenly()
    {
        // With mirrored end points the four x values are -10, 0, 10 and 20, evenly spaced, so the
        // curve becomes a straight line at constant speed.
        Vector3[] two = [new(0, 0, 0), new(10, 0, 0)];
        AssertClose(new Vector3(5, 0, 0), CatmullRom.PointOnPath(two, 0.5f));
        AssertClose(new Vector3(2.5f, 0, 0), CatmullRom.PointOnPath(two, 0.25f));
    }

    [Fact]
    public void A_closed_path_turns_smoothly_through_its_closing_point()
    {
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(0, 1, 0);
        Vector3[] loop = [a, b, a];
        AssertClose(a, CatmullRom.PointOnPath(loop, 1f));
        AssertClose(b, CatmullRom.PointOnPath(loop, 0.5f));
        // A bob up and back down is the same either side of its ends.
        AssertClose(CatmullRom.PointOnPath(loop, 0.1f), CatmullRom.PointOnPath(loop, 0.9f));
    }

    [Fact]
    public void End_points_are_mirrored_so_the_curve_leaves_towards_the_next_point()
    {
        // The point added before the first is the first mirrored away from the second.
        Vector3[] path = [new(0, 0, 0), new(1, 1, 0), new(2, 0, 0)];
        // With two segments, 0.25 is halfway through the first, so t is 0.5, and the formula below
        // uses t cubed 0.125 and t squared 0.25. The result is (0.5, 0.625, 0).
        var mid = CatmullRom.PointOnPath(path, 0.25f);
        var before = new Vector3(-1, -1, 0);
        var expected = 0.5f * ((-before + 3 * path[0] - 3 * path[1] + path[2]) * 0.125f
            + (2 * before - 5 * path[0] + 4 * path[1] - path[2]) * 0.25f
            + (-before + path[1]) * 0.5f + 2 * path[0]);
        AssertClose(expected, mid);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The message carries both points, which Assert.True alone would not show.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
