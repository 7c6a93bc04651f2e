using Pebbleburst.Engine.Logging;

namespace Pebbleburst.Engine;

/// <summary>
/// The loaded scenes, scene loading and search. A load asked for during a tick takes effect at the
/// start of the next tick, after input is read: "Replace" unloads every scene (objects that survive
/// loads stay), "Additive" puts the new scene on top. Searches run over the loaded scenes in load
/// order, then the objects that survive loads, each depth first.
/// </summary>
public sealed class SceneManager
{
    public const string SurvivorsSceneName = "DontDestroyOnLoad";

    private readonly GameEngine _engine;
    private readonly List<Scene> _scenes = new();
    private readonly List<(string Name, SceneLoadMode Mode)> _pending = new();
    private readonly Scene _survivors = new(SurvivorsSceneName) { IsLoaded = true };

    internal SceneManager(GameEngine engine) => _engine = engine;

    /// <summary>The scene new objects go into; the last scene loaded in place of the others.</summary>
    public Scene? ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _scenes;

    internal Scene Survivors => _survivors;

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public event Action<Scene, SceneLoadMode>? SceneLoaded;

    /// <summary>Raised when a load is applied, before anything is unloaded or built (replays start their run here).</summary>
    public event Action<string, SceneLoadMode>? SceneLoading;

    public bool HasPendingLoads => _pending.Count > 0;

    /// <summary>The scenes asked for and not loaded yet (a level's in-game interface, while the level loads), in order.</summary>
    public IEnumerable<string> PendingLoads
    {
        get
        {
            foreach (var (name, _) in _pending) yield return name;
        }
    }

    /// <summary>Asks for a scene; it is loaded at the start of the next tick.</summary>
    public void LoadScene(string name, SceneLoadMode mode = SceneLoadMode.Replace)
    {
        if (_engine.SceneSource == null || !_engine.SceneSource.SceneExists(name))
        {
            _engine.Log.Error($"Scene '{name}' does not exist", LogChannel.Content);
            return;
        }
        _pending.Add((name, mode));
    }

    public void SetActiveScene(Scene scene)
    {
        if (!_scenes.Contains(scene)) throw new InvalidOperationException($"scene '{scene.Name}' is not loaded");
        ActiveScene = scene;
    }

    public Scene? GetScene(string name) => _scenes.FirstOrDefault(s => s.Name == name);

    /// <summary>Creates an empty scene on top of the others (tests and tools).</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(name) { IsLoaded = true };
        _scenes.Add(scene);
        ActiveScene ??= scene;
        return scene;
    }

    internal void ApplyPendingLoads()
    {
        if (_pending.Count == 0) return;
        var loads = _pending.ToArray();
        _pending.Clear();
        foreach (var (name, mode) in loads) LoadNow(name, mode);
    }

    private void LoadNow(string name, SceneLoadMode mode)
    {
        // A listener that fails is logged; the load goes on.
        try { SceneLoading?.Invoke(name, mode); }
        catch (Exception e) { _engine.Log.Error($"Before loading {name}: {e}", LogChannel.Engine); }
        if (mode == SceneLoadMode.Replace)
        {
            foreach (var s in _scenes.ToArray()) Unload(s);
            _scenes.Clear();
            _engine.Time.ResetSceneClock();
        }
        var scene = new Scene(name);
        _scenes.Add(scene);
        if (mode == SceneLoadMode.Replace || ActiveScene == null) ActiveScene = scene;
        IReadOnlyList<SceneObject> roots;
        try
        {
            roots = _engine.SceneSource!.BuildScene(_engine, name, scene);
        }
        catch (Exception e)
        {
            _engine.Log.Error(e.Message, LogChannel.Content);
            _engine.ReportContentError(e);
            scene.IsLoaded = true;
            return;
        }
        scene.IsLoaded = true;
        foreach (var r in roots)
        {
            scene.AddRoot(r);
            r.SetSceneRecursive(scene);
        }
        foreach (var r in roots) _engine.Wake(r);
        _engine.Log.Info($"Loaded scene {name} ({mode})", LogChannel.Engine);
        SceneLoaded?.Invoke(scene, mode);
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) _engine.DestroyNow(root);
        scene.IsLoaded = false;
        if (ActiveScene == scene) ActiveScene = null;
    }

    /// <summary>Moves a root object into the scene of survivors, so scene loads keep it.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        root.Scene?.RemoveRoot(root);
        _survivors.AddRoot(root);
        root.SetSceneRecursive(_survivors);
    }

    internal IEnumerable<Scene> SearchOrder()
    {
        foreach (var s in _scenes) yield return s;
        yield return _survivors;
    }

    // ---- search ----

    // The searches walk by index and allocate nothing (FindObjectsOfType only its result), so game
    // code may search during play.
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i <= _scenes.Count; i++)
        {
            var roots = (i < _scenes.Count ? _scenes[i] : _survivors).Roots;
            for (int r = 0; r < roots.Count; r++)
            {
                var found = FindIn<T>(roots[r], includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    private static T? FindIn<T>(SceneObject o, bool includeInactive) where T : class
    {
        if (o.IsDestroyedOrMarked || (!includeInactive && !o.ActiveInHierarchy)) return null;
        var c = o.GetComponent<T>();
        if (c != null) return c;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindIn<T>(children[i].SceneObject, includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>The same search into a list the caller keeps (cleared first).</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        for (int i = 0; i <= _scenes.Count; i++)
        {
            var roots = (i < _scenes.Count ? _scenes[i] : _survivors).Roots;
            for (int r = 0; r < roots.Count; r++) CollectAll(roots[r], includeInactive, results);
        }
    }

    private static void CollectAll<T>(SceneObject o, bool includeInactive, List<T> list) where T : class
    {
        if (o.IsDestroyedOrMarked || (!includeInactive && !o.ActiveInHierarchy)) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) list.Add(t);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectAll(children[i].SceneObject, includeInactive, list);
    }

    /// <summary>Every object of the loaded scenes depth first (active ones unless asked).</summary>
    public IEnumerable<SceneObject> AllObjects(bool includeInactive = false)
    {
        foreach (var s in SearchOrder())
            foreach (var root in s.Roots.ToArray())
                foreach (var o in Walk(root, includeInactive))
                    yield return o;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject o, bool includeInactive)
    {
        if (o.IsDestroyedOrMarked || (!includeInactive && !o.ActiveInHierarchy)) yield break;
        yield return o;
        foreach (var child in o.Transform.Children.ToArray())
            foreach (var d in Walk(child.SceneObject, includeInactive))
                yield return d;
    }

    /// <summary>An active object by name, or by a path of names from a root ("A/B").</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var first = nameOrPath[..nameOrPath.IndexOf('/')];
            var rest = nameOrPath[(nameOrPath.IndexOf('/') + 1)..];
            foreach (var s in SearchOrder())
                foreach (var root in s.Roots)
                    if (root.Name == first && root.ActiveInHierarchy && !root.IsDestroyedOrMarked)
                    {
                        var f = root.Find(rest);
                        if (f != null && f.ActiveInHierarchy) return f;
                    }
            return null;
        }
        foreach (var o in AllObjects())
            if (o.Name == nameOrPath) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in AllObjects())
            if (o.Tag == tag) return o;
        return null;
    }

    public List<SceneObject> FindObjectsWithTag(string tag) => AllObjects().Where(o => o.Tag == tag).ToList();
}
