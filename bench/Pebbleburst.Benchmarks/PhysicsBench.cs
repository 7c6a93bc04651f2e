using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Physics;

namespace Pebbleburst.Benchmarks;

/// <summary>
/// 200 pebbles (circles of radius 2) dropped into a valley of ground chain segments 5 units long,
/// with a trigger zone over the valley floor that listens to stays, stepped at 50 Hz in a headless
/// engine. Reports the mean cost of a physics step and the managed
/// bytes it allocates, our wrapper's share (syncing before and after the step, collecting and
/// dispatching reports) apart from Aether's step, while the pile is moving and once it has settled.
/// </summary>
public static class PhysicsBench
{
    private const int Pebbles = 200;
    private const int WarmUpSteps = 150;
    private const int PilingSteps = 250;
    private const int RollingSteps = 200;
    private const int SettleSteps = 1500;
    private const int SettledSteps = 400;

    private sealed class ZoneListener : Component
    {
        public int Stays;

        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }

    public static void Run(TextWriter output)
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameTime = 0.02f });
        var engine = host.Engine;
        engine.Physics.Gravity = new Vector2(0, -100);

        var ground = engine.CreateObject("Ground");
        var points = new List<Vector2>();
        for (float x = -160; x <= 160; x += 5) points.Add(new Vector2(x, 0.004f * x * x));
        ground.AddComponent<GroundChainCollider>().points = points;

        var zone = engine.CreateObject("Zone");
        zone.Transform.Position = new Vector3(0, 10, 0);
        var area = zone.AddComponent<BoxCollider>();
        area.size = new Vector2(60, 20);
        area.isTrigger = true;
        var listener = zone.AddComponent<ZoneListener>();

        var random = new Random(1);
        for (int i = 0; i < Pebbles; i++)
        {
            var pebble = engine.CreateObject($"Pebble {i}");
            pebble.Transform.Position = new Vector3(-100 + (i % 40) * 5 + (float)random.NextDouble(), 120 + (i / 40) * 6, -4);
            pebble.AddComponent<CircleCollider>().radius = 2;
            var rb = pebble.AddComponent<Rigidbody>();
            rb.drag = 0.1f;
            rb.angularDrag = 0.05f;
        }

        var profile = engine.Physics.Profile;
        profile.Enabled = true;
        host.RunFrames(WarmUpSteps);

        output.WriteLine($"Physics: {Pebbles} circle bodies on a ground chain of {points.Count - 1} segments, 50 Hz, gravity {engine.Physics.Gravity.Y} units/s²");
        Measure(host, profile, PilingSteps, "landing and piling up", output);
        Measure(host, profile, RollingSteps, "piled up, still moving", output);
        host.RunFrames(SettleSteps);
        int asleep = 0;
        foreach (var o in engine.Scenes.AllObjects())
            if (o.GetComponent<Rigidbody>() is { IsSleeping: true }) asleep++;
        Measure(host, profile, SettledSteps, $"settled ({asleep} of {Pebbles} asleep)", output);
        output.WriteLine($"  trigger stays reported: {listener.Stays}");
    }

    private static void Measure(HeadlessHost host, PhysicsProfile profile, int steps, string phase, TextWriter output)
    {
        profile.Reset();
        host.RunFrames(steps);
        int n = Math.Max(1, profile.Steps);
        double own = PhysicsProfile.TicksToMilliseconds(profile.OwnTicks) / n;
        double aether = PhysicsProfile.TicksToMilliseconds(profile.AetherTicks) / n;
        output.WriteLine($"  {phase}, {profile.Steps} steps:");
        output.WriteLine($"    step cost    {own + aether,8:F3} ms  (ours {own:F3} ms, Aether {aether:F3} ms)");
        output.WriteLine($"    allocation   ours {profile.OwnBytes / (double)n,8:F0} B/step, Aether {profile.AetherBytes / (double)n,8:F0} B/step");
    }
}
