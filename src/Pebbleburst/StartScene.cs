using Pebbleburst.Check;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Logging;

namespace Pebbleburst;

/// <summary>Which scene a run starts in.</summary>
public static class StartScene
{
    public const string Splash = "Splash";
    public const string Demo = "Demo";

    /// <summary>
    /// The asked-for scene; else the game's first scene, Splash; a content folder without one falls
    /// back to Demo, else the built-in check scene (said in the log). Null when the asked-for scene
    /// does not exist.
    /// </summary>
    public static string? Choose(string? level, ISceneSource scenes, Logger log)
    {
        if (level != null) return scenes.SceneExists(level) ? level : null;
        if (scenes.SceneExists(Splash)) return Splash;
        if (scenes.SceneExists(Demo)) return Demo;
        log.Warning($"Neither scene {Splash} nor {Demo} exists; showing the built-in scene {RenderCheckScene.Name}", LogChannel.Engine);
        return RenderCheckScene.Name;
    }
}
