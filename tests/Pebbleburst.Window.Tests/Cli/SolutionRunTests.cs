using System.Text.Json;
using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests.Cli;

/// <summary>
/// Every shipped solution wins its level through the real executable: a headless run of the level
/// with its script on a data folder of its own, judged by the run's report. An adventure level ends
/// in the win state; a flower park in its own end state.
/// </summary>
public class SolutionRunTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    /// <summary>Game seconds each run plays at least: the round ends some quiet seconds after the last roll.</summary>
    private const double PlayedFor = 45;

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RealWindowTests.RepositoryRoot(), "content", "solutions"), "*.script").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_solution_wins_its_level_in_the_executable(string level)
    {
        using var folder = new TempFolder();
        var report = Path.Combine(folder.Path, "report.json");
        string[] args = ["--headless", "--level", level, "--script", SolutionScript.PlayedUntil(folder, PlayedFor, level),
            "--data-dir", Path.Combine(folder.Path, "data"), "--report", report];
        using (var game = GameProcess.Start(null, args))
            Assert.Equal(0, game.WaitForExit(Patience));

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var expected = level.StartsWith("funpark_", StringComparison.Ordinal) ? "WinFlowerPark" : "WinState";
        Assert.Equal((level, expected), (doc.RootElement.GetProperty("scene").GetString(), doc.RootElement.GetProperty("state").GetString()));
    }
}
