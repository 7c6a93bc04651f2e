using System.Diagnostics;

namespace Pebbleburst.Window.Tests.Harness;

/// <summary>
/// Bounded waits for things outside the test's control (a server coming up, a window appearing, a
/// frame being presented). Each polls every 50 ms and gives up at its deadline with the reason.
/// </summary>
public static class Waiting
{
    public static T Until<T>(Func<T?> probe, TimeSpan limit, Func<string> whatFailed) where T : class
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var value = probe();
            if (value != null) return value;
            if (clock.Elapsed > limit) throw new TimeoutException($"{whatFailed()} (waited {limit.TotalSeconds:0} s)");
            Thread.Sleep(50);
        }
    }
}
