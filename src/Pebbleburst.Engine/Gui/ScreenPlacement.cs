using System.Numerics;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Gui;

/// <summary>
/// Keeps an object at a place on the screen: <see cref="screenPos"/> pixels from an edge, a corner
/// or the middle, with x to the right and y up (so (-10, -10) from the top right corner is 10 pixels
/// in from both edges). The object keeps its z. It is placed when it starts and whenever enabled,
/// and again whenever the screen size, the camera or the camera's view changes.
/// </summary>
public sealed class ScreenPlacement : Component
{
    public HorizontalEdge horizontal = HorizontalEdge.Center;
    public VerticalEdge vertical = VerticalEdge.Center;

    /// <summary>
    /// Offset in pixels from the chosen edges, x to the right and y up, for a picture up to
    /// <see cref="ReferenceHeight"/> pixels high; a taller picture (a high-DPI screen) scales it with
    /// its height, so 3840 × 2160 shows the layout of 1920 × 1080 at twice the size.
    /// </summary>
    public Vector2 screenPos;

    /// <summary>The tallest picture whose pixel offsets are taken as they are.</summary>
    public const int ReferenceHeight = 1080;

    /// <summary>How much pixel offsets grow on a picture this many pixels high: 1 up to <see cref="ReferenceHeight"/>, then with the height.</summary>
    public static float PixelScale(int screenHeight) => Math.Max(1f, screenHeight / (float)ReferenceHeight);

    /// <summary>The camera whose screen the object sits on; the topmost camera that draws its layer when not set.</summary>
    public Camera? camera;

    private int _placedWidth = -1;
    private int _placedHeight = -1;
    private Camera? _placedCamera;
    private int _cameraVersion = -1;
    private float _cameraHalfHeight = float.NaN;

    protected internal override void OnEnabled() => PositionOnScreen();

    protected internal override void OnStart() => PositionOnScreen();

    protected internal override void LateUpdate()
    {
        var cam = PlacingCamera();
        if (cam == null) return;
        var platform = Engine.Platform;
        if (platform.ScreenWidth != _placedWidth || platform.ScreenHeight != _placedHeight || cam != _placedCamera
            || cam.Transform.Version != _cameraVersion || cam.HalfHeight != _cameraHalfHeight)
            PositionOnScreen();
    }

    /// <summary>Places the object on the screen now.</summary>
    public void PositionOnScreen()
    {
        var cam = PlacingCamera();
        if (cam == null) return;
        var platform = Engine.Platform;
        var offset = screenPos * PixelScale(platform.ScreenHeight);
        float x = horizontal switch
        {
            HorizontalEdge.Left => 0,
            HorizontalEdge.Right => platform.ScreenWidth,
            _ => platform.ScreenWidth / 2f,
        } + offset.X;
        float y = vertical switch
        {
            VerticalEdge.Top => 0,
            VerticalEdge.Bottom => platform.ScreenHeight,
            _ => platform.ScreenHeight / 2f,
        } - offset.Y;
        var world = cam.ScreenToWorld(new Vector2(x, y));
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
        _placedWidth = platform.ScreenWidth;
        _placedHeight = platform.ScreenHeight;
        _placedCamera = cam;
        _cameraVersion = cam.Transform.Version;
        _cameraHalfHeight = cam.HalfHeight;
    }

    /// <summary>The camera the object is placed for: <see cref="camera"/>, or the topmost one that draws its layer.</summary>
    public Camera? PlacingCamera()
    {
        if (camera != null) return camera.IsActiveAndEnabled ? camera : null;
        if (_placedCamera is { IsActiveAndEnabled: true } placed && placed.DrawsLayer(SceneObject.Layer)) return placed;
        return Camera.ForLayer(Engine, SceneObject.Layer);
    }
}
