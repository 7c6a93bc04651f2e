using System.Numerics;

namespace Pebbleburst.Engine.Rendering;

/// <summary>One live particle of an emitter: where it is, how fast it goes, how old it is.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Rotation;
    public float Spin;
}
