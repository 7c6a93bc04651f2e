using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Cameras;

namespace Pebbleburst.Game.Core;

/// <summary>
/// The waits a level's objects share while the level and its in-game scene come up together. Yield
/// one from a routine: it goes on the same frame when the thing is already there, else it looks
/// again once a frame.
/// </summary>
public static class GameWaits
{
    /// <summary>The in-game scene's main camera once it has taken over from any authoring camera, or none yet.</summary>
    public static Camera? LevelCamera(GameEngine engine) =>
        Camera.Main(engine) is { Name: CameraBounds.MainCameraName } cam ? cam : null;

    /// <summary>Until the level camera exists.</summary>
    public static IEnumerator UntilLevelCamera(GameEngine engine)
    {
        while (LevelCamera(engine) == null) yield return null;
    }

    /// <summary>Until the catalog is ready: a live <see cref="AssetCatalog"/> has registered with the session.</summary>
    public static IEnumerator UntilCatalogReady(GameEngine engine)
    {
        var session = GameSession.Of(engine);
        while (session.Find<AssetCatalog>() == null) yield return null;
    }
}
