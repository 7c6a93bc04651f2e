using Pebbleburst.Engine;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Tools.ParkRates;

/// <summary>Prints every rolling pebble's stone centre ten times a second, with the park's timeout stretched to 30 s.</summary>
internal sealed class Tracer : Component
{
    public const float TraceTimeout = 30f;

    private double _next;

    protected override void Update()
    {
        // A trace follows the whole roll: the park's 8 seconds without a flower would cut it short.
        if (Engine.Scenes.FindObjectOfType<Play>()?.roundController is FunParkRoundController round) round.timeout = TraceTimeout;
        if (Time.Time < _next) return;
        _next = Time.Time + 0.1;
        foreach (var p in Engine.Scenes.FindObjectsOfType<Pebble>())
            if (p.stateMachine.GetCurrentState() is PebbleRollingState)
                Console.WriteLine($"path {Time.Time:0.00} {p.Center.X:0.0} {p.Center.Y:0.0} {p.Speed:0}");
    }
}
