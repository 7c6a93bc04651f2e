/*
 * Runs one busy scene several times and compares state hashes, to show that the simulation repeats
 * exactly. Trace builds the scene, steps it 300 times and returns a hash for each step. One test
 * compares traces made in turn, the other compares final hashes from runs made in parallel.
 */
using System.Numerics;
using Pebbleburst.Engine.Physics;

namespace Pebbleburst.Engine.Tests.Physics;

public class DeterminismTests
{
    private sealed class Booster : Component
    {
        /// <summary>
        /// A collider without a rigidbody has nothing to push, hence the null check.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) =>
            other.AttachedRigidbody?.AddForce(new Vector2(0, 80), ForceMode.VelocityChange);
    }

    /// <summary>
    /// The nudge shifts the first pebble alone along x, so two traces with different nudges differ
    /// in that one input.
    /// </summary>
    private static List<ulong> Trace(float nudge)
    {
        var scene = new PhysicsScene(gravity: new Vector2(0, -60));
        scene.Ground(new(-120, 60), new(-60, 10), new(-20, 0), new(0, -5), new(20, 0), new(60, 15), new(120, 70));
        var zone = scene.Box("Booster", new Vector2(0, 0), new Vector2(10, 6), trigger: true);
        zone.SceneObject.AddComponent<Booster>();
        // The fixed seed makes the run repeatable. Each pebble draws height, radius and torque in
        // that order, so an added or moved draw changes the pebbles after it.
        var random = new Random(3);
        for (int i = 0; i < 40; i++)
        {
            var ball = scene.Ball($"Pebble {i}", new Vector2(-80 + i * 4 + (i == 0 ? nudge : 0), 40 + (float)random.NextDouble() * 30), 1.5f + (float)random.NextDouble());
            ball.AddTorque((float)random.NextDouble() * 20 - 10, ForceMode.Impulse);
        }
        var crate = scene.Box("Crate", new Vector2(30, 30), new Vector2(4, 4));
        crate.SceneObject.AddComponent<Rigidbody>().mass = 3;
        var hinge = scene.Ball("Swing", new Vector2(-30, 40)).SceneObject.AddComponent<HingeJoint>();
        hinge.anchor = new Vector2(0, 8);

        var trace = new List<ulong>();
        for (int i = 0; i < 300; i++)
        {
            scene.Steps(1);
            trace.Add(scene.Physics.StateHash());
        }
        return trace;
    }

    [Fact]
    public void The_same_scene_gives_the_same_trace_and_a_nudge_changes_it()
    {
        var first = Trace(0);
        var second = Trace(0);
        var nudged = Trace(1e-3f);

        Assert.Equal(first, second);
        Assert.NotEqual(first[^1], nudged[^1]);
    }

    [Fact]
    public void Engines_stepping_on_several_threads_at_once_give_the_serial_result()
    {
        // Aether keeps time-of-impact state in statics; without the engine's gate these runs diverge.
        var reference = Trace(0)[^1];
        var results = new ulong[6];

        // Each run has its own scene and writes to its own slot, so the results need no lock.
        Parallel.For(0, results.Length, i => results[i] = Trace(0)[^1]);

        Assert.All(results, r => Assert.Equal(reference, r));
    }
}
