namespace Pebbleburst.Engine;

/// <summary>Where scenes and templates come from (the content loader, or a test's own builder).</summary>
public interface ISceneSource
{
    bool SceneExists(string name);
    bool TemplateExists(string name);

    /// <summary>Builds the scene's root objects dormant (no callbacks yet) inside <paramref name="scene"/>.</summary>
    IReadOnlyList<SceneObject> BuildScene(GameEngine engine, string name, Scene scene);

    /// <summary>Builds one dormant object tree from a template.</summary>
    SceneObject BuildTemplate(GameEngine engine, string name);
}
