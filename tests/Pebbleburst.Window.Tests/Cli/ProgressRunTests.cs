/*
 * Checks that a win in Forest_1 lasts beyond the process that earned it. The tests run the game
 * headless on a fresh data folder, let it win, and compare what it reported or printed with the
 * preferences file, which ReadBack opens in the test process. The first test also starts another
 * game on the same folder, the second ends the game right after the write, and the third plays the
 * level twice. ReadBack is called once the game has exited or been disposed, so the file is no
 * longer being written.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests.Cli;

/// <summary>
/// Progress through the real executable: headless runs of the Forest_1 solution on a data folder of
/// their own, its preferences file read back by the next run and by the engine's own file reader.
/// </summary>
public partial class ProgressRunTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Game time the solution needs to reach the win state.</summary>
    private const double WinWithin = 30;

    /// <summary>
    /// The report is optional because the run that gets killed never reaches the point of writing
    /// one; leaving it out drops the --report option.
    /// </summary>
    private static string[] Run(string script, string dataDir, string? report = null)
    {
        string[] args = ["--headless", "--level", "Forest_1", "--script", script, "--data-dir", dataDir];
        return report == null ? args : [.. args, "--report", report];
    }

    /// <summary>
    /// Single throws when the world or the level is missing or listed twice, so a malformed report
    /// cannot pass unnoticed.
    /// </summary>
    private static JsonElement Level(JsonElement report, string name) =>
        report.GetProperty("progress").GetProperty("Worlds").EnumerateArray().Single(w => w.GetProperty("Name").GetString() == "Forest")
            .GetProperty("Levels").EnumerateArray().Single(l => l.GetProperty("Name").GetString() == name);

    /// <summary>
    /// The caller supplies the logger, so it can inspect afterwards what loading the file had to
    /// say.
    /// </summary>
    private static FilePreferences ReadBack(string dataDir, Logger log) => new(Path.Combine(dataDir, FilePreferences.FileName), log);

    [Fact]
    public void A_win_is_kept_in_the_data_folder_and_the_next_run_finds_Forest_2_open_and_the_score()
    {
        using var folder = new TempFolder();
        var dataDir = Path.Combine(folder.Path, "data");
        var firstReport = Path.Combine(folder.Path, "first.json");
        // The using statement ends the first game before the second starts, because a data folder
        // admits one running game at a time.
        using (var first = GameProcess.Start(null, Run(SolutionScript.PlayedUntil(folder, WinWithin), dataDir, firstReport)))
            Assert.Equal(0, first.WaitForExit(Patience));
        using var won = JsonDocument.Parse(File.ReadAllText(firstReport));
        Assert.Equal("WinState", won.RootElement.GetProperty("state").GetString());
        // The score is taken from the run itself, so the test does not depend on how many points
        // the solution earns.
        int score = won.RootElement.GetProperty("levelState").GetProperty("Score").GetInt32();

        var secondReport = Path.Combine(folder.Path, "second.json");
        using (var second = GameProcess.Start(null, Run(folder.File("look.script", "0.5 end\n"), dataDir, secondReport)))
            Assert.Equal(0, second.WaitForExit(Patience));

        using var looked = JsonDocument.Parse(File.ReadAllText(secondReport));
        // The second run did not win, so the open Forest_2 and the score it reports can come only
        // from the stored file.
        Assert.NotEqual("WinState", looked.RootElement.GetProperty("state").GetString());
        var forest1 = Level(looked.RootElement, "Forest_1");
        Assert.Equal((true, score), (forest1.GetProperty("Unlocked").GetBoolean(), forest1.GetProperty("Score").GetInt32()));
        Assert.True(Level(looked.RootElement, "Forest_2").GetProperty("Unlocked").GetBoolean());
        Assert.False(Level(looked.RootElement, "Forest_3").GetProperty("Unlocked").GetBoolean());

        var log = new Logger();
        var stored = ReadBack(dataDir, log);
        // Ints stand for flags here: 1 for open, 0 for closed. Forest_3 must read as 0, which
        // shows that a win opens just the next level.
        Assert.Equal((1, score, 1, 0), (stored.GetInt("lvl_Forest_1_isUnlocked"), stored.GetInt("lvl_Forest_1_score"),
            stored.GetInt("lvl_Forest_2_isUnlocked"), stored.GetInt("lvl_Forest_3_isUnlocked")));
        // Loading a sound file logs nothing at all, so any line here would mean that the reader
        // found something to remark on.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_run_killed_right_after_a_win_leaves_a_whole_preferences_file_that_holds_the_win()
    {
        using var folder = new TempFolder();
        var dataDir = Path.Combine(folder.Path, "data");
        // The script plays on for a day of game time, so the run is surely still going when it is killed.
        var game = GameProcess.Start(null, Run(SolutionScript.PlayedUntil(folder, 86400), dataDir));
        Match saved;
        try
        {
            // Waits for a save of the win and a preferences write after it. Stopping the game on
            // the first line alone could end it before the win reached the disk.
            saved = Waiting.Until(() => SavedThenWritten(game.Output), Patience,
                () => $"no preferences write followed a saved win:\n{game.Output}");
            Assert.False(game.HasExited, "the run ended by itself before it could be killed");
        }
        finally
        {
            // Disposing ends the process, also when the wait above fails, so a script that runs
            // for a day of game time does not stay behind.
            game.Dispose();
        }

        var log = new Logger();
        var stored = ReadBack(dataDir, log);
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
        // The engine must have accepted the file as it stands. This check and the next rule out
        // that it was set aside as broken, which would leave the reader with empty progress.
        Assert.Null(stored.SetAsidePath);
        Assert.Empty(Directory.GetFiles(dataDir, FilePreferences.FileName + ".broken-*"));
        // The best score printed by the game has to equal the stored one. The match keeps its text
        // after the process is gone.
        Assert.Equal((1, int.Parse(saved.Groups["best"].Value), 1),
            (stored.GetInt("lvl_Forest_1_isUnlocked"), stored.GetInt("lvl_Forest_1_score"), stored.GetInt("lvl_Forest_2_isUnlocked")));
    }

    [Fact]
    public void Win_replay_win_keeps_the_better_play_as_the_best_score_and_each_replay_starts_from_zero()
    {
        using var folder = new TempFolder();
        var dataDir = Path.Combine(folder.Path, "data");
        var report = Path.Combine(folder.Path, "report.json");
        // Two plays of the solution, each replayed from the win panel once its score is saved.
        var script = folder.File("twice.script", SolutionScript.Twice(WinWithin) + $"{2 * WinWithin + 1} end\n");
        // The script ends at 2 * 30 + 1 = 61 seconds, one second after the time set aside for the
        // two plays.
        using (var game = GameProcess.Start(null, Run(script, dataDir, report)))
        {
            Assert.Equal(0, game.WaitForExit(Patience));
            var saved = SavedLine().Matches(game.Output).Select(m => int.Parse(m.Groups["score"].Value)).ToList();
            Assert.Equal(2, saved.Count);
            var stored = ReadBack(dataDir, new Logger());
            // Taking the larger of the two scores keeps the check independent of which play went
            // better: 300 then 412, or 412 then 300, must both store 412.
            Assert.Equal(saved.Max(), stored.GetInt("lvl_Forest_1_score"));
        }

        // The second replay left a fresh round: nothing of either play's score is carried into the next.
        using var after = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(("Play", 0), (after.RootElement.GetProperty("state").GetString(), after.RootElement.GetProperty("score").GetInt32()));
        Assert.Equal(0, after.RootElement.GetProperty("levelState").GetProperty("Score").GetInt32());
    }

    /// <summary>The saved-level line of Forest_1, once a preferences write has followed it.</summary>
    private static Match? SavedThenWritten(string output)
    {
        // Looks at the first saved line and searches for the write only behind its end, so a write
        // reported earlier does not count. Null means not yet, which keeps the caller waiting.
        var saved = SavedLine().Match(output);
        return saved.Success && output.IndexOf("Preferences saved to ", saved.Index + saved.Length, StringComparison.Ordinal) >= 0 ? saved : null;
    }

    /// <summary>
    /// Matches a line such as "Saved Forest_1: score 300, best 412", giving score 300 and best 412.
    /// The wording has to stay in step with the game's message, or the tests here find no saved
    /// win.
    /// </summary>
    [GeneratedRegex(@"Saved Forest_1: score (?<score>-?\d+), best (?<best>-?\d+)")]
    private static partial Regex SavedLine();
}
