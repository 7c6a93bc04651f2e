namespace Pebbleburst.Game.Core;

/// <summary>The kinds of monster; a level is won when no Prince and no King is left alive.</summary>
public enum MonsterType
{
    Normal = 0,
    Prince = 1,
    King = 2,
}
