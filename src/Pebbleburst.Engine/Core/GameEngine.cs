using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Platform;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Engine.Routines;

namespace Pebbleburst.Engine;

/// <summary>
/// One running game: its clock, scenes, objects, routines, physics, input, preferences and content.
/// A host (the window backend or the headless host) creates it and calls <see cref="Tick"/> once a
/// frame. Everything runs on the thread that ticks it.
/// </summary>
public sealed class GameEngine
{
    [ThreadStatic] private static GameEngine? _current;

    private readonly BehaviourList _fixed = new(0);
    private readonly BehaviourList _update = new(1);
    private readonly BehaviourList _late = new(2);
    private readonly List<Component> _startQueue = new();
    private readonly List<object> _toDestroy = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<IEngineSystem> _systems = new();
    private float _fixedAccumulator;
    private double _lastRealTime;
    private bool _hasFocus = true;

    public GameEngine(IPlatform platform, EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Platform = platform;
        Log = options.Logger ?? new Logger();
        Time = new GameTime();
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Input = new InputState();
        Content = options.Content ?? ContentStore.Default();
        Prefs = options.Preferences ?? new MemoryPreferences();
        Random = new Random(options.Seed);
        CosmeticRandom = new Random(options.Seed ^ 0x5EED);
        _current = this;
        Physics = new PhysicsWorld(this, PhysicsSettings.Load(Content, Log));
        SceneSource = options.SceneSource;
        _lastRealTime = platform.RealTimeSeconds;
    }

    /// <summary>The engine ticking on this thread (or the last one created here).</summary>
    public static GameEngine? Current => _current;

    public IPlatform Platform { get; }
    public Logger Log { get; }
    public GameTime Time { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public ContentStore Content { get; }
    public IPreferences Prefs { get; set; }
    public ISceneSource? SceneSource { get; set; }

    /// <summary>Gameplay randomness, seeded per run so replays are exact.</summary>
    public Random Random { get; set; }

    /// <summary>Randomness for looks only, kept apart so effects never change the play.</summary>
    public Random CosmeticRandom { get; set; }

    /// <summary>Called between LateUpdate and the end-of-frame routines (the window backend draws here).</summary>
    public event Action<GameEngine>? Draw;

    /// <summary>The last content error met while loading a scene, for an error screen.</summary>
    public Exception? LastContentError { get; private set; }

    internal void ReportContentError(Exception e) => LastContentError = e;

    /// <summary>A process-wide single instance of this game run, created on first use.</summary>
    public T Service<T>() where T : class, new()
    {
        if (!_services.TryGetValue(typeof(T), out var s))
        {
            s = new T();
            _services[typeof(T)] = s;
        }
        return (T)s;
    }

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public bool TryGetService<T>(out T? service) where T : class
    {
        var ok = _services.TryGetValue(typeof(T), out var s);
        service = s as T;
        return ok;
    }

    /// <summary>Adds a per-frame system (run after Update, in the order added).</summary>
    public void AddSystem(IEngineSystem system)
    {
        if (!_systems.Contains(system)) _systems.Add(system);
    }

    /// <summary>A system of this type, added on first use.</summary>
    public T System<T>() where T : class, IEngineSystem, new()
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        var created = new T();
        _systems.Add(created);
        return created;
    }

    /// <summary>Makes this engine the one that static helpers on this thread talk to.</summary>
    public void MakeCurrent() => _current = this;

    // ---- the tick ----

    /// <summary>Runs one frame. The host has already put this frame's input into the platform.</summary>
    public void Tick()
    {
        _current = this;
        Time.InTick = true;
        double now = Platform.RealTimeSeconds;
        float realDelta = (float)(now - _lastRealTime);
        _lastRealTime = now;

        Platform.PollInput(Input);
        bool focus = Platform.HasFocus;
        if (focus != _hasFocus)
        {
            _hasFocus = focus;
            DeliverFocus(focus);
        }

        Scenes.ApplyPendingLoads();
        Time.BeginFrame(now, realDelta);
        RunStarts();

        _fixedAccumulator += Time.DeltaTime;
        float step = Time.FixedDeltaTime;
        while (_fixedAccumulator >= step - 1e-6f && Time.TimeScale > 0)
        {
            _fixedAccumulator -= step;
            FixedStep();
        }
        if (Time.TimeScale <= 0) _fixedAccumulator = 0;
        Time.FixedStepBlend = Math.Clamp(_fixedAccumulator / step, 0f, 1f);

        RunStarts();
        RunPhase(_update, static c => c.Update());
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].Update(this); }
            catch (Exception e) { Log.Error($"{_systems[i].GetType().Name}: {e}", LogChannel.Engine); }
        }
        Routines.ResumeAfterUpdate();
        RunPhase(_late, static c => c.LateUpdate());

        try { Draw?.Invoke(this); }
        catch (Exception e) { Log.Error($"Drawing failed: {e}", LogChannel.Engine); }

        Routines.ResumeKind(WaitKind.EndOfFrame);
        DestroyMarked();
        Prefs.Flush();
        Time.EndFrame();
        Time.InTick = false;
    }

    private void FixedStep()
    {
        Time.InFixedStep = true;
        try
        {
            RunPhase(_fixed, static c => c.FixedUpdate());
            Physics.Step(Time.FixedDeltaTime);
            Time.FixedTime += Time.FixedDeltaTime;
            Time.FixedStepCount++;
            Physics.DispatchReports();
            Routines.ResumeKind(WaitKind.FixedStep);
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }

    private void RunPhase(BehaviourList list, Action<Component> call)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.Started || c.SceneObject.MarkedForDestroy || c.MarkedForDestroy) continue;
            try { call(c); }
            catch (Exception e) { Log.Error($"{c}: {e}", LogChannel.Engine); }
        }
        list.Compact();
    }

    private void RunStarts()
    {
        // Starts may enable more components; those start in the same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            c.QueuedForStart = false;
            if (c.Started || !c.Live || c.IsDestroyed) continue;
            c.Started = true;
            Invoke(c, static x => x.OnStart());
        }
        _startQueue.Clear();
    }

    private void DeliverFocus(bool focus)
    {
        foreach (var o in Scenes.AllObjects().ToArray())
            foreach (var c in o.Components.ToArray())
                if (c.Live) Invoke(c, x => x.OnFocusChanged(focus));
    }

    internal void Invoke(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { Log.Error($"{c}: {e}", LogChannel.Engine); }
    }

    // ---- objects ----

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

    // ---- activation ----

    internal void OnComponentAdded(SceneObject o, Component c)
    {
        if (o.Dormant || !o.ActiveInHierarchy) return;
        c.Created = true;
        Invoke(c, static x => x.OnCreated());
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
