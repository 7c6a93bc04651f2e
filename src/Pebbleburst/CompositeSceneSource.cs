/*
 * Scene and template lookups ask the sources in constructor order and the first that claims the
 * name answers, so a duplicate name belongs to the earlier source.
 */
using Pebbleburst.Engine;

namespace Pebbleburst;

/// <summary>Scenes and templates from several sources, the first that has a name winning.</summary>
public sealed class CompositeSceneSource(params ISceneSource?[] sources) : ISceneSource, ISceneAssets
{
    /// <summary>
    /// Null sources are dropped here, so the lookups need no null checks.
    /// </summary>
    private readonly ISceneSource[] _sources = sources.Where(s => s != null).ToArray()!;

    public bool SceneExists(string name) => _sources.Any(s => s.SceneExists(name));
    public bool TemplateExists(string name) => _sources.Any(s => s.TemplateExists(name));

    public IReadOnlyList<SceneObject> BuildScene(GameEngine engine, string name, Scene scene) =>
        (_sources.FirstOrDefault(s => s.SceneExists(name)) ?? throw new InvalidOperationException($"no scene '{name}'")).BuildScene(engine, name, scene);

    /// <summary>
    /// Only the winning source counts: if it is not an ISceneAssets the result is empty, and later
    /// sources are not tried.
    /// </summary>
    public IReadOnlyList<Engine.Assets.AssetRef> AssetsOf(GameEngine engine, string scene) =>
        _sources.FirstOrDefault(s => s.SceneExists(scene)) is ISceneAssets assets ? assets.AssetsOf(engine, scene) : [];

    public SceneObject BuildTemplate(GameEngine engine, string name) =>
        (_sources.FirstOrDefault(s => s.TemplateExists(name)) ?? throw new InvalidOperationException($"no template '{name}'")).BuildTemplate(engine, name);
}
