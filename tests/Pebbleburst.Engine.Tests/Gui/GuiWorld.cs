using System.Numerics;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Tests.Gui;

/// <summary>
/// A headless engine with a main camera (half height 45 at the origin, every layer but "hud") and,
/// when asked, an interface camera for "hud" far off at (0, 1000); helpers to build controls and
/// move the finger.
/// </summary>
internal sealed class GuiWorld
{
    public GuiWorld(bool withHud = false)
    {
        var main = Engine.CreateObject("Camera Main");
        main.Tag = Camera.MainCameraTag;
        Main = main.AddComponent<Camera>();
        Main.CullingMask = ~HudLayer.Mask;
        if (!withHud) return;
        var hud = Engine.CreateObject("Camera Hud");
        hud.Transform.Position = new Vector3(0, 1000, 0);
        Hud = hud.AddComponent<Camera>();
        Hud.HalfHeight = 10;
        hud.AddComponent<HudCamera>();
    }

    public HeadlessHost Host { get; } = new();
    public GameEngine Engine => Host.Engine;
    public HeadlessPlatform Platform => Host.Platform;
    public Camera Main { get; }
    public Camera? Hud { get; }

    public (Button Button, Counter Counter) AddButton(string name, Vector3 position, Vector2 size, int layer = 0, SceneObject? parent = null)
    {
        var o = Engine.CreateObject(name, parent);
        o.Layer = layer;
        o.Transform.Position = position;
        var counter = o.AddComponent<Counter>();
        var button = o.AddComponent<Button>();
        button.size = size;
        button.SetTarget(counter, nameof(Counter.Hit));
        return (button, counter);
    }

    public void Tap(Camera camera, Vector3 world) => Host.Tap(camera.WorldToScreen(world));

    /// <summary>Finger down at <paramref name="from"/>, moved in equal steps one a frame, held still, then lifted.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps, int holdFrames = 10)
    {
        Platform.PointerDown(from);
        Host.Frame();
        for (int i = 1; i <= steps; i++)
        {
            Platform.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Host.Frame();
        }
        Host.RunFrames(holdFrames);
        Platform.PointerUp();
        Host.Frame();
    }
}

/// <summary>The component buttons call in these tests.</summary>
internal sealed class Counter : Component
{
    public int Hits;
    public PointerEvent? LastEvent;

    public void Hit() => Hits++;

    public int HitAndCount() => ++Hits;

    public void HitWith(PointerEvent e)
    {
        Hits++;
        LastEvent = e;
    }
}
