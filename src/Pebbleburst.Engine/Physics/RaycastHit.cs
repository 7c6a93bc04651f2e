using Vector2 = System.Numerics.Vector2;

namespace Pebbleburst.Engine.Physics;

/// <summary>One hit of a ray or a sweep: where (game units), the surface normal there, how far along, and what.</summary>
public readonly record struct RaycastHit(Vector2 Point, Vector2 Normal, float Distance, Collider Collider)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}
