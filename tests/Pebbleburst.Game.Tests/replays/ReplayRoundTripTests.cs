/*
 * Records plays in one headless game, watches them in another and compares the two end reports,
 * which include a hash of the physics state. The shared helpers prepare the level, drive the input
 * script and let the replay book record; each test then varies how the play came about: a shipped
 * solution, a second play in a used game, gamepad buttons or a restart in place. The last test
 * damages a recording and expects the player to stop with a failure.
 */
using Pebbleburst.Engine.Hosting.Replays;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Replays;

namespace Pebbleburst.Game.Tests.Replays;

/// <summary>
/// A replay plays back exactly: recorded while each shipped solution runs, written to text and
/// read back, then watched in a fresh game, it ends with the same scene, state, score, kills,
/// pieces and every body where it was, whether played by pointer, keys or the gamepad.
/// </summary>
public class ReplayRoundTripTests
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        // Levels come from the solution files on disk, so a newly added script is tested without a
        // change here; sorting keeps the order of the cases stable.
        foreach (var f in Directory.GetFiles(Path.Combine(Engine.Resources.ContentStore.FindContentRoot()!, "solutions"), "*.script").Order())
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_replay_recorded_from_the_solution_plays_back_to_the_same_end(string level)
    {
        var (recorded, replay) = ReplayRuns.RecordSolution(ReplayRuns.NewHost(), level);
        // Going through text and back also proves that the written format loses nothing the
        // playback needs.
        var read = ReplayFormat.Parse(ReplayFormat.Write(replay), level);

        var watched = ReplayRuns.Watch(read);

        Assert.Equal(level.StartsWith("funpark_", StringComparison.Ordinal) ? nameof(WinFlowerPark) : nameof(WinState), replay.Result!.End);
        // Both reports are dictionaries of raw JSON sections plus the physics hash, compared entry
        // by entry, so the smallest numeric drift fails the test.
        Assert.Equal(recorded, watched);
    }

    [Fact]
    public void A_play_after_another_level_in_the_same_game_replays_the_same_in_a_fresh_one()
    {
        var host = ReplayRuns.NewHost();
        ReplayRuns.RecordSolution(host, "Forest_2");
        // Lets the used game run on, so the second recording starts from a clock and engine state
        // that a fresh game does not have.
        host.RunSeconds(1.37);
        var (recorded, replay) = ReplayRuns.RecordSolution(host, "Forest_1");

        Assert.Equal(recorded, ReplayRuns.Watch(replay));
    }

    [Fact]
    public void A_play_on_the_gamepad_keeps_its_buttons_and_replays_exactly()
    {
        // Forest_2's solution timing with the pad's shoulders for the lines: the recording holds each
        // button, and the replay launches the same pebbles at the same frames.
        var host = ReplayRuns.NewHost();
        var book = ReplayRuns.Prepare(host, "Forest_2");
        host.Engine.Scenes.LoadScene("Forest_2");
        host.Frame();
        var pad = Engine.Hosting.InputScriptParser.Parse("1.0 key PadLeftShoulder\n3.5 key PadRightShoulder\n6.5 key PadLeftShoulder\n9.0 key PadRightShoulder\n16.0 end", "pad play");
        // One frame has already run since the load, so its duration is taken off: script time zero
        // is then the start of that frame.
        ReplayRuns.PlayFromNow(host, pad, host.Platform.RealTimeSeconds - host.Platform.FrameTime);
        Assert.True(host.RunUntil(() => book.LastPlay != null, 20), "the pad play did not end");
        // The book goes on recording after the play's end until it is finished; these two seconds
        // become part of the replay, and the report is taken after them.
        host.RunSeconds(2);
        book.Finish();
        var replay = book.LastPlay!;
        // Flattens the frames that hold events and keeps the key events, since the pad's shoulders
        // are recorded as keys.
        var pressed = replay.Frames.Where(f => f.Events != null).SelectMany(f => f.Events!).Where(e => e.Kind == InputEventKind.Key).Select(e => e.Key).ToList();

        Assert.Equal(nameof(WinState), replay.Result!.End);
        Assert.Contains(Engine.Input.Key.PadLeftShoulder, pressed);
        Assert.Contains(Engine.Input.Key.PadRightShoulder, pressed);
        Assert.Equal(ReplayRuns.Report(host), ReplayRuns.Watch(ReplayFormat.Parse(ReplayFormat.Write(replay), "Forest_2")));
    }

    [Fact]
    public void A_play_restarted_in_place_keeps_its_earlier_try_and_replays_exactly()
    {
        var host = ReplayRuns.NewHost();
        var book = ReplayRuns.Prepare(host, "Forest_1");
        host.Engine.Scenes.LoadScene("Forest_1");
        host.Frame();
        host.RunSeconds(1);
        ReplayRuns.TapObject(host, "Pebble L1");
        host.RunSeconds(1.5);
        ReplayRuns.TapObject(host, "HUD/InGame/Pause Corner/Pause Button");
        host.RunSeconds(0.5);
        ReplayRuns.TapObject(host, "HUD/Pause/Replay");
        int restartedAt = host.Engine.Time.FrameCount;
        ReplayRuns.PlayFromNow(host, ReplayRuns.Solution("Forest_1"), host.Platform.RealTimeSeconds);
        Assert.True(host.RunUntil(() => book.LastPlay != null, 20), "the second try did not end");
        book.Finish();
        var replay = book.LastPlay!;

        // The frame count is read after the tap on the replay button has returned, so the new try
        // may have started up to three frames earlier.
        Assert.InRange(replay.StartFrame, restartedAt - 3, restartedAt);
        Assert.Equal(nameof(WinState), replay.Result!.End);
        Assert.Equal(ReplayRuns.Report(host), ReplayRuns.Watch(replay));
    }

    [Fact]
    public void A_replay_whose_frames_no_longer_match_its_physics_steps_stops_instead_of_playing_on_wrong()
    {
        var (_, replay) = ReplayRuns.RecordSolution(ReplayRuns.NewHost(), "Forest_1");
        // Lengthens one early frame to 0.05 s, so the recorded frame times no longer add up to the
        // physics steps of the real play.
        replay.Frames[5] = replay.Frames[5] with { Delta = 0.05f };
        var host = ReplayRuns.NewHost();
        var book = ReplayRuns.Prepare(host, "Forest_1");
        // The damaged replay is still accepted for watching; the mismatch only shows during
        // playback.
        Assert.True(book.Watch(replay, WatchKind.File));

        for (int i = 0; i < replay.Frames.Count && !book.Player!.Finished; i++) host.Frame();
        host.RunSeconds(1);

        Assert.StartsWith("The replay of Forest_1 went out of step at frame 59:", book.Player!.Failure);
        // After the stop the game ran on for another second; no pebble may have completed, which
        // shows that the remaining input was not played.
        Assert.All(host.Engine.Scenes.FindObjectsOfType<Game.Pebbles.Pebble>(), p => Assert.False(p.stateMachine.GetCurrentState() is Game.Pebbles.PebbleCompleteState));
    }
}
