namespace Pebbleburst.Game.Core;

/// <summary>A spawn point as the win state sees it: the pebbles still in its line.</summary>
public interface IWinSpawnPoint
{
    /// <summary>The pebbles still in line, front first.</summary>
    IReadOnlyList<IWinPebble> GetOrderedWinPebbles();
}
