using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Engine.Resources;

namespace Pebbleburst.Engine;

/// <summary>What a host chooses when it creates an engine.</summary>
public sealed class EngineOptions
{
    public Logger? Logger { get; init; }
    public ContentStore? Content { get; init; }
    public IPreferences? Preferences { get; init; }
    public ISceneSource? SceneSource { get; init; }
    public int Seed { get; init; } = 12345;
}
