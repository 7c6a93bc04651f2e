/*
 * Plays the same level twice on one data folder, so the second run starts from what the first one
 * saved. Between the runs the test checks the first run's report and opens the preferences file
 * itself. The order matters: the last check holds only because the ticket was stored by a run that
 * had already exited.
 */
using System.Text.Json;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests.Cli;

/// <summary>
/// A golden ticket through the real executable: the Forest_6 solution finds ticket 1 on the
/// bouncer's arc and wins; the data folder then holds the ticket unlocked, and the next run of the
/// level starts without it.
/// </summary>
public class TicketRunTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void Winning_Forest_6_unlocks_ticket_1_in_the_data_folder_and_the_next_game_has_no_ticket()
    {
        using var folder = new TempFolder();
        var dataDir = Path.Combine(folder.Path, "data");
        var solution = Path.Combine(RealWindowTests.RepositoryRoot(), "content", "solutions", "Forest_6.script");
        var report = Path.Combine(folder.Path, "won.json");
        using (var won = GameProcess.Start(null, "--headless", "--level", "Forest_6", "--script", solution, "--data-dir", dataDir, "--report", report))
        {
            Assert.Equal(0, won.WaitForExit(Patience));
            // WaitForExit also waits for the redirected output to be read to its end, so Output is
            // complete here and the line cannot be missed by looking too early.
            Assert.Contains("Golden ticket 1 found", won.Output);
        }
        using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
        {
            Assert.Equal("WinState", doc.RootElement.GetProperty("state").GetString());
            Assert.Equal(1, doc.RootElement.GetProperty("levelState").GetProperty("gotTicketId").GetInt32());
        }

        var log = new Logger();
        var stored = new FilePreferences(Path.Combine(dataDir, FilePreferences.FileName), log);
        // The two zeros show that the win unlocked ticket 1 alone of the pair and left its score
        // at zero.
        Assert.Equal((1, 0, 0), (stored.GetInt("Tickets_1_Unlocked"), stored.GetInt("Tickets_2_Unlocked"), stored.GetInt("Tickets_1_Score")));
        Assert.Empty(log.Lines);

        // Half a second without any moves is enough, since the message is expected from the
        // level's start and not from play.
        var look = folder.File("look.script", "0.5 end\n");
        using var again = GameProcess.Start(null, "--headless", "--level", "Forest_6", "--script", look, "--data-dir", dataDir);
        Assert.Equal(0, again.WaitForExit(Patience));
        Assert.Contains("Golden ticket 1 was found before; it is not in the level", again.Output);
    }
}
