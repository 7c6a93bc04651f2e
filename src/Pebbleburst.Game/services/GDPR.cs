using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;

namespace Pebbleburst.Game.Services;

/// <summary>
/// The menu's privacy entry. The game keeps everything on this computer and sends nothing, so its
/// privacy statement is a page of the game itself (phrases "PRIVACY_TITLE" and "PRIVACY_BODY" on
/// the panel named by <see cref="panelName"/>) rather than a web page.
/// </summary>
public sealed class GDPR : Component
{
    public const string TitleKey = "PRIVACY_TITLE";
    public const string BodyKey = "PRIVACY_BODY";

    public string panelName = "Privacy";
    public PanelManager? panels;

    public void OpenPrivacyPolicy()
    {
        Log.Info("Click: Privacy");
        var manager = panels ?? Engine.Scenes.FindObjectOfType<PanelManager>();
        if (manager == null || !manager.BringIn(panelName))
            Log.Warning($"Privacy: no panel '{panelName}' to show the privacy statement on");
    }
}
