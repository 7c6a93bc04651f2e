using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Core;

/// <summary>
/// A normal level's condition: won when no prince and no king is left alive; lost when no pebble
/// rolls and either none is left alive, or one is and at most one pebble is on screen.
/// </summary>
public sealed class KillAllPrinces(MonsterHandler handler) : IWinCondition
{
    private readonly MonsterHandler _handler = handler;

    public bool CheckWin() => _handler.GetNumOfType(MonsterType.Prince) == 0 && _handler.GetNumOfType(MonsterType.King) == 0;

    public bool CheckLoss()
    {
        int alive = 0, attacking = 0, visible = 0;
        foreach (var p in _handler.Engine.Scenes.FindObjectsOfType<Pebble>())
        {
            if (p.IsAlive) alive++;
            if (p.IsAttacking) attacking++;
            if (p.IsVisible) visible++;
        }
        bool lost = attacking == 0 && (alive == 0 || (alive <= 1 && visible <= 1));
        _handler.Log.Info($"Loss check: {alive} pebble(s) alive, {attacking} attacking, {visible} on screen: {(lost ? "lost" : "play goes on")}");
        return lost;
    }
}
