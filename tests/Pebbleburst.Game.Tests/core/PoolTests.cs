/*
 * Checks the object pools that the asset catalog fills when a level starts: their sizes, their
 * shared parent and the way objects are handed out and taken back. Pooled objects wait at a parked
 * position and are given out in turn. A restart returns them to that position but does not rewind
 * the turn.
 */
using System.Numerics;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.Core;

public class PoolTests
{
    [Fact]
    public void The_catalog_fills_five_pools_under_one_parked_POOL_object()
    {
        var l = new LevelHost().Ready();
        var c = AssetCatalog.Instance!;
        var pools = new[] { c.ParticleExplosionPool, c.ParticleMonsterHitPool, c.ParticleDustPool, c.ParticleDustLeftPool, c.ParticleExplosionParticlesPool };

        // The expected counts follow the order of the array above, as do the template names
        // checked at the end.
        Assert.Equal([10, 20, 10, 100, 5], pools.Select(p => p!.pool.Count));
        var root = l.Engine.Scenes.Find(PoolComponent.RootName)!;
        Assert.Single(l.Engine.Scenes.AllObjects(), o => o.Name == PoolComponent.RootName);
        Assert.All(pools, p => Assert.Same(root, p!.root));
        Assert.All(pools.SelectMany(p => p!.pool), o =>
        {
            Assert.Same(root, o.Parent);
            Assert.Equal(PoolComponent.ParkedPosition, o.Transform.Position);
        });
        Assert.Equal(["ParticleExplosion", "ParticleMonsterHit", "ParticleDust", "ParticleDustLeft", "ParticleExplosionParticles"],
            pools.Select(p => p!.pool[0].TemplateName));
    }

    [Fact]
    public void Pools_hand_out_round_robin_and_a_restart_parks_everything_but_keeps_the_turn()
    {
        new LevelHost().Ready();
        var pool = AssetCatalog.Instance!.ParticleExplosionPool!;
        var first = pool.Aquire(new Vector3(1, 2, 3), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f));
        // Scale, position and rotation are all changed, so the restart has something to undo in
        // each.
        first.Transform.LocalScale = new Vector3(0.7f);
        var handed = Enumerable.Range(0, 9).Select(_ => pool.Aquire()).ToList();

        Assert.Equal(9, handed.Distinct().Count());
        Assert.DoesNotContain(first, handed);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        // The pool holds ten: the first object and the nine after it use them up, so the eleventh
        // request wraps round to the first, even though it was never given back.
        Assert.Same(first, pool.Aquire());

        AssetCatalog.Instance.Restart();

        // The wrapped request took index 0, so the next is 1, and Restart must leave it there.
        Assert.Equal(1, pool.nextObject);
        Assert.Equal(PoolComponent.ParkedPosition, first.Transform.Position);
        Assert.Equal(Quaternion.Identity, first.Transform.Rotation);
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        Assert.NotNull(pool.Aquire<Game.Pebbles.PebbleExplosion>());
    }
}
