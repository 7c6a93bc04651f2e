/*
 * Launches two front pebbles with a growing number of frames between the taps and tabulates how
 * both end up, handing the table to the test runner as the message of Assert.Fail.
 */
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Tests.Level;

public class ScratchTests
{
    [Fact]
    public void Scratch()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var delay in new[] { 0, 15, 30, 60, 90, 120, 180, 300, 600 })
        {
            var l = new LevelHost().Ready();
            var a = l.Pebble("Pebble L1");
            var b = l.Pebble("Pebble R1");
            l.TapPebble(a);
            l.Host.RunFrames(delay);
            l.TapPebble(b);
            // Timing starts after the second tap, so the reported seconds leave out the delay
            // itself.
            double t0 = l.Engine.Time.Time;
            bool ok = l.Host.RunUntil(() => l.CurrentState(a) is PebbleCompleteState && l.CurrentState(b) is PebbleCompleteState, 15);
            sb.AppendLine($"delay {delay}: met {ok} after {l.Engine.Time.Time - t0:F2} s; a {l.CurrentState(a)?.GetType().Name} b {l.CurrentState(b)?.GetType().Name} explosion {a.HasRunnedExplosion}/{b.HasRunnedExplosion} errors {l.Engine.Log.Errors.Count()}");
        }
        Assert.Fail(sb.ToString());
    }
}
