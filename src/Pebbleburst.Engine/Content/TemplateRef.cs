using System.Numerics;

namespace Pebbleburst.Engine.Content;

/// <summary>A template named in content ("template:NormalPebble"), to be instantiated by code.</summary>
public sealed record TemplateRef(string Name)
{
    /// <summary>Builds the template and places it in the active scene or under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(GameEngine engine, SceneObject? parent = null, Vector3? position = null) =>
        engine.Instantiate(Name, parent, position);

    public override string ToString() => ContentLoader.TemplatePrefix + Name;
}
