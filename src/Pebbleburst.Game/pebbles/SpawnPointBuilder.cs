using Pebbleburst.Engine;

namespace Pebbleburst.Game.Pebbles;

/// <summary>Marks a spawn point while authoring; it has no behaviour.</summary>
public sealed class SpawnPointBuilder : Component
{
}
