/*
 * Checks pooled particle effects through the asset catalog: an effect taken from a pool stays
 * hidden until it is run, plays once and hides again, and a fired cluster plays the next effect of
 * the explosion pool. Both tests make a level host ready before they read AssetCatalog.Instance.
 */
using System.Numerics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.Core;

public class PooledEffectTests
{
    public static TheoryData<string> Pools => new()
    {
        nameof(AssetCatalog.ParticleExplosionPool),
        nameof(AssetCatalog.ParticleExplosionParticlesPool),
        nameof(AssetCatalog.ParticleMonsterHitPool),
        nameof(AssetCatalog.ParticleDustPool),
        nameof(AssetCatalog.ParticleDustLeftPool),
    };

    [Theory]
    [MemberData(nameof(Pools))]
    public void A_shipped_effect_stays_hidden_when_only_moved_plays_once_when_run_and_hides_again(string poolName)
    {
        var l = new LevelHost().Ready();
        // The theory passes property names, so the pool is found by reflection; a name that is no
        // public property of the catalog fails here with a null reference.
        var pool = (PoolComponent)typeof(AssetCatalog).GetProperty(poolName)!.GetValue(AssetCatalog.Instance)!;
        var effect = pool.Aquire(new Vector3(0, 0, -2), Quaternion.Identity);
        var runner = effect.GetComponent<PooledEffect>()!;
        var sprite = runner.sprite!;
        l.Host.Frame();
        Assert.False(sprite.Enabled);

        PooledEffects.Run(effect);
        l.Host.Frame();

        Assert.True(sprite.Enabled && sprite.IsPlaying, "the effect plays");
        l.Host.RunSeconds(3);
        Assert.False(sprite.Enabled);
    }

    [Fact]
    public void A_cluster_burst_plays_the_pebbles_explosion()
    {
        var l = new LevelHost().Ready();
        var pool = AssetCatalog.Instance!.ParticleExplosionPool!;
        // Picked before firing, because the burst takes this slot and nextObject may then point at
        // another one.
        var next = pool.pool[pool.nextObject].GetComponent<SpriteRenderer>()!;
        var cluster = l.Engine.Instantiate("projectiles/Cluster", null, new Vector3(0, 10, 2)).GetComponent<Game.Pebbles.ProjectileCluster>()!;
        l.Host.Frame();

        cluster.Fire();
        l.Host.Frame();

        Assert.True(next.Enabled && next.IsPlaying);
    }
}
