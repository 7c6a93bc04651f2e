using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
using Matrix3x2 = System.Numerics.Matrix3x2;
using Vector2 = System.Numerics.Vector2;

namespace Pebbleburst.Engine.Physics;

/// <summary>
/// The rigid-body physics of one engine (<see cref="GameEngine.Physics"/>), in game units. Aether
/// runs inside at one physics unit per ten game units (see <see cref="PhysicsUnits"/>). The engine
/// calls <see cref="Step"/> once per fixed step, after FixedUpdate, then
/// <see cref="DispatchReports"/>; contact and trigger callbacks arrive there, sorted, with the world
/// unlocked. Queries see colliders added since the last step but bodies where that step left them.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>
    /// Aether keeps some working state of its collision and time-of-impact code in statics shared by
    /// every world in the process; engines ticking on different threads (parallel tests) take turns
    /// through this gate. The game's single engine never waits on it.
    /// </summary>
    internal static readonly object AetherGate = new();

    private readonly World _world;
    private readonly ContactTracker _contacts;
    private readonly WorldSync _sync;
    private readonly PhysicsQueries _queries;
    private Vector2 _gravity;

    internal PhysicsWorld(GameEngine engine, PhysicsSettings settings)
    {
        Settings = settings;
        _gravity = settings.Gravity;
        _world = new World(PhysicsUnits.ToPhysics(_gravity));
        _contacts = new ContactTracker(_world, engine.Log);
        _sync = new WorldSync(_world, settings, _contacts, engine.Log);
        _queries = new PhysicsQueries(_world);
    }

    /// <summary>Layers, collision matrix, gravity and material as read from physics.json.</summary>
    public PhysicsSettings Settings { get; }

    /// <summary>Gravity in game units/s², from physics.json to begin with.</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _world.Gravity = PhysicsUnits.ToPhysics(value);
        }
    }

    /// <summary>Time and allocation of the steps, ours and Aether's, when enabled (benches and allocation tests).</summary>
    public PhysicsProfile Profile { get; } = new();

    // ---- the engine's hooks ----

    internal void Step(float dt)
    {
        if (!Profile.Enabled)
        {
            _sync.BeforeStep(dt);
            lock (AetherGate) _world.Step(dt);
            _sync.AfterStep();
            _contacts.CollectAfterStep();
            return;
        }
        long t0 = Stopwatch.GetTimestamp(), b0 = GC.GetAllocatedBytesForCurrentThread();
        _sync.BeforeStep(dt);
        long t1 = Stopwatch.GetTimestamp(), b1 = GC.GetAllocatedBytesForCurrentThread();
        lock (AetherGate) _world.Step(dt);
        long t2 = Stopwatch.GetTimestamp(), b2 = GC.GetAllocatedBytesForCurrentThread();
        _sync.AfterStep();
        _contacts.CollectAfterStep();
        long t3 = Stopwatch.GetTimestamp(), b3 = GC.GetAllocatedBytesForCurrentThread();
        Profile.AddStep();
        Profile.AddOwn(t1 - t0 + (t3 - t2), b1 - b0 + (b3 - b2));
        Profile.AddAether(t2 - t1, b2 - b1);
    }

    internal void DispatchReports()
    {
        if (!Profile.Enabled)
        {
            _contacts.Dispatch();
            return;
        }
        long t0 = Stopwatch.GetTimestamp(), b0 = GC.GetAllocatedBytesForCurrentThread();
        _contacts.Dispatch();
        Profile.AddOwn(Stopwatch.GetTimestamp() - t0, GC.GetAllocatedBytesForCurrentThread() - b0);
    }

    internal void OnComponentLive(Component c, bool live) => _sync.Enqueue(c);

    /// <summary>
    /// Where drawing puts a body between steps: the map from its current pose (the one in its
    /// transform) to the pose <paramref name="blend"/> of the way from the pose before the last step.
    /// False, and drawn where it is, unless the last step moved it and nothing has moved its
    /// transform since (a teleport or game code setting the position snaps; game code setting only
    /// the rotation keeps the blend of the position and draws its own rotation).
    /// </summary>
    internal bool DrawCorrection(Rigidbody rb, float blend, out Matrix3x2 correction)
    {
        correction = Matrix3x2.Identity;
        var b = rb.Body;
        if (b == null || rb.PoseStep != _sync.StepCount || blend >= 1f) return false;
        var now = PhysicsUnits.ToGame(b.Position);
        var at = rb.Transform.Position;
        if (MathF.Abs(at.X - now.X) > 1e-3f || MathF.Abs(at.Y - now.Y) > 1e-3f) return false;
        var drawn = Vector2.Lerp(rb.PreviousPosition, now, blend);
        // Game code that only turns the object (a projectile facing its flight) keeps the blend of the position.
        float turn = rb.Transform.Version == rb.SyncedVersion ? (rb.PreviousAngle - b.Rotation) * (1f - blend) : 0f;
        if (drawn == now && turn == 0) return false;
        correction = Matrix3x2.CreateTranslation(-now) * Matrix3x2.CreateRotation(turn) * Matrix3x2.CreateTranslation(drawn);
        return true;
    }

    internal void OnComponentDestroyed(Component c) => _sync.Enqueue(c);

    internal Body? Prepare(Rigidbody rb) => _sync.Prepare(rb);

    internal void Teleport(Rigidbody rb, Vector2? position, float? angle) => _sync.Teleport(rb, position, angle);

    // ---- pairs ----

    /// <summary>Stops (or restarts) collisions and trigger reports between two colliders, from the next step.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        _sync.EnsureId(a);
        _sync.EnsureId(b);
        _contacts.SetIgnored(a, b, ignore);
    }

    /// <summary>True while <see cref="IgnoreCollision"/> holds for the pair.</summary>
    public bool IsIgnoringCollision(Collider a, Collider b) => a.PhysicsId != 0 && b.PhysicsId != 0 && _contacts.IsIgnored(a, b);

    // ---- queries ----

    /// <summary>The nearest non-trigger collider on the ray on the layers raycasts see by default.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, Settings.DefaultRaycastMask, out hit);

    /// <summary>The nearest collider on the ray from <paramref name="origin"/> on the layers of <paramref name="layerMask"/>.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, uint layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        _sync.Flush();
        return _queries.Raycast(origin, direction, maxDistance, layerMask, includeTriggers, nearestOnly: true, null, out hit) > 0;
    }

    /// <summary>Every collider on the ray, one hit each, nearest first.</summary>
    public List<RaycastHit> RaycastAll(Vector2 origin, Vector2 direction, float maxDistance, uint layerMask, bool includeTriggers = false)
    {
        var results = new List<RaycastHit>();
        RaycastAll(origin, direction, maxDistance, layerMask, results, includeTriggers);
        return results;
    }

    /// <summary>Adds every collider on the ray to <paramref name="results"/>, nearest first; returns how many.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float maxDistance, uint layerMask, List<RaycastHit> results, bool includeTriggers = false)
    {
        _sync.Flush();
        return _queries.Raycast(origin, direction, maxDistance, layerMask, includeTriggers, nearestOnly: false, results, out _);
    }

    /// <summary>
    /// Every collider a circle of <paramref name="radius"/> meets moving <paramref name="distance"/>
    /// along <paramref name="direction"/>, nearest first. Distance is how far the circle travels
    /// before it touches; Point and Normal are on the surface hit. One it overlaps at the start is
    /// hit at distance 0.
    /// </summary>
    public List<RaycastHit> CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, uint layerMask, bool includeTriggers = false)
    {
        var results = new List<RaycastHit>();
        CircleCastAll(origin, radius, direction, distance, layerMask, results, includeTriggers);
        return results;
    }

    /// <summary>Adds what <see cref="CircleCastAll(Vector2, float, Vector2, float, uint, bool)"/> finds to <paramref name="results"/>; returns how many.</summary>
    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, uint layerMask, List<RaycastHit> results, bool includeTriggers = false)
    {
        _sync.Flush();
        return _queries.CircleCast(origin, radius, direction, distance, layerMask, includeTriggers, results);
    }

    /// <summary>A collider overlapping the circle (the first registered, if several), or null.</summary>
    public Collider? OverlapCircle(Vector2 center, float radius, uint layerMask, bool includeTriggers = false)
    {
        _sync.Flush();
        return _queries.OverlapCircle(center, radius, layerMask, includeTriggers);
    }

    /// <summary>A collider containing the point, or null.</summary>
    public Collider? OverlapPoint(Vector2 point, uint layerMask, bool includeTriggers = false) => OverlapCircle(point, 0, layerMask, includeTriggers);

    // ---- determinism ----

    /// <summary>A hash of every body's position, angle and velocities, in registration order, for determinism checks.</summary>
    public ulong StateHash()
    {
        ulong h = 14695981039346656037UL;
        foreach (var rb in _sync.Bodies)
        {
            if (rb.Body is not { } b) continue;
            h = Mix(h, b.Position.X);
            h = Mix(h, b.Position.Y);
            h = Mix(h, b.Rotation);
            h = Mix(h, b.LinearVelocity.X);
            h = Mix(h, b.LinearVelocity.Y);
            h = Mix(h, b.AngularVelocity);
        }
        return h;
    }

    private static ulong Mix(ulong h, float value)
    {
        uint bits = BitConverter.SingleToUInt32Bits(value);
        for (int i = 0; i < 4; i++)
        {
            h ^= (bits >> (8 * i)) & 0xFF;
            h *= 1099511628211UL;
        }
        return h;
    }
}
