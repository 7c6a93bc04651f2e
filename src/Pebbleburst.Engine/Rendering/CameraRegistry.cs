namespace Pebbleburst.Engine.Rendering;

/// <summary>The enabled cameras of one engine, kept by the cameras themselves so lookups never search the scenes.</summary>
internal sealed class CameraRegistry
{
    private readonly List<Camera> _enabled = new();

    public IReadOnlyList<Camera> Enabled => _enabled;

    public static CameraRegistry Of(GameEngine engine)
    {
        if (engine.TryGetService(out CameraRegistry? r) && r != null) return r;
        r = new CameraRegistry();
        engine.SetService(r);
        return r;
    }

    public void Add(Camera c)
    {
        if (!_enabled.Contains(c)) _enabled.Add(c);
    }

    public void Remove(Camera c) => _enabled.Remove(c);
}
