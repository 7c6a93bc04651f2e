using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Gadgets;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// The hint over a golden ticket: gone once the ticket is picked up, or when the level removes the
/// ticket because it was found in an earlier game. The level does that as soon as its camera is
/// there, so the check waits for the level camera and then one frame.
/// </summary>
public sealed class TutorialFlowerPickup : TutorialHint
{
    private GoldenTicket? _ticket;
    private TemplateDelegate<GoldenTicket>? _onPickedUp;

    protected override void OnStart()
    {
        base.OnStart();
        if (!IsEnded) StartRoutine(CheckTicketStillThere(), nameof(CheckTicketStillThere));
    }

    private IEnumerator CheckTicketStillThere()
    {
        yield return GameWaits.UntilLevelCamera(Engine);
        yield return null;
        if (!IsEnded && (listenTo == null || listenTo.IsDestroyedOrMarked)) Done();
    }

    protected override void Subscribe(SceneObject target)
    {
        _ticket = target.GetComponent<GoldenTicket>();
        if (_ticket == null) return;
        _onPickedUp = _ => Done();
        _ticket.AttachPickedUp(_onPickedUp);
    }

    protected override void Unsubscribe()
    {
        if (_ticket != null && _onPickedUp != null) _ticket.RemovePickedUp(_onPickedUp);
        _ticket = null;
    }
}
