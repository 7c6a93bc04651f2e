using Pebbleburst.Engine;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Tools.LevelRates;

/// <summary>Prints every rolling pebble's stone centre and speed, and the cluster projectiles in flight, four times a second.</summary>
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
        // Cluster projectiles in flight, so a level's tap can be timed to where they are.
        var clusters = Engine.Scenes.FindObjectsOfType<ProjectileCluster>()
            .Where(c => c.isUsed)
            .Select(c => $"({c.Transform.Position.X:0}, {c.Transform.Position.Y:0})")
            .ToList();
        string flying = clusters.Count == 0 ? "" : " | clusters " + string.Join(" ", clusters);
        int dead = Engine.Scenes.FindObjectsOfType<Monster>().Count(m => m.isKilled);
        Console.WriteLine($"{Time.Time,6:0.00} {GameComponent.CurrentStateOf(Engine)} killed {dead}: {string.Join(" | ", rolling)}{flying}");
    }
}
