using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Pebbleburst.Engine.Rendering;
using Vector2 = System.Numerics.Vector2;

namespace Pebbleburst.Engine.Physics;

/// <summary>
/// Base of the collider components. A collider rides on the nearest <see cref="Rigidbody"/> on its
/// object or a parent; with none it is static and follows its transform when game code moves it.
/// Its shape is taken from its fields and its object's scale when it goes live, and is built again
/// at the next step whenever those change. The pose of a collider on a child object relative to its
/// rigidbody is taken when it is built.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Reports overlaps (trigger enter, stay, exit) instead of colliding.</summary>
    public bool isTrigger;

    /// <summary>Coulomb friction, mixed with the other collider's as the square root of the product.</summary>
    public float friction;

    /// <summary>Restitution, 0 (no bounce) to 1; the larger of the two colliders' wins.</summary>
    public float bounciness;

    internal int PhysicsId;
    internal bool Registered;
    internal bool Queued;
    internal bool LayerDirty;
    internal Rigidbody? Owner;
    internal Body? Body;
    internal bool OwnsBody;
    internal int PlacedVersion = -1;
    internal readonly List<Fixture> Fixtures = new();

    /// <summary>
    /// The fixtures taken off the body when the collider last went dark (or its body changed), kept
    /// so that going live again with the same shape puts them back instead of building new ones.
    /// </summary>
    internal readonly List<Fixture> Spares = new();

    /// <summary>Where the shapes of <see cref="Fixtures"/> (or <see cref="Spares"/>) were placed on their body.</summary>
    internal ShapeFrame BuiltFrame;
    internal Action<SceneObject>? LayerHandler;

    private Vector2 _builtScale;
    private bool _builtTrigger;
    private float _appliedFriction;
    private float _appliedBounciness;

    protected Collider()
    {
        var settings = GameEngine.Current?.Physics.Settings;
        friction = settings?.DefaultFriction ?? 0.4f;
        bounciness = settings?.DefaultBounciness ?? 0f;
    }

    /// <summary>The rigidbody that carries this collider, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Fixtures.Count > 0 ? Owner : FindOwner();

    /// <summary>The world box around the collider as it is in the physics world (game units).</summary>
    public Rect Bounds
    {
        get
        {
            if (Body == null || Fixtures.Count == 0)
            {
                var p = Transform.Position;
                return new Rect(p.X, p.Y, 0, 0);
            }
            Body.GetTransform(out var xf);
            bool any = false;
            AABB total = default;
            foreach (var f in Fixtures)
            {
                for (int child = 0; child < f.Shape.ChildCount; child++)
                {
                    f.Shape.ComputeAABB(out var box, ref xf, child);
                    if (!any) total = box;
                    else total.Combine(ref box);
                    any = true;
                }
            }
            var min = PhysicsUnits.ToGame(total.LowerBound);
            var max = PhysicsUnits.ToGame(total.UpperBound);
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>Adds the shapes of this collider, placed by <paramref name="frame"/>.</summary>
    internal abstract void AddShapes(List<Shape> shapes, in ShapeFrame frame);

    /// <summary>True when the authored shape fields differ from those the shapes were built from.</summary>
    internal abstract bool ShapeFieldsChanged();

    /// <summary>Keeps the authored shape fields the shapes are built from.</summary>
    internal abstract void RememberShapeFields();

    internal Rigidbody? FindOwner()
    {
        for (var o = SceneObject; o != null; o = o.Parent)
        {
            var rb = o.GetComponent<Rigidbody>();
            if (rb != null) return rb;
        }
        return null;
    }

    internal static Vector2 ScaleOf(Transform t)
    {
        var s = t.LossyScale;
        return new Vector2(s.X, s.Y);
    }

    internal void RememberBuild(bool shapesRebuilt = true)
    {
        _builtScale = ScaleOf(Transform);
        _builtTrigger = isTrigger;
        _appliedFriction = friction;
        _appliedBounciness = bounciness;
        if (shapesRebuilt) RememberShapeFields();
    }

    /// <summary>True when the kept fixtures' shapes are still what a build in <paramref name="frame"/> would make.</summary>
    internal bool SparesFit(in ShapeFrame frame) =>
        Spares.Count > 0 && frame.Same(BuiltFrame) && ScaleOf(Transform) == _builtScale && !ShapeFieldsChanged();

    /// <summary>Changes the built fixtures' shapes to the new frame in place, when this kind of collider can; false means rebuild.</summary>
    internal virtual bool TryReshape(in ShapeFrame frame) => false;

    /// <summary>True when only the size (scale or shape fields) changed since the build, not the trigger flag.</summary>
    internal bool OnlyShapeChanged() => isTrigger == _builtTrigger;

    internal bool NeedsRebuild() => isTrigger != _builtTrigger || ScaleOf(Transform) != _builtScale || ShapeFieldsChanged();

    /// <summary>Hands friction and bounciness changed by game code to the fixtures.</summary>
    internal void ApplyMaterialChanges()
    {
        if (friction == _appliedFriction && bounciness == _appliedBounciness) return;
        _appliedFriction = friction;
        _appliedBounciness = bounciness;
        foreach (var f in Fixtures)
        {
            f.Friction = friction;
            f.Restitution = bounciness;
        }
    }

    /// <summary>Logs a shape that cannot be built, naming the object and the field.</summary>
    internal void ReportBadShape(string field, string problem) =>
        Log.Warning($"{SceneObject.Path}: {GetType().Name}.{field}: {problem}; the collider has no shape", Logging.LogChannel.Physics);
}
