using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests;

/// <summary>
/// The in-game win and loss panels in a real window at five window shapes: every button the arrows
/// reach has its tap area wholly inside the picture and apart from the others (found from captures
/// by walking the focus ring, <see cref="FocusWalk"/>). The win comes from Forest_1 played with
/// the launch keys, the loss from the "Skirmish" test level (its front pebbles' burst leaves too few).
/// </summary>
public class PanelFitWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static TheoryData<int, int> Shapes => MenuFitWindowTests.Shapes;

    private static GameProcess Start(VirtualDisplay display, TempFolder data, int width, int height, params string[] more) =>
        GameProcess.Start(display, ["--windowed", "--size", $"{width}x{height}", "--data-dir", data.Path, .. more]);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_win_and_loss_panels_fit_every_window_shape(int width, int height)
    {
        WindowTools.Require();
        using var display = VirtualDisplay.Start(Math.Max(width, 1280), Math.Max(height, 1024));
        using (var data = new TempFolder())
        using (var game = Start(display, data, width, height, "--level", "Forest_1"))
        {
            var window = game.WaitForWindow(Patience);
            MenuFitWindowTests.WaitForLog(game, "Loaded scene InGame");
            Thread.Sleep(2500);
            game.Key(window, "Left");
            Thread.Sleep(500);
            game.Key(window, "Right");
            Thread.Sleep(3500);
            game.Key(window, "Left");
            Thread.Sleep(500);
            game.Key(window, "Right");
            MenuFitWindowTests.WaitForLog(game, "Saved Forest_1");
            // The win show is over in about 4 s (its pebbles go on bouncing, so no capture stands still).
            Thread.Sleep(5000);
            var buttons = FocusWalk.Buttons(game, window, Patience, 5);
            if (FocusWalk.Fits("the win panel", buttons, width, height, 5) is { } fault) Assert.Fail(fault);
            Assert.DoesNotContain("[error]", game.Output);
        }

        var fixtures = Path.Combine(RealWindowTests.RepositoryRoot(), "tests", "Pebbleburst.Game.Tests", "level", "Fixtures");
        using (var data = new TempFolder())
        using (var game = Start(display, data, width, height, "--level", "Skirmish", "--content", fixtures))
        {
            var window = game.WaitForWindow(Patience);
            MenuFitWindowTests.WaitForLog(game, "Loaded scene InGame");
            Thread.Sleep(2500);
            game.Key(window, "Left");
            Thread.Sleep(500);
            game.Key(window, "Right");
            MenuFitWindowTests.WaitForLog(game, ": lost");
            Thread.Sleep(3500);
            var buttons = FocusWalk.Buttons(game, window, Patience, 2);
            if (FocusWalk.Fits("the loss panel", buttons, width, height, 2) is { } fault) Assert.Fail(fault);
            Assert.DoesNotContain("[error]", game.Output);
        }
    }
}
