namespace Pebbleburst.Game.Progress;

/// <summary>
/// Sums of stored numbers. Every score comes from the preferences file, which a player can edit, so
/// a sum stops at <see cref="int.MaxValue"/> (and at <see cref="int.MinValue"/>) instead of wrapping
/// round to a small or negative total.
/// </summary>
internal static class Totals
{
    public static int Add(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
