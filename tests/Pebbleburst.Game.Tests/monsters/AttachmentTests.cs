using System.Numerics;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Tests.Monsters;

public class AttachmentTests
{
    private readonly Arena _arena = new();

    [Fact]
    public void A_projectile_knocks_a_horn_off_for_250_and_the_horn_drops_through_its_own_monster_with_chain_1()
    {
        var monster = _arena.Spawn<Monster>("monsters/Normal", new Vector3(0, 0, -4));
        _arena.Frames(1);
        var horn = monster.attachmentHandler!.attachments.Single(a => a.Name == "Horn L");
        var hornTop = horn.Transform.TransformPoint(new Vector3(0, 2.5f, 0));

        var projectile = _arena.Launch<Projectile>("projectiles/Normal", new Vector3(hornTop.X, 15, 2), new Vector2(0, -25));
        _arena.Until(() => horn.Thrown != null, 2, "the horn to be hit");

        Assert.Equal(250, _arena.Scores.Score);
        Assert.Equal(1, horn.Thrown!.chain);
        Assert.Equal(Projectile.ParkingPosition, projectile.Transform.Position);
        Assert.False(projectile.isUsed);
        Assert.Null(horn.Transform.Parent);
        Assert.Equal(LayerType.PROJECTILE, horn.SceneObject.Layer);
        Assert.False(horn.GetComponent<Rigidbody>()!.isKinematic);

        _arena.Until(() => horn.Transform.Position == Projectile.ParkingPosition, 5, "the horn to land and break");
        Assert.False(monster.isKilled);
        Assert.Equal(0.1f, monster.body!.life);
        Assert.Equal(250, _arena.Scores.Score);
    }

    [Fact]
    public void A_part_is_knocked_off_only_once()
    {
        var monster = _arena.Spawn<Monster>("monsters/King", new Vector3(0, 0, -4));
        _arena.Frames(1);
        var crown = monster.attachmentHandler!.attachments.Single(a => a.type == AttachmentType.Crown);
        var a = _arena.Spawn<Projectile>("projectiles/Normal", Projectile.ParkingPosition);
        var b = _arena.Spawn<Projectile>("projectiles/Normal", Projectile.ParkingPosition);
        b.chain = 2;

        crown.HitByProjectile(a);
        crown.HitByProjectile(b);

        Assert.Equal(250, _arena.Scores.Score);
        Assert.Equal(1, crown.Thrown!.chain);
        Assert.Contains(a.SceneObject, crown.noHitBodies);
        Assert.DoesNotContain(b.SceneObject, crown.noHitBodies);
    }

    [Theory]
    [InlineData(CameraBounds.WorldSize.Small, 0.5f)]
    [InlineData(CameraBounds.WorldSize.Medium, 0.7f)]
    [InlineData(CameraBounds.WorldSize.Big, 1f)]
    public void A_dead_monster_throws_its_horns_along_their_up_direction_more_gently_in_smaller_worlds(CameraBounds.WorldSize size, float share)
    {
        var bounds = _arena.Engine.CreateDormant("Bounds " + size);
        bounds.AddComponent<CameraBounds>().currentSize = size;
        _arena.Engine.Place(bounds, null);
        var monster = _arena.Spawn<Monster>("monsters/Normal", new Vector3(0, 0, -4));
        _arena.Frames(1);
        var horn = monster.attachmentHandler!.attachments.Single(a => a.Name == "Horn R");
        var up = horn.Transform.Up;

        monster.body!.ProjectileHit(1, Vector3.Zero, 0);

        var v = horn.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(horn.blowOffPower * share, v.Length(), 3);
        Assert.True(Vector2.Dot(Vector2.Normalize(v), new Vector2(up.X, up.Y)) > 0.999f);
        Assert.False(horn.Thrown!.orientToDirection);
        var eye = monster.attachmentHandler.attachments.First(a => a.type == AttachmentType.Eye);
        Assert.True(eye.Thrown!.orientToDirection);
    }
}
