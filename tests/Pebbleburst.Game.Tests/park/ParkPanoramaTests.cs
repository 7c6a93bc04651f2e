/*
 * Checks the opening camera pan of a park and the handover to play. The first test catches the
 * game in its CameraPanorama state, records the camera position until Play begins, and reads the
 * order of the visited places from that record. The second shows that a park without a pan is
 * already in Play once its host is ready.
 */
using System.Numerics;

namespace Pebbleburst.Game.Tests.Park;

/// <summary>The pan over the spawn points at a shipped park's start.</summary>
public class ParkPanoramaTests
{
    [Fact]
    public void A_shipped_park_opens_with_the_pan_over_its_spawn_points_with_the_hud_hidden_then_plays_from_the_start_view()
    {
        var l = new Level.LevelHost("funpark_1");
        // Waits for the pan directly, without calling Ready. The null checks cover frames in which
        // the game object or its state machine does not exist yet; if the pan never starts, the
        // type check below fails.
        l.Host.RunUntil(() => l.Engine.Scenes.FindObjectOfType<Pebbleburst.Game.Core.GameComponent>()?.stateMachine?.GetCurrentState() is Pebbleburst.Game.Cameras.CameraPanorama, 3);
        var game = l.Game;
        var pan = Assert.IsType<Pebbleburst.Game.Cameras.CameraPanorama>(game.stateMachine!.GetCurrentState());
        var cam = Engine.Rendering.Camera.Main(l.Engine)!;
        var start = cam.Transform.Position;
        Assert.Equal(3, pan.path.Length);
        Assert.False(pan.ingameMenu!.SceneObject.ActiveSelf);

        // It heads for the left line first, then the right, then back to the start.
        var seen = new List<Vector3>();
        Assert.True(l.Host.RunUntil(() =>
        {
            // Recorded inside the condition, so a position is noted each time it is tested, up to
            // the one at which Play takes over.
            seen.Add(cam.Transform.Position);
            return game.stateMachine.GetCurrentState() is Pebbleburst.Game.Core.Play;
        }, 15), "the pan never handed over to play");
        Assert.True(seen.Min(p => p.X) < start.X - 10 && seen.Max(p => p.X) > start.X + 10);
        // The first index beyond 10 units on each side shows which line was visited first.
        int left = seen.FindIndex(p => p.X < start.X - 10), right = seen.FindIndex(p => p.X > start.X + 10);
        Assert.True(left < right);
        // Only x and y are compared, with a little slack; depth is left out.
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Y), new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y)) < 0.2f);
        Assert.True(pan.ingameMenu.SceneObject.ActiveSelf);
        // The drag is the player's again once the pan is over.
        Assert.True(cam.GetComponent<Pebbleburst.Game.Cameras.CameraMover>()!.Enabled);
    }

    [Fact]
    public void A_park_that_asks_for_no_pan_plays_at_once() =>
        Assert.IsType<Pebbleburst.Game.Core.Play>(new Level.LevelHost("funpark_8").Ready().Game.stateMachine!.GetCurrentState());
}
