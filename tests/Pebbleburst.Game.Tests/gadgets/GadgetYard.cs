using System.Numerics;
using System.Runtime.CompilerServices;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Tests.Gadgets;

/// <summary>
/// A headless game on the "GadgetYard" fixture (flat ground at y = 0, the level camera, a catalog)
/// over the shipped content: tests place the shipped gadget templates and real pebbles on it.
/// </summary>
internal sealed class GadgetYard
{
    private static readonly Lazy<ContentStore> Store = new(() =>
        new ContentStore([Path.Combine(Here(), "Fixtures"), ContentStore.FindContentRoot() ?? throw new InvalidOperationException("no content/ folder found")]));

    public GadgetYard()
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            Content = Store.Value,
            SceneSource = ContentLoader.ForGame(Store.Value, GameAssembly.Assembly),
        });
        Engine.MakeCurrent();
        Host.LoadScene("GadgetYard");
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public Camera MainCamera => Camera.Main(Engine)!;

    /// <summary>A shipped template placed at a position, turned by <paramref name="degrees"/> about z, after its first frame.</summary>
    public T Place<T>(string template, Vector3 at, float degrees = 0) where T : Component
    {
        Engine.MakeCurrent();
        var o = Engine.Instantiate(template, null, at);
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        return o.GetComponent<T>() ?? throw new InvalidOperationException($"{template} has no {typeof(T).Name}");
    }

    /// <summary>A shipped pebble let go as a launch does, its stone's centre at <paramref name="centre"/>, at a velocity.</summary>
    public Pebble Roll(Vector2 centre, Vector2 velocity, bool gravity = true)
    {
        Engine.MakeCurrent();
        var pebble = Engine.Instantiate("NormalPebble").GetComponent<Pebble>()!;
        pebble.Transform.Position = new Vector3(centre - new Vector2(0, 2), -4);
        Host.Frame();
        var body = pebble.rigid!;
        body.isKinematic = false;
        body.useGravity = gravity;
        pebble.bodyCollider!.Enabled = true;
        pebble.stateMachine.SetState(pebble.rollingState!);
        body.Velocity = velocity;
        return pebble;
    }

    /// <summary>The stone's centre of a pebble.</summary>
    public static Vector2 Centre(Pebble p) => new Vector2(p.Transform.Position.X, p.Transform.Position.Y) + new Vector2(p.Transform.Up.X, p.Transform.Up.Y) * 2;

    /// <summary>Runs until the next physics step has been taken.</summary>
    public void Step()
    {
        int before = Engine.Time.FixedStepCount;
        while (Engine.Time.FixedStepCount == before) Host.Frame();
    }

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    public void Seconds(double s) => Host.RunSeconds(s);

    public void Until(Func<bool> condition, double seconds, string what) =>
        Assert.True(Host.RunUntil(condition, seconds), $"not within {seconds} s: {what}");

    public void TapWorld(Vector3 world) => Host.Tap(MainCamera.WorldToScreen(world));

    /// <summary>A small loose body (a stand-in for a projectile or a knocked-off part) with no gravity.</summary>
    public Rigidbody Loose(Vector2 at, float mass = 0.1f)
    {
        Engine.MakeCurrent();
        var o = Engine.CreateObject("Loose");
        o.Transform.Position = new Vector3(at, -4);
        var body = o.AddComponent<Rigidbody>();
        body.mass = mass;
        body.useGravity = false;
        o.AddComponent<CircleCollider>().radius = 0.4f;
        return body;
    }

    private static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
