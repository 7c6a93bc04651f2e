using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Menus;

namespace Pebbleburst.Game.Scenery;

/// <summary>
/// Chooses the interface's default font by language (the Japanese one for "jp") and, with
/// <see cref="lateUpdate"/>, a moment after start gives every text without a font that default and
/// fills it again: its phrase when it has a localizer, "0" for a score counter.
/// </summary>
public sealed class FontSelector : Component
{
    public const string ScoreTextName = "ScoreText num";

    public FontAsset? defaultFont;
    public FontAsset? japaneseFont;
    public bool lateUpdate;

    /// <summary>The interface's default font per running game (none: the engine's default face).</summary>
    public sealed class Defaults
    {
        public FontAsset? Font;
    }

    public static FontAsset? DefaultFont(GameEngine engine) => engine.Service<Defaults>().Font;

    protected override void OnCreated() =>
        Engine.Service<Defaults>().Font = Localization.CurrentLanguage == "jp" ? japaneseFont : defaultFont;

    protected override void OnStart()
    {
        if (lateUpdate) StartRoutine(Late(), "LateFonts");
    }

    private IEnumerator Late()
    {
        yield return Wait.Seconds(0.1f);
        var font = DefaultFont(Engine);
        foreach (var text in Engine.Scenes.FindObjectsOfType<TextRenderer>(includeInactive: true))
        {
            if (text.Font != null) continue;
            text.Font = font;
            Refill(text);
        }
    }

    /// <summary>Puts a text's phrase in again, or "0" in a score counter.</summary>
    public static void Refill(TextRenderer text)
    {
        if (text.GetComponent<GuiTextLocalizer>() is { } localizer) text.Text = Localization.GetLocalizedPhrase(localizer.phraseKey);
        else if (text.Name == ScoreTextName) text.Text = "0";
    }
}
