using System.Globalization;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// One flower park of the flower park menu: the locked look until the golden ticket with its number
/// is found, then the open look with its play button, its number and its best score.
/// </summary>
public sealed class FlowerLevelItem : Component
{
    /// <summary>Authored: the item's place on its page.</summary>
    public int order;
    public SceneObject? locked;
    public SceneObject? unlocked;

    /// <summary>Shows the park's best score.</summary>
    public TextRenderer? numFlowers;

    /// <summary>Shows the park's number.</summary>
    public TextRenderer? levelId;

    public FunParkLevelSetting? levelSetting;

    public void SetData(FunParkLevelSetting setting)
    {
        levelSetting = setting;
        if (!TicketVO.IsTicketUnlocked(setting.numericId))
        {
            if (locked != null) SetButtonsOnObjectEnabled(locked, true);
            return;
        }
        if (numFlowers != null)
        {
            numFlowers.Text = ValueFormatter.formatScore(TicketVO.Score(setting.numericId));
            numFlowers.Enabled = true;
        }
        if (levelId != null)
        {
            levelId.Text = setting.numericId.ToString(CultureInfo.InvariantCulture);
            levelId.Enabled = true;
        }
        if (unlocked != null) SetButtonsOnObjectEnabled(unlocked, true);
    }

    public void SetEnabled(bool enabled)
    {
        if (numFlowers != null) numFlowers.Enabled = enabled;
        if (levelId != null) levelId.Enabled = enabled;
        SetButtonsOnObjectEnabled(SceneObject, enabled);
    }

    /// <summary>Every button below <paramref name="go"/> takes taps or not, and shows its pictures (its own and its children's) or not.</summary>
    public static void SetButtonsOnObjectEnabled(SceneObject go, bool enabled)
    {
        foreach (var button in go.GetComponentsInChildren<Button>(includeInactive: true))
        {
            button.Enabled = enabled;
            foreach (var r in button.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true)) r.Enabled = enabled;
        }
    }

    /// <summary>The shown park's number, or 0 for an item without one.</summary>
    public int GetLevelId() => levelSetting?.numericId ?? 0;
}
