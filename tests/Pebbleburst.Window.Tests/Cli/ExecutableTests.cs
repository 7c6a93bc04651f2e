/*
 * Runs the built game as a child process and judges it from outside, by its exit code, its
 * captured output and the JSON file named with --report. Each test makes a temporary folder, puts
 * or points to a script of timed steps, starts the game through GameProcess and waits for it to
 * end before reading what it left. Exit code 0 stands for a finished run, 1 for a window run
 * without a display and 2 for bad input. The report is opened after the exit code has been
 * checked, so a failed run shows as a wrong code and not as a missing file.
 */
using System.Text.Json;
using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests.Cli;

/// <summary>The built executable run as a process without a window: headless runs and bad input.</summary>
public class ExecutableTests
{
    /// <summary>
    /// Limit in real time for one game process. The numbers that open script lines are times within
    /// the run, so the two need not match.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void The_shipped_Forest_1_example_script_brings_the_two_front_pebbles_together_and_wins()
    {
        using var data = new TempFolder();
        var script = Path.Combine(RealWindowTests.RepositoryRoot(), "content", "solutions", "Forest_1.script");
        var report = Path.Combine(data.Path, "report.json");
        using var game = GameProcess.Start(null, "--headless", "--level", "Forest_1", "--script", script, "--report", report);

        Assert.Equal(0, game.WaitForExit(Patience));

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // ToDictionary throws on a repeated key, so two pieces with one name in the report would
        // fail the test here, before any pebble is looked up.
        var pebbles = doc.RootElement.GetProperty("pieces").EnumerateArray()
            .ToDictionary(p => p.GetProperty("Name").GetString()!, p => p.GetProperty("Completed").GetBoolean());
        // Both pebbles have to be completed; on failure the message is the whole pieces section,
        // which shows which one was not.
        Assert.True(pebbles["Pebble L1"] && pebbles["Pebble R1"], doc.RootElement.GetProperty("pieces").ToString());
        Assert.Equal("WinState", doc.RootElement.GetProperty("state").GetString());
    }

    [Fact]
    public void A_headless_run_plays_its_script_and_writes_the_report()
    {
        using var data = new TempFolder();
        var script = data.File("tap.txt", "# tap the check scene's panel, then stop\n0.5 tapobject Panel\n1 end\n");
        // Nothing in the test creates the "out" folder, so reading the report back also proves
        // that the game makes missing parent folders.
        var report = Path.Combine(data.Path, "out", "report.json");
        using var game = GameProcess.Start(null, "--headless", "--level", "RenderCheck", "--script", script, "--report", report, "--data-dir", data.Path);

        Assert.Equal(0, game.WaitForExit(Patience));

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        Assert.Equal("RenderCheck", root.GetProperty("scene").GetString());
        // GetProperty throws when a name is absent, so these checks demand that the three
        // properties are written with an explicit null for a scene that is not a level.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("state").ValueKind);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("score").ValueKind);
        Assert.Equal(JsonValueKind.Null, root.GetProperty("levelState").ValueKind);
        var log = root.GetProperty("log").EnumerateArray().Select(l => l.GetString()).ToList();
        Assert.Contains(log, l => l!.Contains("RenderCheck: 'Panel' tapped"));
        Assert.Contains(log, l => l!.EndsWith("Script line 3: end"));
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("Demo", "--scene", "Demo")]
    [InlineData("RenderCheck", "--scene", "RenderCheck")]
    public void Without_a_level_the_run_starts_at_the_splash_and_developers_name_other_scenes_with_scene(string expected, params string[] more)
    {
        using var data = new TempFolder();
        var script = data.File("end.txt", "0.1 end\n");
        // The row's extra arguments are spread onto the end of the command line. The first row has
        // none, which is the plain start that has to land on Splash.
        using var game = GameProcess.Start(null, ["--headless", "--script", script, "--data-dir", data.Path, .. more]);

        Assert.Equal(0, game.WaitForExit(Patience));

        // No --report is given, so the scene is looked for in the process output. The match is on
        // text and depends on the single space after the colon.
        Assert.Contains($"\"scene\": \"{expected}\"", game.Output);
    }

    [Theory]
    [InlineData("480x320")]
    [InlineData("1080x1920")]
    public void The_phone_screen_sizes_run_from_the_splash_to_the_world_menu(string size)
    {
        using var data = new TempFolder();
        // The tap on Play comes at 4.5 seconds, so the splash must have given way to the menu by
        // then. The remaining second leaves time for the scroll line to reach the log.
        var script = data.File("play.txt", "4.5 tapobject Play\n5.5 end\n");
        var report = Path.Combine(data.Path, "report.json");
        using var game = GameProcess.Start(null, "--headless", "--size", size, "--script", script, "--report", report);

        Assert.Equal(0, game.WaitForExit(Patience));

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var log = doc.RootElement.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToList();
        Assert.Contains(log, l => l.Contains("Scroll to Selected World: Forest"));
        Assert.DoesNotContain(log, l => l.Contains("[error]"));
    }

    [Fact]
    public void The_documented_menu_walk_taps_from_the_splash_into_Forest_1_wins_it_and_comes_back_to_the_level_menu()
    {
        using var data = new TempFolder();
        var script = Path.Combine(RealWindowTests.RepositoryRoot(), "docs", "scripts", "menu_walk.script");
        var report = Path.Combine(data.Path, "report.json");
        using var game = GameProcess.Start(null, "--headless", "--script", script, "--report", report);

        Assert.Equal(0, game.WaitForExit(Patience));

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        var root = doc.RootElement;
        var log = root.GetProperty("log").EnumerateArray().Select(l => l.GetString()!).ToList();
        Assert.Equal("MainMenu", root.GetProperty("scene").GetString());
        // Cuts the scene name out of each matching log line: the text after "Loaded scene " up to
        // the next blank. The list is compared in order, so an extra, missing or swapped load
        // fails. Loading appears twice, once on the way into the level and once on the way back.
        Assert.Equal(["Splash", "MainMenu", "Loading", "Forest_1", "InGame", "Loading", "MainMenu"],
            log.Where(l => l.Contains("Loaded scene ")).Select(l => l.Split("Loaded scene ")[1].Split(' ')[0]));
        Assert.Contains(log, l => l.EndsWith("Main menu opens on Level"));
        // World and levels are taken by position here: the first world, then its first level for
        // the score and its second for the unlock that the win brings.
        var forest = root.GetProperty("progress").GetProperty("Worlds")[0].GetProperty("Levels");
        Assert.True(forest[0].GetProperty("Score").GetInt32() > 0, forest.ToString());
        Assert.True(forest[1].GetProperty("Unlocked").GetBoolean(), forest.ToString());
        Assert.DoesNotContain(log, l => l.Contains("[error]"));
    }

    [Fact]
    public void Without_a_display_a_window_run_stops_with_a_message_instead_of_crashing()
    {
        using var data = new TempFolder();
        // Without --headless the game wants a window, and the null passed here gives it no display
        // to open one on.
        using var game = GameProcess.Start(null, "--level", "RenderCheck", "--data-dir", data.Path);

        Assert.Equal(1, game.WaitForExit(Patience));

        Assert.Contains("No display to open a window on", game.Output);
    }

    [Theory]
    [InlineData("unknown option '--turbo'", "--turbo")]
    [InlineData("--script: no file", "--headless", "--script", "/no/such/script.txt")]
    [InlineData("--content: no folder /no/such/content", "--content", "/no/such/content")]
    [InlineData("--level: no scene named 'Nowhere'", "--headless", "--script", "SCRIPT", "--level", "Nowhere")]
    [InlineData("line 2: tap needs X and Y", "--headless", "--script", "BADSCRIPT")]
    public void Bad_input_is_one_message_and_exit_code_2(string message, params string[] args)
    {
        using var data = new TempFolder();
        var good = data.File("good.txt", "0.1 end\n");
        var bad = data.File("bad.txt", "0.1 tap 1 2\n0.2 tap 3\n");
        // Attribute arguments must be constants and cannot hold a temporary path, so the rows use
        // marker words that are swapped here. For the last row, "--headless --script BADSCRIPT"
        // becomes "--headless --script" with the path of bad.txt, followed by --data-dir and the
        // temporary folder.
        var real = args.Select(a => a switch { "SCRIPT" => good, "BADSCRIPT" => bad, _ => a }).Append("--data-dir").Append(data.Path).ToArray();
        using var game = GameProcess.Start(null, real);

        Assert.Equal(2, game.WaitForExit(Patience));

        Assert.Contains(message, game.Output);
    }
}
