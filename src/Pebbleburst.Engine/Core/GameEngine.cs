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
public sealed partial class GameEngine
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
        Seed = options.Seed;
        Random = new Random(options.Seed);
        CosmeticRandom = new Random(CosmeticSeedOf(options.Seed));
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

    /// <summary>Called between LateUpdate and the end-of-frame routines: the window backend builds its draw list here and renders it once the tick is over.</summary>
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
}
