namespace Pebbleburst.Engine.Physics;

/// <summary>Rigid-body physics of one engine (placeholder until the Aether wrapper lands).</summary>
public sealed class PhysicsWorld
{
    private readonly GameEngine _engine;

    internal PhysicsWorld(GameEngine engine, PhysicsSettings settings)
    {
        _engine = engine;
        Settings = settings;
    }

    public PhysicsSettings Settings { get; }

    internal void Step(float dt) { }
    internal void DispatchReports() { }
    internal void OnComponentLive(Component c, bool live) { }
    internal void OnComponentDestroyed(Component c) { }
}
