using System.Numerics;
using Pebbleburst.Engine;

namespace Pebbleburst.Check;

/// <summary>Moves its object round a circle (radius in world units, turns per second of game time).</summary>
public sealed class Orbit : Component
{
    public Vector2 Center;
    public float Radius = 3f;
    public float TurnsPerSecond = 0.25f;

    protected override void Update()
    {
        float a = (float)(Time.Time * TurnsPerSecond * 2 * Math.PI);
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(Center.X + Radius * MathF.Cos(a), Center.Y + Radius * MathF.Sin(a), z);
    }
}
