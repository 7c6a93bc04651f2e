/*
 * Checks that the eyes thrown off a dead monster can kill further monsters, raise the chain score
 * and survive those hits, yet break on the ground. Hornless takes the horns out of play, so every
 * later kill must come from an eye. Each test starts with a direct ProjectileHit on a body, then
 * follows the attachments' Thrown projectiles until they hit or land.
 */
using System.Numerics;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Tests.Monsters;

namespace Pebbleburst.Game.Tests.Projectiles;

public class EyeProjectileTests
{
    private readonly Arena _arena = new();

    /// <summary>A normal monster whose horns sit on NoCollision, so that only eyes can carry a kill on.</summary>
    private Monster Hornless(Vector3 at)
    {
        var m = _arena.Spawn<Monster>("monsters/Normal", at);
        foreach (var horn in m.attachmentHandler!.attachments.Where(a => a.type == AttachmentType.Normal))
            horn.SceneObject.Layer = LayerType.NO_COLLISION;
        return m;
    }

    [Fact]
    public void A_dead_monster_s_eye_kills_the_next_monster_with_a_higher_chain_and_bounces_on_to_kill_a_third()
    {
        var a = Hornless(new Vector3(0, 0, -4));
        var b = Hornless(new Vector3(3.5f, -1.5f, -4)); // its body overlaps a's right eye
        _arena.Frames(1);
        var eye = a.attachmentHandler!.attachments.Single(p => p.Name == "Eye R");

        // The last argument is the chain of the hit: 0 scores the plain 5000, and the eyes it
        // throws carry chain 1.
        a.body!.ProjectileHit(1, new Vector3(-3, 0.8f, 0), 0); // from the left: both eyes fly to the right
        Assert.Equal(5000, _arena.Scores.Score);
        var thrown = (ProjectileEye)eye.Thrown!;
        Assert.Equal(1, thrown.chain);

        _arena.Until(() => b.isKilled, 1, "the eye to reach the second monster");
        // An eye of chain 1 doubles the 5000 for the second monster, giving 15000 in all.
        Assert.Equal(5000 + 5000 * 2, _arena.Scores.Score);
        Assert.True(thrown.isUsed);
        _arena.Frames(1);
        var v = thrown.Rigidbody!.Velocity;
        var fromB = thrown.Transform.Position - b.body!.Transform.Position;
        // A positive dot product means that the velocity points away from the body's centre.
        Assert.True(Vector2.Dot(v, new Vector2(fromB.X, fromB.Y)) > 0, $"the eye bounces away from the body it killed: v {v}, from b {fromB}");
        Assert.True(v.Length() > 80, $"with the bounce's kick: {v}");
        // The chain grows with each generation: killed by an eye of chain 1, b throws eyes of
        // chain 2.
        Assert.Equal(2, b.attachmentHandler!.attachments.Single(p => p.Name == "Eye L").Thrown!.chain);

        // Puts the third monster 12 units ahead along the bounce. At over 80 units/s the eye
        // covers that in about 0.15 s, too soon for gravity to bend its path much.
        var c = Hornless(thrown.Transform.Position + new Vector3(Vector2.Normalize(v) * 12, 0) with { Z = -4 });
        _arena.Until(() => c.isKilled, 1, "the same eye to reach a third monster");

        Assert.True(thrown.isUsed, "an eye is not broken by the monsters it hits");
        // The third kill adds 10000 again and not 15000, because the eye keeps its own chain of 1
        // however many monsters it hits.
        Assert.Equal(5000 + 10000 + 10000, _arena.Scores.Score);
    }

    [Fact]
    public void An_eye_breaks_on_the_ground()
    {
        var m = Hornless(new Vector3(0, -14, -4));
        _arena.Frames(1);
        m.body!.ProjectileHit(1, new Vector3(0, -8, 0), 0); // from above: the eyes are thrown down

        // Thrown is filled in by the killing hit, so the eyes can be collected only after it.
        var eyes = m.attachmentHandler!.attachments.Where(p => p.type == AttachmentType.Eye).Select(p => p.Thrown!).ToArray();
        _arena.Until(() => eyes.All(e => !e.isUsed), 10, "the eyes to land");

        Assert.All(eyes, e => Assert.Equal(Projectile.ParkingPosition, e.Transform.Position));
    }
}
