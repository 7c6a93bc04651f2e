using Pebbleburst.Engine;
using Pebbleburst.Game.Desktop;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Screens;

/// <summary>Sits on the pause panel: the back key there leaves the level for the main menu, through the loading scene.</summary>
public sealed class PauseScreen : Component
{
    private int _enabledFrame = -1;

    // The key press that brought the pause panel in must not also leave the level.
    protected override void OnEnabled() => _enabledFrame = Time.FrameCount;

    protected override void Update()
    {
        if (Time.FrameCount == _enabledFrame || !PlayerSettings.Of(Engine).Keys.Pressed(Engine, GameAction.Back)) return;
        var data = PersistantGameData.Instance;
        data.SetValue(PersistantGameData.CURRENT_LEVEL, "");
        data.SetValue(PersistantGameData.SCENE_TO_LOAD, HUD.MainMenuScene);
        Log.Info("PauseScreen: back key, leaving for " + HUD.MainMenuScene);
        Engine.Scenes.LoadScene(HUD.LoadingScene);
    }
}
