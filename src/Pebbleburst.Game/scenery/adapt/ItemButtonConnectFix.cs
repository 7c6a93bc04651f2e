using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Game.Menus;

namespace Pebbleburst.Game.Scenery;

/// <summary>Points the button on its object at the scene's menu controller.</summary>
public sealed class ItemButtonConnectFix : Component
{
    protected override void OnStart()
    {
        var button = GetComponent<Button>();
        var controller = Engine.Scenes.FindObjectOfType<MenuController>();
        if (button != null && controller != null) button.SetTarget(controller, button.method);
    }
}
