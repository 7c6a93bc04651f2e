namespace Pebbleburst.Game.Core;

/// <summary>Decides at the end of a round whether the level is won or lost.</summary>
public interface IWinCondition
{
    bool CheckWin();
    bool CheckLoss();
}
