using System.Text.Json;
using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests.Cli;

/// <summary>
/// Shipped content files copied into a <c>--content</c> folder with one number pushed past what
/// the game can take. The headless run must fail with exit code 1 and a report whose error names the
/// copy that was read and the field, instead of hanging in the level load or playing on with
/// infinite gravity.
/// </summary>
public class ContentLimitRunTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private static string Shipped(string relative) => Path.Combine(RealWindowTests.RepositoryRoot(), "content", relative);

    [Theory]
    [InlineData("templates/NormalPebble.json", "\"numProjectiles\": 3", "\"numProjectiles\": 2000000000",
        "{content}/templates/NormalPebble.json: NormalPebble: Attacker.numProjectiles: 2000000000 is out of range (0 to 256)")]
    [InlineData("physics.json", "\"gravity\": [0, -90]", "\"gravity\": [0, -1e39]",
        "{content}/physics.json: gravity: -1e39 is not a finite number")]
    public void A_number_beyond_what_the_game_takes_fails_the_run_naming_the_copy_read_and_the_field(string file, string shipped, string broken, string error)
    {
        using var folder = new TempFolder();
        var content = Path.Combine(folder.Path, "content");
        var copy = Path.Combine(content, file);
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        var text = File.ReadAllText(Shipped(file));
        Assert.Contains(shipped, text);
        File.WriteAllText(copy, text.Replace(shipped, broken));
        var report = Path.Combine(folder.Path, "report.json");

        using var game = GameProcess.Start(null, "--headless", "--level", "Forest_1", "--content", content,
            "--script", folder.File("run.script", "0.5 end\n"), "--report", report);

        Assert.Equal(1, game.WaitForExit(Patience));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.StartsWith(error.Replace("{content}", content), doc.RootElement.GetProperty("error").GetString());
    }
}
