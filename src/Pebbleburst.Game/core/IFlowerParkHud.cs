namespace Pebbleburst.Game.Core;

/// <summary>The HUD's side of a finished flower park round.</summary>
public interface IFlowerParkHud
{
    /// <summary>Pauses the game, turns in-game buttons and sound off and shows the flower park win screen.</summary>
    void FlowerparkWin(int score, int oldHigscore);
}
