/*
 * Checks when a cluster projectile bursts into its pieces: on a tap while it flies, but not when
 * parked, paused or already spent. Flying launches a cluster in the arena, and Pieces reads the
 * list of the Attacker that sits on the same object, whose isUsed flags show whether a burst took
 * place. Taps go through the host's input or straight to OnButtonPressed; the level test uses a
 * real scene because it needs the main camera.
 */
using System.Numerics;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Tests.Monsters;

namespace Pebbleburst.Game.Tests.Projectiles;

public class ClusterTests
{
    private static readonly Vector2 ScreenCentre = new(640, 400);

    private readonly Arena _arena = new();

    private ProjectileCluster Flying(Vector3 at)
    {
        var c = _arena.Launch<ProjectileCluster>("projectiles/Cluster", at, new Vector2(0, 15));
        // One frame lets the launched cluster update before a test taps or fires it.
        _arena.Frames(1);
        return c;
    }

    private static Projectile[] Pieces(ProjectileCluster c) => c.GetComponent<Attacker>()!.list;

    [Fact]
    public void A_tap_bursts_every_cluster_in_flight_into_its_pieces_and_leaves_parked_ones_alone()
    {
        var a = Flying(new Vector3(-5, 0, 2));
        var b = Flying(new Vector3(20, 5, 2));
        // Placed at the parking position and never launched, so it is the one that must ignore the
        // tap.
        var parked = _arena.Spawn<ProjectileCluster>("projectiles/Cluster", Projectile.ParkingPosition);
        _arena.Frames(1);
        int fired = 0;
        a.OnFire += () => fired++;
        // Taken before the tap, because bursting sends the cluster itself back to the parking
        // position.
        var burstAt = a.Transform.Position;

        _arena.Host.Tap(ScreenCentre);

        // The handler is on a alone, so one call is right although two clusters burst.
        Assert.Equal(1, fired);
        foreach (var c in new[] { a, b })
        {
            Assert.False(c.isUsed);
            Assert.Equal(Projectile.ParkingPosition, c.Transform.Position);
            Assert.Equal(4, Pieces(c).Length);
            Assert.All(Pieces(c), p => Assert.True(p.isUsed));
        }
        // The pieces may already have moved a little by the time the tap is handled, hence a
        // distance limit instead of equality.
        Assert.All(Pieces(a), p => Assert.True(Vector3.Distance(p.Transform.Position, burstAt) < 3, $"piece at {p.Transform.Position}, burst at {burstAt}"));
        Assert.All(Pieces(parked), p => Assert.False(p.isUsed));
        // The tap hits the screen centre and neither cluster; the width of the button is what lets
        // it count.
        Assert.Equal(ProjectileCluster.ButtonSize, a.buttonHolder!.GetComponent<Button>()!.Width);
    }

    [Fact]
    public void A_tap_while_the_game_is_paused_does_nothing()
    {
        var c = Flying(new Vector3(0, 0, 2));
        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "1");

        _arena.Host.Tap(ScreenCentre);

        Assert.True(c.isUsed);
        Assert.All(Pieces(c), p => Assert.False(p.isUsed));

        // The same cluster is tapped again after the pause ends, which shows that the pause alone
        // held the first tap back.
        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "0");
        _arena.Host.Tap(ScreenCentre);
        Assert.All(Pieces(c), p => Assert.True(p.isUsed));
    }

    [Fact]
    public void A_cluster_that_is_not_in_flight_ignores_its_button()
    {
        var c = Flying(new Vector3(0, 0, 2));
        // Firing spends the cluster. Once its pieces have broken too, any piece in use after the
        // button press could only come from a second burst.
        c.Fire();
        _arena.Seconds(5); // the pieces land and break
        Assert.All(Pieces(c), p => Assert.False(p.isUsed));

        c.OnButtonPressed();

        Assert.All(Pieces(c), p => Assert.False(p.isUsed));
    }

    [Fact]
    public void In_a_level_the_tap_button_rides_on_its_own_body_shows_nothing_and_a_tap_shakes_the_camera()
    {
        var l = new Level.LevelHost("EmptyValley").Ready();
        var c = l.Engine.Instantiate("projectiles/Cluster", null, Projectile.ParkingPosition).GetComponent<ProjectileCluster>()!;
        // The cluster starts up at the parking position first, so its button holder exists before
        // the launch.
        l.Host.RunFrames(2);
        var holder = c.buttonHolder!;
        Arena.Launch(c, new Vector3(0, 0, 2), new Vector2(0, 20));
        l.Host.RunFrames(3);

        var collider = holder.GetComponent<Engine.Physics.Collider>()!;
        // A collider attached to the cluster's own body would make the button part of the
        // projectile's physical shape.
        Assert.NotSame(c.Rigidbody, collider.AttachedRigidbody);
        Assert.All(holder.GetComponentsInChildren<Engine.Rendering.Renderer>(includeInactive: true), r => Assert.False(r.Enabled));
        Assert.True(c.isUsed);

        c.OnButtonPressed();

        Assert.True(l.MainCamera.GetComponent<Game.Cameras.CameraShake>()!.isActive);
        Assert.All(Pieces(c), p => Assert.True(p.isUsed));
    }

    [Fact]
    public void A_cluster_that_breaks_without_bursting_says_it_is_complete()
    {
        // Thrown downward and never tapped, so the ground ends the flight and the pieces stay
        // unused.
        var c = _arena.Launch<ProjectileCluster>("projectiles/Cluster", new Vector3(0, 0, 2), new Vector2(0, -30));
        int completed = 0;
        c.OnComplete += () => completed++;

        _arena.Until(() => !c.isUsed, 3, "the cluster to land");

        Assert.Equal(1, completed);
        Assert.All(Pieces(c), p => Assert.False(p.isUsed));
    }
}
