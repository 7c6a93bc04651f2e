/*
 * Stores each object's pose relative to its parent and derives the world matrix and rotation from
 * it on demand. Local setters call Invalidate, which marks the transform and its whole subtree; a
 * world read calls Refresh, which asks the parent for its pose first and so recomputes only the
 * stale part of the chain. World setters convert the value into the parent's space and go through
 * the local setters. SetParent relinks both sides, then has the scene object update its root list,
 * scene and activation.
 */
using System.Numerics;

namespace Pebbleburst.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent and in the world. Full 3D:
/// the game reads z depth, quaternion parts and Euler angles even though physics is flat. The world
/// pose is cached and recomputed lazily after any change up the hierarchy.
/// Axes: +x right, +y up, +z away from the viewer (the camera looks along +z).
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    private readonly List<Transform> _children = new();

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>Grows by one whenever the world pose of this transform may have changed.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Invalidate(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Invalidate(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Invalidate(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied z, then x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.ToEuler(_localRotation);
        set => LocalRotation = Euler.FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            // The parent's whole matrix is undone, scale included: under an unrotated parent at x
            // 10 with scale 2, world x 14 is stored as local 2.
            if (Parent == null) LocalPosition = value;
            else LocalPosition = Parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // World rotation is parent times local, so the parent's inverse goes on the left: 90
            // degrees in the world under a parent turned 30 about the same axis gives 60.
            if (Parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToEuler(Rotation);
        set => Rotation = Euler.FromEuler(value);
    }

    /// <summary>The product of the scales up the hierarchy (ignores skew from rotated parents).</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        // Turns from world up by the shortest way, so the earlier rotation, twist about the up
        // axis included, is replaced.
        set => Rotation = FromToRotation(Vector3.UnitY, value);
    }
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Matrix4x4 LocalToWorld { get { Refresh(); return _world; } }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    /// <summary>
    /// Only rotation is applied, so unlike TransformPoint the result keeps its length and ignores
    /// position and scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Turns about the world z axis by <paramref name="degrees"/> (counter-clockwise as seen).</summary>
    public void RotateZ(float degrees) => Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f) * Rotation;

    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        // Walks up from the new parent before anything is changed. A loop in the hierarchy would
        // make Refresh and Invalidate recurse without end.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot be parented under its own child.");
        // Read while the old parent is still linked, because a later refresh would combine the
        // local values with the new parent.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        SceneObject.OnParentChanged();
        // Only position and rotation are restored; the local scale stays as it is, so the world
        // size changes under a parent of another scale.
        if (keepWorldPose)
        {
            Position = pos;
            Rotation = rot;
        }
        // Needed when the pose is not kept: the local values are untouched, but the cached world
        // pose still belongs to the old parent.
        Invalidate();
    }

    /// <summary>
    /// Unlinks without OnParentChanged, which would list the object as a scene root and refresh its
    /// activation.
    /// </summary>
    internal void SetParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Takes the first direct child of that name, active or not, and doesn't go back: if
            // two children are named A and only the second holds B, "A/B" gives null.
            foreach (var c in current._children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// A root counts among its scene's roots, and gives 0 when it has no scene.
    /// </summary>
    public int SiblingIndex => Parent == null ? SceneObject.Scene?.IndexOfRoot(SceneObject) ?? 0 : Parent._children.IndexOf(this);

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it is true for itself as well as for an ancestor at any
        // height.
        for (var p = this; p != null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    /// <summary>The shortest rotation that turns <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float d = Vector3.Dot(from, to);
        // Nearly equal directions need no turn.
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            // Opposite directions have no usable cross product, so any perpendicular axis serves
            // for the half turn. When from lies along x the first choice vanishes, and z cross x
            // gives y instead.
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        // The cross product with 1 + d as w, normalized, is the rotation by the full angle: x onto
        // y gives (0, 0, 1, 1), a 90 degree turn about z.
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1 + d));
    }

    private void Invalidate()
    {
        // An already dirty transform still counts and passes the change on, so two moves without a
        // read between them raise Version by two throughout the subtree.
        if (_dirty) { Version++; InvalidateChildren(); return; }
        _dirty = true;
        Version++;
        InvalidateChildren();
    }

    private void InvalidateChildren()
    {
        for (int i = 0; i < _children.Count; i++) _children[i].Invalidate();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Vectors multiply from the left, so scale applies first and translation last: with scale
        // 2 and position x 1, local x 1 lands at 3.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * Parent.LocalToWorld;
            // Kept apart from the matrix, where scale is mixed in; normalizing stops rounding
            // errors growing down the hierarchy.
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
