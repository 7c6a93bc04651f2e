using Pebbleburst.Engine;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Screens;

namespace Pebbleburst.Game.Tests.InGameScreens;

/// <summary>
/// The least of a golden ticket for tests while the real one is built elsewhere: a pebble that
/// touches it picks it up once, the level notes the ticket's id, the HUD is told and it is gone.
/// </summary>
internal sealed class TicketStandIn : Component
{
    public int ticketId = 4;
    public bool pickedUp;

    public static TicketStandIn Place(GameEngine engine, System.Numerics.Vector3 at, int layer)
    {
        var o = engine.CreateObject("Golden Ticket");
        o.Layer = layer;
        o.Transform.Position = at;
        var circle = o.AddComponent<CircleCollider>();
        circle.radius = 3;
        circle.isTrigger = true;
        return o.AddComponent<TicketStandIn>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (pickedUp || other.GetComponentInParent<Pebble>() == null) return;
        pickedUp = true;
        var handler = Engine.Scenes.FindObjectOfType<MonsterHandler>();
        if (handler != null) handler.levelState.gotTicketId = ticketId;
        Engine.Scenes.FindObjectOfType<HUD>()!.OnTicketPickedUp();
        Engine.Destroy(SceneObject);
    }
}
