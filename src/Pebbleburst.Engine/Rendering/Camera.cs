using System.Numerics;

namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// An orthographic camera. It looks along +z from its position: what it shows is a rectangle
/// <see cref="HalfHeight"/> × 2 high, as wide as the screen's aspect makes it, centred on the
/// camera's x and y. Cameras draw in <see cref="Depth"/> order (lower first); each draws the layers
/// in <see cref="CullingMask"/>. The main camera is the enabled one tagged "MainCamera".
/// Screen points are pixels from the top-left corner, y down. The camera's rotation and scale are
/// not used, and nothing is clipped by depth: every z in front of or behind it is drawn.
/// </summary>
public class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the height of the view in world units.</summary>
    public float HalfHeight = 45f;

    /// <summary>Drawing order among cameras: lower depth draws first (behind).</summary>
    public float Depth;

    /// <summary>Bit mask of the layers this camera draws.</summary>
    public uint CullingMask = 0xFFFFFFFF;

    /// <summary>Whether this camera clears the screen with <see cref="Background"/> first.</summary>
    public bool ClearBackground = true;

    public Color Background = new(0.5f, 0.7f, 0.9f, 1f);

    public bool DrawsLayer(int layer) => (CullingMask & (1u << layer)) != 0;

    public float Aspect => Engine.Platform.ScreenHeight == 0 ? 1f : (float)Engine.Platform.ScreenWidth / Engine.Platform.ScreenHeight;

    public float HalfWidth => HalfHeight * Aspect;

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => Engine.Platform.ScreenHeight == 0 ? 1f : HalfHeight * 2f / Engine.Platform.ScreenHeight;

    /// <summary>The world rectangle the camera shows (x, y of the lower-left corner, width, height).</summary>
    public Rect ViewRect
    {
        get
        {
            var p = Transform.Position;
            return new Rect(p.X - HalfWidth, p.Y - HalfHeight, HalfWidth * 2, HalfHeight * 2);
        }
    }

    /// <summary>The world point under a screen point (z 0).</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var p = Transform.Position;
        float upp = UnitsPerPixel;
        float x = p.X + (screen.X - Engine.Platform.ScreenWidth / 2f) * upp;
        float y = p.Y - (screen.Y - Engine.Platform.ScreenHeight / 2f) * upp;
        return new Vector3(x, y, 0);
    }

    /// <summary>The screen point (pixels from the top-left) where a world point is drawn.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var p = Transform.Position;
        float ppu = 1f / UnitsPerPixel;
        return new Vector2(
            Engine.Platform.ScreenWidth / 2f + (world.X - p.X) * ppu,
            Engine.Platform.ScreenHeight / 2f - (world.Y - p.Y) * ppu);
    }

    /// <summary>The main camera: the first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main(GameEngine engine)
    {
        var all = CameraRegistry.Of(engine).Enabled;
        for (int i = 0; i < all.Count; i++)
            if (all[i].SceneObject.Tag == MainCameraTag) return all[i];
        return null;
    }

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllEnabled(GameEngine engine) => CameraRegistry.Of(engine).Enabled;

    /// <summary>The enabled camera of highest depth that draws a layer (the one a tap on that layer goes through).</summary>
    public static Camera? ForLayer(GameEngine engine, int layer)
    {
        Camera? best = null;
        var all = CameraRegistry.Of(engine).Enabled;
        for (int i = 0; i < all.Count; i++)
            if (all[i].DrawsLayer(layer) && (best == null || all[i].Depth > best.Depth)) best = all[i];
        return best;
    }

    protected internal override void OnEnabled() => CameraRegistry.Of(Engine).Add(this);

    protected internal override void OnDisabled() => CameraRegistry.Of(Engine).Remove(this);
}
