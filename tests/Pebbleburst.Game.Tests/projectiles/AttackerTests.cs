/*
 * Checks that an Attacker makes its projectiles once, throws them within its spread and impulse
 * limits, scales its power to the world size and parks everything on a restart. MakeAttacker
 * builds a pebble carrying only the Attacker under test, and each test then calls Fire or Restart
 * and inspects the projectiles in its list. The projectiles are reused from burst to burst, so the
 * state seen after a call belongs to the latest burst.
 */
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Tests.Monsters;

namespace Pebbleburst.Game.Tests.Projectiles;

public class AttackerTests
{
    private readonly Arena _arena = new();

    /// <summary>
    /// Builds the attacker dormant, so that the template and the caller's settings are in place
    /// before Place brings it into the scene. Values set after this returns would come too late to
    /// change how many projectiles are made or their size.
    /// </summary>
    private Attacker MakeAttacker(string template, Action<Attacker> set, CameraBounds.WorldSize? size = null)
    {
        // The bounds go in before the attacker, which takes its power from the world size; without
        // a size no bounds are added.
        if (size is { } s)
        {
            var bounds = _arena.Engine.CreateDormant("Bounds " + s);
            bounds.AddComponent<CameraBounds>().currentSize = s;
            _arena.Engine.Place(bounds, null);
        }
        var o = _arena.Engine.CreateDormant("Pebble");
        var attacker = o.AddComponent<Attacker>();
        attacker.projectileTemplate = new TemplateRef(template);
        set(attacker);
        _arena.Engine.Place(o, null);
        _arena.Frames(1);
        return attacker;
    }

    /// <summary>
    /// Inactive projectiles are counted too, so parked ones cannot escape the before and after
    /// comparison.
    /// </summary>
    private int Projectiles() => _arena.Engine.Scenes.FindObjectsOfType<Projectile>(includeInactive: true).Count;

    [Fact]
    public void Projectiles_are_made_once_before_the_first_frame_parked_and_a_burst_makes_none()
    {
        int before = Projectiles();
        var attacker = MakeAttacker("projectiles/Normal", a => { a.numProjectiles = 5; a.minSize = 0.8f; a.maxSize = 1.2f; });

        Assert.Equal(5, attacker.list.Length);
        Assert.Equal(before + 5, Projectiles());
        foreach (var p in attacker.list)
        {
            Assert.Equal(Projectile.ParkingPosition, p.Transform.Position);
            Assert.True(p.Rigidbody!.isKinematic);
            Assert.False(p.isUsed);
            Assert.InRange(p.Transform.LocalScale.X, 0.8f, 1.2f);
            // Width and height share one random size, which keeps the shape, while depth stays 1.
            Assert.Equal(p.Transform.LocalScale.X, p.Transform.LocalScale.Y);
            Assert.Equal(1f, p.Transform.LocalScale.Z);
        }

        // Repeated bursts must draw on the same five projectiles, so the count in the scene may
        // not move.
        for (int i = 0; i < 3; i++)
        {
            attacker.Fire(new Vector3(0, 10, -4));
            _arena.Frames(20);
        }
        Assert.Equal(before + 5, Projectiles());
    }

    [Fact]
    public void A_burst_throws_every_projectile_from_the_point_within_the_spread_and_impulse_range()
    {
        var attacker = MakeAttacker("projectiles/Normal", a =>
        {
            a.numProjectiles = 8;
            a.minSpread = 30;
            a.maxSpread = 60;
            a.minHeight = 2;
            a.maxHeight = 3;
        });

        var fired = attacker.Fire(new Vector3(4, 6, -4));

        // Fire hands back the attacker's own array and not a copy, so a later burst changes what
        // an earlier caller holds.
        Assert.Same(attacker.list, fired);
        foreach (var p in fired)
        {
            Assert.True(p.isUsed);
            // Only x and y come from the given point; its z of -4 is replaced by FlightDepth.
            Assert.Equal(new Vector3(4, 6, Attacker.FlightDepth), p.Transform.Position);
            var v = p.Rigidbody!.Velocity;
            // Velocity is read before any frame runs, so gravity has not yet bent the angle. The
            // 0.01 margins allow for float rounding.
            float degrees = MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;
            Assert.InRange(degrees, 30f - 0.01f, 60f + 0.01f);
            // the impulse over the projectile's mass (0.1)
            Assert.InRange(v.Length(), 20f - 0.01f, 30f + 0.01f);
            Assert.NotEqual(0f, p.Rigidbody.AngularVelocity);
        }
    }

    [Fact]
    public void With_the_default_spread_a_burst_throws_some_projectiles_downward()
    {
        var attacker = MakeAttacker("projectiles/Normal", _ => { });
        var ys = new List<float>();
        // Three projectiles a burst say little about a random spread, so ten bursts are gathered
        // to give 30 samples.
        for (int i = 0; i < 10; i++)
        {
            ys.AddRange(attacker.Fire(new Vector3(0, 10, -4)).Select(p => p.Rigidbody!.Velocity.Y));
            _arena.Frames(1);
        }

        Assert.Equal(30, ys.Count);
        Assert.Contains(ys, y => y < 0);
        Assert.Contains(ys, y => y > 0);
    }

    [Theory]
    [InlineData(CameraBounds.WorldSize.Small, 0.6f)]
    [InlineData(CameraBounds.WorldSize.Medium, 0.8f)]
    [InlineData(CameraBounds.WorldSize.Big, 1.5f)]
    public void Smaller_worlds_throw_more_gently(CameraBounds.WorldSize size, float power)
    {
        var attacker = MakeAttacker("projectiles/Normal", a =>
        {
            a.powerModifier = 1.5f;
            // Equal limits take the chance out of the impulse, so the speed can be checked
            // exactly: in a Small world 2 * 0.6 / 0.1 = 12, in a Big one 2 * 1.5 / 0.1 = 30.
            a.minHeight = a.maxHeight = 2;
        }, size);

        Assert.Equal(power, attacker.powerModifier);
        var p = attacker.Fire(Vector3.Zero)[0];
        Assert.Equal(2 * power / 0.1f, p.Rigidbody!.Velocity.Length(), 2);
    }

    [Fact]
    public void A_restart_parks_every_projectile_with_its_renderers_off_and_the_pieces_of_clusters_too()
    {
        var attacker = MakeAttacker("projectiles/Cluster", a => a.numProjectiles = 2);
        _arena.Frames(1);
        attacker.Fire(new Vector3(0, 10, -4));
        _arena.Frames(5);
        var cluster = (ProjectileCluster)attacker.list[0];
        // Bursts one cluster by hand, so that the restart finds pieces in flight as well.
        cluster.Fire();
        var pieces = cluster.GetComponent<Attacker>()!.list;
        Assert.All(pieces, p => Assert.True(p.isUsed));

        attacker.Restart();

        // The pieces belong to the cluster's own Attacker and are not in attacker.list, so the
        // restart has to pass through the cluster to reach them.
        foreach (var p in attacker.list.Concat(pieces))
        {
            Assert.False(p.isUsed);
            Assert.Equal(Projectile.ParkingPosition, p.Transform.Position);
            // Kinematic bodies are not moved by gravity, which keeps parked projectiles where they
            // are.
            Assert.True(p.Rigidbody!.isKinematic);
            Assert.False(p.Collider!.Enabled);
            Assert.All(p.GetComponentsInChildren<Renderer>(includeInactive: true), r => Assert.False(r.Enabled));
            Assert.Null(p.trail);
        }
    }
}
