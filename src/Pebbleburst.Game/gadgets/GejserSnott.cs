using Pebbleburst.Engine.Physics;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Gadgets;

/// <summary>
/// The slime geyser: on the geyser's timer, a pebble that enters while it erupts turns heavy and
/// sluggish (high drag), and any pebble leaving it gets a rolling pebble's drag back. It never throws.
/// </summary>
public sealed class GejserSnott : GejserWater
{
    public const float RollingDrag = 0.1f;
    public const float RollingAngularDrag = 0.05f;

    public static (float Drag, float AngularDrag)? DragFor(PowerType type) => type switch
    {
        PowerType.Weak => (8f, 3f),
        PowerType.Moderate => (17f, 4f),
        PowerType.Strong => (20f, 10f),
        _ => null,
    };

    protected override void OnPebbleEnter(Pebble pebble, Rigidbody body)
    {
        if (!isActive || DragFor(powerType) is not { } drag) return;
        body.drag = drag.Drag;
        body.angularDrag = drag.AngularDrag;
    }

    // The slime does not throw a pebble that waited in it.
    protected override void OnDormantPebbleErupted(Rigidbody body) { }

    protected override void OnPebbleLeave(Pebble pebble, Rigidbody? body)
    {
        if (body == null) return;
        body.drag = RollingDrag;
        body.angularDrag = RollingAngularDrag;
    }
}
