using Pebbleburst.Engine;

namespace Pebbleburst.Game.Core;

/// <summary>Marks an object of the level's structure for authoring; it has no behaviour.</summary>
public sealed class ChildHandler : Component
{
}
