using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Cameras;

/// <summary>
/// Lets one finger drag the in-game camera up and down between <see cref="minY"/> and
/// <see cref="maxY"/> and eases the camera there. The level root enables it in flower park levels
/// only; elsewhere the camera stands still.
/// </summary>
public sealed class CameraMover : Component
{
    public const float DragThreshold = 40f;
    public const float SmoothTime = 0.05f;
    public const float CameraDepth = -100f;

    public TemplateDelegate<CameraMover>? onMove;
    public Camera? cameraActive;
    public Vector2 startDragPosition;
    public Vector2 actualPosition;
    public Vector2 initialActualPosition;
    public Vector2 startPosition;
    public Vector3 velocity;
    public Rect borderCamera;
    public float swipeEase = 5.5f;
    public float maxY = 100;
    public float minY = 50;
    public bool enableMove = true;
    public List<Vector2> snappings = new();

    protected override void OnCreated()
    {
        cameraActive = GetComponent<Camera>();
        var p = Transform.Position;
        actualPosition = new Vector2(p.X, p.Y);
        initialActualPosition = actualPosition;
    }

    /// <summary>The bounds, the camera's start and the panorama path over the spawn points (clamped into the bounds).</summary>
    public void SetCameraData(Rect bounds, Transform start, IReadOnlyList<SpawnPoint> snaps)
    {
        borderCamera = bounds;
        snappings.Clear();
        foreach (var s in snaps)
        {
            var p = s.Transform.Position;
            snappings.Add(new Vector2(Math.Clamp(p.X, bounds.X, bounds.XMax), Math.Clamp(p.Y, bounds.Y, bounds.YMax)));
        }
        startPosition = new Vector2(start.Position.X, start.Position.Y);
        snappings.Add(startPosition);
    }

    public void OnReset()
    {
        actualPosition = initialActualPosition;
        Enabled = true;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.TouchCount == 1 && enableMove && input.CurrentTouch is { } touch)
        {
            if (startDragPosition == Vector2.Zero) startDragPosition = touch.Position;
            if (Vector2.Distance(touch.Position, startDragPosition) > DragThreshold && touch.DeltaPosition != Vector2.Zero)
            {
                // Screen y grows downwards: a finger moving up moves the camera down.
                float up = -touch.DeltaPosition.Y;
                actualPosition.Y = Math.Clamp(actualPosition.Y - up / swipeEase, minY, maxY);
                onMove?.Invoke(this);
            }
        }
        var target = new Vector3(actualPosition.X, actualPosition.Y, CameraDepth);
        Transform.Position = SmoothDamp.Step(Transform.Position, target, ref velocity, SmoothTime, Time.DeltaTime);
    }
}
