using Pebbleburst.Engine;

namespace Pebbleburst.Game.Tests.Level;

/// <summary>
/// Answers the named scenes with an empty scene and records each load, together with the shared
/// values as they stood then; every other scene and template comes from the real source.
/// </summary>
internal sealed class StubScenes(ISceneSource real, IReadOnlyCollection<string> names) : ISceneSource
{
    public sealed record Load(string Scene, Dictionary<string, string?> Values);

    private static readonly string[] Keys = ["CURRENT_LEVEL", "SCENE_TO_LOAD", "InitialPanel", "INGAME_PAUSE"];

    public List<Load> Loads { get; } = new();

    public bool SceneExists(string name) => names.Contains(name) || real.SceneExists(name);

    public bool TemplateExists(string name) => real.TemplateExists(name);

    public IReadOnlyList<SceneObject> BuildScene(GameEngine engine, string name, Scene scene)
    {
        if (!names.Contains(name)) return real.BuildScene(engine, name, scene);
        var data = Game.Progress.PersistantGameData.Instance;
        Loads.Add(new Load(name, Keys.ToDictionary(k => k, k => data.GetValue(k, out var v) ? v : (string?)null)));
        return [];
    }

    public SceneObject BuildTemplate(GameEngine engine, string name) => real.BuildTemplate(engine, name);
}
