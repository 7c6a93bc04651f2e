/*
 * Supplies the scene that the physics tests share. The constructor creates a headless host, the
 * builders add objects to its engine, and Steps moves time forward by running frames. Ball gives a
 * body with a Rigidbody, while Ground, Floor and Box give colliders without one, so those stay
 * static unless a test adds a body. Nothing moves until Steps is called.
 */
using System.Numerics;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Physics;

namespace Pebbleburst.Engine.Tests.Physics;

/// <summary>A headless engine whose every frame is one physics step, with builders for small scenes.</summary>
internal sealed class PhysicsScene
{
    /// <summary>
    /// Seconds per step. It is also the host's frame time, so tests can work out distances as speed
    /// * steps * Step.
    /// </summary>
    public const float Step = 0.02f;

    public PhysicsScene(Vector2? gravity = null)
    {
        Host = new HeadlessHost(new HeadlessOptions { FrameTime = Step });
        // Without an argument the engine's own gravity stays in force, so tests that leave it out
        // turn gravity off per ball where it matters.
        if (gravity is { } g) Physics.Gravity = g;
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public PhysicsWorld Physics => Engine.Physics;
    public int StepCount => Engine.Time.FixedStepCount;

    public void Steps(int n) => Host.RunFrames(n);

    public IEnumerable<LogLine> Errors => Host.Log.Errors;

    public SceneObject Ground(params Vector2[] points)
    {
        var o = Engine.CreateObject("Ground");
        o.AddComponent<GroundChainCollider>().points = points.ToList();
        return o;
    }

    /// <summary>A flat floor whose top is at y = 0, from x = -200 to 200, in 10-unit segments.</summary>
    public SceneObject Floor()
    {
        var points = new List<Vector2>();
        for (int x = -200; x <= 200; x += 10) points.Add(new Vector2(x, 0));
        return Ground(points.ToArray());
    }

    public Rigidbody Ball(string name, Vector2 position, float radius = 2f, float mass = 1f, bool gravity = true)
    {
        var o = Engine.CreateObject(name);
        o.Transform.Position = new Vector3(position, 0);
        o.AddComponent<CircleCollider>().radius = radius;
        var rb = o.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        return rb;
    }

    /// <summary>
    /// Returns the collider, not a body; a caller that wants the box to move adds a Rigidbody
    /// through SceneObject.
    /// </summary>
    public BoxCollider Box(string name, Vector2 center, Vector2 size, bool trigger = false, string layer = "Default")
    {
        var o = Engine.CreateObject(name);
        o.Layer = Physics.Settings.LayerIndex(layer);
        o.Transform.Position = new Vector3(center, 0);
        var box = o.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
