using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;

namespace Pebbleburst.Game.Menus;

/// <summary>Gives a panel a back-key target: Escape brings in <see cref="parentMenu"/>.</summary>
public sealed class GenericMenu : Component
{
    public PanelManager? uiPanelManager;
    public string parentMenu = "";

    protected override void Update()
    {
        if (parentMenu.Length == 0 || !BackKey.Take(this)) return;
        (uiPanelManager ?? GetComponentInParent<PanelManager>())?.BringIn(parentMenu);
    }
}
