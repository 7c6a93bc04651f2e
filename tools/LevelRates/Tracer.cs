using Pebbleburst.Engine;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Tools.LevelRates;

/// <summary>Prints every rolling pebble's stone centre and speed four times a second.</summary>
internal sealed class Tracer : Component
{
    private double _next;

    protected override void Update()
    {
        if (Time.Time < _next) return;
        _next = Time.Time + 0.25;
        var rolling = Engine.Scenes.FindObjectsOfType<Pebble>()
            .Where(p => p.stateMachine.GetCurrentState() is PebbleRollingState)
            .Select(p => $"{p.Name} ({p.Center.X:0.0}, {p.Center.Y:0.0}) {p.Speed:0}");
        int dead = Engine.Scenes.FindObjectsOfType<Monster>().Count(m => m.isKilled);
        Console.WriteLine($"{Time.Time,6:0.00} {GameComponent.CurrentStateOf(Engine)} killed {dead}: {string.Join(" | ", rolling)}");
    }
}
