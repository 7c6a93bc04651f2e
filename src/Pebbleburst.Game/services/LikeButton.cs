/*
 * Keeps a group of child buttons hidden and disabled until OnClicked flips the expanded state,
 * which SetButtons then applies to the whole group.
 */
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;

namespace Pebbleburst.Game.Services;

/// <summary>The fold-out group of share buttons: its main button opens and closes the group.</summary>
public sealed class LikeButton : Component
{
    public bool expanded;
    public List<Button> buttons = new();

    protected override void OnCreated()
    {
        // Leaves out buttons on this object itself, since closing the group would otherwise
        // deactivate the button that reopens it.
        buttons = GetComponentsInChildren<Button>(includeInactive: true).Where(b => b.SceneObject != SceneObject).ToList();
        SetButtons(false);
    }

    public void OnClicked()
    {
        expanded = !expanded;
        SetButtons(expanded);
    }

    private void SetButtons(bool on)
    {
        foreach (var b in buttons)
        {
            b.Enabled = on;
            b.SceneObject.SetActive(on);
        }
    }
}
