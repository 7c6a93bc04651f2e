using Vector2 = System.Numerics.Vector2;

namespace Pebbleburst.Engine.Physics;

/// <summary>
/// What a component learns when its collider starts touching another: both colliders, the world
/// contact points (game units), the normal pointing from the other collider towards this one, and
/// the relative velocity at the first point just before the two met (the other's minus this one's).
/// </summary>
public sealed class Contact
{
    private readonly Vector2[] _points;

    internal Contact(Collider collider, Collider other, Vector2 normal, Vector2 relativeVelocity, Vector2[] points)
    {
        Collider = collider;
        OtherCollider = other;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        _points = points;
    }

    /// <summary>This side's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The collider touched.</summary>
    public Collider OtherCollider { get; }

    /// <summary>The rigidbody carrying the other collider, or null when it is static.</summary>
    public Rigidbody? OtherRigidbody => OtherCollider.AttachedRigidbody;

    /// <summary>The object holding the other collider.</summary>
    public SceneObject OtherObject => OtherCollider.SceneObject;

    /// <summary>Unit normal from the other collider towards this one.</summary>
    public Vector2 Normal { get; }

    /// <summary>Velocity of the other body minus this one's at the first contact point, game units/s.</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>The world contact points (zero, one or two), game units.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>How many contact points there are.</summary>
    public int PointCount => _points.Length;

    public override string ToString() => $"contact {Collider.SceneObject.Path} with {OtherCollider.SceneObject.Path}";
}
