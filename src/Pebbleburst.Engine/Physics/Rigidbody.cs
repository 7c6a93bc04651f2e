using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Pebbleburst.Engine.Physics;

/// <summary>
/// Makes its object a moving body carried by the physics: the colliders on it and on its children
/// (down to the next rigidbody) move with it. After each step a dynamic body writes its x, y and
/// rotation about z into the transform (z is kept); game code that moves the transform teleports
/// the body there at the next step. A kinematic body ignores forces and gravity and goes where its
/// transform, <see cref="MovePosition"/> or its velocity take it. Settings in the public fields take
/// effect at the next step, or at once for the calls of this class.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>Mass; the shapes share it by area.</summary>
    public float mass = 1f;

    /// <summary>Moved only by its transform, MovePosition or its own velocity; pushes dynamic bodies, is not pushed.</summary>
    public bool isKinematic;

    /// <summary>Falls under the world's gravity.</summary>
    public bool useGravity = true;

    /// <summary>Linear damping, 1/s: each step the velocity shrinks by the factor (1 − step × drag).</summary>
    public float drag;

    /// <summary>Angular damping, 1/s, like <see cref="drag"/>.</summary>
    public float angularDrag = 0.05f;

    /// <summary>Angular speed limit, radians/s.</summary>
    public float maxAngularVelocity = 7f;

    /// <summary>Never turns, whatever hits it.</summary>
    public bool freezeRotation;

    /// <summary>Continuous collision against other moving bodies too, for fast projectiles (it costs).</summary>
    public bool isBullet;

    internal Body? Body;
    internal int PhysicsId;
    internal bool Registered;
    internal bool Queued;
    internal int SyncedVersion = -1;
    internal bool MassDirty;
    internal float AppliedMass = float.NaN;
    internal bool WarnedMass;
    internal Vector2 PendingVelocity;
    internal float PendingAngularVelocity;
    internal Vector2? MoveTarget;
    internal float? MoveAngle;
    internal bool Sweeping;
    internal bool FollowingTransform;
    internal AVector2 RestoreVelocity;
    internal float RestoreAngularVelocity;

    // For drawing between steps: the pose before the last step that moved the body (game units,
    // radians), the step that wrote its current pose and the transform version it left.
    internal Vector2 PreviousPosition;
    internal float PreviousAngle;
    internal int PoseStep = -1;

    private PhysicsWorld World => Engine.Physics;

    /// <summary>Linear velocity, game units/s.</summary>
    public Vector2 Velocity
    {
        get => World.Prepare(this) is { } b ? PhysicsUnits.ToGame(b.LinearVelocity) : PendingVelocity;
        set
        {
            if (World.Prepare(this) is { } b) b.LinearVelocity = PhysicsUnits.ToPhysics(value);
            else PendingVelocity = value;
        }
    }

    /// <summary>Angular velocity about z, radians/s, positive counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => World.Prepare(this) is { } b ? b.AngularVelocity : PendingAngularVelocity;
        set
        {
            if (World.Prepare(this) is { } b) b.AngularVelocity = value;
            else PendingAngularVelocity = value;
        }
    }

    /// <summary>Position of the body's origin (its object's position), game units; setting it teleports the body.</summary>
    public Vector2 Position
    {
        get
        {
            var b = World.Prepare(this);
            if (b == null || Transform.Version != SyncedVersion)
            {
                var p = Transform.Position;
                return new Vector2(p.X, p.Y);
            }
            return PhysicsUnits.ToGame(b.Position);
        }
        set => World.Teleport(this, value, null);
    }

    /// <summary>Rotation about z, degrees counter-clockwise; setting it turns the body at once.</summary>
    public float Rotation
    {
        get
        {
            var b = World.Prepare(this);
            float radians = b == null || Transform.Version != SyncedVersion ? PhysicsUnits.AngleOf(Transform) : b.Rotation;
            return radians * 180f / MathF.PI;
        }
        set => World.Teleport(this, null, value * MathF.PI / 180f);
    }

    /// <summary>True while the body is asleep: it does not move until something wakes it.</summary>
    public bool IsSleeping => World.Prepare(this) is { } b && !b.Awake;

    /// <summary>Adds a force, impulse, velocity change or acceleration (game units) at the centre of mass.</summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        var b = World.Prepare(this);
        if (b == null)
        {
            if (mode == ForceMode.Impulse) PendingVelocity += force / MathF.Max(mass, 1e-6f);
            else if (mode == ForceMode.VelocityChange) PendingVelocity += force;
            return;
        }
        if (b.BodyType != BodyType.Dynamic) return;
        var f = PhysicsUnits.ToPhysics(force);
        switch (mode)
        {
            case ForceMode.Force: b.ApplyForce(f, b.WorldCenter); break;
            case ForceMode.Acceleration: b.ApplyForce(f * b.Mass, b.WorldCenter); break;
            case ForceMode.Impulse: b.ApplyLinearImpulse(f); break;
            case ForceMode.VelocityChange: b.LinearVelocity += f; break;
        }
    }

    /// <summary>Adds a torque about z (game units; <see cref="ForceMode.Impulse"/> is an angular impulse).</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        var b = World.Prepare(this);
        if (b == null || b.BodyType != BodyType.Dynamic || b.FixedRotation) return;
        switch (mode)
        {
            case ForceMode.Force: b.ApplyTorque(torque * PhysicsUnits.ScaleSquared); break;
            case ForceMode.Acceleration: b.ApplyTorque(torque * CentralInertia(b)); break;
            case ForceMode.Impulse: b.ApplyAngularImpulse(torque * PhysicsUnits.ScaleSquared); break;
            case ForceMode.VelocityChange: b.AngularVelocity += torque; break;
        }
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> through the next step, pushing what is in the way; teleports a dynamic one.</summary>
    public void MovePosition(Vector2 position)
    {
        if (isKinematic) MoveTarget = position;
        else Position = position;
    }

    /// <summary>Turns a kinematic body to <paramref name="degrees"/> through the next step; turns a dynamic one at once.</summary>
    public void MoveRotation(float degrees)
    {
        if (isKinematic) MoveAngle = degrees * MathF.PI / 180f;
        else Rotation = degrees;
    }

    /// <summary>Puts the body to sleep at once, stopping it.</summary>
    public void Sleep()
    {
        if (World.Prepare(this) is { } b) b.Awake = false;
    }

    /// <summary>Wakes the body so that it moves again.</summary>
    public void WakeUp()
    {
        if (World.Prepare(this) is { } b) b.Awake = true;
    }

    /// <summary>Rotational inertia about the centre of mass, in physics units.</summary>
    internal static float CentralInertia(Body b)
    {
        var c = b.LocalCenter;
        return b.Inertia - b.Mass * AVec.Dot(c, c);
    }

    /// <summary>The position to teleport to as a 3D point that keeps the transform's z.</summary>
    internal Vector3 WithZ(Vector2 p) => new(p.X, p.Y, Transform.Position.Z);
}
