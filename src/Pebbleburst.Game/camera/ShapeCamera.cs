using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Cameras;

/// <summary>
/// Marks the camera whose transparent objects sort by depth along the view axis. Every camera
/// here already sorts that way (farther z first), so it only takes its camera, once.
/// </summary>
public sealed class ShapeCamera : Component
{
    public Camera? shapeCamera;

    protected override void OnEnabled() => shapeCamera ??= GetComponent<Camera>();
}
