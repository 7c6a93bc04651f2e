using Pebbleburst.Engine;
using Pebbleburst.Engine.Input;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// The error screen's own behaviour: with somewhere to go on to, a tap anywhere or Enter loads that
/// scene; without, the screen stays until the player closes the game.
/// </summary>
public sealed class ErrorScreen : Component
{
    public string? continueScene;

    protected override void Update()
    {
        if (continueScene == null) return;
        var input = Engine.Input;
        if (!input.PointerPressed && !input.GetKeyDown(Key.Enter) && !input.GetKeyDown(Key.Space)) return;
        Log.Info($"Going on from the error screen to {continueScene}");
        Engine.Scenes.LoadScene(continueScene);
        continueScene = null;
    }
}
