/*
 * Turns changes to active and enabled flags into OnCreated, OnEnabled and OnDisabled calls. A
 * component becomes live through GoLive, which enters it in the phase lists and start queue that
 * Tick works through; GoDark takes it out of the lists and stops its routines. Callbacks run in
 * the middle of these walks and may change the same flags, so the state is checked again after
 * them.
 */
namespace Pebbleburst.Engine;

public sealed partial class GameEngine
{
    internal void OnComponentAdded(SceneObject o, Component c)
    {
        // Nothing runs yet on a dormant or inactive object; Activate later finds Created false and
        // delivers OnCreated then.
        if (o.Dormant || !o.ActiveInHierarchy) return;
        c.Created = true;
        Invoke(c, static x => x.OnCreated());
        // OnCreated may start routines and then disable the component or deactivate its object;
        // one that did not go live must not keep them running.
        if (c.Enabled && o.ActiveInHierarchy && !c.IsDestroyed && !c.Live) GoLive(c);
        else if (!c.Live) Routines.StopAll(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        var o = c.SceneObject;
        if (o.Dormant || !o.ActiveInHierarchy || !c.Created || c.IsDestroyed) return;
        if (c.Enabled && !c.Live) GoLive(c);
        else if (!c.Enabled && c.Live) GoDark(c);
    }

    /// <summary>Brings the object and its children in line with their active flags.</summary>
    internal void RefreshActivation(SceneObject o)
    {
        if (o.Dormant || o.IsDestroyed) return;
        bool parentActive = o.Parent == null ? !o.Dormant : o.Parent.ActiveInHierarchy;
        bool shouldBe = o.ActiveSelf && parentActive;
        if (shouldBe == o.ActiveInHierarchy)
        {
            // An unchanged active object still visits its children, whose own state may differ;
            // below an inactive object there is nothing to wake.
            if (shouldBe)
                foreach (var child in o.Transform.Children.ToArray()) RefreshActivation(child.SceneObject);
            return;
        }
        if (shouldBe) Activate(o);
        else Deactivate(o);
    }

    private void Activate(SceneObject o)
    {
        o.ActiveInHierarchy = true;
        foreach (var c in o.Components.ToArray())
        {
            if (!o.ActiveInHierarchy || c.IsDestroyed) break;
            if (!c.Created)
            {
                c.Created = true;
                Invoke(c, static x => x.OnCreated());
            }
            if (c.Enabled && o.ActiveInHierarchy && !c.Live && !c.IsDestroyed) GoLive(c);
            else if (!c.Live) Routines.StopAll(c);
        }
        if (!o.ActiveInHierarchy) return;
        foreach (var child in o.Transform.Children.ToArray())
            if (child.SceneObject.ActiveSelf && o.ActiveInHierarchy) RefreshActivation(child.SceneObject);
    }

    private void GoLive(Component c)
    {
        c.Live = true;
        if (c.Traits.HasFixedUpdate) _fixed.Add(c);
        if (c.Traits.HasUpdate) _update.Add(c);
        if (c.Traits.HasLateUpdate) _late.Add(c);
        // A component disabled and enabled again before its OnStart is still in the queue, so the
        // flag prevents a second entry.
        if (!c.Started && !c.QueuedForStart)
        {
            c.QueuedForStart = true;
            _startQueue.Add(c);
        }
        Physics.OnComponentLive(c, true);
        Invoke(c, static x => x.OnEnabled());
    }

    private void GoDark(Component c)
    {
        c.Live = false;
        _fixed.Remove(c);
        _update.Remove(c);
        _late.Remove(c);
        Routines.StopAll(c);
        Physics.OnComponentLive(c, false);
        Invoke(c, static x => x.OnDisabled());
    }
}
