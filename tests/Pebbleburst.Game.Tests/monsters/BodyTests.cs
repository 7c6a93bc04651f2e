/*
 * Checks how a monster's body loses health, scores, dies and comes back. xUnit builds a new
 * instance of the class for each test, so each starts with its own arena and a score of zero. The
 * usual path is to spawn a monster through SpawnMonster, call ProjectileHit directly instead of
 * flying a projectile into it, and read health, score and parts as soon as the call returns.
 * Frames run after the hit only where the result needs time: flying parts, the burst, and a
 * restart.
 */
using System.Numerics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Tests.Monsters;

public class BodyTests
{
    private readonly Arena _arena = new();

    /// <summary>
    /// Runs one frame before returning, because callers go straight on to use body and
    /// attachmentHandler, which they take to be set.
    /// </summary>
    private Monster SpawnMonster(string kind, Vector3 at)
    {
        var m = _arena.Spawn<Monster>("monsters/" + kind, at);
        _arena.Frames(1);
        return m;
    }

    [Theory]
    [InlineData("Normal", MonsterType.Normal, 0.1f)]
    [InlineData("Prince", MonsterType.Prince, 0.5f)]
    [InlineData("King", MonsterType.King, 1.5f)]
    public void A_body_starts_with_the_health_of_its_type(string kind, MonsterType type, float health)
    {
        var m = SpawnMonster(kind, new Vector3(0, 10, -4));

        Assert.Equal(type, m.body!.type);
        // Compared without a tolerance: health must be the exact float of the table, not the
        // result of a sum.
        Assert.Equal(health, m.body.life);
        Assert.Equal(health, m.body.lifeMax);
        Assert.Equal(LayerType.ENEMY, m.body.SceneObject.Layer);
        Assert.Equal(2, m.attachmentHandler!.eyes.Count);
    }

    /// <summary>
    /// The lower edge of a stage belongs to it: shares from 0.9 up are stage 0, from 0.6 stage 1,
    /// from 0.3 stage 2, and below that stage 3. The share counts, not the health itself: 0.5 of
    /// 1.5 is 0.33, so stage 2. Shares outside 0 to 1, such as -25 or 5, fall into the end stages.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.5f, 0)]
    [InlineData(0.9f, 1f, 0)]
    [InlineData(0.89f, 1f, 1)]
    [InlineData(0.6f, 1f, 1)]
    [InlineData(0.59f, 1f, 2)]
    [InlineData(0.5f, 1.5f, 2)]
    [InlineData(0.3f, 1f, 2)]
    [InlineData(0.29f, 1f, 3)]
    [InlineData(0f, 1f, 3)]
    [InlineData(-2.5f, 0.1f, 3)]
    [InlineData(5f, 1f, 0)]
    public void The_damage_stage_follows_the_share_of_health_left(float life, float lifeMax, int stage) =>
        Assert.Equal(stage, Body.DamageStage(life, lifeMax));

    [Fact]
    public void A_king_hit_by_two_projectiles_of_damage_1_scores_a_hit_shows_stage_2_then_dies()
    {
        var king = SpawnMonster("King", new Vector3(0, 10, -4));
        var eye = king.attachmentHandler!.eyes[0];

        // 1.5 - 1 leaves 0.5, a third of full health, so the eye goes from stage 0 straight to
        // stage 2.
        king.body!.ProjectileHit(1, new Vector3(0, 12, 0), 0);
        Assert.Equal(50, _arena.Scores.Score);
        Assert.Equal(0.5f, king.body.life, 5);
        Assert.Equal(2, eye.DamageFrame);
        Assert.Equal(2, eye.GetComponent<SpriteRenderer>()!.Frame);
        Assert.False(king.isKilled);

        // 0.5 - 1 is below zero, so this hit kills. It adds the 10000 of the kill without another
        // 50 for the hit.
        king.body.ProjectileHit(1, new Vector3(0, 12, 0), 0);
        Assert.True(king.isKilled);
        Assert.Equal(50 + 10000, _arena.Scores.Score);
        Assert.Equal(3, eye.DamageFrame);
    }

    /// <summary>
    /// The score is the kill value times chain + 1: a Prince is worth 10000, so chain 3 gives 10000
    /// * 4 = 40000. Damage 0.5 takes a Prince from 0.5 to exactly 0, which pins that zero is
    /// already dead.
    /// </summary>
    [Theory]
    [InlineData("Normal", 1f, 0, 5000)]
    [InlineData("Normal", 1f, 1, 10000)]
    [InlineData("Prince", 0.5f, 0, 10000)]
    [InlineData("Prince", 0.5f, 3, 40000)]
    public void A_lethal_hit_scores_only_the_kill_times_its_chain_and_health_exactly_0_is_dead(string kind, float damage, int chain, int score)
    {
        var m = SpawnMonster(kind, new Vector3(0, 10, -4));

        m.body!.ProjectileHit(damage, new Vector3(0, 10, 0), chain);

        Assert.True(m.isKilled);
        Assert.True(m.body.killed);
        Assert.Equal(score, _arena.Scores.Score);
    }

    [Fact]
    public void A_lethal_hit_announces_the_hit_then_the_kill_then_scores_throws_the_parts_and_bursts()
    {
        var m = SpawnMonster("Normal", new Vector3(0, 10, -4));
        var handler = _arena.Engine.CreateObject("Handler").AddComponent<MonsterHandler>();
        // The handler adopts the monster during this frame. That must come before the probes
        // subscribe, since delegates run in the order they were added.
        _arena.Frames(1);
        var body = m.body!;
        int Counted() => handler.levelState.NumMonstersKilled[MonsterType.Normal];
        bool EyeThrown() => m.attachmentHandler!.eyes[0].GetComponent<ProjectileEye>() != null;
        var events = new List<string>();
        // Probes hear each notice after the game's own subscribers; the snapshots show what had happened by then.
        handler.onMonsterHit += () => events.Add($"handler hit (killed {body.killed})");
        m.onHit += _ => events.Add($"monster hit (killed {body.killed})");
        body.onHit += _ => events.Add($"body hit (killed {body.killed})");
        m.onKilled += x => events.Add($"monster killed (isKilled {x.isKilled}, counted {Counted()})");
        body.onKilled += b => events.Add($"body killed ({b.killed}, counted {Counted()})");
        _arena.Scores.OnScoreChanged += s => events.Add($"score {s} (counted {Counted()}, eye thrown {EyeThrown()})");

        body.ProjectileHit(1, new Vector3(0, 10, 0), 0);

        // A hit notice climbs from body to monster to handler inside nested calls, so the
        // handler's probe reports first and the body's last, all while killed is still false. The
        // kill is counted between the monster's notice and the body's, and the score changes
        // before the eye is thrown.
        Assert.Equal(
        [
            "handler hit (killed False)", "monster hit (killed False)", "body hit (killed False)",
            "monster killed (isKilled True, counted 0)", "body killed (True, counted 1)",
            "score 5000 (counted 1, eye thrown False)",
        ], events);
        // No frame has run since the hit, so the throw, the layer change, the detaching and the
        // start of the burst must all happen within ProjectileHit.
        Assert.True(EyeThrown());
        Assert.Equal(LayerType.NO_COLLISION, body.SceneObject.Layer);
        Assert.True(body.GetComponent<Engine.Physics.Collider>()!.isTrigger);
        Assert.Null(body.Transform.Parent);
        Assert.Equal("Burst", body.GetComponent<SpriteRenderer>()!.CurrentAnimation);
    }

    [Fact]
    public void A_dead_monster_throws_its_eyes_and_horns_with_the_chain_one_higher_and_hides_its_mouth()
    {
        var m = SpawnMonster("Normal", new Vector3(0, 10, -4));
        // Keyed by name, which needs unique names: ToDictionary throws on a duplicate. The map is
        // built before the kill, so the parts can still be found once they have left the monster.
        var parts = m.attachmentHandler!.attachments.ToDictionary(a => a.Name);

        // Chain 2 must arrive as 3 on the thrown parts. The hit point at y = 8 lies below the body
        // at y = 10, which is why the eye is expected to fly up.
        m.body!.ProjectileHit(1, new Vector3(0, 8, 0), 2);

        foreach (var name in new[] { "Eye L", "Eye R" })
        {
            var eye = parts[name].GetComponent<ProjectileEye>();
            Assert.NotNull(eye);
            Assert.Equal(3, eye.chain);
            Assert.True(eye.isUsed);
            Assert.Null(parts[name].Transform.Parent);
            Assert.False(parts[name].Enabled);
            Assert.Equal(MonsterEye.eyeStateDead, parts[name].GetComponent<MonsterEye>()!.eyeState);
        }
        foreach (var name in new[] { "Horn L", "Horn R" })
        {
            var horn = parts[name].GetComponent<Projectile>();
            Assert.NotNull(horn);
            // IsNotType compares the exact type, so this tells a horn's projectile from the one
            // the eyes receive.
            Assert.IsNotType<ProjectileEye>(horn);
            Assert.Equal(3, horn.chain);
            Assert.Equal(LayerType.PROJECTILE, parts[name].SceneObject.Layer);
        }
        Assert.Equal(Projectile.ParkingPosition, parts["Mouth"].Transform.Position);
        Assert.Null(parts["Mouth"].GetComponent<Projectile>());

        // Velocity is read after two frames, to give the physics time to move the thrown parts.
        _arena.Frames(2);
        var eyeR = parts["Eye R"].GetComponent<Engine.Physics.Rigidbody>()!;
        Assert.True(eyeR.Velocity.X > 0, $"the right eye flies away from the hit below it: {eyeR.Velocity}");
        Assert.True(eyeR.Velocity.Y > 0, $"and up: {eyeR.Velocity}");
    }

    [Fact]
    public void The_burst_plays_out_and_the_body_is_parked_out_of_sight()
    {
        var m = SpawnMonster("Prince", new Vector3(0, 10, -4));
        m.body!.ProjectileHit(1, new Vector3(0, 10, 0), 0);

        // Waits for the position itself, so the test doesn't depend on the exact length of the
        // burst, just on its limit.
        _arena.Until(() => m.body.Transform.Position == Body.BurstParking, 2, "the burst to end");
    }

    [Fact]
    public void A_killed_body_takes_no_more_hits_so_a_second_projectile_in_the_same_step_scores_nothing()
    {
        var m = SpawnMonster("Normal", new Vector3(0, 10, -4));
        var handler = _arena.Engine.CreateObject("Handler").AddComponent<MonsterHandler>();
        _arena.Frames(1);
        int kills = 0;
        m.onKilled += _ => kills++;

        m.body!.ProjectileHit(1, Vector3.Zero, 0);
        // No frame runs between the two calls, so the body has to refuse this hit by the state the
        // first one left behind. Health is already below zero; without that refusal the kill would
        // be scored and counted twice.
        m.body.ProjectileHit(1, Vector3.Zero, 0);

        Assert.Equal(1, kills);
        Assert.Equal(5000, _arena.Scores.Score);
        Assert.Equal(1, handler.levelState.NumMonstersKilled[MonsterType.Normal]);
    }

    [Fact]
    public void A_body_without_kill_listeners_stays_at_zero_health_and_is_not_killed()
    {
        var lonely = _arena.Engine.CreateObject("Lonely");
        // A bare Body with no Monster beside it, so nothing has subscribed to its kill notice. The
        // damage still comes off, but the kill does not go through and no points are given.
        var body = lonely.AddComponent<Body>();
        _arena.Frames(1);

        body.ProjectileHit(10, Vector3.Zero, 0);

        Assert.False(body.killed);
        Assert.True(body.life <= 0);
        Assert.Equal(0, _arena.Scores.Score);
    }

    [Fact]
    public void A_restart_brings_back_the_body_its_parts_and_its_health()
    {
        var m = SpawnMonster("Normal", new Vector3(5, 10, -4));
        var handler = m.attachmentHandler!;
        // Snapshot from before the hit: place, parent and layer are the things a throw changes,
        // and the tuples are compared whole after the restart.
        var before = handler.attachments.ToDictionary(a => a.Name, a => (a.Transform.LocalPosition, a.Transform.Parent, a.SceneObject.Layer));
        var bodyCollider = m.body!.GetComponent<Engine.Physics.Collider>()!;
        m.body.ProjectileHit(1, new Vector3(5, 8, 0), 0);
        // Gives the burst and the flying parts time to move well away, so that the restart has
        // something to undo.
        _arena.Seconds(1);

        m.Restart();
        // The projectile parts added by the throw go at the end of a frame, so the checks for
        // their absence need this one.
        _arena.Frames(1);

        Assert.False(m.isKilled);
        Assert.False(m.body.killed);
        Assert.Equal(0.1f, m.body.life);
        Assert.Equal(m.Transform, m.body.Transform.Parent);
        Assert.Equal(new Vector3(5, 10, -4), m.body.Transform.Position);
        Assert.Equal(LayerType.ENEMY, m.body.SceneObject.Layer);
        Assert.False(bodyCollider.isTrigger);
        Assert.Equal(before.Count, handler.attachments.Count);
        foreach (var a in handler.attachments)
        {
            Assert.Equal(before[a.Name], (a.Transform.LocalPosition, a.Transform.Parent, a.SceneObject.Layer));
            Assert.Null(a.GetComponent<Projectile>());
            Assert.True(a.GetComponent<Engine.Physics.Rigidbody>()!.isKinematic);
            Assert.True(a.Enabled);
            // The part must list its own body among those it does not hit, as it did before it was
            // thrown.
            Assert.Contains(m.body.SceneObject, a.noHitBodies);
        }
        Assert.All(handler.eyes, e => Assert.Equal(0, e.DamageFrame));
        Assert.All(handler.eyes, e => Assert.Equal(MonsterEye.eyeStateShifty, e.eyeState));

        // Killing the monster again proves the revived body is wired up: 5000 from the first kill
        // plus 5000 now, as the restart leaves the score alone.
        m.body.ProjectileHit(1, new Vector3(5, 8, 0), 0);
        Assert.Equal(10000, _arena.Scores.Score);
    }
}
