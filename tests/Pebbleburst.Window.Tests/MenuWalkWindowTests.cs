using System.Text.RegularExpressions;
using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests;

/// <summary>
/// The game as a player meets it, in a real window at 640 × 400 driven by real clicks: the splash,
/// the start panel, the world menu, Forest's level menu, Forest_1 played to a win, and back to the
/// level menu from the win panel. The menus' view is 20 units high (20 pixels a unit, centre
/// (320, 200)); Forest_1's is 90 units high.
/// </summary>
public class MenuWalkWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    // Where the stops' controls sit on the screen.
    private const int PlayX = 320, PlayY = 252;              // start panel play button at (0, -2.6)
    private const int ForestX = 320, ForestY = 212;          // the world list's front card at (0, -0.6)
    private const int Level1X = 258, Level1Y = 152;          // level slot 0 at (-3.11, 2.80 - 0.4)
    private const int Level2X = 320, Level2Y = 152;          // level slot 1 at (0, 2.80 - 0.4)
    private const int LeftPebbleX = 133, RightPebbleX = 507, PebbleY = 240;
    private const int WinLevelMenuX = 232, WinLevelMenuY = 274;  // the win panel's level menu at (-4.4, -3.7)

    private static readonly (int, int, int) PlayGreen = (0x6C, 0xC8, 0x3A);
    private static readonly (int, int, int) OpenStone = (0xFF, 0xD8, 0x8A);

    [Fact]
    public void A_player_clicks_from_the_first_screen_through_the_menus_into_Forest_1_wins_it_and_returns_to_the_level_menu()
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(display, "--windowed", "--size", "640x400", "--data-dir", data.Path);
        var window = game.WaitForWindow(Patience);
        Picture Settled(string what) => SettledPicture(game, window, what);
        void Click(int x, int y) => game.Click(window, x, y, hold: 0.15);

        WaitForLog(game, "Loaded scene Splash");
        var splash = Waiting.Until(() => { var p = game.Capture(window); return p.DistinctColours() > 200 ? p : null; }, Patience,
            () => $"the splash never showed its picture:\n{game.Output}");
        Assert.False(game.Output.Contains("Loaded scene MainMenu"), "the splash was gone before it was seen");

        WaitForLog(game, "Main menu opens on Start");
        var start = Waiting.Until(() => { var p = game.Capture(window); return p.Fraction(PlayGreen, PlayX - 15, PlayY - 15, 30, 30, 40) > 0.3 ? p : null; }, Patience,
            () => $"the start panel's play button never dropped in:\n{game.Output}");
        Thread.Sleep(3000);
        start = Settled("the start panel");
        Assert.True(start.DifferenceFrom(splash, PlayX - 30, PlayY - 30, 60, 60) > 0.3, "the start panel looks like the splash where the play button is");
        Assert.True(start.DifferenceFrom(splash, 0, 320, 200, 50) > 0.05, "the row of small buttons did not come in along the bottom left");

        Click(PlayX, PlayY);
        WaitForLog(game, "Scroll to Selected World: Forest");
        var worlds = Settled("the world menu");
        Assert.True(worlds.DifferenceFrom(start, 0, 0, 640, 400) > 0.5, "the world menu did not replace the start panel");

        Click(ForestX, ForestY);
        WaitForLog(game, "Forest -> Forest");
        var levels = Settled("the level menu");
        Assert.True(levels.DifferenceFrom(worlds, 200, 100, 240, 200) > 0.3, "the level menu did not replace the world menu");
        Assert.True(levels.Fraction(OpenStone, Level1X - 8, Level1Y - 8, 16, 16, 40) > 0.3, "level 1 does not show as open");
        Assert.True(levels.Fraction(OpenStone, Level2X - 8, Level2Y - 8, 16, 16, 40) < 0.1, "level 2 shows as open on a fresh game");

        // While the player was in the menus, the in-game interface's pictures were loaded.
        WaitForLog(game, " pictures warmed in ");
        int warmed = int.Parse(Regex.Match(game.Output, @"Scene InGame: (\d+) pictures warmed in").Groups[1].Value);

        Click(Level1X, Level1Y);
        WaitForLog(game, "Loaded scene InGame");
        // The warmed pictures outlived the loading cover's scene: the in-game scene found them in.
        WaitForLog(game, "Scene InGame: loaded ahead");
        int fresh = int.Parse(Regex.Match(game.Output, @"Scene InGame: loaded ahead in \d+ ms: (\d+) new images").Groups[1].Value);
        Assert.True(warmed > 5 && fresh < warmed / 2, $"{warmed} pictures were warmed, yet the in-game scene loaded {fresh} new ones:\n{game.Output}");
        // What the menus left was collected once the level was in (after the splash's
        // and the menus' own loads).
        Waiting.Until(() => Regex.Matches(game.Output, "Collected what the scenes before left").Count >= 3 ? "" : null, Patience,
            () => $"no full collection after the level loaded:\n{game.Output}");
        Thread.Sleep(2500);
        // Forest_1's tutorial fingers tap and point for as long as they are up, so the level is
        // taken as settled when the sky above them stands still.
        var level = SettledPicture(game, window, "Forest_1", Sky);
        Assert.True(level.DifferenceFrom(levels, 0, 0, 640, 400) > 0.5, "Forest_1 did not replace the level menu");

        Click(LeftPebbleX, PebbleY);
        Thread.Sleep(500);
        Click(RightPebbleX, PebbleY);
        Thread.Sleep(3500);
        Click(LeftPebbleX, PebbleY);
        Thread.Sleep(500);
        Click(RightPebbleX, PebbleY);
        WaitForLog(game, "Saved Forest_1");
        var won = Waiting.Until(() => { var p = game.Capture(window); return p.DifferenceFrom(level, 220, 150, 200, 100) > 0.5 ? p : null; }, Patience,
            () => $"the win panel never came in:\n{game.Output}");
        // The win screen's show is over in about 4 s; its pebble pictures go on bouncing, so the
        // panel never stands quite still.
        Thread.Sleep(4500);
        won = game.Capture(window);

        Click(WinLevelMenuX, WinLevelMenuY);
        WaitForLog(game, "Main menu opens on Level");
        var back = Settled("the level menu after the win");
        Assert.True(back.DifferenceFrom(won, 0, 0, 640, 400) > 0.5, "the level menu did not replace the win panel");
        Assert.True(back.DifferenceFrom(levels, 200, 0, 240, 60) < 0.05, "back on another panel than the level menu");
        Assert.True(back.Fraction(OpenStone, Level2X - 8, Level2Y - 8, 16, 16, 40) > 0.3, "the win did not open level 2 in the level menu");
        Assert.True(back.DifferenceFrom(levels, Level1X - 20, Level1Y - 20, 40, 40) > 0.02, "level 1 shows no score after the win");
        // The first level was played unseen at the start, so its code was compiled before this play.
        Assert.Contains("Rehearsed Forest_1 unseen", game.Output);
        Assert.Contains("(won)", game.Output);
        // Forest_1's own pictures went with it; the menus, loaded again, drew as before (above).
        Assert.Contains("pictures no loaded scene uses", game.Output);
        Assert.DoesNotContain("[error]", game.Output);
    }

    [Fact]
    public void Escape_on_the_start_panel_asks_whether_to_quit_and_yes_closes_the_window()
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(display, "--windowed", "--size", "640x400", "--data-dir", data.Path);
        var window = game.WaitForWindow(Patience);
        WaitForLog(game, "Main menu opens on Start");
        var start = SettledPicture(game, window, "the start panel");

        game.Key(window, "Escape");
        WaitForLog(game, "Back on the start panel: ask to quit");
        var asked = SettledPicture(game, window, "the quit question");
        Assert.True(asked.DifferenceFrom(start, 160, 110, 320, 180) > 0.3, "the quit question did not come in");
        game.Click(window, QuitYesX, QuitYesY, hold: 0.15);

        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.Contains("Quitting as the player asked", game.Output);
    }

    private const int QuitYesX = 276, QuitYesY = 240;        // the question's yes at (-2.2, -2)

    private static void WaitForLog(GameProcess game, string text) =>
        Waiting.Until(() => game.Output.Contains(text) ? text : null, Patience, () => $"the game never logged \"{text}\":\n{game.Output}");

    /// <summary>The part of the 640 × 400 level view above its monsters and tutorial hints.</summary>
    private static readonly (int X, int Y, int W, int H) Sky = (0, 0, 640, 130);

    /// <summary>A capture once two in a row, 0.3 s apart, agree: transitions and drops are over.</summary>
    private static Picture SettledPicture(GameProcess game, string window, string what, (int X, int Y, int W, int H)? area = null)
    {
        var last = game.Capture(window);
        return Waiting.Until(() =>
        {
            Thread.Sleep(300);
            var now = game.Capture(window);
            var (x, y, w, h) = area ?? (0, 0, now.Width, now.Height);
            bool still = now.DifferenceFrom(last, x, y, w, h) < 0.002;
            last = now;
            return still ? now : null;
        }, Patience, () => $"{what} never stopped moving:\n{game.Output}");
    }
}
