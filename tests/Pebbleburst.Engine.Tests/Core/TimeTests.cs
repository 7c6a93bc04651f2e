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
        Assert.Equal(5, time.FixedStepCount);
        Assert.Equal(0.1, time.Time, 4);
        Assert.Equal(10, time.FrameCount);

        time.TimeScale = 0.5f;
        host.RunFrames(8);
        Assert.Equal(0.005f, time.DeltaTime, 5);
        Assert.Equal(0.005f, time.SmoothDeltaTime, 5); // eight frames at the new scale fill the window
        Assert.Equal(0.01f, time.UnscaledDeltaTime, 5);
        Assert.Equal(7, time.FixedStepCount);

        time.TimeScale = 0;
        host.RunFrames(5);
        Assert.Equal(7, time.FixedStepCount);
        Assert.Equal(0.14, time.Time, 4);
        Assert.Equal(0.23, time.RealTime, 4);
    }

    [Fact]
    public void A_long_stall_is_cut_to_the_longest_simulated_frame()
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = 2f });
        host.Frame();
        Assert.Equal(1f / 3f, host.Engine.Time.DeltaTime, 5);
        Assert.Equal(16, host.Engine.Time.FixedStepCount);
    }
}
