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
