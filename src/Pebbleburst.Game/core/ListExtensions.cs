using Pebbleburst.Engine;

namespace Pebbleburst.Game.Core;

public static class ListExtensions
{
    /// <summary>An element at a uniformly random index (gameplay randomness); default for an empty list.</summary>
    public static T? GetRandom<T>(this IReadOnlyList<T> list)
    {
        if (list.Count == 0) return default;
        var random = GameEngine.Current?.Random ?? Random.Shared;
        return list[random.Next(list.Count)];
    }
}
