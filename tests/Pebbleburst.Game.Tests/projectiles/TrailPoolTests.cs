/*
 * Follows projectile trails into and out of the pool that keeps them for reuse. Both tests begin
 * with a trail built on a bare headless engine and run for two frames. One releases it and lets
 * the pool receive it after the fade, the other gives it to the pool directly and then destroys
 * its object.
 */
using Pebbleburst.Engine;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Tests.Projectiles;

/// <summary>A released trail waits out its fade, then is kept for the next flight instead of being destroyed; a kept trail that went with its scene is never handed out.</summary>
public class TrailPoolTests
{
    private static (HeadlessHost Host, ProjectileTrail Trail) Trail()
    {
        var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        host.Engine.Scenes.CreateScene("Test");
        var o = host.Engine.CreateObject("Trail");
        o.AddComponent<TrailRenderer>();
        var trail = o.AddComponent<ProjectileTrail>();
        host.RunFrames(2);
        return (host, trail);
    }

    [Fact]
    public void A_released_trail_is_kept_after_its_fade_and_handed_out_again_clean()
    {
        var (host, trail) = Trail();
        var pool = host.Engine.Service<TrailPool>();
        trail.Release();

        // Stops 0.2 s short of the fade's end, where the pool must still be empty; the next 0.4 s
        // ends 0.2 s past it.
        host.RunSeconds(ProjectileTrail.ReleaseLifetime - 0.2);
        Assert.Null(pool.Take());
        host.RunSeconds(0.4);

        Assert.False(trail.SceneObject.IsDestroyedOrMarked);
        var again = pool.Take();
        Assert.Same(trail, again);
        again!.Restart();
        Assert.True(again.trailRenderer!.Enabled);
        Assert.Equal(0, again.trailRenderer.PointCount);
        // Taking a trail removes it from the pool, so two flights cannot share one.
        Assert.Null(pool.Take());
    }

    [Fact]
    public void A_kept_trail_that_was_destroyed_is_skipped()
    {
        var (host, trail) = Trail();
        var pool = host.Engine.Service<TrailPool>();
        pool.Give(trail);
        host.Engine.Destroy(trail.SceneObject);
        host.Frame();

        Assert.Null(pool.Take());
    }
}
