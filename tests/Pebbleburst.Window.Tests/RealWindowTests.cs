using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests;

/// <summary>
/// The executable in a real window on a virtual X server, driven with real mouse input. The scene is
/// the built-in RenderCheck at 640 × 400 (a view 20 units high, so 20 pixels per unit): the panel at
/// world (8, 0) is 120 pixels square around window pixel (480, 200).
/// </summary>
public class RealWindowTests
{
    private static readonly (int, int, int) Sky = (135, 199, 235);
    private static readonly (int, int, int) Orange = (242, 140, 38);
    private static readonly (int, int, int) Blue = (51, 89, 230);
    private static readonly (int, int, int) Ground = (122, 82, 48);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private static string Fixtures => Path.Combine(RepositoryRoot(), "tests", "Pebbleburst.Window.Tests", "Fixtures");

    private static string[] Args(string dataDir, params string[] more) =>
        ["--windowed", "--size", "640x400", "--level", "RenderCheck", "--content", Fixtures, "--data-dir", dataDir, .. more];

    [Fact]
    public void The_window_opens_draws_the_check_scene_and_a_real_click_recolours_the_panel()
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(display, Args(data.Path));
        var window = game.WaitForWindow(Patience);

        var first = Waiting.Until(() => { var p = game.Capture(window); return p.Fraction(Sky) > 0.3 ? p : null; }, Patience,
            () => $"the window never showed the scene's sky:\n{game.Output}");
        Assert.Equal((640, 400), (first.Width, first.Height));
        Assert.True(first.Fraction(Orange, 430, 150, 20, 20) > 0.9, "the panel is not orange before the click");
        Assert.True(first.Fraction(Ground, 0, 380, 640, 20) > 0.8, "the ground is not drawn along the bottom");
        Assert.True(first.DistinctColours() > 50, "the frame looks flat: sprites, text and particles are missing");

        game.Click(window, 480, 200);

        var after = Waiting.Until(() => { var p = game.Capture(window); return p.Fraction(Blue, 430, 150, 20, 20) > 0.9 ? p : null; }, Patience,
            () => $"the panel did not change colour after the click:\n{game.Output}");
        Assert.True(after.Fraction(Sky) > 0.3);
        Assert.Contains("RenderCheck: 'Panel' tapped", game.Output);
    }

    [Fact]
    public void A_real_click_on_the_demo_switch_brings_in_the_other_panel()
    {
        // Demo at 640 × 400: the view is 20 units high (20 px per unit); the Switch button sits 110 px
        // from the right edge and 50 px from the top; the panels' captions fill the band around y 360.
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(display, "--windowed", "--size", "640x400", "--level", "Demo", "--data-dir", data.Path);
        var window = game.WaitForWindow(Patience);
        var before = Waiting.Until(() => { var p = game.Capture(window); return p.Fraction(DemoSky) > 0.3 ? p : null; }, Patience,
            () => $"the demo never showed its sky:\n{game.Output}");
        var settled = Waiting.Until(() => { var p = game.Capture(window); return p.DifferenceFrom(before, 0, 345, 640, 30) < 0.001 ? p : null; }, Patience,
            () => $"the demo's caption never settled:\n{game.Output}");

        game.Click(window, 530, 50);

        Waiting.Until(() => { var p = game.Capture(window); return p.DifferenceFrom(settled, 100, 345, 440, 30) > 0.02 ? p : null; }, Patience,
            () => $"the caption did not change after the click on Switch:\n{game.Output}");
        Assert.DoesNotContain("[error]", game.Output);
    }

    private static readonly (int, int, int) DemoSky = (143, 196, 232);

    [Fact]
    public void The_game_saves_its_own_screenshot_after_the_given_time_and_exits()
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start();
        var shot = Path.Combine(data.Path, "shots", "check.png");
        using var game = GameProcess.Start(display, Args(data.Path, "--screenshot", shot, "--after", "1.5"));

        Assert.Equal(0, game.WaitForExit(Patience));

        var picture = Picture.FromFile(shot);
        Assert.Equal((640, 400), (picture.Width, picture.Height));
        Assert.True(picture.Fraction(Sky) > 0.3, "the screenshot has no sky");
        Assert.True(picture.Fraction(Orange, 430, 150, 20, 20) > 0.9, "the screenshot has no panel");
        Assert.DoesNotContain("[error]", game.Output);
    }

    [Fact]
    public void Sheets_loaded_ahead_together_draw_and_one_that_does_not_decode_is_named_and_drawn_as_the_checker()
    {
        // The scene's three sheets decode side by side on the loading threads: a shipped QOI
        // sheet, a hand-made PNG, and a file that is no picture at all.
        var (picture, output) = FixtureShot("PictureCheck");
        (int, int, int) background = (0x2B, 0x4A, 0x2E), magenta = (255, 0, 255);
        // Sprites centred 8 units (160 px) apart at the window's middle row: the shipped pebble at
        // x 160, the check pebble at 320, the broken sheet at 480; the middle 40 px of each is inside it.
        Assert.True(picture.Fraction(background, 140, 180, 40, 40) < 0.1, "the shipped QOI pebble is not drawn");
        Assert.Equal(0, picture.Fraction(magenta, 140, 180, 40, 40));
        Assert.True(picture.Fraction(background, 300, 180, 40, 40) < 0.1, "the hand-made PNG pebble is not drawn");
        Assert.True(picture.Fraction(magenta, 460, 180, 40, 40) > 0.3, "the sheet that does not decode is not drawn as the checker");
        Assert.Contains("broken_check.qoi), wanted by 'scene PictureCheck', could not be loaded; drawing a placeholder", output);
        Assert.Single(output.Split('\n'), l => l.Contains("[error]"));
    }

    [Fact]
    public void A_sheet_drawn_smaller_samples_the_mipmap_level_of_its_size()
    {
        // Each level of the check square has a colour of its own, so a level put in the wrong
        // place, or left empty, shows as the wrong colour.
        var (picture, output) = FixtureShot("LevelsCheck");
        // Squares centred 160 px apart on the middle row: 80, 30 and 15 px across.
        Assert.True(picture.Fraction((230, 40, 40), 150, 190, 20, 20, 30) > 0.9, "the full-size square is not the full picture's red");
        Assert.True(picture.Fraction((40, 200, 60), 315, 195, 10, 10, 30) > 0.9, "the 30-pixel square is not the second level's green");
        Assert.True(picture.Fraction((40, 80, 230), 477, 197, 6, 6, 30) > 0.9, "the 15-pixel square is not the third level's blue");
        Assert.DoesNotContain("[error]", output);
    }

    /// <summary>A fixture scene at 640 × 400, shot after a second; the picture and the game's log.</summary>
    private static (Picture Picture, string Output) FixtureShot(string scene)
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start();
        var shot = Path.Combine(data.Path, scene + ".png");
        using var game = GameProcess.Start(display, "--windowed", "--size", "640x400", "--level", scene, "--content", Fixtures,
            "--data-dir", data.Path, "--screenshot", shot, "--after", "1");
        Assert.Equal(0, game.WaitForExit(Patience));
        return (Picture.FromFile(shot), game.Output);
    }

    [Fact]
    public void Multisampling_asked_for_on_the_command_line_smooths_the_edges()
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start();
        Picture Shot(string name, params string[] more)
        {
            var shot = Path.Combine(data.Path, name);
            using var game = GameProcess.Start(display, Args(data.Path, [.. more, "--screenshot", shot, "--after", "1"]));
            Assert.Equal(0, game.WaitForExit(Patience));
            return Picture.FromFile(shot);
        }

        var plain = Shot("plain.png");
        var smooth = Shot("msaa.png", "--msaa");

        // The ground band stands still (nothing else moves there); only the edges of its outline and
        // strip differ, where multisampling blends the colours on either side.
        double changed = smooth.DifferenceFrom(plain, 0, 240, 640, 110);
        Assert.InRange(changed, 0.003, 0.2);
    }

    [Fact]
    public void A_square_window_shows_a_4_3_picture_between_black_bars()
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start();
        var shot = Path.Combine(data.Path, "square.png");
        using var game = GameProcess.Start(display, "--size", "600x600", "--level", "RenderCheck", "--content", Fixtures,
            "--data-dir", data.Path, "--screenshot", shot, "--after", "1");

        Assert.Equal(0, game.WaitForExit(Patience));

        var picture = Picture.FromFile(shot);
        Assert.Equal(1.0, picture.Fraction((0, 0, 0), 0, 0, 600, 70));
        Assert.Equal(1.0, picture.Fraction((0, 0, 0), 0, 531, 600, 69));
        Assert.True(picture.Fraction(Sky, 0, 80, 600, 100) > 0.5);
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Pebbleburst.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (Pebbleburst.slnx) is not above the test binaries");
    }
}
