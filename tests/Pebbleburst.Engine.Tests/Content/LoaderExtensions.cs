using Pebbleburst.Engine.Content;

namespace Pebbleburst.Engine.Tests.Content;

internal static class LoaderExtensions
{
    /// <summary>Builds a scene's roots dormant, as the scene manager would before waking them.</summary>
    public static IReadOnlyList<SceneObject> BuildDormant(this ContentLoader loader, GameEngine engine, string scene) =>
        loader.BuildScene(engine, scene, engine.Scenes.CreateScene(scene));
}
