using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// The back key on the start panel. A phone would send the game to the background; on the desktop
/// the key asks whether to quit, by bringing in the <see cref="quitPanel"/>.
/// </summary>
public sealed class StartView : Component
{
    public PanelManager? uiPanelManager;
    public string quitPanel = "Quit";

    protected override void Update()
    {
        if (!BackKey.Take(this)) return;
        Log.Info("Back on the start panel: ask to quit");
        (uiPanelManager ?? GetComponentInParent<PanelManager>())?.BringIn(quitPanel);
    }
}
