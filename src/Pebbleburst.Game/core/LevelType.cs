namespace Pebbleburst.Game.Core;

/// <summary>What kind of level a level root runs: picks the in-game scene, round controller and win condition.</summary>
public enum LevelType
{
    Normal = 0,
    NoWin = 1,
    FunPark = 2,
}
