/*
 * Each test plays one headless run in a temporary folder and judges it by the JSON report it
 * writes, read through RunToReport. The two saving tests then open the preferences file in the
 * run's data folder with StoredProgress, which works only after the game has exited. The language
 * test needs no win, so its script ends after half a second and only the report's log is searched.
 */
using System.Text.Json;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests.Cli;

/// <summary>
/// What the command line's start options reach in the game: a level from --level is saved against
/// itself or not at all, and --lang picks the language of the run.
/// </summary>
public class StartLevelRunTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Game time a solution needs to reach the win state.</summary>
    private const double WinWithin = 30;

    private static JsonElement RunToReport(TempFolder folder, params string[] args)
    {
        var report = Path.Combine(folder.Path, "report.json");
        using (var game = GameProcess.Start(null, [.. args, "--headless", "--report", report]))
            Assert.Equal(0, game.WaitForExit(Patience));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // The clone outlives the document, which is disposed on return; handing back RootElement
        // itself would make the callers' later reads throw ObjectDisposedException.
        return doc.RootElement.Clone();
    }

    private static string[] StoredProgress(string dataDir)
    {
        var log = new Logger();
        var stored = new FilePreferences(Path.Combine(dataDir, FilePreferences.FileName), log);
        // A line logged while the file is loaded fails the test here, so a file read with
        // complaints cannot pass for one that simply holds no progress.
        Assert.Empty(log.Lines);
        // Keeps only level and world keys, so other preferences in the file do not disturb the
        // checks; a score of 500 for Forest_3 would come out as "lvl_Forest_3_score=500".
        return stored.All.Keys.Where(k => k.StartsWith("lvl_") || k.StartsWith("world_")).Order().Select(k => $"{k}={stored.GetInt(k)}").ToArray();
    }

    private static IEnumerable<string> LogOf(JsonElement report) => report.GetProperty("log").EnumerateArray().Select(l => l.GetString()!);

    [Fact]
    public void A_scene_the_level_list_does_not_name_is_played_and_won_but_saves_no_level_record()
    {
        using var folder = new TempFolder();
        var extra = Path.Combine(folder.Path, "extra");
        Directory.CreateDirectory(Path.Combine(extra, "scenes"));
        // The scene is Forest_1's under another name, which is why the Forest_1 script,
        // PlayedUntil's default, can win it below.
        File.Copy(Path.Combine(RealWindowTests.RepositoryRoot(), "content", "scenes", "Forest_1.json"), Path.Combine(extra, "scenes", "Meadow_1.json"));
        var dataDir = Path.Combine(folder.Path, "data");

        var report = RunToReport(folder, "--level", "Meadow_1", "--content", extra, "--data-dir", dataDir,
            "--script", SolutionScript.PlayedUntil(folder, WinWithin));

        Assert.Equal(("Meadow_1", "WinState"), (report.GetProperty("scene").GetString(), report.GetProperty("state").GetString()));
        Assert.Contains(LogOf(report), l => l.EndsWith(": Start level Meadow_1 is not in the level list; its wins are not saved"));
        Assert.DoesNotContain(LogOf(report), l => l.Contains("Saved Forest_1"));
        // A missing file counts as no progress; if the run did write one, it may hold other keys
        // but no level or world key.
        Assert.Empty(File.Exists(Path.Combine(dataDir, FilePreferences.FileName)) ? StoredProgress(dataDir) : []);
    }

    [Fact]
    public void A_locked_level_won_from_the_command_line_is_stored_open_beside_its_score()
    {
        using var folder = new TempFolder();
        var dataDir = Path.Combine(folder.Path, "data");

        var report = RunToReport(folder, "--level", "Forest_3", "--data-dir", dataDir, "--script", SolutionScript.PlayedUntil(folder, WinWithin, "Forest_3"));

        Assert.Equal("WinState", report.GetProperty("state").GetString());
        int score = report.GetProperty("levelState").GetProperty("Score").GetInt32();
        var stored = StoredProgress(dataDir);
        Assert.Contains("lvl_Forest_3_isUnlocked=1", stored);
        Assert.Contains($"lvl_Forest_3_score={score}", stored);
    }

    [Theory]
    [InlineData("de")]
    [InlineData("jp")]
    public void The_language_from_the_command_line_is_the_one_the_run_loads(string code)
    {
        using var folder = new TempFolder();

        var report = RunToReport(folder, "--level", "Forest_1", "--lang", code, "--script", folder.File("look.script", "0.5 end\n"));

        // Single also fails on a second load line, so a run that loaded another language before or
        // after the requested one does not pass.
        var load = Assert.Single(LogOf(report), l => l.Contains("Load language: "));
        Assert.EndsWith($": Load language: {code}", load);
    }
}
