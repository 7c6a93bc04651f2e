using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Core;

/// <summary>
/// The flower park's win condition. A park is won when every flower is picked or pebbles are still
/// in line, and "lost" when none are; both lead to the flower park win screen, so every finished
/// round ends the park.
/// </summary>
public sealed class PickAllFlowers : IWinCondition
{
    private readonly FlowerManager _flowerManager;
    private readonly List<SpawnPoint> _spawnPoints;

    public PickAllFlowers(FlowerManager flowerManager, List<SpawnPoint> spawnPoints)
    {
        _flowerManager = flowerManager;
        _spawnPoints = spawnPoints;
    }

    public bool CheckWin() => _flowerManager.AllPicked || PebblesInLine();

    public bool CheckLoss() => !PebblesInLine();

    private bool PebblesInLine()
    {
        foreach (var spawn in _spawnPoints)
        {
            if (spawn.spawns.Count > 0) return true;
        }
        return false;
    }
}
