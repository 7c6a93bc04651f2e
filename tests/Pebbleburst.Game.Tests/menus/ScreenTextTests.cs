/*
 * Loads the game's scenes in each language of Localization.Languages and reads the text renderers
 * found in them. Scenes supplies the scene names, the test method loads one scene per language and
 * brings in its panels in turn, and Collect checks the texts after each step. The expected phrases
 * come from the table of the same language in PhraseTablesTests.
 */
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Menus;

namespace Pebbleburst.Game.Tests.Menus;

/// <summary>
/// Every shipped scene in every language, with each panel of each panel manager brought in: no text
/// on screen shows the missing-phrase marker, and each localized text shows its phrase.
/// </summary>
public class ScreenTextTests
{
    /// <summary>
    /// Scenes whose names start with "InGame" are left out, so they are not loaded on their own
    /// here.
    /// </summary>
    public static TheoryData<string> Scenes => new(
        ContentLoader.ForGame(new Engine.Resources.ContentStore([LocaleHost.ContentRoot]), GameAssembly.Assembly).SceneNames()
            .Where(s => !s.StartsWith("InGame", StringComparison.Ordinal)));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void No_screen_of_a_scene_shows_a_missing_phrase_in_any_language(string scene)
    {
        foreach (var code in Localization.Languages)
        {
            // A new host per language keeps texts built in the previous language out of the check.
            var game = new LocaleHost();
            // The stored language and the loaded table are both set before the scene loads, so its
            // texts find the right language from their first frame.
            game.Engine.Prefs.SetString(Localization.defaultLanguageKey, code);
            Localization.LoadLanguage(code);
            game.Host.LoadScene(scene);
            game.Host.RunFrames(10);
            var seen = new List<string>();
            Collect(game, seen, code, scene, "");
            foreach (var manager in game.Engine.Scenes.FindObjectsOfType<PanelManager>())
            {
                // ToList takes a copy, so the loop does not depend on Panels staying unchanged
                // while panels are brought in.
                foreach (var panel in manager.Panels.ToList())
                {
                    manager.BringInImmediate(panel.PanelName);
                    // Gives the texts of the new panel a few frames to be filled in before they
                    // are read.
                    game.Host.RunFrames(3);
                    Collect(game, seen, code, scene, panel.PanelName);
                }
            }
        }
    }

    private static void Collect(LocaleHost game, List<string> seen, string code, string scene, string panel)
    {
        // Phrases containing '{' are checked only for the missing marker: their placeholder is
        // filled in before display, so a raw phrase such as "Level {0}" would not be found in the
        // text.
        var table = PhraseTablesTests.Tables.Value[code];
        foreach (var text in game.Engine.Scenes.FindObjectsOfType<TextRenderer>())
        {
            string where = $"{scene} in '{code}'{(panel.Length > 0 ? $", panel {panel}" : "")}: {text.SceneObject.Path}";
            Assert.False(text.Text.Contains(Localization.MissingMarker, StringComparison.Ordinal), $"{where} shows \"{text.Text}\"");
            // Code may add to a localized text ("Score 1200"); it still shows its phrase.
            if (text.GetComponent<GuiTextLocalizer>() is { isComplete: false } localizer && !table[localizer.phraseKey].Contains('{', StringComparison.Ordinal))
                Assert.True(text.Text.Contains(table[localizer.phraseKey], StringComparison.Ordinal), $"{where} shows \"{text.Text}\", not the phrase of {localizer.phraseKey}");
            seen.Add(text.Text);
        }
    }
}
