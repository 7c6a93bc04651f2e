using Pebbleburst.Engine;

namespace Pebbleburst.Game.Core;

/// <summary>Marks a ground piece for authoring: its crust and body objects. No code reads them.</summary>
public sealed class Ground : Component
{
    public SceneObject? crust;
    public SceneObject? ground;
}
