/*
 * Compares a point list with the copy last built from it, by count, order and exact value.
 */
using Vector2 = System.Numerics.Vector2;

namespace Pebbleburst.Engine.Physics;

internal static class PointLists
{
    public static bool Same(List<Vector2> current, Vector2[] built)
    {
        if (current.Count != built.Length) return false;
        for (int i = 0; i < built.Length; i++)
            if (current[i] != built[i]) return false;
        return true;
    }
}
