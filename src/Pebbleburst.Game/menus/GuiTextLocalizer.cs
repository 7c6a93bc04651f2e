using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// Puts the phrase of <see cref="phraseKey"/> into the text on its object: at once when a table is
/// ready, and again whenever a table finishes loading. Authored on every player-facing text; a text
/// marked <see cref="isComplete"/> is left as authored (a language's own name on its button).
/// Japanese lines get a little more room (line spacing 1.1).
/// </summary>
public sealed class GuiTextLocalizer : Component
{
    public const float JapaneseLineSpacing = 1.1f;

    public string phraseKey = "";
    public bool isComplete;

    private TextRenderer? _text;
    private bool _subscribed;

    public TextRenderer? Text => _text;

    protected override void OnCreated() => Apply();

    /// <summary>Puts the phrase in again (after the language changed).</summary>
    public void Apply()
    {
        if (isComplete) return;
        _text = GetComponent<TextRenderer>();
        if (_text == null) return;
        if (Localization.CurrentLanguage == "jp") _text.LineSpacing = JapaneseLineSpacing;
        if (Localization.isReady) Localize();
        Localization.OnLocalized += Localize;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed) Localization.OnLocalized -= Localize;
        _subscribed = false;
    }

    /// <summary>Sets the text to the phrase of the key in the current table.</summary>
    public void Localize()
    {
        if (_text != null) _text.Text = Localization.GetLocalizedPhrase(phraseKey);
    }
}
