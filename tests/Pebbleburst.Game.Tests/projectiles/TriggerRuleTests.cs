/*
 * Flies real projectiles into box colliders in a physics arena and checks what becomes of them on
 * contact. The theory varies the volume's layer, its trigger flag and whether the projectile
 * breaks on ground, then reads the outcome from the projectile's state and a fake bouncer. The
 * second test starts from a projectile that is already solid and follows it to a wall.
 */
using System.Numerics;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Tests.Monsters;

namespace Pebbleburst.Game.Tests.Projectiles;

public class TriggerRuleTests
{
    private readonly Arena _arena = new();

    public enum Outcome { PassesOn, Breaks, HandedToBouncer, TurnsSolid }

    [Theory]
    [InlineData("Boing", true, true, Outcome.HandedToBouncer)]
    [InlineData("SpeedZone", true, true, Outcome.PassesOn)]
    [InlineData("Enemy", true, true, Outcome.PassesOn)]
    [InlineData("Default", true, true, Outcome.Breaks)]
    [InlineData("GroundCollision", true, true, Outcome.Breaks)]
    [InlineData("Default", false, true, Outcome.TurnsSolid)]
    [InlineData("Default", true, false, Outcome.Breaks)]
    public void What_a_projectile_does_in_a_volume_depends_on_the_volume_s_layer(string layer, bool breaksOnGround, bool volumeIsTrigger, Outcome outcome)
    {
        var volume = _arena.Engine.CreateObject("Volume");
        volume.Layer = _arena.Engine.Physics.Settings.LayerIndex(layer);
        volume.Transform.Position = new Vector3(0, 0, 0);
        var box = volume.AddComponent<BoxCollider>();
        box.size = new Vector2(4, 30);
        box.isTrigger = volumeIsTrigger;
        // Each volume carries the fake bouncer, whatever its layer, so the pass-on rows can show
        // that the layer and not the component decides the hand-over.
        var bouncer = volume.AddComponent<FakeBouncer>();
        var p = _arena.Launch<Projectile>("projectiles/Normal", new Vector3(-10, 0, 2), new Vector2(40, 0));
        p.BreaksOnGround = breaksOnGround;

        // At 40 units a second, half a second covers 20 units: from x = -10 an unhindered
        // projectile ends near x = 10, well past the box, which spans x = -2 to 2.
        _arena.Seconds(0.5);

        switch (outcome)
        {
            case Outcome.HandedToBouncer:
                Assert.Equal([p.Rigidbody!], bouncer.Received);
                Assert.True(p.isUsed);
                break;
            case Outcome.PassesOn:
                Assert.True(p.isUsed);
                Assert.True(p.Transform.Position.X > 5, $"it flew on to {p.Transform.Position}");
                Assert.Empty(bouncer.Received);
                break;
            case Outcome.Breaks:
                Assert.False(p.isUsed);
                // A broken projectile is parked for reuse, not destroyed, so its position can
                // still be read.
                Assert.Equal(Projectile.ParkingPosition, p.Transform.Position);
                break;
            case Outcome.TurnsSolid:
                Assert.True(p.isUsed);
                Assert.False(p.Collider!.isTrigger);
                break;
        }
    }

    [Fact]
    public void A_projectile_made_solid_breaks_at_its_next_contact()
    {
        var wall = _arena.Engine.CreateObject("Wall");
        wall.Transform.Position = new Vector3(10, 0, 0);
        wall.AddComponent<BoxCollider>().size = new Vector2(2, 30);
        var p = _arena.Launch<Projectile>("projectiles/Normal", new Vector3(0, 0, 2), new Vector2(40, 0));
        p.Collider!.isTrigger = false;

        _arena.Seconds(0.5);

        Assert.False(p.isUsed);
        var mark = AssetCatalog.Instance!.ParticleDustLeftPool!.pool[0];
        // The wall is 2 wide around x = 10, so its near face is at x = 9; zero decimals compares
        // to the nearest whole unit.
        Assert.Equal(9, mark.Transform.Position.X, 0);
        Assert.Equal(Arena.GroundY, mark.Transform.Position.Y, 3);
    }
}
