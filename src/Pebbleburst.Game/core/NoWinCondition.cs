namespace Pebbleburst.Game.Core;

/// <summary>The condition of a level that never ends.</summary>
public sealed class NoWinCondition : IWinCondition
{
    public bool CheckWin() => false;
    public bool CheckLoss() => false;
}
