namespace Pebbleburst.Engine;

public sealed partial class GameEngine
{
    /// <summary>Scene objects made so far by this engine, templates' and scenes' objects one by one (for tests and benchmarks).</summary>
    public long ObjectsCreated { get; private set; }

    /// <summary>Creates an active, empty object in the active scene (or under <paramref name="parent"/>).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        ObjectsCreated++;
        var o = new SceneObject(this, name, dormant: false);
        if (parent != null)
        {
            o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        }
        else
        {
            var scene = Scenes.ActiveScene ?? Scenes.CreateScene("Untitled");
            scene.AddRoot(o);
            o.Scene = scene;
        }
        RefreshActivation(o);
        return o;
    }

    /// <summary>Creates an object that is still being built: it gets no callbacks until woken.</summary>
    public SceneObject CreateDormant(string name)
    {
        ObjectsCreated++;
        return new SceneObject(this, name, dormant: true);
    }

    /// <summary>Instantiates a template from content into the active scene or under a parent.</summary>
    public SceneObject Instantiate(string template, SceneObject? parent = null, System.Numerics.Vector3? position = null)
    {
        if (SceneSource == null) throw new InvalidOperationException("no scene source to instantiate templates from");
        var root = SceneSource.BuildTemplate(this, template);
        if (position is { } p) root.Transform.LocalPosition = p;
        Place(root, parent);
        return root;
    }

    /// <summary>Puts a dormant tree into the world and wakes it.</summary>
    public void Place(SceneObject root, SceneObject? parent)
    {
        if (parent != null)
        {
            var local = root.Transform.LocalPosition;
            var rot = root.Transform.LocalRotation;
            root.Transform.SetParent(parent.Transform, keepWorldPose: false);
            root.Transform.LocalPosition = local;
            root.Transform.LocalRotation = rot;
        }
        else
        {
            var scene = Scenes.ActiveScene ?? Scenes.CreateScene("Untitled");
            scene.AddRoot(root);
            root.SetSceneRecursive(scene);
        }
        Wake(root);
    }

    /// <summary>Ends the building of a dormant tree: objects become active and get their callbacks.</summary>
    public void Wake(SceneObject root)
    {
        ClearDormant(root);
        RefreshActivation(root);
    }

    private static void ClearDormant(SceneObject o)
    {
        o.Dormant = false;
        foreach (var c in o.Transform.Children) ClearDormant(c.SceneObject);
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj) => Scenes.KeepAcrossLoads(obj);

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyedOrMarked) return;
        Mark(obj);
        _toDestroy.Add(obj);

        static void Mark(SceneObject o)
        {
            o.MarkedForDestroy = true;
            foreach (var c in o.Transform.Children) Mark(c.SceneObject);
        }
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed || c.MarkedForDestroy) return;
        c.MarkedForDestroy = true;
        _toDestroy.Add(c);
    }

    private void DestroyMarked()
    {
        for (int i = 0; i < _toDestroy.Count; i++)
        {
            switch (_toDestroy[i])
            {
                case SceneObject o: DestroyNow(o); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        _toDestroy.Clear();
    }

    internal void DestroyNow(SceneObject root)
    {
        if (root.IsDestroyed) return;
        Deactivate(root);
        SendDestroyed(root);
        root.Transform.SetParentForDestroy();
        root.Scene?.RemoveRoot(root);
    }

    private void SendDestroyed(SceneObject o)
    {
        o.IsDestroyed = true;
        o.MarkedForDestroy = true;
        foreach (var c in o.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            if (c.Created) Invoke(c, static x => x.OnDestroyed());
            Physics.OnComponentDestroyed(c);
        }
        foreach (var child in o.Transform.Children.ToArray()) SendDestroyed(child.SceneObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Live) GoDark(c);
        c.IsDestroyed = true;
        if (c.Created) Invoke(c, static x => x.OnDestroyed());
        Physics.OnComponentDestroyed(c);
        c.SceneObject.RemoveComponent(c);
    }

    private void Deactivate(SceneObject o)
    {
        foreach (var c in o.Components.ToArray())
            if (c.Live) GoDark(c);
        foreach (var child in o.Transform.Children.ToArray()) Deactivate(child.SceneObject);
        o.ActiveInHierarchy = false;
    }
}
