/*
 * Checks that exported progress can be imported again and that bad input is refused without
 * touching stored or loaded progress. WithProgress seeds the preferences with known values and
 * reloads GameSave from them; the tests then call ProgressTransfer directly or tap the settings
 * buttons. Import returns null on success and a message on refusal. GameSave.Instance is static,
 * so it is read after the host whose progress is meant has been made.
 */
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Game.Desktop;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Tests.Menus;

namespace Pebbleburst.Game.Tests.Desktop;

/// <summary>Progress written to one readable file and read back; a bad file is refused and nothing changes.</summary>
public class ProgressTransferTests
{
    private static MenuHost WithProgress(MemoryPreferences prefs)
    {
        var game = new MenuHost(scene: null, prefs: prefs);
        var save = GameSave.Instance;
        var forest1 = save.Worlds[0].Levels[0];
        prefs.SetInt("lvl_Forest_1_score", 71500);
        prefs.SetInt("lvl_Forest_1_haveMedal", 1);
        // Taken from the level's own number, so the seed follows the level data if that changes.
        prefs.SetInt("lvl_Forest_1_noeNormalCompleted", forest1.NoeNormal);
        prefs.SetInt("lvl_Forest_2_isUnlocked", 1);
        // The values above went straight to the preferences, so the loaded save does not show them
        // until it is read again.
        save.ReloadFromPreferences();
        return game;
    }

    [Fact]
    public void An_export_read_into_a_fresh_game_gives_the_same_progress()
    {
        var from = new MemoryPreferences();
        var game = WithProgress(from);
        string text = ProgressTransfer.Export(game.Engine);
        // This pins the field order, the spacing and the lower-case booleans of the text, so a
        // change of format fails here even if the import can still read it.
        Assert.Contains("\"Forest_1\": { \"unlocked\": true, \"score\": 71500, \"medal\": true", text);

        // The second host gets an empty store of its own, so the progress found in it afterwards
        // came from the text.
        var to = new MemoryPreferences();
        var fresh = new MenuHost(scene: null, prefs: to);
        Assert.Null(ProgressTransfer.Import(fresh.Engine, text));

        var level = GameSave.Instance.Worlds[0].Levels[0];
        Assert.Equal((71500, true), (level.Score, level.haveMedal));
        Assert.True(GameSave.Instance.Worlds[0].Levels[1].IsUnlocked);
        // The prefix limits the comparison to level entries. It runs from the source to the
        // target: a key that the import left out fails, while an extra key in the target would go
        // unnoticed.
        foreach (var (key, value) in from.All.Where(kv => kv.Key.StartsWith("lvl_", StringComparison.Ordinal)))
            Assert.Equal(value, to.All[key]);
    }

    [Fact]
    public void The_settings_buttons_write_the_file_beside_the_progress_and_read_it_back()
    {
        using var dir = new TempDir();
        var game = WithProgress(new MemoryPreferences()).AtStartFrom();
        // Sends both buttons to a file in the temporary folder, which the test can inspect and
        // overwrite.
        PlayerSettings.Of(game.Engine).TransferPath = Path.Combine(dir.Path, ProgressTransfer.FileName);
        game.Tap("Menu/Start/Holder/Settings");
        game.AtMenu("Settings");
        var panel = game.Engine.Scenes.FindObjectOfType<SettingsPanel>()!;

        game.Tap("Menu/Settings/Content/General/Export/Button");
        game.Host.RunFrames(2);
        Assert.StartsWith("(L): SETTINGS_EXPORTED", panel.Message);
        Assert.True(File.Exists(Path.Combine(dir.Path, ProgressTransfer.FileName)));

        // The good export is replaced by a file of version 2, where 1 is expected, so the Import
        // button has to refuse it.
        File.WriteAllText(Path.Combine(dir.Path, ProgressTransfer.FileName), "{ \"format\": \"pebbleburst-progress\", \"version\": 2 }");
        game.Tap("Menu/Settings/Content/General/Import/Button");
        game.Host.RunFrames(2);
        Assert.StartsWith("(L): SETTINGS_IMPORT_REFUSED", panel.Message);
        Assert.Contains("version", panel.Message);
        // The seeded score is still loaded after the refusal.
        Assert.Equal(71500, GameSave.Instance.Worlds[0].Levels[0].Score);
    }

    // Each bad file is refused with a message naming what is wrong, and the progress is exactly as before.
    [Theory]
    [InlineData("", "not JSON")]
    [InlineData("{ \"format\": \"pebbleburst-progress\", \"version\": 1, \"levels\": {", "not JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("{ \"version\": 1 }", "\"format\" is missing")]
    [InlineData("{ \"format\": \"pebbleburst-preferences\", \"version\": 1 }", "format: expected")]
    [InlineData("{ \"format\": \"pebbleburst-progress\", \"version\": 2 }", "version: expected 1")]
    [InlineData("{ \"format\": \"pebbleburst-progress\", \"version\": 1, \"extra\": 1 }", "unknown field \"extra\"")]
    [InlineData("{ \"format\": \"pebbleburst-progress\", \"version\": 1, \"levels\": { \"Forest_99\": { \"unlocked\": true } } }", "\"Forest_99\" is not a level")]
    [InlineData("{ \"format\": \"pebbleburst-progress\", \"version\": 1, \"levels\": { \"Forest_1\": { \"score\": 5 } } }", "levels.Forest_1: \"unlocked\" is missing")]
    [InlineData("{ \"format\": \"pebbleburst-progress\", \"version\": 1, \"levels\": { \"Forest_1\": { \"unlocked\": 1 } } }", "levels.Forest_1.unlocked: expected true or false")]
    [InlineData("{ \"format\": \"pebbleburst-progress\", \"version\": 1, \"levels\": { \"Forest_1\": { \"unlocked\": true, \"score\": -3 } } }", "levels.Forest_1.score: -3 is negative")]
    [InlineData("{ \"format\": \"pebbleburst-progress\", \"version\": 1, \"levels\": { \"Forest_1\": { \"unlocked\": true, \"score\": 1.5 } } }", "levels.Forest_1.score: expected a whole number")]
    [InlineData("{ \"format\": \"pebbleburst-progress\", \"version\": 1, \"levels\": { \"Forest_1\": { \"unlocked\": true, \"score\": 99999999999 } } }", "expected a whole number")]
    [InlineData("{ \"format\": \"pebbleburst-progress\", \"version\": 1, \"levels\": { \"Forest_1\": { \"unlocked\": true, \"kings\": 7 } } }", "levels.Forest_1.kings: 7 is more than the level holds")]
    [InlineData("{ \"format\": \"pebbleburst-progress\", \"version\": 1, \"levels\": { \"Forest_1\": { \"unlocked\": true, \"unlocked\": false } } }", "given twice")]
    [InlineData("{ \"format\": \"pebbleburst-progress\", \"version\": 1, \"worlds\": { \"Moon\": { \"unlocked\": true } } }", "\"Moon\" is not a world")]
    [InlineData("{ \"format\": \"pebbleburst-progress\", \"version\": 1, \"tickets\": { \"-1\": { \"unlocked\": true } } }", "\"-1\" is not a ticket")]
    [InlineData("{ \"format\": \"pebbleburst-progress\", \"version\": 1, \"tickets\": { \"3\": { \"unlocked\": true, \"picked\": \"many\" } } }", "tickets.3.picked: expected a whole number")]
    public void A_bad_file_is_refused_with_a_clear_message_and_the_progress_stays(string text, string problem)
    {
        var prefs = new MemoryPreferences();
        var game = WithProgress(prefs);
        // ToDictionary takes a copy. Keeping prefs.All itself could compare the store with itself
        // and prove nothing.
        var before = prefs.All.ToDictionary(kv => kv.Key, kv => kv.Value);

        // The third argument is the name that the message must open with, so the player can tell
        // which file was refused.
        var message = ProgressTransfer.Import(game.Engine, text, "import.json");

        Assert.NotNull(message);
        Assert.Contains(problem, message);
        Assert.StartsWith("import.json: ", message);
        Assert.EndsWith("the progress is unchanged", message);
        // The stored values are compared whole, so a partly applied import shows up as well; the
        // next line checks the save held in memory.
        Assert.Equal(before, prefs.All.ToDictionary(kv => kv.Key, kv => kv.Value));
        Assert.Equal(71500, GameSave.Instance.Worlds[0].Levels[0].Score);
    }

    [Fact]
    public void A_missing_or_unreadable_file_is_refused_too()
    {
        using var dir = new TempDir();
        var game = WithProgress(new MemoryPreferences());
        // A missing file comes back as a message, not as an exception.
        Assert.Contains("there is no such file", ProgressTransfer.ImportFrom(game.Engine, Path.Combine(dir.Path, "none.json")));
        var bad = Path.Combine(dir.Path, "bad.json");
        // The bytes 0xFF and 0xFE never occur in UTF-8, so this file exists but cannot be read as
        // such text. The wording of the refusal is left open.
        File.WriteAllBytes(bad, [0x7B, 0xFF, 0xFE, 0x7D]);
        Assert.NotNull(ProgressTransfer.ImportFrom(game.Engine, bad));
        Assert.Equal(71500, GameSave.Instance.Worlds[0].Levels[0].Score);
    }

    /// <summary>
    /// Makes a uniquely named folder for one test. Declared with using, it is deleted with its
    /// contents even when an assertion throws.
    /// </summary>
    private sealed class TempDir : IDisposable
    {
        /// <summary>
        /// Inside this class Path means this property and not System.IO.Path.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("pebbleburst-transfer-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}

internal static class MenuHostStart
{
    /// <summary>A host made without a scene, started at the splash and run to the start panel.</summary>
    public static MenuHost AtStartFrom(this MenuHost game)
    {
        // The scene has to be loaded first, since AtStart waits for a start panel that a host
        // without a scene does not have.
        game.Host.LoadScene("Splash");
        return game.AtStart();
    }
}
