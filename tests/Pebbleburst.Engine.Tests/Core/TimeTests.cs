/*
 * Checks the engine clock by stepping a headless host with chosen frame times, so each expected
 * value can be worked out by hand. The tests cover scaled and unscaled time, the number of fixed
 * steps, the cap on long frames and the smoothed frame time. The host's platform lets a test
 * change the frame time between frames.
 */
using Pebbleburst.Engine.Headless;

namespace Pebbleburst.Engine.Tests.Core;

public class TimeTests
{
    [Fact]
    public void Frame_time_scale_fixed_steps_and_smoothing_follow_the_engine_clock()
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.01f });
        var time = host.Engine.Time;
        host.RunFrames(10);
        Assert.Equal(0.01f, time.DeltaTime, 5);
        Assert.Equal(0.01f, time.SmoothDeltaTime, 5);
        // Ten frames of 0.01 s make 0.1 s, which holds five fixed steps of 0.02 s.
        Assert.Equal(5, time.FixedStepCount);
        Assert.Equal(0.1, time.Time, 4);
        Assert.Equal(10, time.FrameCount);

        time.TimeScale = 0.5f;
        host.RunFrames(8);
        Assert.Equal(0.005f, time.DeltaTime, 5);
        Assert.Equal(0.005f, time.SmoothDeltaTime, 5); // eight frames at the new scale fill the window
        Assert.Equal(0.01f, time.UnscaledDeltaTime, 5);
        // Eight frames at half speed add 0.04 s of scaled time, so 0.14 s in all and two more
        // steps.
        Assert.Equal(7, time.FixedStepCount);

        time.TimeScale = 0;
        host.RunFrames(5);
        Assert.Equal(7, time.FixedStepCount);
        Assert.Equal(0.14, time.Time, 4);
        // Real time ignores the scale: 10 + 8 + 5 frames of 0.01 s.
        Assert.Equal(0.23, time.RealTime, 4);
    }

    [Fact]
    public void A_long_stall_is_cut_to_the_longest_simulated_frame()
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = 2f });
        host.Frame();
        Assert.Equal(1f / 3f, host.Engine.Time.DeltaTime, 5);
        // The 2 s frame counts as 1/3 s, and 0.333 / 0.02 gives 16 whole steps.
        Assert.Equal(16, host.Engine.Time.FixedStepCount);
    }

    [Fact]
    public void The_smoothed_frame_time_is_the_mean_of_the_last_eight_frames_and_of_fewer_at_start_up()
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.01f });
        var time = host.Engine.Time;
        host.Frame();
        host.Platform.FrameTime = 0.03f;
        host.Frame();
        // Two frames so far, so the mean is (0.01 + 0.03) / 2.
        Assert.Equal(0.02f, time.SmoothDeltaTime, 5);

        host.Platform.FrameTime = 0.01f;
        // Eight equal frames push the 0.03 s frame out of the window before the slow one arrives.
        host.RunFrames(8);
        host.Platform.FrameTime = 0.09f;
        host.Frame();
        host.Platform.FrameTime = 0.01f;
        // The first sample is taken right after the slow frame: (7 × 0.01 + 0.09) / 8 = 0.02. It
        // and the next seven still include that frame; the ninth, seen[8], does not.
        var seen = new List<float> { time.SmoothDeltaTime };
        for (int i = 0; i < 8; i++)
        {
            host.Frame();
            seen.Add(time.SmoothDeltaTime);
        }

        // The slow frame weighs one eighth for exactly eight frames, then drops out.
        Assert.All(seen.Take(8), s => Assert.Equal(0.02f, s, 5));
        Assert.Equal(0.01f, seen[8], 5);
    }
}
