using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Pebbleburst.Engine.Logging;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Quaternion = System.Numerics.Quaternion;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Pebbleburst.Engine.Physics;

/// <summary>
/// Keeps the Aether world in line with the components. Components going live, dark or destroyed
/// are queued and applied at safe points (before each step, and before any query or rigidbody
/// call), never inside Aether's step: that way fields set right after AddComponent count, and a
/// callback can destroy or add bodies without touching a locked world. Before each step, changed
/// settings, shapes and layers are applied and bodies whose transforms game code moved are brought
/// there; after it, moving bodies write their poses back. Lists are walked by index in the order
/// things were registered, and nothing here allocates once the scene is built.
/// </summary>
internal sealed class WorldSync
{
    /// <summary>A kinematic body whose transform jumps further than this in one step (physics units) is teleported instead of swept there.</summary>
    private const float MaxSweptMove = 1f;

    private readonly World _world;
    private readonly PhysicsSettings _settings;
    private readonly ContactTracker _contacts;
    private readonly Logger _log;
    private readonly List<Component> _pending = new();
    private readonly List<Component> _working = new();
    private readonly List<Rigidbody> _massDirty = new();
    private readonly List<Shape> _shapes = new();
    private int _nextId = 1;
    private Body? _ground;

    public WorldSync(World world, PhysicsSettings settings, ContactTracker contacts, Logger log)
    {
        _world = world;
        _settings = settings;
        _contacts = contacts;
        _log = log;
    }

    public List<Rigidbody> Bodies { get; } = new();
    public List<Collider> Colliders { get; } = new();
    public List<HingeJoint> Hinges { get; } = new();

    public void Enqueue(Component c)
    {
        switch (c)
        {
            case Rigidbody rb when !rb.Queued:
                rb.Queued = true;
                if (rb.PhysicsId == 0) rb.PhysicsId = _nextId++;
                _pending.Add(rb);
                break;
            case Collider col when !col.Queued:
                col.Queued = true;
                EnsureId(col);
                _pending.Add(col);
                break;
            case HingeJoint h when !h.Queued:
                h.Queued = true;
                _pending.Add(h);
                break;
        }
    }

    public void EnsureId(Collider c)
    {
        if (c.PhysicsId == 0) c.PhysicsId = _nextId++;
    }

    /// <summary>Applies what was queued: rigidbodies first, so that colliders find their bodies, then colliders, then joints.</summary>
    public void Flush()
    {
        while (_pending.Count > 0)
        {
            _working.Clear();
            _working.AddRange(_pending);
            _pending.Clear();
            for (int i = 0; i < _working.Count; i++)
                if (_working[i] is Rigidbody rb) { rb.Queued = false; Reconcile(rb); }
            for (int i = 0; i < _working.Count; i++)
                if (_working[i] is Collider col) { col.Queued = false; Reconcile(col); }
            for (int i = 0; i < _working.Count; i++)
                if (_working[i] is HingeJoint h) { h.Queued = false; Reconcile(h); }
        }
        _working.Clear();
        for (int i = 0; i < _massDirty.Count; i++) RecomputeMass(_massDirty[i]);
        _massDirty.Clear();
    }

    /// <summary>The rigidbody's body, with everything queued applied and its settings current; null until it has one.</summary>
    public Body? Prepare(Rigidbody rb)
    {
        if (_world.IsLocked) throw new InvalidOperationException("physics bodies cannot be changed inside the physics step");
        Flush();
        if (rb.Body == null) return null;
        ApplySettings(rb, rb.Body);
        return rb.Body;
    }

    public void Teleport(Rigidbody rb, Vector2? position, float? angle)
    {
        var b = Prepare(rb);
        var t = rb.Transform;
        if (position is { } p) t.Position = rb.WithZ(p);
        if (angle is { } a) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        rb.MoveTarget = null;
        rb.MoveAngle = null;
        if (b != null) MoveBodyToTransform(rb, b);
    }

    // ---- reconciling one component ----

    private void Reconcile(Rigidbody rb)
    {
        if (rb.IsDestroyed)
        {
            RemoveBody(rb);
            return;
        }
        if (!rb.Live)
        {
            if (rb.Body is { Enabled: true } b) b.Enabled = false;
            return;
        }
        var body = EnsureBody(rb);
        if (!body.Enabled)
        {
            body.Enabled = true;
            MoveBodyToTransform(rb, body);
        }
        foreach (var col in rb.SceneObject.GetComponentsInChildren<Collider>(includeInactive: true))
            if (col.Fixtures.Count > 0 && col.Owner != rb && col.FindOwner() == rb) Enqueue(col);
    }

    private Body EnsureBody(Rigidbody rb)
    {
        if (rb.Body != null) return rb.Body;
        var t = rb.Transform;
        var p = t.Position;
        var position = PhysicsUnits.ToPhysics(new Vector2(p.X, p.Y));
        float angle = PhysicsUnits.AngleOf(t);
        var b = _world.CreateBody(position, angle, rb.isKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        b.SetTransform(position, angle);
        b.Tag = rb;
        b.LinearVelocity = PhysicsUnits.ToPhysics(rb.PendingVelocity);
        b.AngularVelocity = rb.PendingAngularVelocity;
        rb.PendingVelocity = default;
        rb.PendingAngularVelocity = 0;
        rb.Body = b;
        rb.SyncedVersion = t.Version;
        if (!rb.Registered)
        {
            rb.Registered = true;
            Bodies.Add(rb);
        }
        if (!rb.Live) b.Enabled = false;
        MarkMass(rb);
        ApplySettings(rb, b);
        return b;
    }

    private void RemoveBody(Rigidbody rb)
    {
        var b = rb.Body;
        if (b != null)
        {
            foreach (var h in Hinges)
            {
                if (h.Joint == null || (h.Joint.BodyA != b && h.Joint.BodyB != b)) continue;
                RemoveJoint(h);
                Enqueue(h);
            }
            foreach (var col in Colliders)
            {
                if (col.Body != b) continue;
                Detach(col);
                col.Owner = null;
                Enqueue(col);
            }
            _world.Remove(b);
            rb.Body = null;
        }
        if (rb.Registered)
        {
            rb.Registered = false;
            Bodies.Remove(rb);
        }
    }

    private void Reconcile(Collider col)
    {
        if (col.IsDestroyed)
        {
            Detach(col);
            Unregister(col);
            return;
        }
        var owner = col.Live ? col.FindOwner() : null;
        if (col.Fixtures.Count > 0 && (!col.Live || owner != col.Owner || col.NeedsRebuild())) Detach(col);
        if (!col.Live) return;
        Register(col);
        if (col.Fixtures.Count == 0) Build(col, owner);
    }

    private void Register(Collider col)
    {
        if (col.Registered) return;
        col.Registered = true;
        Colliders.Add(col);
        col.LayerHandler ??= _ => col.LayerDirty = true;
        col.SceneObject.LayerChanged += col.LayerHandler;
    }

    private void Unregister(Collider col)
    {
        if (!col.Registered) return;
        col.Registered = false;
        Colliders.Remove(col);
        if (col.LayerHandler != null) col.SceneObject.LayerChanged -= col.LayerHandler;
        _contacts.Forget(col);
    }

    private void Build(Collider col, Rigidbody? owner)
    {
        Body body;
        ShapeFrame frame;
        var ct = col.Transform;
        var cp = ct.Position;
        float ca = PhysicsUnits.AngleOf(ct);
        if (owner != null)
        {
            body = EnsureBody(owner);
            var bt = owner.Transform;
            var bp = bt.Position;
            float ba = PhysicsUnits.AngleOf(bt);
            float c = MathF.Cos(-ba), s = MathF.Sin(-ba);
            float dx = cp.X - bp.X, dy = cp.Y - bp.Y;
            frame = new ShapeFrame(new Vector2(dx * c - dy * s, dx * s + dy * c), ca - ba, Collider.ScaleOf(ct));
            col.OwnsBody = false;
        }
        else
        {
            var position = PhysicsUnits.ToPhysics(new Vector2(cp.X, cp.Y));
            body = _world.CreateBody(position, ca, BodyType.Static);
            body.SetTransform(position, ca);
            body.Tag = col;
            frame = new ShapeFrame(Vector2.Zero, 0, Collider.ScaleOf(ct));
            col.OwnsBody = true;
            col.PlacedVersion = ct.Version;
        }
        col.Owner = owner;
        col.Body = body;
        _shapes.Clear();
        col.AddShapes(_shapes, frame);
        col.RememberBuild();
        foreach (var shape in _shapes)
        {
            var f = new Fixture(shape)
            {
                IsSensor = col.isTrigger,
                Friction = col.friction,
                Restitution = col.bounciness,
                Tag = col,
            };
            body.Add(f);
            col.Fixtures.Add(f);
        }
        _shapes.Clear();
        ApplyLayer(col);
        if (owner != null) MarkMass(owner);
    }

    private void Detach(Collider col)
    {
        var body = col.Body;
        if (body == null) return;
        foreach (var f in col.Fixtures) body.Remove(f);
        col.Fixtures.Clear();
        if (col.OwnsBody) _world.Remove(body);
        else if (col.Owner != null && col.Owner.Body == body) MarkMass(col.Owner);
        col.Body = null;
        col.OwnsBody = false;
    }

    private void ApplyLayer(Collider col)
    {
        col.LayerDirty = false;
        int layer = col.SceneObject.Layer;
        var category = (Category)unchecked((int)(1u << layer));
        var mask = (Category)unchecked((int)_settings.CollisionMask(layer));
        foreach (var f in col.Fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = mask;
        }
    }

    private void Reconcile(HingeJoint h)
    {
        if (h.IsDestroyed)
        {
            RemoveJoint(h);
            if (h.Registered) Hinges.Remove(h);
            h.Registered = false;
            return;
        }
        if (!h.Registered)
        {
            h.Registered = true;
            Hinges.Add(h);
        }
        if (h.Joint != null && (!h.Live || h.NeedsRebuild())) RemoveJoint(h);
        if (!h.Live || h.Joint != null) return;
        var own = h.GetComponent<Rigidbody>();
        if (own == null)
        {
            if (!h.Warned) _log.Warning($"{h.SceneObject.Path}: HingeJoint needs a Rigidbody on the same object", LogChannel.Physics);
            h.Warned = true;
            return;
        }
        var other = h.connectedBody;
        if (other != null && (other.IsDestroyed || other == own)) return;
        var bodyB = EnsureBody(own);
        MoveBodyToTransform(own, bodyB);
        Body bodyA;
        if (other != null)
        {
            bodyA = EnsureBody(other);
            MoveBodyToTransform(other, bodyA);
        }
        else
        {
            bodyA = _ground ??= _world.CreateBody(AVector2.Zero, 0, BodyType.Static);
        }
        var w = h.Transform.TransformPoint(new Vector3(h.anchor.X, h.anchor.Y, 0));
        var anchor = PhysicsUnits.ToPhysics(new Vector2(w.X, w.Y));
        var joint = JointFactory.CreateRevoluteJoint(_world, bodyA, bodyB, anchor, anchor, useWorldCoordinates: true);
        joint.CollideConnected = h.collideConnected;
        h.Joint = joint;
        h.BuiltConnected = other;
        h.BuiltAnchor = h.anchor;
        h.BuiltCollideConnected = h.collideConnected;
        h.ApplyLimits();
    }

    private void RemoveJoint(HingeJoint h)
    {
        if (h.Joint == null) return;
        if (h.Joint.World != null) _world.Remove(h.Joint);
        h.Joint = null;
    }

    // ---- settings, mass and poses ----

    private void ApplySettings(Rigidbody rb, Body b)
    {
        var type = rb.isKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        if (b.BodyType != type)
        {
            b.BodyType = type;
            if (type == BodyType.Kinematic)
            {
                b.LinearVelocity = AVector2.Zero;
                b.AngularVelocity = 0;
            }
            rb.MoveTarget = null;
            rb.MoveAngle = null;
            rb.MassDirty = true;
        }
        b.IgnoreGravity = !rb.useGravity;
        b.LinearDamping = MathF.Max(0, rb.drag);
        b.AngularDamping = MathF.Max(0, rb.angularDrag);
        b.IsBullet = rb.isBullet;
        if (b.FixedRotation != rb.freezeRotation)
        {
            b.FixedRotation = rb.freezeRotation;
            rb.MassDirty = true;
        }
        if (rb.mass != rb.AppliedMass) rb.MassDirty = true;
        if (rb.MassDirty) RecomputeMass(rb);
    }

    private void MarkMass(Rigidbody rb)
    {
        if (rb.MassDirty) return;
        rb.MassDirty = true;
        _massDirty.Add(rb);
    }

    /// <summary>
    /// Aether takes mass from shape densities and its Mass setter leaves the inertia alone, so the
    /// authored mass is spread over the solid shapes' area (over the triggers' when there is nothing
    /// solid) and the mass data rebuilt from that.
    /// </summary>
    private void RecomputeMass(Rigidbody rb)
    {
        rb.MassDirty = false;
        rb.AppliedMass = rb.mass;
        var b = rb.Body;
        if (b == null || b.BodyType != BodyType.Dynamic) return;
        float mass = rb.mass;
        if (!(mass > 0) || float.IsInfinity(mass))
        {
            if (!rb.WarnedMass) _log.Warning($"{rb.SceneObject.Path}: Rigidbody.mass: {mass} is not a positive number; using 1", LogChannel.Physics);
            rb.WarnedMass = true;
            mass = 1f;
        }
        float solid = 0, all = 0;
        foreach (var f in b.FixtureList)
        {
            float area = AreaOf(f.Shape);
            all += area;
            if (!f.IsSensor) solid += area;
        }
        bool sensorsCarry = solid <= 0;
        float total = sensorsCarry ? all : solid;
        float density = total > 0 ? mass / total : 0;
        foreach (var f in b.FixtureList) f.Shape.Density = f.IsSensor && !sensorsCarry ? 0 : density;
        b.ResetMassData();
        if (total <= 0) b.Mass = mass;
    }

    private static float AreaOf(Shape shape) => shape switch
    {
        CircleShape c => MathF.PI * c.Radius * c.Radius,
        PolygonShape p => p.Vertices.GetArea(),
        _ => 0,
    };

    /// <summary>Puts the body where its transform is, keeping its angle continuous (joint limits count whole turns).</summary>
    private static void MoveBodyToTransform(Rigidbody rb, Body b)
    {
        var t = rb.Transform;
        if (t.Version == rb.SyncedVersion) return;
        var p = t.Position;
        b.SetTransform(PhysicsUnits.ToPhysics(new Vector2(p.X, p.Y)), PhysicsUnits.Unwrap(PhysicsUnits.AngleOf(t), b.Rotation));
        if (b.BodyType != BodyType.Static) b.Awake = true;
        rb.SyncedVersion = t.Version;
    }

    public void BeforeStep(float dt)
    {
        Flush();
        for (int i = 0; i < Colliders.Count; i++)
        {
            var col = Colliders[i];
            if (col.Fixtures.Count == 0) continue;
            if (col.NeedsRebuild())
            {
                Enqueue(col);
                continue;
            }
            col.ApplyMaterialChanges();
            if (col.LayerDirty) ApplyLayer(col);
            if (col.OwnsBody && col.Transform.Version != col.PlacedVersion) PlaceStatic(col);
        }
        for (int i = 0; i < Hinges.Count; i++)
        {
            var h = Hinges[i];
            if (h.Joint == null ? h.Live : h.NeedsRebuild()) Enqueue(h);
            else h.ApplyLimits();
        }
        Flush();
        for (int i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            var b = rb.Body;
            if (b == null || !b.Enabled) continue;
            ApplySettings(rb, b);
            if (b.BodyType == BodyType.Kinematic) PrepareKinematic(rb, b, dt);
            else MoveBodyToTransform(rb, b);
            ClampSpin(rb, b);
        }
    }

    private static void PlaceStatic(Collider col)
    {
        var t = col.Transform;
        var p = t.Position;
        var b = col.Body!;
        b.SetTransform(PhysicsUnits.ToPhysics(new Vector2(p.X, p.Y)), PhysicsUnits.AngleOf(t));
        col.PlacedVersion = t.Version;
        for (var edge = b.ContactList; edge != null; edge = edge.Next) edge.Other.Awake = true;
    }

    /// <summary>
    /// A kinematic body sweeps to where it was asked to go (MovePosition, or a small move of its
    /// transform) by taking the velocity that gets it there in one step, so that it pushes what is
    /// in the way; the velocity it had is given back after the step. A long jump is a teleport.
    /// When the move came from the transform, the transform stays in charge: the body does not
    /// write it back, so a kinematic child riding a moving parent keeps its place on it.
    /// </summary>
    private static void PrepareKinematic(Rigidbody rb, Body b, float dt)
    {
        var t = rb.Transform;
        AVector2 target = b.Position;
        float angle = b.Rotation;
        bool followed = t.Version != rb.SyncedVersion;
        if (followed)
        {
            var p = t.Position;
            target = PhysicsUnits.ToPhysics(new Vector2(p.X, p.Y));
            angle = PhysicsUnits.Unwrap(PhysicsUnits.AngleOf(t), b.Rotation);
            rb.SyncedVersion = t.Version;
        }
        if (rb.MoveTarget is { } mt)
        {
            target = PhysicsUnits.ToPhysics(mt);
            followed = false;
        }
        if (rb.MoveAngle is { } ma)
        {
            angle = PhysicsUnits.Unwrap(ma, b.Rotation);
            followed = false;
        }
        bool asked = followed || rb.MoveTarget != null || rb.MoveAngle != null;
        rb.MoveTarget = null;
        rb.MoveAngle = null;
        rb.FollowingTransform = followed;
        if (!asked || !(dt > 0)) return;
        if (AVec.Distance(target, b.Position) > MaxSweptMove)
        {
            b.SetTransform(target, angle);
            if (!followed) WriteTransform(rb, b);
            return;
        }
        rb.RestoreVelocity = b.LinearVelocity;
        rb.RestoreAngularVelocity = b.AngularVelocity;
        rb.Sweeping = true;
        b.LinearVelocity = (target - b.Position) / dt;
        b.AngularVelocity = (angle - b.Rotation) / dt;
    }

    private static void ClampSpin(Rigidbody rb, Body b)
    {
        if (b.BodyType != BodyType.Dynamic) return;
        float max = MathF.Max(0, rb.maxAngularVelocity);
        float w = b.AngularVelocity;
        if (w > max) b.AngularVelocity = max;
        else if (w < -max) b.AngularVelocity = -max;
    }

    public void AfterStep()
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            var b = rb.Body;
            if (b == null || !b.Enabled) continue;
            if (b.BodyType == BodyType.Kinematic)
            {
                bool swept = rb.Sweeping;
                if (swept)
                {
                    b.LinearVelocity = rb.RestoreVelocity;
                    b.AngularVelocity = rb.RestoreAngularVelocity;
                }
                bool followed = rb.FollowingTransform;
                rb.Sweeping = false;
                rb.FollowingTransform = false;
                if (followed || (!swept && b.LinearVelocity == AVector2.Zero && b.AngularVelocity == 0)) continue;
            }
            else
            {
                if (!b.Awake) continue;
                ClampSpin(rb, b);
            }
            WriteTransform(rb, b);
        }
    }

    private static void WriteTransform(Rigidbody rb, Body b)
    {
        var t = rb.Transform;
        var p = PhysicsUnits.ToGame(b.Position);
        t.Position = new Vector3(p.X, p.Y, t.Position.Z);
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, b.Rotation);
        rb.SyncedVersion = t.Version;
    }
}
