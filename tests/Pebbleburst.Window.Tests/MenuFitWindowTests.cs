using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests;

/// <summary>
/// The menus in a real window at five window shapes: on the start panel, the world menu, Forest's
/// level menu and the settings panel every button the arrows reach has its tap area wholly inside
/// the picture and apart from the others (found from captures by walking the focus ring over them,
/// see <see cref="FocusWalk"/>), and the start panel's play button keeps its size against the picture's
/// height; the panels are walked to with real clicks on the buttons found. A resize while the start
/// or the settings panel is shown lays it out again for the new shape.
/// </summary>
public class MenuFitWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static TheoryData<int, int> Shapes => new() { { 1280, 800 }, { 1024, 768 }, { 1920, 1080 }, { 2560, 1080 }, { 800, 600 } };

    internal static void WaitForLog(GameProcess game, string text) =>
        Waiting.Until(() => game.Output.Contains(text) ? text : null, Patience, () => $"the game never logged \"{text}\":\n{game.Output}");

    /// <summary>A capture once two in a row, 0.3 s apart, agree: transitions and drops are over.</summary>
    internal static Picture Settled(GameProcess game, string window, string what)
    {
        var last = game.Capture(window);
        return Waiting.Until(() =>
        {
            Thread.Sleep(300);
            var now = game.Capture(window);
            bool still = now.DifferenceFrom(last, 0, 0, now.Width, now.Height) < 0.002;
            last = now;
            return still ? now : null;
        }, Patience, () => $"{what} never stopped moving:\n{game.Output}");
    }

    /// <summary>Walks the panel shown now and checks it fits; returns the buttons (the first one first).</summary>
    internal static List<Box> Check(GameProcess game, string window, string panel, int width, int height, int atLeast)
    {
        Settled(game, window, panel);
        var buttons = FocusWalk.Buttons(game, window, Patience, atLeast);
        if (FocusWalk.Fits(panel, buttons, width, height, atLeast) is { } fault) Assert.Fail(fault);
        return buttons;
    }

    /// <summary>A button's height as a share of the picture's: the same at every shape, within a few pixels.</summary>
    private static void ScaledWithPicture(string panel, Box first, int width, int height, double share)
    {
        var area = Box.PictureArea(width, height);
        double seen = (double)first.H / area.H;
        Assert.True(Math.Abs(seen - share) < 0.012, $"{panel} at {width}x{height}: the button is {first} ({seen:0.000} of the picture's height), {share:0.000} expected");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_start_world_level_and_settings_panels_fit_every_window_shape(int width, int height)
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start(Math.Max(width, 1280), Math.Max(height, 1024));
        using var game = GameProcess.Start(display, "--windowed", "--size", $"{width}x{height}", "--data-dir", data.Path);
        var window = game.WaitForWindow(Patience);
        WaitForLog(game, "Main menu opens on Start");
        Thread.Sleep(3000);

        // The start panel: play and the row of seven small buttons along the bottom.
        var start = Check(game, window, "the start panel", width, height, 8);
        ScaledWithPicture("the start panel's play button", start.MaxBy(b => b.H), width, height, 0.26);
        var area = Box.PictureArea(width, height);
        var cog = start.Where(b => b.Y > area.Y + (area.H * 3 / 4)).MinBy(b => b.X);

        game.Click(window, start[0].CentreX, start[0].CentreY);
        WaitForLog(game, "Scroll to Selected World: Forest");
        Thread.Sleep(800);
        var worlds = Check(game, window, "the world menu", width, height, 3);

        game.Click(window, worlds[0].CentreX, worlds[0].CentreY);
        WaitForLog(game, "Forest -> Forest");
        Thread.Sleep(800);
        Check(game, window, "the level menu", width, height, 3);

        game.Key(window, "Escape");
        WaitForLog(game, "Scroll to Selected World: Forest");
        Thread.Sleep(600);
        game.Key(window, "Escape");
        Thread.Sleep(600);
        Settled(game, window, "the start panel again");
        game.Click(window, cog.CentreX, cog.CentreY);
        Thread.Sleep(600);
        Check(game, window, "the settings panel", width, height, 20);
        Assert.DoesNotContain("[error]", game.Output);
    }

    [Fact]
    public void A_resize_while_a_menu_is_shown_lays_it_out_again_for_the_new_shape()
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start(2600, 1200);
        using var game = GameProcess.Start(display, "--windowed", "--size", "1280x800", "--data-dir", data.Path);
        var window = game.WaitForWindow(Patience);
        WaitForLog(game, "Main menu opens on Start");
        Thread.Sleep(3000);
        var start = Check(game, window, "the start panel", 1280, 800, 8);
        foreach (var (w, h) in new[] { (800, 600), (2560, 1080) })
        {
            game.Resize(window, w, h);
            Waiting.Until(() => game.Capture(window) is { } c && c.Width == w && c.Height == h ? c : null, Patience, () => $"the window never became {w}x{h}");
            start = Check(game, window, "the start panel after a resize", w, h, 8);
            ScaledWithPicture("the start panel's play button after a resize", start.MaxBy(b => b.H), w, h, 0.26);
        }

        // The settings panel, opened at 2560 × 1080 and shown while the window shrinks to 800 × 600.
        var area = Box.PictureArea(2560, 1080);
        var cog = start.Where(b => b.Y > area.Y + (area.H * 3 / 4)).MinBy(b => b.X);
        game.Click(window, cog.CentreX, cog.CentreY);
        Thread.Sleep(600);
        var before = Check(game, window, "the settings panel", 2560, 1080, 20);
        game.Resize(window, 800, 600);
        Waiting.Until(() => game.Capture(window) is { } c && c.Width == 800 ? c : null, Patience, () => "the window never became 800x600");
        var after = Check(game, window, "the settings panel after a resize", 800, 600, 20);
        Assert.Equal(before.Count, after.Count);
        Assert.DoesNotContain("[error]", game.Output);
    }
}
