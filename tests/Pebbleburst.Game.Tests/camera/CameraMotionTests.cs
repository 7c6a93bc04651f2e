/*
 * Checks who controls the camera in a wide level: the follow after a launch, and the panorama that
 * shows the level before play. Both are state machines stepped by frames, so the tests start them
 * through a tap or a state change, run until a given state, and compare camera, launching and
 * screens. Launching is blocked while a follow is running and must be given back however the
 * follow ends.
 */
using System.Numerics;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.Cameras;

/// <summary>The flower park's camera follow and panorama, in the test park funpark_8.</summary>
public class CameraMotionTests
{
    private static SmoothFollow Follow(LevelHost l) => l.MainCamera.SceneObject.GetComponent<SmoothFollow>()!;

    /// <summary>
    /// Launching counts as allowed only when all waiting states have it enabled; inactive ones are
    /// included, so pebbles not yet up for launch are checked too.
    /// </summary>
    private static bool LaunchAllowed(LevelHost l) =>
        l.Engine.Scenes.FindObjectsOfType<PebbleWaitingToAttackState>(includeInactive: true).All(w => w.attackEnabled);

    [Fact]
    public void A_launch_blocks_launching_and_the_camera_follows_the_rising_pebble_a_second_later()
    {
        var l = new LevelHost("funpark_8").Ready();
        var follow = Follow(l);
        var pebble = l.Pebble("Pebble L1");

        l.TapPebble(pebble);
        l.Host.RunFrames(3);
        Assert.Equal((SmoothFollow.InternalState.Started, false), (follow.currentState, LaunchAllowed(l)));
        // The mover is off during a follow, so the two do not both drive the camera.
        Assert.False(l.MainCamera.SceneObject.GetComponent<CameraMover>()!.Enabled);

        l.RunUntil(() => follow.currentState == SmoothFollow.InternalState.Following, 6, "following the pebble up the far slope");
        // The follow may not begin at once: by the time it does, more than a second has passed
        // since the scene loaded, and the pebble must be moving upwards.
        Assert.True(l.Engine.Time.TimeSinceSceneLoad > 1);
        Assert.True(pebble.rigid!.Velocity.Y > 0);
    }

    [Theory]
    [InlineData("hits another pebble")]
    [InlineData("leaves the screen")]
    [InlineData("round is done")]
    public void The_follow_hands_launching_back_when_the_pebble(string how)
    {
        var l = new LevelHost("funpark_8").Ready();
        var follow = Follow(l);
        var pebble = l.Pebble("Pebble L1");
        l.TapPebble(pebble);
        l.Host.RunFrames(3);
        switch (how)
        {
            case "hits another pebble":
                // Invokes the rolling state's collision callback directly, so the result does not
                // depend on two pebbles really meeting.
                l.Engine.Scenes.FindObjectOfType<PebbleRollingState>(includeInactive: true)!.onCollided!(pebble, l.Pebble("Pebble R1"));
                break;
            case "leaves the screen":
                // Leaving the screen is tested on a follow that is already tracking, so this case
                // waits for Following before it throws the pebble far above the view.
                l.RunUntil(() => follow.currentState == SmoothFollow.InternalState.Following, 6, "following");
                pebble.Transform.Position = new Vector3(0, 5000, 0);
                l.Host.RunFrames(4);
                break;
            case "round is done":
                follow.OnRoundDone(true);
                break;
        }

        // The three endings must leave the same result: no target, the follow component disabled
        // and launching open again.
        Assert.Equal((SmoothFollow.InternalState.Inactive, null, true, false), (follow.currentState, follow.target, LaunchAllowed(l), follow.Enabled));
    }

    [Fact]
    public void The_panorama_visits_the_spawn_points_then_the_start_and_hands_over_to_play()
    {
        var l = new LevelHost("funpark_8").Ready();
        var mover = l.MainCamera.SceneObject.GetComponent<CameraMover>()!;
        var panorama = l.Game.GetComponent<CameraPanorama>()!;
        var inGame = l.Engine.Scenes.FindObjectsOfType<Panel>(includeInactive: true).First(p => p.SceneObject.Name == "InGame");
        // Copied before the pan starts, as the expected stops to compare with afterwards.
        var expected = mover.snappings.ToList();
        Assert.Equal(3, expected.Count);

        l.Game.stateMachine!.SetState(panorama);
        Assert.False(inGame.SceneObject.ActiveSelf);
        var visited = new List<int>();
        l.RunUntil(() =>
        {
            // The predicate runs again and again while waiting, so a stop is noted only when
            // resting at an index different from the last one noted. Index 0, the rest before the
            // first move, is left out.
            if (panorama.internalState == CameraPanorama.InternalState.Resting && panorama.currentPathId > 0
                && (visited.Count == 0 || visited[^1] != panorama.currentPathId)) visited.Add(panorama.currentPathId);
            return panorama.IsComplete;
        }, 12, "the end of the pan");

        Assert.Equal([1, 2, 3], visited);
        var cam = l.MainCamera.Transform.Position;
        // Compared in the plane only, since the snapping points carry no depth.
        Assert.True(Vector2.Distance(new Vector2(cam.X, cam.Y), expected[^1]) < 0.1f);
        Assert.IsType<Play>(l.Game.stateMachine.GetCurrentState());
        Assert.True(inGame.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_touch_during_the_first_rest_sends_the_pan_straight_to_its_last_point()
    {
        var l = new LevelHost("funpark_8").Ready();
        var panorama = l.Game.GetComponent<CameraPanorama>()!;
        l.Game.stateMachine!.SetState(panorama);
        l.Host.RunFrames(10);

        // The pointer stays down here. The pan at once takes the last path index as its goal and
        // reports Moving, yet the camera stands still over the next ten frames; it can finish only
        // after the release below.
        l.Host.Platform.PointerDown(new Vector2(640, 400));
        l.Host.RunFrames(3);
        Assert.Equal((CameraPanorama.InternalState.Moving, panorama.path.Length - 1), (panorama.internalState, panorama.currentPathId));
        var before = l.MainCamera.Transform.Position;
        l.Host.RunFrames(10);
        Assert.Equal(before, l.MainCamera.Transform.Position);

        l.Host.Platform.PointerUp();
        l.RunUntil(() => panorama.IsComplete, 6, "the end of the pan");
    }
}
