namespace Pebbleburst.Engine.Platform;

/// <summary>
/// Loads the pictures of a scene likely to come next while the current one plays (the menus warm
/// the in-game interface's), a few at a time between frames, so that the scene's own load has less
/// to do. The window backend sets one as the engine's service; headless there is none. The pictures
/// are kept until a scene replaces the current ones, and then only if a scene loaded uses them.
/// </summary>
public interface ISceneWarmUp
{
    void WarmUp(string scene);
}
