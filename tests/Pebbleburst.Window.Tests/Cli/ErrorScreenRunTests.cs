using System.Text.Json;
using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests.Cli;

/// <summary>
/// Broken content given with --content, in front of the shipped folder: the executable shows its
/// error screen instead of crashing, headless (the report says what the screen shows) and in a real
/// window.
/// </summary>
public class ErrorScreenRunTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>The shipped list with line 14, Forest_2's number of princes, made unreadable.</summary>
    private const string BrokenList = "START_LEVEL\nlevel\nForest\n1\n0\n1\n2\n0\nSTART_LEVEL\nlevel\nForest\n2\n0\nmany\n3\n0\n";

    private const string BrokenScene = "{\n  \"objects\": [\n    { \"name\": \"Level\" }\n    { \"name\": \"Forgot the comma before me\" }\n  ]\n}\n";

    private static readonly (int, int, int) Background = (26, 26, 36);
    private static readonly (int, int, int) Title = (255, 140, 102);

    /// <summary>The share of pixels in a rectangle that are clearly not the background: text.</summary>
    private static double Ink(Picture p, int x, int y, int w, int h)
    {
        int ink = 0;
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                if (!Picture.Near(p.At(i, j), Background, 40)) ink++;
        return (double)ink / (w * h);
    }

    private static string Content(TempFolder folder, string file, string text)
    {
        var root = Path.Combine(folder.Path, "content");
        var path = Path.Combine(root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return root;
    }

    [Theory]
    [InlineData("Settings/settings", BrokenList, "0.5 end", "ContentError", "Settings/settings: line 14: number of princes: expected a whole number")]
    [InlineData("Settings/settings", BrokenList, "0.5 tap 640 400\n1 end", "Forest_1", "Settings/settings: line 14: number of princes: expected a whole number")]
    [InlineData("Settings/settings", "", "0.5 end", "ContentError", "Settings/settings: the level list is empty")]
    [InlineData("Settings/settings", "\u0000\u0013garbage 7\n", "0.5 end", "ContentError", "Settings/settings: line 1: START_LEVEL: the level list lists no level")]
    [InlineData("scenes/Forest_1.json", BrokenScene, "0.5 tap 640 400\n1 end", "ContentError", "{content}/scenes/Forest_1.json: line 4, column 5: ")]
    public void A_content_error_shows_the_error_screen_and_the_run_goes_on(string file, string text, string script, string sceneAtEnd, string error)
    {
        using var folder = new TempFolder();
        var report = Path.Combine(folder.Path, "report.json");
        using var game = GameProcess.Start(null, "--headless", "--level", "Forest_1", "--content", Content(folder, file, text),
            "--script", folder.File("run.script", script + "\n"), "--report", report, "--data-dir", Path.Combine(folder.Path, "data"));

        // The report is written, and the run fails: a broken game is never a passing run.
        Assert.Equal(1, game.WaitForExit(Patience));

        // A file of the --content folder is named by its own path, so the message names the file that was read.
        error = error.Replace("{content}", Path.Combine(folder.Path, "content"));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(sceneAtEnd, doc.RootElement.GetProperty("scene").GetString());
        Assert.StartsWith(error, doc.RootElement.GetProperty("error").GetString());
        Assert.Contains("Showing the error screen: " + error, game.Output);
    }

    [Fact]
    public void In_a_window_the_error_screen_names_the_line_and_a_real_click_plays_on()
    {
        WindowTools.Require();
        using var folder = new TempFolder();
        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(display, "--windowed", "--size", "640x400", "--level", "Forest_1",
            "--content", Content(folder, "Settings/settings", BrokenList), "--data-dir", Path.Combine(folder.Path, "data"));
        var window = game.WaitForWindow(Patience);

        // A view 20 units high at 400 pixels: 20 pixels a unit; the title's line box is 40..66 pixels from the top.
        var shown = Waiting.Until(() => { var p = game.Capture(window); return p.Fraction(Background) > 0.6 && Ink(p, 80, 40, 480, 26) > 0.05 ? p : null; }, Patience,
            () => $"the window never showed the error screen with its title:\n{game.Output}");
        Assert.True(Ink(shown, 80, 350, 480, 16) > 0.05, "the hint is not drawn");
        Assert.True(Ink(shown, 0, 230, 640, 100) < 0.001, "something is drawn where the screen should be empty");
        Assert.True(shown.Fraction(Title, 80, 40, 480, 26) > 0.002, "the title is not in its colour");

        game.Click(window, 320, 200);

        Waiting.Until(() => game.Output.Contains("Loaded scene Forest_1") ? game.Output : null, Patience,
            () => $"the click on the error screen did not go on to Forest_1:\n{game.Output}");
        Assert.Contains("Going on from the error screen to Forest_1", game.Output);
    }
}
