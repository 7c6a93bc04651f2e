using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests;

/// <summary>
/// The window as it was left, across runs of the real executable on one virtual screen: its size and
/// place, then full screen, then back to the same window; and a stored place off the screen opens
/// the window where it can be seen: off every monitor the system places it, and a corner kept near
/// a monitor's edge moves the window in until all of it is on that monitor. Each run is ended as a player ends it (Escape, then yes).
/// </summary>
public class WindowMemoryWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const int ScreenWidth = 1600, ScreenHeight = 1000;

    private static void WaitForLog(GameProcess game, string text) => MenuFitWindowTests.WaitForLog(game, text);

    /// <summary>Escape on the start panel asks whether to quit; yes (at (-2.2, -2) in the menu's 20-unit view) ends the run.</summary>
    private static void Quit(GameProcess game, string window)
    {
        game.Key(window, "Escape");
        WaitForLog(game, "Back on the start panel: ask to quit");
        Waiting.Until(() =>
        {
            Thread.Sleep(800);
            try
            {
                if (!game.HasExited)
                {
                    var (_, _, w, h) = game.Geometry(window);
                    var area = Box.PictureArea(w, h);
                    double unit = area.H / 20.0;
                    game.Click(window, area.X + (area.W / 2) - (int)(2.2 * unit), area.Y + (area.H / 2) + (int)(2 * unit), hold: 0.15);
                }
            }
            catch (InvalidOperationException) when (game.HasExited)
            {
                // The window went between the look and the click.
            }
            Thread.Sleep(400);
            return game.HasExited ? "closed" : null;
        }, Patience, () => $"the game did not close after yes:\n{game.Output}");
        Assert.Equal(0, game.WaitForExit(Patience));
    }

    private static (GameProcess Game, string Window) Open(VirtualDisplay display, TempFolder data, params string[] args)
    {
        var game = GameProcess.Start(display, ["--data-dir", data.Path, .. args]);
        var window = game.WaitForWindow(Patience);
        WaitForLog(game, "Main menu opens on Start");
        Thread.Sleep(1500);
        return (game, window);
    }

    [Fact]
    public void Size_place_and_full_screen_are_restored_at_the_next_start()
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start(ScreenWidth, ScreenHeight);

        // First run: a 1024 × 768 window, moved to (200, 150).
        var (game, window) = Open(display, data, "--windowed", "--size", "1024x768");
        using (game)
        {
            game.Move(window, 200, 150);
            Assert.Equal((200, 150, 1024, 768), game.Geometry(window));
            Quit(game, window);
        }

        // Second run, no options: the same size and place; then full screen.
        (game, window) = Open(display, data);
        using (game)
        {
            Assert.Equal((200, 150, 1024, 768), game.Geometry(window));
            game.Key(window, "F11");
            Waiting.Until(() => game.Geometry(window) is (_, _, ScreenWidth, ScreenHeight) ? "full" : null, Patience, () => $"F11 did not fill the screen: {game.Geometry(window)}");
            Quit(game, window);
        }

        // Third run: full screen again; leaving it gives back the window as it was.
        (game, window) = Open(display, data);
        using (game)
        {
            Assert.Equal((0, 0, ScreenWidth, ScreenHeight), game.Geometry(window));
            var whole = game.Capture(window);
            Assert.Equal((ScreenWidth, ScreenHeight), (whole.Width, whole.Height));
            game.Key(window, "F11");
            Waiting.Until(() => game.Geometry(window) == (200, 150, 1024, 768) ? "window" : null, Patience, () => $"leaving full screen did not give the window back: {game.Geometry(window)}");
            Quit(game, window);
        }

        var settings = File.ReadAllText(Path.Combine(data.Path, "settings.json"));
        Assert.Contains("\"Fullscreen\": {\"int\": 0}", settings);
        Assert.Contains("\"Window_X\": {\"int\": 200}", settings);
    }

    [Theory]
    [InlineData(9000, 150)]
    [InlineData(-3000, -2000)]
    [InlineData(1500, 900)]
    public void A_stored_place_off_the_screen_opens_the_window_where_it_can_be_seen(int x, int y)
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start(ScreenWidth, ScreenHeight);
        File.WriteAllText(Path.Combine(data.Path, "settings.json"), "{\"format\": \"pebbleburst-preferences\", \"version\": 1, \"values\": {"
            + $"\"Window_Width\": {{\"int\": 800}}, \"Window_Height\": {{\"int\": 600}}, \"Window_X\": {{\"int\": {x}}}, \"Window_Y\": {{\"int\": {y}}}}}}}");
        var (game, window) = Open(display, data);
        using (game)
        {
            var (wx, wy, w, h) = game.Geometry(window);
            Assert.Equal((800, 600), (w, h));
            Assert.True(wx >= 0 && wy >= 0 && wx + w <= ScreenWidth && wy + h <= ScreenHeight, $"the window opened at ({wx}, {wy}), not wholly on the {ScreenWidth}x{ScreenHeight} screen");
            Assert.DoesNotContain("[error]", game.Output);
        }
    }
}
