using System.Numerics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Tests.Monsters;

namespace Pebbleburst.Game.Tests.Projectiles;

public class ProjectileFlightTests
{
    private readonly Arena _arena = new();

    [Fact]
    public void A_projectile_falls_breaks_on_the_ground_with_a_dust_puff_and_leaves_a_dust_mark_below()
    {
        var p = _arena.Launch<Projectile>("projectiles/Normal", new Vector3(10, 0, 2), new Vector2(0, 5));
        var trail = p.trail;
        Assert.NotNull(trail);
        Assert.Same(p.Transform, trail.Transform.Parent);

        _arena.Until(() => !p.isUsed, 5, "the projectile to break");

        Assert.Equal(Projectile.ParkingPosition, p.Transform.Position);
        Assert.False(p.Collider!.Enabled);
        Assert.True(p.Rigidbody!.isKinematic);
        var catalog = AssetCatalog.Instance!;
        var dust = catalog.ParticleDustPool!.pool[0];
        Assert.True(dust.GetComponent<ParticleEmitter>()!.ParticleCount > 0);
        Assert.Equal(10, dust.Transform.Position.X, 0);
        var mark = catalog.ParticleDustLeftPool!.pool[0];
        Assert.Equal(10, mark.Transform.Position.X, 0);
        Assert.Equal(Arena.GroundY, mark.Transform.Position.Y, 3);
        Assert.Equal(-1.5f, mark.Transform.Position.Z);
        Assert.Equal(Projectile.DustMarkColor, mark.GetComponent<SpriteRenderer>()!.Tint);
        // half the piece's width (56 px at 32 px a unit) times the projectile's scale
        Assert.Equal(56f / 32f / 2f * p.Transform.LocalScale.X, mark.Transform.LocalScale.X, 4);
        Assert.Equal(Vector3.UnitY, mark.Transform.Up);

        Assert.Null(p.trail);
        Assert.Null(trail.Transform.Parent);
        // Faded out, it is kept for the next flight rather than destroyed.
        _arena.Seconds(3.1);
        Assert.False(trail.SceneObject.IsDestroyedOrMarked);
        Assert.Same(trail, trail.Engine.Service<TrailPool>().Take());
    }

    [Fact]
    public void A_projectile_that_reaches_a_body_takes_health_off_it_with_a_popup_and_breaks()
    {
        var king = _arena.Spawn<Monster>("monsters/King", new Vector3(0, 0, -4));
        // 40 units/s along x, arcing back to y = -2 at the king's centre line
        var from = new Vector3(-20, -2, 2);
        var p = _arena.Launch<Projectile>("projectiles/Normal", from, _arena.Throw(from, new Vector3(0, -2, 2), 20f / 40f));

        _arena.Until(() => !p.isUsed, 3, "the projectile to hit");

        Assert.Equal(1.5f - p.damage, king.body!.life, 4);
        Assert.Equal(50, _arena.Scores.Score);
        var popup = _arena.Scores.scoreInstancePool.pool[0].GetComponent<ScorePopup>()!;
        Assert.Equal("50", popup.text!.Text);
        Assert.InRange(popup.Transform.Position.X, -6f, -3f); // where the projectile met the body's left side
    }

    [Theory]
    [InlineData("projectiles/Sniper", 2, 100)]
    [InlineData("projectiles/Normal", 1, 50)]
    public void A_sniper_projectile_passes_through_every_body_it_hits_and_a_normal_one_breaks_on_the_first(string template, int bodiesHit, int score)
    {
        var a = _arena.Spawn<Monster>("monsters/King", new Vector3(0, 0, -4));
        var b = _arena.Spawn<Monster>("monsters/King", new Vector3(14, 0, -4));
        // 60 units/s along x, an arc that tops out at y = 0 over the first king (below the horns of both)
        // and passes through the second king low, then comes down to the ground beyond it
        var from = new Vector3(-15, -2.6f, 2);
        var p = _arena.Launch<Projectile>(template, from, _arena.Throw(from, new Vector3(14, -2.6f, 2), 29f / 60f));
        float damage = p.damage;

        _arena.Until(() => !p.isUsed, 5, "the projectile to break");

        Assert.Equal(1.5f - damage, a.body!.life, 4);
        Assert.Equal(bodiesHit == 2 ? 1.5f - damage : 1.5f, b.body!.life, 4);
        Assert.Equal(score, _arena.Scores.Score);
        Assert.Equal(p.isSniper, template.Contains("Sniper"));
        var mark = AssetCatalog.Instance!.ParticleDustLeftPool!.pool[0];
        if (p.isSniper) Assert.True(mark.Transform.Position.X > 20, $"the sniper broke on the ground beyond both: {mark.Transform.Position}");
    }

    [Theory]
    [InlineData("projectiles/Splitter", 0.6f)]
    [InlineData("projectiles/Sniper", 0.9f)]
    public void A_small_piece_falling_fast_breaks_on_the_ground_instead_of_crossing_it(string template, float scale)
    {
        // From 120 units up it meets the ground at about 150 units/s, three units a step: more than its width.
        var p = _arena.Spawn<Projectile>(template, Projectile.ParkingPosition);
        p.Transform.LocalScale = new Vector3(scale, scale, 1);
        _arena.Frames(1);
        Arena.Launch(p, new Vector3(7, 100, 2), Vector2.Zero);

        _arena.Until(() => !p.isUsed, 3, "the piece to break");

        var mark = AssetCatalog.Instance!.ParticleDustLeftPool!.pool[0];
        Assert.Equal(7, mark.Transform.Position.X, 1);
        Assert.Equal(Arena.GroundY, mark.Transform.Position.Y, 3);
        Assert.InRange(AssetCatalog.Instance.ParticleDustPool!.pool[0].Transform.Position.Y, Arena.GroundY - 0.1f, Arena.GroundY + 0.1f);
    }

    [Fact]
    public void A_projectile_off_screen_for_more_than_3_seconds_lets_its_trail_go_but_keeps_flying()
    {
        // far outside the view, thrown up so that it is still coming down 3.1 s later
        var from = new Vector3(500, 60, 2);
        var p = _arena.Launch<Projectile>("projectiles/Normal", from, _arena.Throw(from, new Vector3(500, 10, 2), 3.1f));
        var trail = p.trail!;

        _arena.Seconds(2.9);
        Assert.Same(trail, p.trail);
        _arena.Seconds(0.2);

        Assert.Null(p.trail);
        Assert.True(trail.releaseProjectile);
        Assert.True(p.isUsed);
        Assert.True(p.Transform.Position.Y < 40 && p.Transform.Position.Y > Arena.GroundY, $"still falling at {p.Transform.Position}");
    }
}
