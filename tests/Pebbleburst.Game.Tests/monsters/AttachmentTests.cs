/*
 * Checks what happens to the parts a monster wears, such as horns, crowns and eyes, when a
 * projectile hits them or the monster dies. A part that comes off gets a projectile of its own,
 * reached through Thrown, which flies, lands and ends at Projectile.ParkingPosition; Thrown is
 * null until then. The tests spawn monsters in an Arena, let at least one frame pass so they are
 * set up, then cause the hit by physics or by a direct call. The last test covers the wandering of
 * the pupils.
 */
using System.Numerics;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Tests.Monsters;

public class AttachmentTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so score and scene objects
    /// start afresh each time.
    /// </summary>
    private readonly Arena _arena = new();

    [Fact]
    public void A_projectile_knocks_a_horn_off_for_250_and_the_horn_drops_through_its_own_monster_with_chain_1()
    {
        var monster = _arena.Spawn<Monster>("monsters/Normal", new Vector3(0, 0, -4));
        _arena.Frames(1);
        var horn = monster.attachmentHandler!.attachments.Single(a => a.Name == "Horn L");
        // A point 2.5 up in the horn's own space, turned into world space, so the aim follows the
        // horn's tilt and place on the monster.
        var hornTop = horn.Transform.TransformPoint(new Vector3(0, 2.5f, 0));

        // Starts straight above that point and falls at 25 units a second, so the horn is the
        // first thing in its way.
        var projectile = _arena.Launch<Projectile>("projectiles/Normal", new Vector3(hornTop.X, 15, 2), new Vector2(0, -25));
        _arena.Until(() => horn.Thrown != null, 2, "the horn to be hit");

        Assert.Equal(250, _arena.Scores.Score);
        Assert.Equal(1, horn.Thrown!.chain);
        // The projectile is used up by the hit: it is back at its parking place and free to be
        // used again.
        Assert.Equal(Projectile.ParkingPosition, projectile.Transform.Position);
        Assert.False(projectile.isUsed);
        // The horn is now a flying body of its own: cut from the monster so it no longer moves
        // with it, on the projectile layer and driven by physics.
        Assert.Null(horn.Transform.Parent);
        Assert.Equal(LayerType.PROJECTILE, horn.SceneObject.Layer);
        Assert.False(horn.GetComponent<Rigidbody>()!.isKinematic);

        // Reaching the parking position is the sign that the horn has finished its flight, so the
        // checks below cover the whole fall.
        _arena.Until(() => horn.Transform.Position == Projectile.ParkingPosition, 5, "the horn to land and break");
        Assert.False(monster.isKilled);
        Assert.Equal(0.1f, monster.body!.life);
        // Still the 250 from the knock-off: the falling horn has scored nothing on the way down,
        // and the monster's life is untouched.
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
        // A different chain makes a second hit visible: if it were taken up, the crown's chain
        // would not stay at 1.
        b.chain = 2;

        crown.HitByProjectile(a);
        crown.HitByProjectile(b);

        Assert.Equal(250, _arena.Scores.Score);
        Assert.Equal(1, crown.Thrown!.chain);
        // The first hitter is on the crown's list of bodies not to hit. The second is missing from
        // it, which shows that its call changed nothing here.
        Assert.Contains(a.SceneObject, crown.noHitBodies);
        Assert.DoesNotContain(b.SceneObject, crown.noHitBodies);
    }

    [Theory]
    [InlineData(CameraBounds.WorldSize.Small, 0.5f)]
    [InlineData(CameraBounds.WorldSize.Medium, 0.7f)]
    [InlineData(CameraBounds.WorldSize.Big, 1f)]
    public void A_dead_monster_throws_its_horns_along_their_up_direction_more_gently_in_smaller_worlds(CameraBounds.WorldSize size, float share)
    {
        // The object is created dormant so that currentSize is set before Place brings it to life;
        // otherwise it would start with the default size.
        var bounds = _arena.Engine.CreateDormant("Bounds " + size);
        bounds.AddComponent<CameraBounds>().currentSize = size;
        _arena.Engine.Place(bounds, null);
        var monster = _arena.Spawn<Monster>("monsters/Normal", new Vector3(0, 0, -4));
        _arena.Frames(1);
        var horn = monster.attachmentHandler!.attachments.Single(a => a.Name == "Horn R");
        // Read before the kill, because the horn starts to move and turn once it is thrown.
        var up = horn.Transform.Up;

        monster.body!.ProjectileHit(1, Vector3.Zero, 0);

        var v = horn.GetComponent<Rigidbody>()!.Velocity;
        // blowOffPower is the speed in a big world; a small one gives half of it and a medium one
        // 0.7.
        Assert.Equal(horn.blowOffPower * share, v.Length(), 3);
        // A dot product above 0.999 allows about 2.5 degrees between the flight and the horn's up
        // direction.
        Assert.True(Vector2.Dot(Vector2.Normalize(v), new Vector2(up.X, up.Y)) > 0.999f);
        // Horns keep their own rotation in flight, while eyes are turned to face the way they fly.
        Assert.False(horn.Thrown!.orientToDirection);
        var eye = monster.attachmentHandler.attachments.First(a => a.type == AttachmentType.Eye);
        Assert.True(eye.Thrown!.orientToDirection);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_knocked_off_crown_pops_up_and_away_from_the_hit_and_tumbles_down_through_its_own_monster(int from)
    {
        var arena = new Arena();
        var monster = arena.Spawn<Monster>("monsters/Prince", new Vector3(0, 0, 0));
        arena.Frames(1);
        var crown = monster.attachmentHandler!.attachments.Single(a => a.type == AttachmentType.PrinceCrown);
        var start = crown.Transform.Position;
        // The hitter stands 3 units to the left (-1) or right (1) of the crown, level with it, so
        // only the side of the hit differs between the two cases.
        var hitter = arena.Spawn<Projectile>("projectiles/Normal", new Vector3(start.X + from * 3, start.Y, 2));
        arena.Frames(1);

        crown.HitByProjectile(hitter);
        var body = crown.GetComponent<Rigidbody>()!;
        Assert.Equal(crown.knockOffPower * crown.blowOffPower * crown.blowOffPowerModifier, body.Velocity.Length(), 2);
        // The crown flies away from the hitter: hit from the left (-1) its X speed is positive,
        // hit from the right it is negative.
        Assert.Equal(-from, MathF.Sign(body.Velocity.X));
        // Only the amount of spin is fixed here; the direction may be either.
        Assert.Equal(crown.blowOffSpin, MathF.Abs(body.AngularVelocity), 2);
        Assert.False(crown.Thrown!.orientToDirection);

        float top = start.Y;
        float turned = 0;
        var rotation = crown.Transform.EulerAngles.Z;
        arena.Until(() =>
        {
            // Checked before measuring, because the jump to the parking place would otherwise
            // count as height or rotation.
            if (crown.Transform.Position == Projectile.ParkingPosition) return true;
            top = MathF.Max(top, crown.Transform.Position.Y);
            turned = MathF.Max(turned, MathF.Abs(crown.Transform.EulerAngles.Z - rotation));
            return false;
        }, 5, "the crown to land and break");
        // Big world: 45 units/s, two thirds of it upwards: it rises about 9 units and spins as it falls.
        Assert.InRange(top - start.Y, 6, 12);
        Assert.True(turned > 30, $"turned {turned}°");
        Assert.False(monster.isKilled);
        Assert.Equal(0.5f, monster.body!.life);
        // Only the crown may come off; a hit on one part must not throw the others.
        Assert.All(monster.attachmentHandler.attachments.Where(a => a != crown), a => Assert.Null(a.Thrown));
    }

    [Fact]
    public void A_flying_monster_passes_through_its_own_falling_horn()
    {
        var arena = new Arena();
        var monster = arena.Spawn<Monster>("fixture/FlyerABC", new Vector3(0, 0, 0));
        arena.Frames(2);
        var horn = monster.attachmentHandler!.attachments.Single(a => a.Name == "Horn L");
        // The hitter is placed 3 units to the right of the horn, and the hit is then called
        // directly, so the test does not depend on aiming at a moving monster.
        var hitter = arena.Spawn<Projectile>("projectiles/Normal", horn.Transform.Position + new Vector3(3, 0, 0));
        arena.Frames(1);
        horn.HitByProjectile(hitter);
        // Waiting for the end of the fall gives the horn its whole way down in which it could have
        // struck its own monster.
        arena.Until(() => horn.Transform.Position == Projectile.ParkingPosition, 5, "the horn to land and break");
        Assert.False(monster.isKilled);
        Assert.Equal(0.1f, monster.body!.life);
    }

    [Fact]
    public void A_pupil_animator_wanders_within_its_radius_and_a_restart_puts_it_back()
    {
        var arena = new Arena();
        var o = arena.Engine.CreateDormant("Pupil");
        // Set while the object is dormant, so this is the place the animator finds when it starts
        // and the centre it must stay around.
        o.Transform.LocalPosition = new Vector3(2, 3, 0);
        var wander = o.AddComponent<PupilAnimator>();
        arena.Engine.Place(o, null);
        var points = new HashSet<Vector3>();
        for (int i = 0; i < 600; i++)
        {
            arena.Frames(1);
            var d = o.Transform.LocalPosition - new Vector3(2, 3, 0);
            // The limit holds for each axis separately, so the pupil may reach a corner of the
            // square, about 0.07 from the centre. The extra 1e-4 allows for float rounding.
            Assert.True(MathF.Abs(d.X) <= 0.05f + 1e-4f && MathF.Abs(d.Y) <= 0.05f + 1e-4f, $"{d}");
            // The set keeps one entry per distinct target, so a point that is held over many
            // frames counts once.
            points.Add(wander.CurrentMovePoint);
        }
        // A new point every 0.3 to 1 s: 10 to 33 in 10 s.
        Assert.InRange(points.Count, 10, 35);
        wander.Restart();
        // No frame runs in between, so the restart itself must move the pupil back and not leave
        // it to the next update.
        Assert.Equal(new Vector3(2, 3, 0), o.Transform.LocalPosition);
    }
}
