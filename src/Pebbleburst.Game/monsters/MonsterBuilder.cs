using Pebbleburst.Engine;

namespace Pebbleburst.Game.Monsters;

/// <summary>Marks a monster while it is being authored; it has no behaviour.</summary>
public sealed class MonsterBuilder : Component
{
}
