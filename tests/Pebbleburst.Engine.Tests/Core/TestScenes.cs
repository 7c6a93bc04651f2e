/*
 * Feeds the engine scenes from a dictionary of builder functions and offers no templates.
 */
using Pebbleburst.Engine;

namespace Pebbleburst.Engine.Tests.Core;

/// <summary>A scene source built from code: each scene is a function that builds dormant roots.</summary>
public sealed class TestScenes : ISceneSource
{
    private readonly Dictionary<string, Func<GameEngine, IReadOnlyList<SceneObject>>> _scenes = new();

    public TestScenes Add(string name, Func<GameEngine, IReadOnlyList<SceneObject>> build)
    {
        // Adding a name again replaces its earlier builder.
        _scenes[name] = build;
        return this;
    }

    public bool SceneExists(string name) => _scenes.ContainsKey(name);
    public bool TemplateExists(string name) => false;
    /// <summary>
    /// The builder runs anew on each call; an unknown name throws KeyNotFoundException, so
    /// SceneExists has to be asked first.
    /// </summary>
    public IReadOnlyList<SceneObject> BuildScene(GameEngine engine, string name, Scene scene) => _scenes[name](engine);
    public SceneObject BuildTemplate(GameEngine engine, string name) => throw new KeyNotFoundException(name);
}
