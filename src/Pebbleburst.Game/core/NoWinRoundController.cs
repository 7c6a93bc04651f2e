namespace Pebbleburst.Game.Core;

/// <summary>The round controller of a level that never ends: no round is ever done.</summary>
public sealed class NoWinRoundController : IRoundController
{
    public void Update() { }
    public IState? WinState => null;
    public IState? LossState => null;
    public void Restart() { }
}
