/*
 * Carries state both ways between components and the Aether world. Enqueue only records a
 * component; Flush later hands it to the Reconcile overload for its kind, which creates, rebuilds,
 * disables or removes the body, fixtures or joint according to the component's state at that
 * moment. BeforeStep, the world's step and AfterStep must run in that order: the first polls for
 * changed settings and records the pose before the step, the last writes new poses to the
 * transforms. Masses are marked dirty along the way and recomputed at the end of Flush.
 */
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
    private readonly World _world;
    private readonly PhysicsSettings _settings;
    private readonly ContactTracker _contacts;
    private readonly Logger _log;
    /// <summary>
    /// Components waiting for Flush, which copies them to _working first because reconciling can
    /// enqueue more while the batch is being walked.
    /// </summary>
    private readonly List<Component> _pending = new();
    private readonly List<Component> _working = new();
    private readonly List<Rigidbody> _massDirty = new();
    private readonly List<Shape> _shapes = new();
    private readonly List<Collider> _colliderScratch = new();
    /// <summary>
    /// Rigidbodies and colliders draw from this one counter; it starts at 1 because a PhysicsId of
    /// 0 means none was given yet.
    /// </summary>
    private int _nextId = 1;
    /// <summary>
    /// Static body at the origin, shared by hinges without a connected body and created when the
    /// first of them needs it.
    /// </summary>
    private Body? _ground;

    public WorldSync(World world, PhysicsSettings settings, ContactTracker contacts, Logger log)
    {
        _world = world;
        _settings = settings;
        _contacts = contacts;
        _log = log;
    }

    /// <summary>
    /// In the order their bodies were first created; a destroyed rigidbody leaves the list, one
    /// switched off stays with its body disabled.
    /// </summary>
    public List<Rigidbody> Bodies { get; } = new();
    public List<Collider> Colliders { get; } = new();
    public List<HingeJoint> Hinges { get; } = new();

    /// <summary>
    /// Takes any kind of change, since what to do is decided from the component's state at the
    /// flush. The Queued flag keeps a component in the queue once, however often it changes before
    /// then.
    /// </summary>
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
        // Reconciling can enqueue more, as when a removed body sends its colliders back to be
        // rebuilt, so batches are taken until none is left.
        while (_pending.Count > 0)
        {
            _working.Clear();
            _working.AddRange(_pending);
            _pending.Clear();
            // Queued is cleared before Reconcile so that the component can be queued again while
            // it is being handled.
            for (int i = 0; i < _working.Count; i++)
                if (_working[i] is Rigidbody rb) { rb.Queued = false; Reconcile(rb); }
            for (int i = 0; i < _working.Count; i++)
                if (_working[i] is Collider col) { col.Queued = false; Reconcile(col); }
            for (int i = 0; i < _working.Count; i++)
                if (_working[i] is HingeJoint h) { h.Queued = false; Reconcile(h); }
        }
        _working.Clear();
        // Masses wait until the fixtures are in place: a body that gained five colliders is
        // recomputed once, not five times.
        for (int i = 0; i < _massDirty.Count; i++) BodySettings.RecomputeMass(_massDirty[i], _log);
        _massDirty.Clear();
    }

    /// <summary>The rigidbody's body, with everything queued applied and its settings current; null until it has one.</summary>
    public Body? Prepare(Rigidbody rb)
    {
        // Checked before Flush, so that a call from inside the step leaves the queue as it was.
        if (_world.IsLocked) throw new InvalidOperationException("physics bodies cannot be changed inside the physics step");
        Flush();
        if (rb.Body == null) return null;
        BodySettings.Apply(rb, rb.Body, _log);
        return rb.Body;
    }

    /// <summary>
    /// Writes the transform first and then brings the body to it, so both agree at once. Without a
    /// body only the transform changes, and EnsureBody later starts from there.
    /// </summary>
    public void Teleport(Rigidbody rb, Vector2? position, float? angle)
    {
        var b = Prepare(rb);
        var t = rb.Transform;
        if (position is { } p) t.Position = rb.WithZ(p);
        if (angle is { } a) t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        // A kinematic move still waiting is dropped, or the next step would carry the body away
        // from where it was just put.
        rb.MoveTarget = null;
        rb.MoveAngle = null;
        if (b != null) BodyPoses.MoveBodyToTransform(rb, b);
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
            // Going dark only disables the body, so it keeps its place in Bodies and can be
            // enabled again without being rebuilt.
            if (rb.Body is { Enabled: true } b) b.Enabled = false;
            return;
        }
        var body = EnsureBody(rb);
        if (!body.Enabled)
        {
            // BeforeStep and AfterStep skip disabled bodies, so the object may have moved in the
            // meantime and the body has to catch up.
            body.Enabled = true;
            BodyPoses.MoveBodyToTransform(rb, body);
        }
        // Colliders built before this rigidbody existed may sit on static bodies of their own or
        // on a rigidbody further up. Those whose nearest owner is now this one are queued to move
        // over; those without fixtures find it by themselves when they are built.
        rb.SceneObject.GetComponentsInChildren(_colliderScratch, includeInactive: true);
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            var col = _colliderScratch[i];
            if (col.Fixtures.Count > 0 && col.Owner != rb && col.FindOwner() == rb) Enqueue(col);
        }
        _colliderScratch.Clear();
    }

    /// <summary>
    /// Returns the existing body or creates one at the transform's pose. Colliders and hinges call
    /// this too, so a body can come into being before its own rigidbody is reconciled.
    /// </summary>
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
        // Velocities set while there was no body were kept in the pending fields; they are handed
        // over once and cleared.
        b.LinearVelocity = PhysicsUnits.ToPhysics(rb.PendingVelocity);
        b.AngularVelocity = rb.PendingAngularVelocity;
        rb.PendingVelocity = default;
        rb.PendingAngularVelocity = 0;
        rb.Body = b;
        // The body now matches this version of the transform; a different version later shows that
        // the object was moved.
        rb.SyncedVersion = t.Version;
        if (!rb.Registered)
        {
            rb.Registered = true;
            Bodies.Add(rb);
        }
        // A hinge can ask for the body of a connected rigidbody that is not live; that body waits
        // disabled.
        if (!rb.Live) b.Enabled = false;
        MarkMass(rb);
        BodySettings.Apply(rb, b, _log);
        return b;
    }

    /// <summary>
    /// Takes joints and fixtures off before the body leaves the world and queues their components
    /// again, so a collider can go to a rigidbody further up or become static. Enqueue adds only to
    /// _pending, so the lists walked here do not change.
    /// </summary>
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
                // Cleared after Detach, which still reads the owner.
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
            col.Spares.Clear();
            Unregister(col);
            return;
        }
        // Fixtures come off when the collider goes dark, changes owner or needs a rebuild; a live
        // collider left without any is then built. A dark one stays registered and keeps its
        // fixtures as spares.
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
        // The delegate is kept on the collider so that Unregister can remove the same one. It only
        // sets a flag, and BeforeStep applies the new layer.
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

    /// <summary>
    /// Puts the fixtures on the owner's body, or on a new static body at the collider's own pose
    /// when there is no owner. OwnsBody records which, and decides later whether Detach removes the
    /// body too.
    /// </summary>
    private void Build(Collider col, Rigidbody? owner)
    {
        Body body;
        var ct = col.Transform;
        var cp = ct.Position;
        float ca = PhysicsUnits.AngleOf(ct);
        var frame = FrameOf(col, owner);
        if (owner != null)
        {
            body = EnsureBody(owner);
            col.OwnsBody = false;
        }
        else
        {
            var position = PhysicsUnits.ToPhysics(new Vector2(cp.X, cp.Y));
            body = _world.CreateBody(position, ca, BodyType.Static);
            body.SetTransform(position, ca);
            body.Tag = col;
            col.OwnsBody = true;
            col.PlacedVersion = ct.Version;
        }
        col.Owner = owner;
        col.Body = body;
        if (col.SparesFit(frame))
        {
            // The same shapes in the same place: the fixtures taken off go back on (a button or a
            // monster part going live again, a trigger turning solid), with what else may have changed.
            col.RememberBuild(shapesRebuilt: false);
            foreach (var f in col.Spares) Attach(col, body, f);
        }
        else
        {
            // Shared scratch list, emptied again below so that it does not hold on to the shapes.
            _shapes.Clear();
            col.AddShapes(_shapes, frame);
            col.RememberBuild();
            foreach (var shape in _shapes) Attach(col, body, new Fixture(shape) { Tag = col });
            _shapes.Clear();
        }
        col.Spares.Clear();
        col.BuiltFrame = frame;
        ApplyLayer(col);
        if (owner != null) MarkMass(owner);
    }

    /// <summary>Puts a fixture on the body with the collider's trigger flag and material as they are now.</summary>
    private static void Attach(Collider col, Body body, Fixture f)
    {
        f.IsSensor = col.isTrigger;
        f.Friction = col.friction;
        f.Restitution = col.bounciness;
        body.Add(f);
        col.Fixtures.Add(f);
    }

    /// <summary>Where a collider's shapes sit: in its rigidbody's frame, or around its own static body.</summary>
    private static ShapeFrame FrameOf(Collider col, Rigidbody? owner)
    {
        var ct = col.Transform;
        // The static body stands at the collider's own position and angle, so only the scale is
        // left to apply.
        if (owner == null) return new ShapeFrame(Vector2.Zero, 0, Collider.ScaleOf(ct));
        var cp = ct.Position;
        float ca = PhysicsUnits.AngleOf(ct);
        var bt = owner.Transform;
        var bp = bt.Position;
        float ba = PhysicsUnits.AngleOf(bt);
        // Turning the offset by minus the body's angle expresses it in the body's axes. With the
        // body at 90 degrees and the collider 2 units above it, (0, 2) becomes (2, 0).
        float c = MathF.Cos(-ba), s = MathF.Sin(-ba);
        float dx = cp.X - bp.X, dy = cp.Y - bp.Y;
        return new ShapeFrame(new Vector2(dx * c - dy * s, dx * s + dy * c), ca - ba, Collider.ScaleOf(ct));
    }

    /// <summary>
    /// A collider that only changed size is reshaped in place when its kind allows (no new fixtures,
    /// nothing allocated: a pulsing trigger changes its scale every frame); its body's proxies and
    /// mass follow.
    /// </summary>
    private bool TryReshape(Collider col)
    {
        var body = col.Body;
        // Refused without a body, when more than the shape changed, or when the owner no longer
        // has this body; BeforeStep then queues a full rebuild.
        if (body == null || !col.OnlyShapeChanged() || (!col.OwnsBody && col.Owner?.Body != body)) return false;
        var frame = FrameOf(col, col.OwnsBody ? null : col.Owner);
        if (!col.TryReshape(frame)) return false;
        col.RememberBuild();
        col.BuiltFrame = frame;
        if (col.OwnsBody) BodyPoses.PlaceStatic(col);
        else if (col.Owner != null)
        {
            MarkMass(col.Owner);
            // Asleep, the body would not respond to its new shape until something woke it.
            body.Awake = true;
        }
        return true;
    }

    /// <summary>
    /// Moves the fixtures to Spares instead of dropping them, so that Build can put them back if
    /// the shapes still fit. A static body goes with its collider; a rigidbody's body stays and has
    /// its mass recomputed.
    /// </summary>
    private void Detach(Collider col)
    {
        var body = col.Body;
        if (body == null) return;
        foreach (var f in col.Fixtures) body.Remove(f);
        col.Spares.Clear();
        col.Spares.AddRange(col.Fixtures);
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
        // Layer n becomes bit n, so layer 3 gives 8. Layer 31 sets the sign bit, and unchecked
        // lets that pattern through even where overflow checks are on.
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
        // A dark hinge loses its joint here; a live one with changed settings loses it too and
        // gets a new one below.
        if (h.Joint != null && (!h.Live || h.NeedsRebuild())) RemoveJoint(h);
        if (!h.Live || h.Joint != null) return;
        var own = h.GetComponent<Rigidbody>();
        if (own == null)
        {
            // BeforeStep queues a live hinge without a joint again each step, so this one is
            // retried until a Rigidbody appears; Warned keeps the log to one message.
            if (!h.Warned) _log.Warning($"{h.SceneObject.Path}: HingeJoint needs a Rigidbody on the same object", LogChannel.Physics);
            h.Warned = true;
            return;
        }
        var other = h.connectedBody;
        if (other != null && (other.IsDestroyed || other == own)) return;
        var bodyB = EnsureBody(own);
        // Both bodies are brought to their transforms first: the anchor below comes from the
        // transform, and the joint takes its local anchors and rest angle from where the bodies
        // stand when it is created.
        BodyPoses.MoveBodyToTransform(own, bodyB);
        Body bodyA;
        if (other != null)
        {
            bodyA = EnsureBody(other);
            BodyPoses.MoveBodyToTransform(other, bodyA);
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

    /// <summary>
    /// Lists a rigidbody once, however many of its fixtures change before the next recompute.
    /// </summary>
    private void MarkMass(Rigidbody rb)
    {
        if (rb.MassDirty) return;
        rb.MassDirty = true;
        _massDirty.Add(rb);
    }

    private void RemoveJoint(HingeJoint h)
    {
        if (h.Joint == null) return;
        // A joint without a world has already left it, so only the reference is dropped.
        if (h.Joint.World != null) _world.Remove(h.Joint);
        h.Joint = null;
    }

    /// <summary>
    /// The order matters: queued changes first, then polling of colliders and hinges, then a second
    /// flush for what the polling queued, and poses last, when the bodies have their final shapes
    /// and settings.
    /// </summary>
    public void BeforeStep(float dt)
    {
        Flush();
        for (int i = 0; i < Colliders.Count; i++)
        {
            var col = Colliders[i];
            if (col.Fixtures.Count == 0) continue;
            // Reshaping in place is tried first. A collider queued instead skips the rest, because
            // Build applies material, layer and position anyway.
            if (col.NeedsRebuild() && !TryReshape(col))
            {
                Enqueue(col);
                continue;
            }
            col.ApplyMaterialChanges();
            if (col.LayerDirty) ApplyLayer(col);
            if (col.OwnsBody && col.Transform.Version != col.PlacedVersion) BodyPoses.PlaceStatic(col);
        }
        for (int i = 0; i < Hinges.Count; i++)
        {
            var h = Hinges[i];
            // Without a joint, a live hinge is still waiting for one and is tried again; with one,
            // it is queued only if its settings changed.
            if (h.Joint == null ? h.Live : h.NeedsRebuild()) Enqueue(h);
            else h.ApplyLimits();
        }
        // Also recomputes the masses marked by TryReshape, so the step runs with the new ones.
        Flush();
        for (int i = 0; i < Bodies.Count; i++)
        {
            var rb = Bodies[i];
            var b = rb.Body;
            if (b == null || !b.Enabled) continue;
            BodySettings.Apply(rb, b, _log);
            // A dynamic body goes straight to where game code put its transform; a kinematic one
            // is handled apart because it may have to travel there during the step.
            if (b.BodyType == BodyType.Kinematic) BodyPoses.PrepareKinematic(rb, b, dt);
            else BodyPoses.MoveBodyToTransform(rb, b);
            BodyPoses.ClampSpin(rb, b);
            // Taken after any teleport, so that drawing blends from the new place and not across
            // the jump.
            rb.PreviousPosition = PhysicsUnits.ToGame(b.Position);
            rb.PreviousAngle = b.Rotation;
        }
    }

    /// <summary>Steps taken so far; a body whose pose was written by the last one can be drawn between its two poses.</summary>
    public int StepCount { get; private set; }

    public void AfterStep()
    {
        // Counted before the loop, so that the PoseStep written below equals StepCount, which
        // DrawCorrection tests. A body skipped here keeps an older number and is drawn where it
        // is.
        StepCount++;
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
                    // The sweep ran on a velocity of its own; the body gets back the one it had.
                    b.LinearVelocity = rb.RestoreVelocity;
                    b.AngularVelocity = rb.RestoreAngularVelocity;
                }
                bool followed = rb.FollowingTransform;
                rb.Sweeping = false;
                rb.FollowingTransform = false;
                // A body that followed its transform needs no pose written back, nor does one at
                // rest. A swept body is written even if its restored velocity is zero, since the
                // sweep itself moved it.
                if (followed || (!swept && b.LinearVelocity == AVector2.Zero && b.AngularVelocity == 0)) continue;
            }
            else
            {
                if (!b.Awake) continue;
                // Contacts in the step can add spin, so the limit is applied again before the pose
                // is written.
                BodyPoses.ClampSpin(rb, b);
            }
            BodyPoses.WriteTransform(rb, b);
            rb.PoseStep = StepCount;
        }
    }
}
