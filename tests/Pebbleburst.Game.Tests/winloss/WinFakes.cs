using Pebbleburst.Engine;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Tests.WinLoss;

/// <summary>A pebble in line that records what the win state asks of it, with the game time.</summary>
public sealed class FakePebble : Component, IWinPebble
{
    public readonly List<(string What, double Time)> Calls = new();

    public void RemovePebbleClick() => Calls.Add(("click removed", Time.Time));
    public void SetWinLevel() => Calls.Add(("celebrates", Time.Time));
    public void SetCompleteFailed() => Calls.Add(("cashed in", Time.Time));

    public double? TimeOf(string what) => Calls.Where(c => c.What == what).Select(c => (double?)c.Time).FirstOrDefault();
}

/// <summary>A spawn point whose line is its fake pebbles in child order.</summary>
public sealed class FakeSpawnPoint : Component, IWinSpawnPoint
{
    public IReadOnlyList<IWinPebble> GetOrderedWinPebbles() => SceneObject.GetComponentsInChildren<FakePebble>();
}

/// <summary>A HUD that records the win state's calls.</summary>
public sealed class FakeHud : Component, IWinHud
{
    public readonly List<bool> PauseButtonHidden = new();
    public readonly List<(LevelState State, int OldScore, double Time)> Wins = new();

    public void ingamePauseButton(bool hide) => PauseButtonHidden.Add(hide);
    public void Win(LevelState levelState, int oldScore) => Wins.Add((levelState, oldScore, Time.Time));
}

/// <summary>A loss screen that counts how often it is shown.</summary>
public sealed class FakeLooseScreen : Component, ILooseScreen
{
    public int Shown;

    public void ShowScreen() => Shown++;
}
