using System.Globalization;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Menus;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// Writes the running level's title into the label on its object each time it is enabled: the
/// phrase "LEVEL_ID_DISPLAY" filled with the world's name ({0}) and the level's number ({1}), or in a
/// flower park scene with the phrase "Funpark" and the number after the scene name's first "_".
/// </summary>
public sealed class LevelTextDisplay : Component
{
    public const string FormatKey = "LEVEL_ID_DISPLAY";
    public const string FunParkKey = "Funpark";

    public TextRenderer? txt;

    protected override void OnEnabled()
    {
        txt ??= GetComponent<TextRenderer>();
        if (txt == null) return;
        txt.Text = Title(Engine.Scenes.ActiveScene?.Name ?? "");
    }

    /// <summary>The title for the scene of that name, from the game save's selection outside the flower park.</summary>
    public string Title(string sceneName)
    {
        string name, number;
        if (HUD.IsFunParkScene(sceneName))
        {
            int underscore = sceneName.IndexOf('_');
            name = Localization.GetLocalizedPhrase(FunParkKey);
            number = underscore < 0 ? "" : sceneName[(underscore + 1)..];
        }
        else
        {
            var save = GameSave.Instance;
            name = save.SelectedWorld == null ? "" : Localization.GetLocalizedPhrase(save.SelectedWorld.Name);
            number = save.SelectedLevel?.LevelId.ToString(CultureInfo.InvariantCulture) ?? "";
        }
        return Fill(Localization.GetLocalizedPhrase(FormatKey), name, number);
    }

    /// <summary>The phrase with {0} and {1} filled in; a phrase that is no valid format is shown as it is, with a warning.</summary>
    public string Fill(string format, string name, string number)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, name, number);
        }
        catch (FormatException)
        {
            Log.Warning($"LevelTextDisplay '{SceneObject.Path}': the phrase {FormatKey} \"{format}\" is not a format with {{0}} and {{1}}");
            return format;
        }
    }
}
