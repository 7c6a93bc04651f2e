using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using Pebbleburst.Engine.Logging;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Pebbleburst.Engine.Physics;

/// <summary>
/// Turns Aether's contact callbacks into the engine's reports. Aether calls back from inside its
/// step, where the world refuses changes, and once per touching piece (a pebble on a ground chain
/// touches one edge after another). So the callbacks only count touching pieces per pair of
/// colliders and note the first touch of a solid pair with its points and velocities; after the
/// step, trigger pairs are read for enter, stay and exit, everything is sorted (kind, then the
/// colliders' registration order) and dispatched with the world unlocked, so callbacks may create,
/// destroy and move bodies freely.
/// </summary>
internal sealed class ContactTracker
{
    private enum Kind { ContactBegin, TriggerExit, TriggerEnter, TriggerStay }

    private sealed class Pair
    {
        public long Key;
        public Collider A = null!;
        public Collider B = null!;
        public bool Trigger;
        public int Touching;
        public bool Entered;
    }

    private struct Report
    {
        public Kind Kind;
        public int Sequence;
        public Collider A;
        public Collider B;
        public Vector2 Normal;
        public Vector2 RelativeVelocity;
        public int PointCount;
        public Vector2 Point0;
        public Vector2 Point1;
    }

    private static readonly Comparison<Report> Order = static (x, y) =>
    {
        int c = ((int)x.Kind).CompareTo((int)y.Kind);
        if (c == 0) c = x.A.PhysicsId.CompareTo(y.A.PhysicsId);
        if (c == 0) c = x.B.PhysicsId.CompareTo(y.B.PhysicsId);
        return c != 0 ? c : x.Sequence.CompareTo(y.Sequence);
    };

    private readonly Logger _log;
    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly Stack<Pair> _spare = new();
    private readonly List<Pair> _triggerPairs = new();
    private readonly HashSet<long> _ignored = new();
    private readonly List<long> _scratchKeys = new();
    private readonly List<Report> _reports = new();
    private Report[] _dispatching = new Report[16];

    public ContactTracker(World world, Logger log)
    {
        _log = log;
        world.ContactManager.BeginContact = OnBegin;
        world.ContactManager.EndContact = OnEnd;
        world.ContactManager.PreSolve = OnPreSolve;
    }

    public static long KeyOf(Collider a, Collider b)
    {
        int lo = Math.Min(a.PhysicsId, b.PhysicsId), hi = Math.Max(a.PhysicsId, b.PhysicsId);
        return ((long)lo << 32) | (uint)hi;
    }

    public void SetIgnored(Collider a, Collider b, bool ignore)
    {
        long key = KeyOf(a, b);
        if (ignore) _ignored.Add(key);
        else _ignored.Remove(key);
    }

    public bool IsIgnored(Collider a, Collider b) => _ignored.Contains(KeyOf(a, b));

    /// <summary>Drops the ignored pairs of a collider that is gone for good.</summary>
    public void Forget(Collider c)
    {
        if (_ignored.Count == 0) return;
        _scratchKeys.Clear();
        foreach (var key in _ignored)
            if ((int)(key >> 32) == c.PhysicsId || (int)key == c.PhysicsId) _scratchKeys.Add(key);
        foreach (var key in _scratchKeys) _ignored.Remove(key);
    }

    private bool OnBegin(AContact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b || a == b) return true;
        long key = KeyOf(a, b);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _spare.Count > 0 ? _spare.Pop() : new Pair();
            pair.Key = key;
            (pair.A, pair.B) = a.PhysicsId < b.PhysicsId ? (a, b) : (b, a);
            pair.Trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
            pair.Touching = 0;
            pair.Entered = false;
            _pairs.Add(key, pair);
            if (pair.Trigger) _triggerPairs.Add(pair);
        }
        pair.Touching++;
        if (pair.Touching == 1 && !pair.Trigger && !_ignored.Contains(key)) RecordBegin(contact, pair, a);
        return true;
    }

    private void OnEnd(AContact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        if (!_pairs.TryGetValue(KeyOf(a, b), out var pair)) return;
        if (--pair.Touching > 0) return;
        pair.Touching = 0;
        if (!pair.Trigger) Release(pair);
    }

    private void OnPreSolve(AContact contact, ref Manifold oldManifold)
    {
        if (_ignored.Count == 0) return;
        if (contact.FixtureA.Tag is Collider a && contact.FixtureB.Tag is Collider b && _ignored.Contains(KeyOf(a, b)))
            contact.Enabled = false;
    }

    private void Release(Pair pair)
    {
        _pairs.Remove(pair.Key);
        pair.A = null!;
        pair.B = null!;
        _spare.Push(pair);
    }

    /// <summary>Runs inside the step, before the solver: the velocities are those of the approach.</summary>
    private void RecordBegin(AContact contact, Pair pair, Collider colliderOfA)
    {
        contact.GetWorldManifold(out var normal, out var points);
        int count = Math.Min(contact.Manifold.PointCount, 2);
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        AVector2 at = count > 0 ? points[0] : bodyB.WorldCenter;
        var relative = bodyB.GetLinearVelocityFromWorldPoint(at) - bodyA.GetLinearVelocityFromWorldPoint(at);
        // Aether's normal points from fixture A to fixture B; reports keep it from pair.A to pair.B.
        bool flip = colliderOfA != pair.A;
        var n = PhysicsUnits.ToNumerics(normal);
        var v = PhysicsUnits.ToGame(relative);
        _reports.Add(new Report
        {
            Kind = Kind.ContactBegin,
            Sequence = _reports.Count,
            A = pair.A,
            B = pair.B,
            Normal = flip ? -n : n,
            RelativeVelocity = flip ? -v : v,
            PointCount = count,
            Point0 = count > 0 ? PhysicsUnits.ToGame(points[0]) : default,
            Point1 = count > 1 ? PhysicsUnits.ToGame(points[1]) : default,
        });
    }

    /// <summary>After the step: trigger pairs become enter, stay and exit reports; then all are sorted.</summary>
    public void CollectAfterStep()
    {
        for (int i = _triggerPairs.Count - 1; i >= 0; i--)
        {
            var pair = _triggerPairs[i];
            bool inside = pair.Touching > 0 && !_ignored.Contains(pair.Key);
            if (inside)
            {
                Add(pair.Entered ? Kind.TriggerStay : Kind.TriggerEnter, pair);
                pair.Entered = true;
                continue;
            }
            if (pair.Entered)
            {
                Add(Kind.TriggerExit, pair);
                pair.Entered = false;
            }
            if (pair.Touching == 0)
            {
                _triggerPairs[i] = _triggerPairs[^1];
                _triggerPairs.RemoveAt(_triggerPairs.Count - 1);
                Release(pair);
            }
        }
        if (_reports.Count > 1) _reports.Sort(Order);
    }

    private void Add(Kind kind, Pair pair) =>
        _reports.Add(new Report { Kind = kind, Sequence = _reports.Count, A = pair.A, B = pair.B });

    /// <summary>Delivers the reports of the last step to both sides, in order.</summary>
    public void Dispatch()
    {
        int count = _reports.Count;
        if (count == 0) return;
        if (_dispatching.Length < count) _dispatching = new Report[Math.Max(count, _dispatching.Length * 2)];
        _reports.CopyTo(_dispatching);
        _reports.Clear();
        for (int i = 0; i < count; i++)
        {
            ref readonly var r = ref _dispatching[i];
            DeliverSide(in r, true);
            DeliverSide(in r, false);
        }
        Array.Clear(_dispatching, 0, count);
    }

    private void DeliverSide(in Report r, bool sideA)
    {
        var self = sideA ? r.A : r.B;
        var own = self.SceneObject;
        Deliver(own, in r, sideA);
        var rb = self.Owner;
        if (rb != null && rb.SceneObject != own) Deliver(rb.SceneObject, in r, sideA);
    }

    private void Deliver(SceneObject o, in Report r, bool sideA)
    {
        if (o.IsDestroyedOrMarked || !o.ActiveInHierarchy) return;
        var other = sideA ? r.B : r.A;
        var components = o.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Live || c.MarkedForDestroy || c.IsDestroyed) continue;
            var traits = ReportTraits.For(c.GetType());
            if (!traits.Any) continue;
            try
            {
                switch (r.Kind)
                {
                    case Kind.ContactBegin when traits.ContactBegin: c.OnContactBegin(MakeContact(in r, sideA)); break;
                    case Kind.TriggerEnter when traits.TriggerEnter: c.OnTriggerEnter(other); break;
                    case Kind.TriggerStay when traits.TriggerStay: c.OnTriggerStay(other); break;
                    case Kind.TriggerExit when traits.TriggerExit: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                _log.Error($"{c}: {e}", LogChannel.Engine);
            }
        }
    }

    /// <summary>Side A gets the normal from B towards A and B's velocity minus A's; side B the opposite.</summary>
    private static Contact MakeContact(in Report r, bool sideA) =>
        sideA
            ? new Contact(r.A, r.B, -r.Normal, r.RelativeVelocity, r.PointCount, r.Point0, r.Point1)
            : new Contact(r.B, r.A, r.Normal, -r.RelativeVelocity, r.PointCount, r.Point0, r.Point1);
}
