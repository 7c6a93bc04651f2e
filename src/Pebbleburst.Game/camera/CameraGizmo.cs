using Pebbleburst.Engine;

namespace Pebbleburst.Game.Cameras;

/// <summary>Marks a camera place for the authoring view; it does nothing in play.</summary>
public sealed class CameraGizmo : Component
{
}
