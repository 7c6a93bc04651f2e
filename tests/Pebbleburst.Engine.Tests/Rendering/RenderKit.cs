/*
 * Gives the rendering tests a running engine without a window, and short ways to fill a scene and
 * get its draw list. The constructor starts a headless host, makes its engine current and creates
 * a scene, after which cameras and renderers can be added. Draw then collects the scene into a
 * list; Host.RunFrames advances time where a test needs it.
 */
using System.Numerics;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Resources;

namespace Pebbleburst.Engine.Tests.Rendering;

/// <summary>A headless host over the test fixtures and the game's content, with helpers to place cameras and renderers.</summary>
internal sealed class RenderKit
{
    public RenderKit(int width = 1280, int height = 800)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            Width = width,
            Height = height,
            Content = new ContentStore([FixtureRoot, ContentStore.FindContentRoot()!]),
        });
        Engine.MakeCurrent();
        Engine.Scenes.CreateScene("Test");
    }

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;

    /// <summary>
    /// Looked up once, when the type is first used; if the search fails, tests see its exception
    /// wrapped in a TypeInitializationException.
    /// </summary>
    public static string FixtureRoot { get; } = FindFixtures();

    /// <summary>
    /// The defaults make a tagged camera that sees all 32 layers; a second camera should pass main:
    /// false, so that only one carries the main tag.
    /// </summary>
    public Camera AddCamera(string name = "Camera Main", Vector2 at = default, float halfHeight = 10, float depth = 0, uint mask = 0xFFFFFFFF, bool main = true)
    {
        var o = Engine.CreateObject(name);
        if (main) o.Tag = Camera.MainCameraTag;
        o.Transform.Position = new Vector3(at, -40);
        var c = o.AddComponent<Camera>();
        c.HalfHeight = halfHeight;
        c.Depth = depth;
        c.CullingMask = mask;
        return c;
    }

    public T Add<T>(string name, Vector3 at, int layer = 0, SceneObject? parent = null) where T : Component, new()
    {
        var o = Engine.CreateObject(name, parent);
        o.Layer = layer;
        // Layer and position are set before the component is added, so it finds its object already
        // in place.
        o.Transform.Position = at;
        return o.AddComponent<T>();
    }

    /// <summary>A plain square of the given side, centred on its object.</summary>
    public ShapeRenderer Square(string name, Vector3 at, float side = 2, int layer = 0)
    {
        var s = Add<ShapeRenderer>(name, at, layer);
        float h = side / 2;
        // Counter-clockwise from the lower left; side 2 gives corners at ±1.
        s.Outline = [new(-h, -h), new(h, -h), new(h, h), new(-h, h)];
        return s;
    }

    public DrawList Draw()
    {
        // A new list for each call, so a result from an earlier draw stays as it was.
        var list = new DrawList();
        list.Build(Engine);
        return list;
    }

    private static string FindFixtures()
    {
        // Climbs from the binaries towards the drive's root, where Parent is null and the loop
        // ends.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Pebbleburst.Engine.Tests", "Rendering", "Fixtures");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("tests/Pebbleburst.Engine.Tests/Rendering/Fixtures not found above the test binaries");
    }
}
