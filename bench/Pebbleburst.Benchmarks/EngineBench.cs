/*
 * Fills a headless engine with 1,000 objects, runs 300 frames so that start-up work stays out of
 * the figures, then measures time and allocation over 3,000 more. Spinner exercises the update
 * calls and Waiter the routines, so both results are averages over the mixed load.
 */
using System.Collections;
using System.Diagnostics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Headless;

namespace Pebbleburst.Benchmarks;

/// <summary>Cost of one engine tick with 1,000 active components, and what a steady tick allocates.</summary>
public static class EngineBench
{
    private sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void Update() => Angle += 90f * Time.DeltaTime;
        protected internal override void FixedUpdate() => Angle *= 0.999f;
    }

    private sealed class Waiter : Component
    {
        protected internal override void OnStart() => StartRoutine(Loop());

        /// <summary>
        /// Never finishes, so every Waiter keeps one routine alive for the whole run.
        /// </summary>
        private static IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }

    public static void Run(TextWriter output)
    {
        var host = new HeadlessHost();
        var engine = host.Engine;
        for (int i = 0; i < 1000; i++)
        {
            var o = engine.CreateObject("o" + i);
            // Every tenth object gets a Waiter, giving 100 against 900 Spinners; the printed text
            // states these counts literally.
            if (i % 10 == 0) o.AddComponent<Waiter>();
            else o.AddComponent<Spinner>();
        }
        host.RunFrames(300);

        const int frames = 3000;
        // Counts the calling thread's allocations only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Milliseconds × 1000 / frames gives microseconds: 150 ms over 3,000 frames is 50 µs.
        output.WriteLine($"engine tick, 900 updating components + 100 routines: {sw.Elapsed.TotalMilliseconds * 1000 / frames:F1} µs per tick");
        output.WriteLine($"engine tick allocations (ours, steady state): {allocated / (double)frames:F1} bytes per tick");
    }
}
