using Pebbleburst.Engine;

namespace Pebbleburst.Game.Tests.Progress;

/// <summary>Accepts every scene name, builds it empty and remembers which scenes were loaded.</summary>
internal sealed class RecordingSceneSource : ISceneSource
{
    public List<string> Built { get; } = new();

    public bool SceneExists(string name) => true;

    public bool TemplateExists(string name) => false;

    public IReadOnlyList<SceneObject> BuildScene(GameEngine engine, string name, Scene scene)
    {
        Built.Add(name);
        return [];
    }

    public SceneObject BuildTemplate(GameEngine engine, string name) =>
        throw new InvalidOperationException($"no template '{name}' in progress tests");
}
