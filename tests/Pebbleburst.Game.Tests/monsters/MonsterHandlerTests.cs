/*
 * Checks which monsters a MonsterHandler adopts, how it forwards their hits and how it counts
 * their kills. Level builds a parent object with the monsters below it, adds the handler and runs
 * the frame in which it adopts them. The tests then hit bodies or attachments directly and read
 * the handler's lists, its hit notice and the counts in levelState.
 */
using System.Numerics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;

namespace Pebbleburst.Game.Tests.Monsters;

public class MonsterHandlerTests
{
    private readonly Arena _arena = new();

    /// <summary>
    /// The monsters are parented before the handler is added and the frame run, so they are in
    /// place when it looks for them. They stand 15 units apart along X, in the order of the
    /// arguments.
    /// </summary>
    private (MonsterHandler Handler, Monster[] Monsters) Level(params string[] kinds)
    {
        var level = _arena.Engine.CreateObject("Level");
        var monsters = kinds.Select((k, i) =>
        {
            var m = _arena.Spawn<Monster>("monsters/" + k, new Vector3(i * 15, 10, -4));
            m.SceneObject.Transform.SetParent(level.Transform);
            return m;
        }).ToArray();
        var handler = level.AddComponent<MonsterHandler>();
        _arena.Frames(1);
        return (handler, monsters);
    }

    [Fact]
    public void Killed_princes_stay_in_the_lists_but_no_longer_count_as_living()
    {
        var (handler, m) = Level("Prince", "Prince", "King", "Normal");

        Assert.Equal(2, handler.GetNumOfType(MonsterType.Prince));
        m[0].body!.ProjectileHit(1, Vector3.Zero, 0);
        m[1].body!.ProjectileHit(1, Vector3.Zero, 0);

        Assert.Equal(0, handler.GetNumOfType(MonsterType.Prince));
        Assert.Equal(1, handler.GetNumOfType(MonsterType.King));
        Assert.Equal(4, handler.monsters.Count);
        Assert.True(handler.HasAdopted(m[0]));
        Assert.Equal(2, handler.levelState.NumMonstersKilled[MonsterType.Prince]);
        Assert.Equal(2, handler.levelState.TotalNumberOfMonstersKilled);
    }

    [Fact]
    public void Adopting_the_same_monsters_twice_forwards_each_hit_once()
    {
        var (handler, m) = Level("King");
        // The frame inside Level has already adopted this king. A second subscription would make
        // the count below 2. The hit of 0.1 leaves the king alive.
        handler.SetMonsters(m);
        int hits = 0;
        handler.onMonsterHit += () => hits++;

        m[0].body!.ProjectileHit(0.1f, Vector3.Zero, 0);

        Assert.Equal(1, hits);
    }

    [Fact]
    public void Hits_on_attachments_reach_the_handler_too()
    {
        var (handler, m) = Level("King");
        int hits = 0;
        handler.onMonsterHit += () => hits++;
        var horn = m[0].attachmentHandler!.attachments.First(a => a.type == AttachmentType.Normal);
        // Spawned far above the king so that it causes no collision of its own; the hit comes
        // solely from the direct call below.
        var projectile = _arena.Spawn<Pebbleburst.Game.Pebbles.Projectile>("projectiles/Normal", new Vector3(0, 100, 0));

        horn.HitByProjectile(projectile);

        Assert.Equal(1, hits);
    }

    [Fact]
    public void Until_the_level_camera_is_up_no_monster_is_adopted_and_kills_are_not_counted()
    {
        var camera = Camera.Main(_arena.Engine)!;
        // Must come before Level, because the frame run there would otherwise adopt the monsters.
        camera.SceneObject.Name = "Loading Camera";
        var (handler, m) = Level("Normal", "Normal");
        _arena.Frames(3);

        m[0].body!.ProjectileHit(1, Vector3.Zero, 0);
        Assert.True(m[0].isKilled);
        // Points don't depend on adoption; only the handler's kill count does.
        Assert.Equal(5000, _arena.Scores.Score);
        Assert.Equal(0, handler.levelState.TotalNumberOfMonstersKilled);
        Assert.Null(m[1].monsterHandler);

        camera.SceneObject.Name = "Camera Main";
        // One frame under the right camera name is enough for adoption. The earlier kill is not
        // made up for, so the total ends at 1 and not 2.
        _arena.Frames(1);
        m[1].body!.ProjectileHit(1, Vector3.Zero, 0);
        Assert.Equal(1, handler.levelState.TotalNumberOfMonstersKilled);
    }

    [Fact]
    public void A_kill_reported_to_a_handler_that_never_adopted_that_type_is_logged_and_not_counted()
    {
        var (handler, _) = Level("Normal");
        var stranger = _arena.Spawn<Monster>("monsters/King", new Vector3(-40, 10, -4));
        _arena.Frames(1);
        // Set by hand to bypass adoption: the king reports its kill to a handler that has just a
        // Normal on its books.
        stranger.monsterHandler = handler;

        stranger.body!.ProjectileHit(5, Vector3.Zero, 0);

        Assert.Contains("Killed monster that does not exist", _arena.Host.Log.Errors.Select(e => e.Text));
        Assert.Equal(0, handler.levelState.TotalNumberOfMonstersKilled);
        // The handler's complaint does not stop the kill itself.
        Assert.True(stranger.isKilled);
    }
}
