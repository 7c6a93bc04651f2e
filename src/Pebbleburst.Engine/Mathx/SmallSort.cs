namespace Pebbleburst.Engine.Mathx;

/// <summary>
/// Sorts a few items exactly as the runtime's own sort orders so few (its small-run steps: two
/// compared, three through a fixed network, up to sixteen by insertion), in code of this assembly.
/// The runtime's sort over one of our structs is compiled on its first use even in an executable
/// compiled ahead, which cost a few milliseconds at the first burst of a fresh game.
/// </summary>
public static class SmallSort
{
    /// <summary>The most items sorted here; the runtime's sort switches to other steps above it.</summary>
    public const int Most = 16;

    /// <summary>Sorts <paramref name="items"/> when there are at most <see cref="Most"/>; false (untouched) otherwise.</summary>
    public static bool TrySort<T, TOrder>(Span<T> items, TOrder order) where TOrder : struct, IComparer<T>
    {
        switch (items.Length)
        {
            case > Most:
                return false;
            case < 2:
                return true;
            case 2:
                SwapIfGreater(items, order, 0, 1);
                return true;
            case 3:
                SwapIfGreater(items, order, 0, 1);
                SwapIfGreater(items, order, 0, 2);
                SwapIfGreater(items, order, 1, 2);
                return true;
        }
        for (int i = 0; i < items.Length - 1; i++)
        {
            var t = items[i + 1];
            int j = i;
            while (j >= 0 && order.Compare(t, items[j]) < 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = t;
        }
        return true;
    }

    private static void SwapIfGreater<T, TOrder>(Span<T> items, TOrder order, int i, int j) where TOrder : struct, IComparer<T>
    {
        if (order.Compare(items[i], items[j]) > 0) (items[i], items[j]) = (items[j], items[i]);
    }
}
