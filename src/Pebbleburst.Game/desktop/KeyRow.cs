using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Menus;

namespace Pebbleburst.Game.Desktop;

/// <summary>
/// One row of the settings' key page: the key bound to <see cref="action"/> in <see cref="value"/>
/// (and the gamepad button beside it); its button calls <see cref="Rebind"/>, after which the next
/// key pressed is the action's key.
/// </summary>
public sealed class KeyRow : Component
{
    public GameAction action;
    public TextRenderer? value;

    protected override void OnEnabled() => Refresh();

    public void Rebind()
    {
        KeyCapture.Of(Engine).Begin(action);
        Refresh();
    }

    public void Refresh()
    {
        if (value == null) return;
        if (KeyCapture.Of(Engine).Waiting == action)
        {
            value.Text = Localization.GetLocalizedPhrase("SETTINGS_PRESS_KEY");
            return;
        }
        var keys = PlayerSettings.Of(Engine).Keys;
        value.Text = KeyBindings.DisplayName(keys.KeyFor(action)) + "  /  " + KeyBindings.DisplayName(KeyBindings.PadButton(action));
    }
}
