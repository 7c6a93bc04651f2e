/*
 * Compares vectors by the distance between them, so tolerance is a radius, not a per-axis limit.
 */
using System.Numerics;

namespace Pebbleburst.Engine.Tests.Physics;

internal static class Approx
{
    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected} within {tolerance}, got {actual}");
}
