using Pebbleburst.Engine;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Tests.WinLoss;

/// <summary>A loss screen that counts how often it is shown.</summary>
public sealed class FakeLooseScreen : Component, ILooseScreen
{
    public int Shown;

    public void ShowScreen() => Shown++;
}
