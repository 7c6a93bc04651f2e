using System.Diagnostics;
using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests;

/// <summary>
/// The win and loss screens in a real 1280 × 800 window, played with real key presses. The HUD's
/// view is 20 units high (40 pixels a unit, centred on the window): the win panel's count ends at
/// pixel (530, 324), the medal's disc around (585, 338), the score around (520, 390), the best-score
/// badge around (844, 398); on the loss panel the title's ribbon is around (640, 204), the monsters
/// around y 360, the ticket indicator would be at (856, 264) and the next-level button at (816, 548).
/// </summary>
public class WinLossWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly (int, int, int) LevelGreen = (80, 131, 25);

    /// <summary>The share of a rectangle showing the forest scenery's sky (blue over the level's top).</summary>
    private static double ForestSky(Picture p, int x, int y, int w, int h)
    {
        var n = 0;
        for (var j = y; j < y + h; j++)
            for (var i = x; i < x + w; i++)
            {
                var (r, _, b) = p.At(i, j);
                if (b >= 190 && b > r + 25) n++;
            }

        return n / (double)(w * h);
    }

    private static readonly Rectangle CountArea = new(470, 300, 64, 50);
    private static readonly Rectangle MedalArea = new(548, 288, 72, 72);
    private static readonly Rectangle ScoreArea = new(430, 368, 180, 44);
    private static readonly Rectangle BadgeArea = new(808, 362, 72, 72);
    private static readonly Rectangle TitleArea = new(420, 150, 440, 100);
    private static readonly Rectangle MonstersArea = new(400, 290, 480, 130);
    private static readonly Rectangle TicketArea = new(820, 240, 72, 48);
    private static readonly (int, int, int) LossTint = (92, 29, 69);
    private static readonly (int, int, int) NextGreen = (92, 184, 60);

    internal readonly record struct Rectangle(int X, int Y, int W, int H);

    private static string[] Args(string dataDir, string level, params string[] more) =>
        ["--windowed", "--size", "1280x800", "--level", level, "--data-dir", dataDir, .. more];

    /// <summary>The share of a rectangle's pixels that are the gold of the medal and the new-best badge.</summary>
    private static double Gold(Picture p, Rectangle r)
    {
        int hits = 0;
        for (int y = r.Y; y < r.Y + r.H; y++)
            for (int x = r.X; x < r.X + r.W; x++)
            {
                var (red, green, blue) = p.At(x, y);
                if (red > 210 && green > 150 && green < 235 && blue < 120) hits++;
            }
        return (double)hits / (r.W * r.H);
    }

    private static double Changed(Picture a, Picture b, Rectangle r) => a.DifferenceFrom(b, r.X, r.Y, r.W, r.H);

    /// <summary>Captures the window as often as it can for a while, each with its time since the first.</summary>
    private static List<(double At, Picture Picture)> Film(GameProcess game, string window, double seconds)
    {
        var frames = new List<(double, Picture)>();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) frames.Add((clock.Elapsed.TotalSeconds, game.Capture(window)));
        return frames;
    }

    /// <summary>Waits for the win panel: the level's camera goes off, so the view outside the board turns to the dim sheet.</summary>
    private static Picture WaitForWinPanel(GameProcess game, string window) =>
        Waiting.Until(() => { var p = game.Capture(window); return p.Fraction(LevelGreen, 0, 0, 300, 200) < 0.01 && ForestSky(p, 0, 0, 300, 200) < 0.01 && p.Fraction((18, 8, 28), 0, 0, 300, 200) > 0.5 ? p : null; },
            Patience, () => $"the win panel never came:\n{game.Output}");

    [Fact]
    public void A_win_of_Forest_1_counts_awards_the_medal_ticks_the_score_and_celebrates_a_new_best_and_a_lower_second_win_does_not()
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start(1280, 1024);
        using var game = GameProcess.Start(display, Args(data.Path, "Forest_1"));
        var window = game.WaitForWindow(Patience);
        Waiting.Until(() => { var p = game.Capture(window); return ForestSky(p, 0, 0, 300, 200) > 0.3 ? p : null; }, Patience, () => $"Forest_1 never showed:\n{game.Output}");
        Thread.Sleep(1500);

        // The front pebbles 1.1 s apart meet where their burst reaches all five monsters (1.0 to 1.2 s do).
        game.Key(window, "Left");
        Thread.Sleep(1100);
        game.Key(window, "Right");
        WaitForWinPanel(game, window);
        var film = Film(game, window, 5.5);
        Assert.Contains("5 of 5 monsters, medal", game.Output);

        // The count: before the medal the number changes step by step (at least three different pictures).
        int medalAt = film.FindIndex(f => Gold(f.Picture, MedalArea) > 0.12);
        Assert.True(medalAt > 0, $"the medal never flew in ({film.Count} captures):\n{game.Output}");
        var counting = film.Take(medalAt).Select(f => f.Picture).ToList();
        int counts = 1 + counting.Zip(counting.Skip(1)).Count(p => Changed(p.First, p.Second, CountArea) > 0.02);
        Assert.True(counts >= 3, $"the count changed {counts - 1} times before the medal");
        Assert.All(counting, p => Assert.True(Gold(p, BadgeArea) < 0.02, "the best-score badge came before the medal"));

        // The medal: the score shows its 20000 (no longer the 0 of the count), with no badge yet.
        var count = film[medalAt - 1].Picture;
        // The last capture within a tenth of a second of the medal (at least the medal's own): on a busy
        // machine the captures come slowly, and the next one could already show the stars that follow
        // the medal by 0.35 s over the badge's corner, or reach past the score's tick to the badge.
        int medalShown = film.FindLastIndex(f => f.At <= film[medalAt].At + 0.1);
        var medal = film[Math.Max(medalAt, medalShown)].Picture;
        Assert.True(Changed(count, medal, ScoreArea) > 0.03, "the score did not change when the medal came");
        Assert.True(Gold(medal, BadgeArea) < 0.02, "the badge came with the medal");

        // The end: the final score, the new best's gold badge, and the picture standing still.
        var end = film[^1].Picture;
        Assert.True(Changed(medal, end, ScoreArea) > 0.03, "the score did not tick on from the medal's 20000");
        Assert.True(Gold(end, BadgeArea) > 0.04 && Changed(medal, end, BadgeArea) > 0.25, "no new-best badge at the end");
        Assert.True(Changed(film[^2].Picture, end, ScoreArea) < 0.01, "the score was still moving at the end");

        // A second win with a lower score: replay, the front pebbles launched together (one kill, the prince).
        game.Click(window, 640, 548);
        Waiting.Until(() => { var p = game.Capture(window); return ForestSky(p, 0, 0, 300, 200) > 0.3 ? p : null; }, Patience, () => $"the replay never showed the level:\n{game.Output}");
        Thread.Sleep(1500);
        game.Key(window, "Left", "Right");
        WaitForWinPanel(game, window);
        Thread.Sleep(5000);
        var second = game.Capture(window);
        var saves = System.Text.RegularExpressions.Regex.Matches(game.Output, @"Saved Forest_1: score (\d+), best \d+, (\d) of 5 monsters");
        Assert.Equal(2, saves.Count);
        int Score(int i) => int.Parse(saves[i].Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(Score(1) < Score(0), $"the second win was no lower:\n{string.Join('\n', saves.Select(m => m.Value))}");
        Assert.True(Gold(second, BadgeArea) < 0.01, "a lower score showed the new-best badge");
        bool everyMonster = saves[1].Groups[2].Value == "5";
        Assert.Equal(everyMonster, Gold(second, MedalArea) > 0.12);
    }

    [Fact]
    public void A_loss_tints_the_view_lets_the_monsters_laugh_plays_the_title_after_a_second_and_replays_by_Enter()
    {
        // "Skirmish" (a test level of the game's tests): the front pebbles' burst kills the two normal
        // monsters, the prince is out of reach and too few pebbles are left.
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start(1280, 1024);
        var fixtures = Path.Combine(RealWindowTests.RepositoryRoot(), "tests", "Pebbleburst.Game.Tests", "level", "Fixtures");
        using var game = GameProcess.Start(display, Args(data.Path, "Skirmish", "--content", fixtures));
        var window = game.WaitForWindow(Patience);
        Waiting.Until(() => { var p = game.Capture(window); return p.Fraction(LevelGreen, 0, 0, 300, 150) > 0.5 ? p : null; }, Patience, () => $"Skirmish never showed:\n{game.Output}");
        Thread.Sleep(1500);
        game.Key(window, "Left");
        Thread.Sleep(500);
        game.Key(window, "Right");

        // The panel and its show start together: the level's green goes under the sheet at once.
        Waiting.Until(() => { var p = game.Capture(window); return p.Fraction(LevelGreen, 0, 0, 300, 150) < 0.05 ? p : null; }, Patience, () => $"the loss panel never came:\n{game.Output}");
        var film = Film(game, window, 2.6);
        var end = film[^1].Picture;
        Assert.True(end.Fraction(LossTint, 0, 0, 300, 150) > 0.9, "the view did not take the loss colour");

        // The title rests until a second has passed, then drops in and settles. The panel is seen a
        // little after it came (up to half a second on a busy machine), so "before" ends early and
        // "during" starts early.
        var before = film.Where(f => f.At > 0.3 && f.At < 0.55).ToList();
        var during = film.Where(f => f.At > 0.6 && f.At < 2.2).ToList();
        Assert.NotEmpty(before);
        Assert.All(before, f => Assert.True(Changed(f.Picture, end, TitleArea) < 0.02, $"the title moved {f.At:0.00} s in, before its second"));
        Assert.Contains(during, f => Changed(f.Picture, end, TitleArea) > 0.1);

        // The monsters bob and laugh: their pictures keep changing.
        int moves = film.Zip(film.Skip(1)).Count(p => Changed(p.First.Picture, p.Second.Picture, MonstersArea) > 0.01);
        Assert.True(moves > film.Count / 3, $"the monsters moved in {moves} of {film.Count - 1} captures");

        // The next level is still locked: no next-level button; no ticket was found: no ticket.
        Assert.True(end.Fraction(NextGreen, 786, 518, 60, 60) < 0.01, "the loss panel offers a locked next level");
        Assert.True(Gold(end, TicketArea) < 0.01, "the loss panel shows a ticket that was not found");

        // Enter replays: the level is back in its own colours.
        game.Key(window, "Return");
        Waiting.Until(() => { var p = game.Capture(window); return p.Fraction(LevelGreen, 0, 0, 300, 150) > 0.5 ? p : null; }, Patience, () => $"Enter did not replay the level:\n{game.Output}");
    }
}
