using Pebbleburst.Engine;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// A hint animation placed in a level and the watcher that takes it away: the hint stays up until
/// the object in <see cref="listenTo"/> reports that the player has done what it shows, then
/// <see cref="clipToHide"/> is destroyed. A watcher keeps nothing beyond its scene, so the hint is
/// back whenever the level is loaded again (a replay in place does not bring it back).
/// </summary>
public abstract class TutorialHint : Component
{
    public const string NotConnectedMessage = "Tutorial is not connected correct";

    public SceneObject? listenTo;
    public SceneObject? clipToHide;

    /// <summary>True once the hint has been taken away.</summary>
    public bool IsEnded { get; private set; }

    protected override void OnStart()
    {
        if (listenTo == null || clipToHide == null)
        {
            Log.Warning($"{NotConnectedMessage}: '{SceneObject.Path}'");
            EndTutorial();
            return;
        }

        // An object without the watched component leaves the hint up for the rest of the level.
        Subscribe(listenTo);
    }

    /// <summary>Subscribes to the event that ends the hint, when <paramref name="target"/> carries the watched component.</summary>
    protected abstract void Subscribe(SceneObject target);

    /// <summary>Drops every subscription this watcher holds.</summary>
    protected abstract void Unsubscribe();

    /// <summary>The player did it: the subscriptions go and the hint ends.</summary>
    protected void Done()
    {
        Unsubscribe();
        EndTutorial();
    }

    protected virtual void EndTutorial()
    {
        IsEnded = true;
        listenTo = null;
        if (clipToHide != null && !clipToHide.IsDestroyedOrMarked) Engine.Destroy(clipToHide);
        clipToHide = null;
    }

    protected override void OnDestroyed() => Unsubscribe();
}
