namespace Pebbleburst.Game.Core;

/// <summary>
/// Lists lent for one search during play and given back, so that running an effect or tinting a
/// mark allocates nothing once the first few lists exist. Per thread (tests run games side by side);
/// a search inside another gets a list of its own.
/// </summary>
internal static class ScratchList<T>
{
    [ThreadStatic] private static Stack<List<T>>? _free;

    public static List<T> Rent()
    {
        var free = _free ??= new Stack<List<T>>();
        return free.Count > 0 ? free.Pop() : new List<T>();
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        (_free ??= new Stack<List<T>>()).Push(list);
    }
}
