using Vector2 = System.Numerics.Vector2;

namespace Pebbleburst.Engine.Physics;

/// <summary>One hit of a ray or a sweep: where (game units), the surface normal there, how far along, and what.</summary>
public readonly record struct RaycastHit(Vector2 Point, Vector2 Normal, float Distance, Collider Collider)
{
    /// <summary>The rigidbody carrying the collider hit, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The object holding the collider hit.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The transform of the object hit.</summary>
    public Transform Transform => Collider.Transform;
}
