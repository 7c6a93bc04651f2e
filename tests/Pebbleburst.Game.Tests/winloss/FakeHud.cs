/*
 * Sits beside the WinState on one scene object and appends each call in order, so a test can check
 * the count, the arguments and the game time.
 */
using Pebbleburst.Engine;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Tests.WinLoss;

/// <summary>A HUD that records the win state's calls.</summary>
public sealed class FakeHud : Component, IWinHud
{
    public readonly List<bool> PauseButtonHidden = new();
    public readonly List<(LevelState State, int OldScore, double Time)> Wins = new();

    public void ingamePauseButton(bool hide) => PauseButtonHidden.Add(hide);
    public void Win(LevelState levelState, int oldScore) => Wins.Add((levelState, oldScore, Time.Time));
}
