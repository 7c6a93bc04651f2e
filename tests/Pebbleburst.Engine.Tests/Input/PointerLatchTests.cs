using Pebbleburst.Engine.Input;

namespace Pebbleburst.Engine.Tests.Input;

/// <summary>
/// The latch between the platform's press reports and the frames: each frame is one string of the
/// table: its reports ('v' press, '^' release) and, after a colon, the window's own reading ('1'
/// down, '0' up); the expected row is what the frames show.
/// </summary>
public class PointerLatchTests
{
    [Theory]
    // A click held over several frames, heard by both: down once, up once.
    [InlineData("v:1 :1 :1 ^:0 :0", "11100")]
    // A click pressed and released between two frames: the window saw nothing, the latch shows it for a frame.
    [InlineData(":0 v^:0 :0 :0", "0100")]
    // Two such clicks between the same two frames: both are shown, one after the other.
    [InlineData("v^v^:0 :0 :0 :0 :0", "10100")]
    // The reports a frame ahead of the window's reading: nothing shown twice.
    [InlineData("v:0 :1 :1 ^:1 :0 :0", "111000")]
    // The window a frame ahead of the reports: the late reports repeat what is shown and change nothing.
    [InlineData(":1 v:1 :1 :0 ^:0", "11100")]
    // A release and a new press between frames while held: up for one frame, then down again.
    [InlineData("v:1 ^v:1 :1 :1 ^:0", "10110")]
    // No reports at all (another platform): the window's reading as it is.
    [InlineData(":0 :1 :1 :0", "0110")]
    public void Every_press_and_release_is_shown_for_at_least_one_frame_and_none_twice(string frames, string shown)
    {
        var latch = new PointerLatch();
        var seen = new System.Text.StringBuilder();
        foreach (var frame in frames.Split(' '))
        {
            var (reports, live) = (frame[..frame.IndexOf(':')], frame[^1] == '1');
            foreach (var r in reports) latch.Add(r == 'v');
            seen.Append(latch.Next(live) ? '1' : '0');
        }
        Assert.Equal(shown, seen.ToString());
    }

    [Fact]
    public void A_reported_press_the_window_never_sees_is_let_go_after_a_few_frames()
    {
        var latch = new PointerLatch();
        latch.Add(true);
        var frames = Enumerable.Range(0, PointerLatch.MaxHoldFrames + 2).Select(_ => latch.Next(false)).ToList();
        Assert.True(frames[0]);
        Assert.False(frames[^1]);
    }
}
