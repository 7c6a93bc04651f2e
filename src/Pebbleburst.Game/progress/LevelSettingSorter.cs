/*
 * Gives LevelFileParser its level order; equal numbers compare as 0, so its stable sort keeps them
 * in file order.
 */
namespace Pebbleburst.Game.Progress;

/// <summary>Orders level settings by ascending <see cref="LevelSetting.numericId"/>.</summary>
public sealed class LevelSettingSorter : IComparer<LevelSetting>
{
    public static readonly LevelSettingSorter Instance = new();

    public int Compare(LevelSetting? x, LevelSetting? y)
    {
        if (ReferenceEquals(x, y)) return 0;
        if (x == null) return -1;
        if (y == null) return 1;
        // Subtracting instead would overflow for int.MinValue and 1, reversing their order.
        return x.numericId.CompareTo(y.numericId);
    }
}
