using System.Diagnostics;
using System.Text.Json;
using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests;

/// <summary>
/// No click is lost to the window system, in a real window driven by xdotool: each kind of click
/// below presses the settings panel's "lower the music" arrow once, and the stored music volume
/// must go down one step each time, never two (a click that landed twice) and never none (a click
/// lost). The kinds: a press and release with no time between them (both reach the game inside one
/// frame), the click that gives the focus back after another window took it, a click after the
/// window moved under a pointer that stayed still, a click right after a resize, and a click right
/// after full screen is switched on.
/// </summary>
public class ClickWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>The music row's lower arrow in the menu's view (20 units to the picture's height).</summary>
    private const double LowerX = 3.4, LowerY = 6.1, RaiseX = 10.0;

    private static (int X, int Y) Lower(int width, int height)
    {
        var area = Box.PictureArea(width, height);
        double unit = area.H / 20.0;
        return (area.X + (area.W / 2) + (int)Math.Round(LowerX * unit), area.Y + (area.H / 2) - (int)Math.Round(LowerY * unit));
    }

    private static double? MusicVolume(string dataDir)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "settings.json")));
            return doc.RootElement.GetProperty("values").TryGetProperty("Music_Volume", out var v) ? v.GetProperty("float").GetDouble() : null;
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return null;
        }
    }

    /// <summary>Waits until the stored volume is the one expected, then a little longer to see it stays (a second landing comes within frames).</summary>
    private static void VolumeBecomes(GameProcess game, string dataDir, double expected, string after)
    {
        Waiting.Until(() => MusicVolume(dataDir) is { } v && Math.Abs(v - expected) < 1e-4 ? "" : null, TimeSpan.FromSeconds(5),
            () => $"after {after} the music volume is {MusicVolume(dataDir)?.ToString() ?? "unset"}, {expected} expected:\n{game.Output}");
        Thread.Sleep(500);
        Assert.True(Math.Abs((MusicVolume(dataDir) ?? -1) - expected) < 1e-4, $"after {after} the music volume went on to {MusicVolume(dataDir)}");
    }

    [Fact]
    public void No_click_is_lost_or_doubled_by_a_quick_press_a_focus_change_a_move_a_resize_or_full_screen()
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start(1600, 1000);
        using var game = GameProcess.Start(display, "--windowed", "--size", "1280x800", "--data-dir", data.Path);
        var window = game.WaitForWindow(Patience);
        MenuFitWindowTests.WaitForLog(game, "Main menu opens on Start");
        Thread.Sleep(3000);
        game.Move(window, 100, 100);
        game.Click(window, 42, 742); // the cog, left-most on the start row
        Thread.Sleep(800);
        MenuFitWindowTests.Settled(game, window, "the settings panel");

        // A press and its release with nothing between them.
        var (x, y) = Lower(1280, 800);
        game.Xdotool("mousemove", "--window", window, $"{x}", $"{y}", "mousedown", "1", "mouseup", "1");
        VolumeBecomes(game, data.Path, 0.75, "a press and release inside one frame");

        // Another window takes the focus; the click that brings it back lands once.
        using (var other = Process.Start(new ProcessStartInfo(WindowTools.Find("xmessage")!, "-geometry 200x80+1300+900 other")
               { UseShellExecute = false, RedirectStandardError = true, Environment = { ["DISPLAY"] = display.Name } })!)
        {
            try
            {
                var otherId = Waiting.Until(() =>
                {
                    var found = game.Xdotool("search", "--sync", "--onlyvisible", "--name", "^xmessage$").Split('\n').FirstOrDefault();
                    return string.IsNullOrWhiteSpace(found) ? null : found.Trim();
                }, Patience, () => "the other window never showed");
                game.Xdotool("windowfocus", "--sync", otherId);
                Assert.Equal(otherId, game.Xdotool("getwindowfocus"));
                Thread.Sleep(500);
                game.Xdotool("mousemove", "--window", window, $"{x}", $"{y}", "mousedown", "1", "windowfocus", window, "mouseup", "1");
                VolumeBecomes(game, data.Path, 0.5, "the click that gave the focus back");
                Assert.Equal(window, game.Xdotool("getwindowfocus"));
            }
            finally
            {
                other.Kill();
            }
        }

        // The window moves under a pointer that stays where it is, so the arrow comes under it.
        game.Xdotool("mousemove", "--window", window, "600", "600");
        Thread.Sleep(300);
        var (wx, wy, _, _) = game.Geometry(window);
        game.Move(window, wx + 600 - x, wy + 600 - y);
        Thread.Sleep(300);
        game.Xdotool("mousedown", "1", "mouseup", "1");
        VolumeBecomes(game, data.Path, 0.25, "a click after the window moved under the pointer");

        // A resize, and the click at once where the arrow now is.
        game.Move(window, 0, 0);
        (x, y) = Lower(800, 600);
        game.Xdotool("windowsize", window, "800", "600", "mousemove", "--window", window, $"{x}", $"{y}", "mousedown", "1", "mouseup", "1");
        VolumeBecomes(game, data.Path, 0.0, "a click right after a resize");

        // Full screen, and the click at once on the raise arrow beside the value.
        (x, y) = Lower(1600, 1000);
        int raiseX = x + (int)Math.Round((RaiseX - LowerX) * 1000 / 20.0);
        game.Xdotool("key", "F11", "sleep", "0.3", "mousemove", "--window", window, $"{raiseX}", $"{y}", "mousedown", "1", "mouseup", "1");
        VolumeBecomes(game, data.Path, 0.25, "a click right after full screen came on");
        Assert.DoesNotContain("[error]", game.Output);
    }
}
