using Pebbleburst.Engine;
using Pebbleburst.Engine.Platform;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// Asks the window to load a scene's pictures while this one runs (the main menu names the in-game
/// interface, which every level brings): the player's time in the menus pays for them instead of
/// the level's load. Does nothing headless.
/// </summary>
public sealed class WarmUpScene : Component
{
    public string scene = "";

    protected override void OnStart()
    {
        if (scene.Length > 0 && Engine.TryGetService<ISceneWarmUp>(out var warmUp)) warmUp!.WarmUp(scene);
    }
}
