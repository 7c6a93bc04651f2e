namespace Pebbleburst.Game.Core;

/// <summary>The in-game HUD as the win state uses it.</summary>
public interface IWinHud
{
    /// <summary>Hides the in-game pause button when <paramref name="hide"/> is true.</summary>
    void ingamePauseButton(bool hide);

    /// <summary>Pauses the game, turns in-game buttons and sound off and shows the win screen.</summary>
    void Win(LevelState levelState, int oldScore);
}
