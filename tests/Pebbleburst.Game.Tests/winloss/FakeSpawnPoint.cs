using Pebbleburst.Engine;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Tests.WinLoss;

/// <summary>A spawn point whose line is its fake pebbles in child order.</summary>
public sealed class FakeSpawnPoint : Component, IWinSpawnPoint
{
    public IReadOnlyList<IWinPebble> GetOrderedWinPebbles() => SceneObject.GetComponentsInChildren<FakePebble>();
}
