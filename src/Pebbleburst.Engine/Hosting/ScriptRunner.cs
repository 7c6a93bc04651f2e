using System.Globalization;
using System.Numerics;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Hosting;

/// <summary>
/// Plays an input script on a headless host. An action is first seen by the first frame whose time
/// is at or after the action's; a tap or key press takes two frames (down, up), a hold or release
/// one, so actions given the same time follow one another. The run stops when the clock reaches
/// an <c>end</c>, or one frame after the last action. An
/// action that cannot be carried out (no such object, no camera) is logged with its line and the
/// run goes on.
/// </summary>
public sealed class ScriptRunner(HeadlessHost host, InputScript script)
{
    private bool _fingerDown;

    public void Run()
    {
        var engine = host.Engine;
        var hooks = HostHooks.Of(engine);
        foreach (var action in script.Actions)
        {
            if (hooks.QuitRequested)
            {
                engine.Log.Info("The game quit; the rest of the script is not played", LogChannel.Engine);
                return;
            }
            if (action.Kind == ScriptActionKind.End)
            {
                while (host.Platform.RealTimeSeconds + 1e-9 < action.Time) host.Frame();
                engine.Log.Info($"Script line {action.Line}: end", LogChannel.Engine);
                return;
            }
            // Input given now is seen by the next frame: stop at the last frame before the action's time.
            while (host.Platform.RealTimeSeconds + host.Platform.FrameTime + 1e-9 < action.Time) host.Frame();
            Execute(action);
        }
        host.Frame();
    }

    private void Execute(ScriptAction a)
    {
        var engine = host.Engine;
        engine.MakeCurrent();
        switch (a.Kind)
        {
            case ScriptActionKind.Tap:
                Tap(a, a.Point, $"tap at {Show(a.Point)}");
                break;
            case ScriptActionKind.TapWorld:
                if (WorldOnScreen(engine, a.Point) is not { } screen)
                {
                    Problem(a, "tapworld needs a camera, and none is enabled");
                    host.Frame();
                    break;
                }
                Tap(a, screen, $"tapworld {Show(a.Point)} at screen {Show(screen)}");
                break;
            case ScriptActionKind.TapObject:
                TapObject(a);
                break;
            case ScriptActionKind.Key:
                engine.Log.Info($"Script line {a.Line}: key {a.Key}", LogChannel.Engine);
                host.PressKey(a.Key);
                break;
            case ScriptActionKind.Hold:
                engine.Log.Info($"Script line {a.Line}: hold at {Show(a.Point)}", LogChannel.Engine);
                if (_fingerDown) host.Platform.PointerMove(a.Point);
                else host.Platform.PointerDown(a.Point);
                _fingerDown = true;
                host.Frame();
                break;
            case ScriptActionKind.Release:
                engine.Log.Info($"Script line {a.Line}: release", LogChannel.Engine);
                host.Platform.PointerUp();
                _fingerDown = false;
                host.Frame();
                break;
        }
    }

    private void TapObject(ScriptAction a)
    {
        var engine = host.Engine;
        var target = engine.Scenes.Find(a.ObjectName!);
        if (target == null)
        {
            Problem(a, $"no active object named '{a.ObjectName}'");
            host.Frame();
            return;
        }
        if (ObjectOnScreen(engine, target) is not { } screen)
        {
            Problem(a, $"no enabled camera draws '{a.ObjectName}'");
            host.Frame();
            return;
        }
        Tap(a, screen, $"tapobject '{target.Path}' at screen {Show(screen)}");
    }

    /// <summary>Where a world point shows on the screen, through the main camera (else the first enabled one); null with no camera.</summary>
    public static Vector2? WorldOnScreen(GameEngine engine, Vector2 world) =>
        (Camera.Main(engine) ?? FirstCamera(engine))?.WorldToScreen(new Vector3(world, 0));

    /// <summary>Where an object shows on the screen, through the camera that draws its layer (else the main one); null with no camera.</summary>
    public static Vector2? ObjectOnScreen(GameEngine engine, SceneObject target) =>
        (Camera.ForLayer(engine, target.Layer) ?? Camera.Main(engine))?.WorldToScreen(target.Transform.Position);

    private void Tap(ScriptAction a, Vector2 screen, string what)
    {
        host.Engine.Log.Info($"Script line {a.Line}: {what}", LogChannel.Engine);
        host.Tap(screen);
        _fingerDown = false;
    }

    private void Problem(ScriptAction a, string problem) =>
        host.Engine.Log.Error($"{script.Label} line {a.Line}: {problem}", LogChannel.Engine);

    private static Camera? FirstCamera(GameEngine engine)
    {
        var all = Camera.AllEnabled(engine);
        return all.Count > 0 ? all[0] : null;
    }

    private static string Show(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.##}, {p.Y:0.##})");
}
