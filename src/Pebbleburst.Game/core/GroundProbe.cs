using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Physics;

namespace Pebbleburst.Game.Core;

/// <summary>
/// The downward ground rays of the level rules, against the layer "GroundCollision", and the rule
/// for turning an object set on the ground: the surface normal on pieces tagged "OtherObject",
/// otherwise the opposite of the hit object's forward direction.
/// </summary>
public static class GroundProbe
{
    private static readonly Vector2 Down = new(0, -1);

    /// <summary>The mask of the walkable ground layer.</summary>
    public static uint Mask(GameEngine engine) => engine.Physics.Settings.Mask(LayerType.GroundCollision);

    /// <summary>The nearest ground straight below <paramref name="origin"/>, at most <paramref name="maxDistance"/> away.</summary>
    public static bool Cast(GameEngine engine, Vector3 origin, float maxDistance, out RaycastHit hit) =>
        engine.Physics.Raycast(new Vector2(origin.X, origin.Y), Down, maxDistance, Mask(engine), out hit);

    /// <summary>Every ground piece straight below <paramref name="origin"/>, nearest first, into <paramref name="hits"/>.</summary>
    public static int CastAll(GameEngine engine, Vector3 origin, float maxDistance, List<RaycastHit> hits)
    {
        hits.Clear();
        return engine.Physics.RaycastAll(new Vector2(origin.X, origin.Y), Down, maxDistance, Mask(engine), hits);
    }

    /// <summary>
    /// The up direction for an object standing where the ray hit. Ground that faces the viewer
    /// (forward along z, as flat ground pieces do) has no backward direction in the drawing plane;
    /// there the surface normal serves, so nothing is turned edge-on.
    /// </summary>
    public static Vector3 UpFor(in RaycastHit hit)
    {
        var normal = new Vector3(hit.Normal, 0);
        if (hit.SceneObject.CompareTag(TagType.OTHER_OBJECT)) return normal;
        var back = -hit.Transform.Forward;
        var inPlane = new Vector3(back.X, back.Y, 0);
        return inPlane.LengthSquared() > 0.25f ? Vector3.Normalize(inPlane) : normal;
    }

    /// <summary>The hit point at a depth.</summary>
    public static Vector3 At(in RaycastHit hit, float z) => new(hit.Point.X, hit.Point.Y, z);
}
