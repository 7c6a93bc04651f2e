namespace Pebbleburst.Game.Core;

/// <summary>Watches the play and calls back when a round is done; hands out the end states.</summary>
public interface IRoundController
{
    void Update();
    IState? WinState { get; }
    IState? LossState { get; }
    void Restart();
}
