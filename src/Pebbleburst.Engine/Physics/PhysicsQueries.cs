/*
 * Answers each query in two stages: the broad phase names the proxies whose boxes the ray or box
 * meets, and a callback then tests each one exactly. The public methods convert their input to
 * physics units and leave filter and geometry in fields, because the callbacks receive little more
 * than a proxy id. Ray casts and sweeps gather hits through Keep, and Finish sorts them, converts
 * them to game units and empties the list. The overlap test bypasses that list and leaves one
 * collider in a field. Since all queries share these fields, an instance can run only one query at
 * a time.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Pebbleburst.Engine.Physics;

/// <summary>
/// Ray casts, circle sweeps and overlap tests over the broad phase, in game units outside. Each
/// collider gives at most one hit (its nearest); hits come nearest first. Ground chain edges are
/// cast here rather than by Aether, whose edge test can miss a ray that passes exactly through the
/// vertex two edges share (authored ground often sits on whole numbers, and so do rays). The sweep
/// finds the time of impact per candidate piece and backs off a little so the circle rests just
/// outside what it hit, as Aether has no shape cast of its own.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>
    /// A hit in physics units; Fraction runs from 0 at the start of the path to 1 at its end.
    /// </summary>
    private struct Hit
    {
        public Collider Collider;
        public float Fraction;
        public AVector2 Point;
        public AVector2 Normal;
    }

    private readonly IBroadPhase<FixtureProxy> _broadPhase;
    /// <summary>
    /// The delegates are made once and reused, as converting an instance method at each call would
    /// allocate.
    /// </summary>
    private readonly BroadPhaseRayCastCallback _rayCallback;
    private readonly BroadPhaseQueryCallback _sweepCallback;
    private readonly BroadPhaseQueryCallback _overlapCallback;
    private readonly List<Hit> _hits = new();
    private readonly CircleShape _probe = new(1f, 0f);
    private TOIInput _toi = new();
    private static readonly Comparison<Hit> Nearest = static (a, b) => a.Fraction.CompareTo(b.Fraction);

    /// <summary>
    /// Arguments of the query in progress, set by the public methods before the broad phase calls
    /// back.
    /// </summary>
    private uint _mask;
    private bool _triggers;
    private bool _nearestOnly;
    private AVector2 _from;
    private AVector2 _to;
    private float _radius;
    private DistanceProxy _probeProxy;
    private Collider? _found;

    public PhysicsQueries(World world)
    {
        _broadPhase = world.ContactManager.BroadPhase;
        _rayCallback = RayCallback;
        _sweepCallback = SweepCallback;
        _overlapCallback = OverlapCallback;
    }

    /// <summary>
    /// Returns the number of colliders hit and appends the hits to results without clearing it.
    /// With nearestOnly the count can still exceed one: a hit at 0.8 found before one at 0.3 stays
    /// in the list, and only sorting puts 0.3 first.
    /// </summary>
    public int Raycast(Vector2 origin, Vector2 direction, float maxDistance, uint mask, bool triggers, bool nearestOnly, List<RaycastHit>? results, out RaycastHit nearest)
    {
        nearest = default;
        _hits.Clear();
        // The negated comparison also turns away NaN, which "maxDistance <= 0" would let through.
        if (!(maxDistance > 0) || direction.LengthSquared() < 1e-12f) return 0;
        direction = Vector2.Normalize(direction);
        // The cap turns an infinite distance into a finite end point, and Finish needs the same
        // capped length to scale the fractions.
        maxDistance = MathF.Min(maxDistance, 1e7f);
        _mask = mask;
        _triggers = triggers;
        _nearestOnly = nearestOnly;
        _from = PhysicsUnits.ToPhysics(origin);
        _to = PhysicsUnits.ToPhysics(origin + direction * maxDistance);
        var input = new RayCastInput { Point1 = _from, Point2 = _to, MaxFraction = 1f };
        _broadPhase.RayCast(_rayCallback, ref input);
        return Finish(maxDistance, results, out nearest);
    }

    /// <summary>
    /// Unlike a ray cast, this accepts a zero distance or direction; the circle then stays at the
    /// origin.
    /// </summary>
    public int CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, uint mask, bool triggers, List<RaycastHit>? results)
    {
        _hits.Clear();
        if (!(radius > 0) || !(distance >= 0)) return 0;
        direction = direction.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(direction);
        distance = MathF.Min(distance, 1e7f);
        _mask = mask;
        _triggers = triggers;
        _radius = radius * PhysicsUnits.Scale;
        _from = PhysicsUnits.ToPhysics(origin);
        _to = PhysicsUnits.ToPhysics(origin + direction * distance);
        _probe.Radius = _radius;
        // The radius must be set on the probe before the proxy is built from it.
        _probeProxy = new DistanceProxy(_probe, 0);
        // Covers the circle along its whole path: from (0,0) to (4,0) with radius 1 the box is
        // (-1,-1) to (5,1).
        var box = new AABB(AVec.Min(_from, _to) - new AVector2(_radius), AVec.Max(_from, _to) + new AVector2(_radius));
        // The time-of-impact solver keeps its working state in statics shared by every world.
        lock (PhysicsWorld.AetherGate) _broadPhase.Query(_sweepCallback, ref box);
        return Finish(distance, results, out _);
    }

    public Collider? OverlapCircle(Vector2 center, float radius, uint mask, bool triggers)
    {
        _found = null;
        _mask = mask;
        _triggers = triggers;
        _radius = MathF.Max(radius, 0) * PhysicsUnits.Scale;
        _from = PhysicsUnits.ToPhysics(center);
        // A zero or negative radius becomes a tiny circle, so the call works as a point test.
        _probe.Radius = MathF.Max(_radius, nkast.Aether.Physics2D.Settings.Epsilon);
        var box = new AABB(_from - new AVector2(_probe.Radius), _from + new AVector2(_probe.Radius));
        _broadPhase.Query(_overlapCallback, ref box);
        return _found;
    }

    /// <summary>
    /// Passes fixtures tagged with a collider whose category shares a bit with the mask, and
    /// sensors only when triggers are wanted. On false the collider is null and must not be used.
    /// </summary>
    private bool Accepts(Fixture f, out Collider collider)
    {
        collider = null!;
        if (f.Tag is not Collider c) return false;
        if (f.IsSensor && !_triggers) return false;
        if (((uint)f.CollisionCategories & _mask) == 0) return false;
        collider = c;
        return true;
    }

    /// <summary>
    /// The return value steers the broad phase: -1 skips this proxy, the current MaxFraction leaves
    /// the ray as it is, and a smaller fraction shortens it so that farther proxies drop out.
    /// </summary>
    private float RayCallback(ref RayCastInput input, int proxyId)
    {
        var proxy = _broadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (!Accepts(f, out var collider)) return -1f;
        float fraction;
        AVector2 normal;
        if (f.Shape is ChainShape chain)
        {
            f.Body.GetTransform(out var xf);
            // The child index is the edge number, so edge 2 runs from vertex 2 to vertex 3.
            var v1 = ATransform.Multiply(chain.Vertices[proxy.ChildIndex], ref xf);
            var v2 = ATransform.Multiply(chain.Vertices[proxy.ChildIndex + 1], ref xf);
            if (!RayEdge(input.Point1, input.Point2, input.MaxFraction, v1, v2, out fraction, out normal)) return -1f;
        }
        else
        {
            if (!f.RayCast(out var output, ref input, proxy.ChildIndex)) return -1f;
            fraction = output.Fraction;
            normal = output.Normal;
        }
        Keep(collider, fraction, input.Point1 + fraction * (input.Point2 - input.Point1), normal);
        return _nearestOnly ? fraction : input.MaxFraction;
    }

    /// <summary>Ray against one edge, accepting a hair beyond its ends so shared vertices always hit.</summary>
    private static bool RayEdge(AVector2 p1, AVector2 p2, float maxFraction, AVector2 v1, AVector2 v2, out float fraction, out AVector2 normal)
    {
        // Measured as a share of the edge's length: 0.001 units on an edge 10 long.
        const float EndSlack = 1e-4f;
        fraction = 0;
        var e = v2 - v1;
        normal = new AVector2(e.Y, -e.X);
        float len = normal.Length();
        if (len < 1e-9f) return false;
        normal /= len;
        var d = p2 - p1;
        // For a ray from (0,2) to (0,-2) and an edge from (-1,0) to (1,0), the normal is (0,-1),
        // the numerator 2 and the denominator 4, so t is 0.5.
        float numerator = AVec.Dot(normal, v1 - p1);
        float denominator = AVec.Dot(normal, d);
        // A ray parallel to the edge gives no hit, even when it runs along it.
        if (denominator == 0) return false;
        float t = numerator / denominator;
        if (t < 0 || t > maxFraction) return false;
        var q = p1 + t * d;
        float s = AVec.Dot(q - v1, e) / AVec.Dot(e, e);
        if (s < -EndSlack || s > 1 + EndSlack) return false;
        fraction = t;
        // Turns the normal towards the ray's start, which makes edges hittable from both sides; in
        // the example above it becomes (0,1).
        if (numerator > 0) normal = -normal;
        return true;
    }

    /// <summary>
    /// Returns true on every path so that the query visits all candidates; Finish picks the order
    /// later.
    /// </summary>
    private bool SweepCallback(int proxyId)
    {
        var proxy = _broadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (!Accepts(f, out var collider)) return true;
        var body = f.Body;
        var target = new DistanceProxy(f.Shape, proxy.ChildIndex);
        _toi.ProxyA = _probeProxy;
        _toi.ProxyB = target;
        _toi.SweepA = new Sweep { C0 = _from, C = _to, A0 = 0, A = 0, LocalCenter = AVector2.Zero, Alpha0 = 0 };
        // Start and end are equal, so the target stands still during the sweep whatever its
        // velocity.
        _toi.SweepB = new Sweep { C0 = body.WorldCenter, C = body.WorldCenter, A0 = body.Rotation, A = body.Rotation, LocalCenter = body.LocalCenter, Alpha0 = 0 };
        _toi.TMax = 1f;
        TimeOfImpact.CalculateTimeOfImpact(out var output, ref _toi);
        float t;
        if (output.State == TOIOutputState.Touching) t = output.T;
        else if (output.State == TOIOutputState.Overlapped) t = 0;
        else return true;

        float length = AVec.Distance(_from, _to);
        // The back-off is a length, so it is divided by the path's length to become a fraction;
        // the clamp keeps the circle from landing behind its start.
        if (length > 0) t = MathF.Max(0, t - 3 * nkast.Aether.Physics2D.Settings.LinearSlop / length);
        var center = _from + t * (_to - _from);
        body.GetTransform(out var xf);
        // Measures again from the backed-off position; without radii, PointB lies on the target's
        // core shape.
        var input = new DistanceInput
        {
            ProxyA = _probeProxy,
            ProxyB = target,
            TransformA = new ATransform(center, 0),
            TransformB = xf,
            UseRadii = false,
        };
        Distance.ComputeDistance(out var distance, out _, input);
        var normal = center - distance.PointB;
        float gap = normal.Length();
        // With the centre on the core shape there is no direction to normalise, so the normal
        // opposes the motion, or points up when there is none.
        normal = gap > 1e-7f ? normal / gap : (length > 0 ? (_from - _to) / length : new AVector2(0, 1));
        // A circle's core is its centre; polygons and edges are reported on their outline, not on the thin skin Aether keeps around them.
        var surface = f.Shape is CircleShape ? distance.PointB + normal * f.Shape.Radius : distance.PointB;
        Keep(collider, t, surface, normal);
        return true;
    }

    private bool OverlapCallback(int proxyId)
    {
        var proxy = _broadPhase.GetProxy(proxyId);
        var f = proxy.Fixture;
        if (!Accepts(f, out var collider)) return true;
        f.Body.GetTransform(out var xf);
        var at = new ATransform(_from, 0);
        if (!Collision.TestOverlap(_probe, 0, f.Shape, proxy.ChildIndex, ref at, ref xf)) return true;
        // The lowest PhysicsId wins, so the result does not depend on the order in which the tree
        // is visited.
        if (_found == null || collider.PhysicsId < _found.PhysicsId) _found = collider;
        return true;
    }

    /// <summary>
    /// Holds the list to one hit per collider, which matters when a collider has several fixtures
    /// or chain edges. A nearer hit replaces the stored one; on a tie the first stays.
    /// </summary>
    private void Keep(Collider collider, float fraction, AVector2 point, AVector2 normal)
    {
        for (int i = 0; i < _hits.Count; i++)
        {
            if (_hits[i].Collider != collider) continue;
            if (fraction < _hits[i].Fraction) _hits[i] = new Hit { Collider = collider, Fraction = fraction, Point = point, Normal = normal };
            return;
        }
        _hits.Add(new Hit { Collider = collider, Fraction = fraction, Point = point, Normal = normal });
    }

    private int Finish(float length, List<RaycastHit>? results, out RaycastHit nearest)
    {
        nearest = default;
        if (_hits.Count == 0) return 0;
        if (_hits.Count > 1) _hits.Sort(Nearest);
        for (int i = 0; i < _hits.Count; i++)
        {
            var h = _hits[i];
            // Fractions have no unit, so multiplying by the length in game units gives the
            // distance: 0.25 of 8 is 2.
            var hit = new RaycastHit(PhysicsUnits.ToGame(h.Point), PhysicsUnits.ToNumerics(h.Normal), h.Fraction * length, h.Collider);
            if (i == 0) nearest = hit;
            results?.Add(hit);
        }
        int count = _hits.Count;
        _hits.Clear();
        return count;
    }
}
