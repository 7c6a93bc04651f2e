using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;

namespace Pebbleburst.Game.Core;

/// <summary>
/// The composition root of one game run. It holds the settings the host started the run with and
/// the run's single instances: the kept ones (game save, shared values, score manager, music and
/// sound players, error screen watcher), made on first use through <see cref="Kept{T}"/>, and
/// the level's own ones (the asset catalog) that register themselves when created and are only
/// ever found. Making the session registers the game's sections of the headless report. One
/// session per engine, so tests run many games side by side.
/// </summary>
public sealed class GameSession
{
    private readonly Dictionary<Type, Component> _instances = new();

    private GameSession(GameEngine engine)
    {
        Engine = engine;
        GameReport.Register(engine, this);
        // The pebbles' and clusters' tap areas sit on a layer no camera draws.
        int noVisual = engine.Physics.Settings.LayerIndex(LayerType.NoVisual);
        if (noVisual >= 0) engine.System<GuiInput>().InputOnlyLayers |= 1u << noVisual;
        // Menus walk by keys and gamepad too, after the pointer has had its turn.
        engine.System<FocusNavigator>();
    }

    public GameEngine Engine { get; }

    public RunSettings Settings { get; set; } = RunSettings.None;

    /// <summary>The session of the engine ticking on this thread.</summary>
    public static GameSession Current => Of(GameEngine.Current ?? throw new InvalidOperationException("no running game"));

    /// <summary>The engine's session, made on first use.</summary>
    public static GameSession Of(GameEngine engine)
    {
        if (engine.TryGetService(out GameSession? s) && s != null) return s;
        s = new GameSession(engine);
        engine.SetService(s);
        return s;
    }

    /// <summary>The live kept instance of <typeparamref name="T"/>; made, kept across loads and readied when there is none.</summary>
    public T Kept<T>() where T : Component, IKept<T>, new()
    {
        if (Find<T>() is { } live) return live;
        var holder = Engine.CreateObject(T.HolderName);
        Engine.KeepAcrossLoads(holder);
        T.Prepare(holder);
        var made = holder.AddComponent<T>();
        Register(made);
        T.Ready(made);
        return made;
    }

    /// <summary>The live registered instance of <typeparamref name="T"/>, or none; never makes one.</summary>
    public T? Find<T>() where T : Component =>
        _instances.TryGetValue(typeof(T), out var c) && c is T t && !t.IsDestroyed ? t : null;

    /// <summary>Makes <paramref name="instance"/> the one <see cref="Find{T}"/> answers (the last registered wins).</summary>
    public void Register<T>(T instance) where T : Component
    {
        _instances[typeof(T)] = instance;
        // Mirrored among the engine's services, so code that still asks the engine finds the same one.
        Engine.SetService(instance);
    }

    /// <summary>The live registered instance of the engine on this thread, or none (no engine, or none registered).</summary>
    public static T? FindCurrent<T>() where T : Component =>
        GameEngine.Current is { } e ? Of(e).Find<T>() : null;
}
