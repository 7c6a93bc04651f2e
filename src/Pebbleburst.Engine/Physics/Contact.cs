using System.Collections;
using Vector2 = System.Numerics.Vector2;

namespace Pebbleburst.Engine.Physics;

/// <summary>
/// What a component learns when its collider starts touching another: both colliders, the world
/// contact points (game units), the normal pointing from the other collider towards this one, and
/// the relative velocity at the first point just before the two met (the other's minus this one's).
/// A value: a contact kept by a component reads the same for ever, and a contact begin allocates
/// nothing.
/// </summary>
public readonly struct Contact
{
    private readonly Vector2 _point0, _point1;

    internal Contact(Collider collider, Collider other, Vector2 normal, Vector2 relativeVelocity, int pointCount, Vector2 point0, Vector2 point1)
    {
        Collider = collider;
        OtherCollider = other;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        PointCount = Math.Clamp(pointCount, 0, 2);
        _point0 = PointCount > 0 ? point0 : default;
        _point1 = PointCount > 1 ? point1 : default;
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
    public ContactPoints Points => new(PointCount, _point0, _point1);

    /// <summary>How many contact points there are.</summary>
    public int PointCount { get; }

    public override string ToString() => $"contact {Collider.SceneObject.Path} with {OtherCollider.SceneObject.Path}";
}

/// <summary>A contact's zero, one or two points, as a list that allocates nothing to index or walk.</summary>
public readonly struct ContactPoints : IReadOnlyList<Vector2>
{
    private readonly Vector2 _point0, _point1;

    internal ContactPoints(int count, Vector2 point0, Vector2 point1)
    {
        Count = count;
        _point0 = point0;
        _point1 = point1;
    }

    public int Count { get; }

    public Vector2 this[int index] =>
        (uint)index < (uint)Count ? (index == 0 ? _point0 : _point1) : throw new ArgumentOutOfRangeException(nameof(index));

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<Vector2> IEnumerable<Vector2>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(ContactPoints points) : IEnumerator<Vector2>
    {
        private int _index = -1;

        public readonly Vector2 Current => points[_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < points.Count;

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}
