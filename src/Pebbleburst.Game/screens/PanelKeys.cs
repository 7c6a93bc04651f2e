using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Input;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// Keyboard shortcuts of a panel: Enter or Space presses the default button (the first of
/// <see cref="defaultButtons"/> that is shown: on the loss panel the replay of whichever button
/// row is up), Escape presses <see cref="backButtons"/>' first shown one. Keys wait until the
/// panel has been up for <see cref="readyAfter"/> seconds, so the press that ended play does
/// not also leave the screen.
/// </summary>
public sealed class PanelKeys : Component
{
    public List<Button> defaultButtons = new();
    public List<Button> backButtons = new();
    public float readyAfter = 0.3f;

    private double _enabledAt;

    protected override void OnEnabled() => _enabledAt = Time.RealTime;

    protected override void Update()
    {
        if (Time.RealTime - _enabledAt < readyAfter) return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) Press(defaultButtons);
        else if (input.GetKeyDown(Key.Escape)) Press(backButtons);
    }

    private static void Press(List<Button> buttons)
    {
        foreach (var b in buttons)
        {
            if (b == null || b.IsDestroyed || !b.IsActiveAndEnabled || b.IsHidden) continue;
            b.Click();
            return;
        }
    }
}
