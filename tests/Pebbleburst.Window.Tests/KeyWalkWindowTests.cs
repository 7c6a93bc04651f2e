using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests;

/// <summary>
/// The game without a mouse, in a real window: arrows move the focus ring, Enter presses, the
/// launch keys play Forest_1 to a win. And the window and settings a player leaves are there the
/// next time the game opens.
/// </summary>
[Collection(DesktopWindowCollection.Name)]
public class KeyWalkWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    // The focus ring's colour, and where the play button sits at 640 × 400 (20 pixels a unit).
    private static readonly (int, int, int) RingBlue = (0x33, 0xCC, 0xFF);
    private const int PlayX = 320, PlayY = 252;

    [Fact]
    public void Keys_alone_walk_from_the_start_panel_into_Forest_1_and_win_it()
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(display, "--windowed", "--size", "640x400", "--data-dir", data.Path);
        var window = game.WaitForWindow(Patience);
        WaitForLog(game, "Main menu opens on Start");
        Thread.Sleep(4000);
        double before = RingAroundPlay(game.Capture(window));

        // The first arrow gives the focus to the button in the middle (play); Enter presses it.
        game.Key(window, "Down");
        Waiting.Until(() => RingAroundPlay(game.Capture(window)) > before + 0.02 ? "ring" : null,
            Patience, () => $"no focus ring came round the play button (before: {before:0.000}):\n{game.Output}");
        game.Key(window, "Return");
        WaitForLog(game, "Scroll to Selected World: Forest");
        Thread.Sleep(1500);

        // The world menu starts on its front card, Forest; the level menu on the selected level, Forest_1.
        game.Key(window, "Return");
        WaitForLog(game, "Forest -> Forest");
        Thread.Sleep(1500);
        game.Key(window, "Return");
        WaitForLog(game, "Loaded scene InGame");
        Thread.Sleep(2500);

        // The solution of Forest_1 with the launch keys: both lines, then both again.
        game.Key(window, "Left");
        Thread.Sleep(500);
        game.Key(window, "Right");
        Thread.Sleep(3500);
        game.Key(window, "Left");
        Thread.Sleep(500);
        game.Key(window, "Right");
        WaitForLog(game, "Saved Forest_1");
        Assert.DoesNotContain("[error]", game.Output);
    }

    [Fact]
    public void The_window_opens_the_next_time_at_the_size_it_was_left_and_the_settings_file_sits_apart_from_the_progress()
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start();
        using (var game = GameProcess.Start(display, "--windowed", "--size", "720x450", "--data-dir", data.Path))
        {
            var window = game.WaitForWindow(Patience);
            WaitForLog(game, "Main menu opens on Start");
            game.Key(window, "Escape");
            WaitForLog(game, "Back on the start panel: ask to quit");
            // The question's yes at (-2.2, -2), 22.5 pixels a unit; on a busy machine the panel may still be scaling in, so click again until the game ends.
            Waiting.Until(() =>
            {
                Thread.Sleep(800);
                try
                {
                    if (!game.HasExited) game.Click(window, 360 - 49, 225 + 45, hold: 0.15);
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
        var settings = File.ReadAllText(Path.Combine(data.Path, "settings.json"));
        Assert.Contains("\"Window_Width\": {\"int\": 720}", settings);
        Assert.Contains("\"Window_Height\": {\"int\": 450}", settings);
        Assert.DoesNotContain("Window_Width", File.ReadAllText(Path.Combine(data.Path, "prefs.json")));

        using var again = GameProcess.Start(display, "--data-dir", data.Path);
        again.WaitForWindow(Patience);
        WaitForLog(again, "Window open at 720x450");
    }

    // The ring's share of a box just round the play button.
    private static double RingAroundPlay(Picture p) => p.Fraction(RingBlue, PlayX - 60, PlayY - 60, 120, 120, 40);

    private static void WaitForLog(GameProcess game, string text) =>
        Waiting.Until(() => game.Output.Contains(text) ? text : null, Patience, () => $"the game never logged \"{text}\":\n{game.Output}");
}

/// <summary>
/// The desktop window tests run on their own, after the others: three more games at once made the
/// timed win-show test late on a busy machine.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DesktopWindowCollection
{
    public const string Name = "Desktop windows, run alone";
}
