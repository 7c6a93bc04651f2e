using Pebbleburst.Engine;

namespace Pebbleburst.Game.Cameras;

/// <summary>The in-game camera's mover: holds the vertical limits the level's bounds hand it.</summary>
public sealed class CameraMover : Component
{
    public float maxY = 100;
    public float minY = 50;
}
