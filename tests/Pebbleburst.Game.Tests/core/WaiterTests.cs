/*
 * Tests how CompositeWaiter starts and finishes delayed waitables, and how GetRandom picks from an
 * array. Delays follow engine time, so a headless host is made current and stepped by hand, with
 * waiter.Update called after each frame. Probe lets the test decide when a waitable is done.
 */
using Pebbleburst.Engine.Headless;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Tests.Core;

public class WaiterTests
{
    private sealed class Probe : IWaitable
    {
        public bool Started;
        public bool Done;
        public int Updates;
        public void StartWait() => Started = true;
        public bool IsDone() => Done;
        public void Update() => Updates++;
    }

    [Fact]
    public void A_composite_starts_each_waitable_after_its_delay_and_is_done_when_all_started_and_finished()
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.125f });
        host.Engine.MakeCurrent();
        var now = new Probe();
        var later = new Probe();
        var waiter = new CompositeWaiter([new DelayedWaitable(now, 0f), new DelayedWaitable(later, 1f)]);

        host.Frame();
        waiter.Update();
        // Without StartWait even a zero delay starts nothing.
        Assert.False(now.Started);

        waiter.StartWait();
        // Both probes claim to be done before they start, so the False results below show that
        // IsDone also waits for the starts.
        now.Done = later.Done = true;
        Assert.False(waiter.IsDone());
        waiter.Update();
        Assert.True(now.Started);
        Assert.False(later.Started);
        Assert.False(waiter.IsDone());

        // The bound ends the loop if later never starts; the time check then fails.
        for (int i = 0; i < 20 && !later.Started; i++)
        {
            host.Frame();
            waiter.Update();
        }
        Assert.Equal(1.0, host.Engine.Time.Time, 6);
        later.Done = false;
        Assert.False(waiter.IsDone());
        later.Done = true;
        Assert.True(waiter.IsDone());
        // The delay is eight frames of 0.125 s, and the Update that started now counts as the
        // first, which leaves seven between the two starts.
        Assert.Equal(now.Updates, later.Updates + 7);
    }

    [Fact]
    public void A_random_pick_from_one_element_is_that_element_and_from_none_is_nothing()
    {
        new HeadlessHost().Engine.MakeCurrent();

        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal("only", new[] { "only" }.GetRandom()));
        Assert.Null(Array.Empty<string>().GetRandom());
        Assert.Equal(3, Enumerable.Range(0, 200).Select(_ => new[] { 1, 2, 3 }.GetRandom()).Distinct().Count());
    }
}
