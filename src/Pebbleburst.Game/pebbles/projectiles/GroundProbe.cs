using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Pebbles;

/// <summary>Finds the walkable ground below a point and the up direction of something set on it.</summary>
public static class GroundProbe
{
    /// <summary>A ray from 1 unit above <paramref name="from"/> straight down, against the layer "GroundCollision".</summary>
    public static bool Down(GameEngine engine, Vector3 from, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        int layer = engine.Physics.Settings.LayerIndex(LayerType.GroundCollision);
        if (layer < 0) return false;
        return engine.Physics.Raycast(new Vector2(from.X, from.Y + 1f), -Vector2.UnitY, maxDistance, 1u << layer, out hit);
    }

    /// <summary>
    /// The surface normal on ground tagged "OtherObject", otherwise the opposite of the ground
    /// object's forward direction. Ground that faces the viewer (forward along z, as every flat
    /// ground piece does here) has no such direction in the drawing plane, and there the normal is used too.
    /// </summary>
    public static Vector3 UpOn(RaycastHit hit)
    {
        var normal = new Vector3(hit.Normal, 0);
        if (hit.SceneObject.CompareTag(TagType.OTHER_OBJECT)) return normal;
        var back = -hit.Transform.Forward;
        var inPlane = new Vector3(back.X, back.Y, 0);
        return inPlane.LengthSquared() > 0.25f ? Vector3.Normalize(inPlane) : normal;
    }
}
