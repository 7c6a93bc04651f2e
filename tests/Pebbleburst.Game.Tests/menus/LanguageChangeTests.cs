/*
 * Picks a language through the menu's own buttons, follows the restart through the splash and
 * compares the texts on the panels with the phrase table of that language. The preferences object
 * is handed to a second host, which stands for the next start of the game. AssertEveryTextIn does
 * the comparison for both hosts and leaves the last panel showing, so checks on a particular panel
 * come before it.
 */
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Menus;

namespace Pebbleburst.Game.Tests.Menus;

/// <summary>A language picked in the menu: the game starts again at the splash, every text is then in
/// that language, and the choice is still there the next time the game starts.</summary>
public class LanguageChangeTests
{
    private static void AssertEveryTextIn(MenuHost game, string code)
    {
        var table = PhraseTablesTests.Tables.Value[code];
        // ToList takes a copy of the panels, so bringing one in cannot disturb the loop.
        foreach (var panel in game.Panels!.Panels.ToList())
        {
            game.Panels.BringInImmediate(panel.PanelName);
            game.Host.RunFrames(3);
            foreach (var text in game.Engine.Scenes.FindObjectsOfType<TextRenderer>())
            {
                // Texts without a localizer are skipped, as are those whose isComplete is set. So
                // are phrases with a '{', because the text on screen has the placeholder filled in
                // and would not contain the phrase as written.
                if (text.GetComponent<GuiTextLocalizer>() is not { isComplete: false } l || table[l.phraseKey].Contains('{', StringComparison.Ordinal)) continue;
                Assert.True(text.Text.Contains(table[l.phraseKey], StringComparison.Ordinal), $"{panel.PanelName}: {text.SceneObject.Path} shows \"{text.Text}\" in '{code}'");
            }
        }
    }

    [Theory]
    [InlineData("Language JP", "jp", "ワールドを選んでね")]
    [InlineData("Language IS", "is", "Veldu heim")]
    [InlineData("Language FI", "fi", "Valitse maailma")]
    public void A_language_button_restarts_at_the_splash_in_that_language_and_the_choice_survives_a_restart(string button, string code, string worldTitle)
    {
        var prefs = new MemoryPreferences();
        var game = new MenuHost(prefs: prefs).AtStart();
        game.Tap("Language");
        game.AtMenu("Language");

        game.Tap(button);
        // The splash must be seen first. Waiting for the Start panel alone could be met by the
        // menu the test is already in.
        game.RunUntil(() => game.Scene == "Splash", 1, "the splash");
        game.AtMenu("Start", 6);

        Assert.Equal(code, Localization.LoadedLanguage);
        // The stored code is what the second host below starts from.
        Assert.Equal(code, prefs.GetString(Localization.LanguageKey));
        game.Panels!.BringInImmediate("World");
        game.Host.RunFrames(3);
        // One title is compared with a literal text, so the test does not rest on the phrase
        // tables alone.
        Assert.Equal(worldTitle, game.Engine.Scenes.Find("Menu/World/Title")!.GetComponent<TextRenderer>()!.Text);
        AssertEveryTextIn(game, code);

        var again = new MenuHost(prefs: prefs).AtMenu("Start");
        Assert.Equal(code, Localization.LoadedLanguage);
        AssertEveryTextIn(again, code);
    }
}
