namespace Pebbleburst.Game.Monsters;

/// <summary>How a monster moves along its path.</summary>
public enum MonsterMoveType
{
    Fly = 0,
    Walk = 1,
    Hoover = 2,
}
