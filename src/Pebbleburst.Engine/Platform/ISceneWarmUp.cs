namespace Pebbleburst.Engine.Platform;

/// <summary>
/// Loads the pictures of a scene likely to come next while the current one plays (the menus warm
/// the in-game interface's), a few at a time between frames, so that the scene's own load has less
/// to do. The window backend sets one as the engine's service; headless there is none. The pictures
/// are kept until the scene they are for loads (or a scene loads beside the others, as a level's
/// own in-game scene does), through any scene that replaces the current ones on the way.
/// </summary>
public interface ISceneWarmUp
{
    void WarmUp(string scene);
}
