using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// Puts the phrase of <see cref="phraseKey"/> into the text on its object. Authored on every
/// player-facing text; a text marked <see cref="isComplete"/> is left as authored.
/// </summary>
public sealed class GuiTextLocalizer : Component
{
    public string phraseKey = "";
    public bool isComplete;

    private TextRenderer? _text;

    protected override void OnCreated() => Apply();

    /// <summary>Puts the phrase in again (after the language changed).</summary>
    public void Apply()
    {
        if (isComplete) return;
        _text = GetComponent<TextRenderer>();
        if (_text == null) return;
        _text.Text = Localization.GetLocalizedPhrase(phraseKey);
    }
}
