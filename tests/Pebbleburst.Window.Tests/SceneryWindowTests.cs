using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests;

/// <summary>
/// The scenery in a real window at five window shapes: Forest_1, a cave level and the industry
/// scenery scene, each captured by the game's own screenshot option. Over the whole picture the
/// scenery shows: the top of the view is no flat band (the sky changes colour down the view and
/// across the sun rays), and no row of the upper view is a line that differs from the rows just
/// above and below it while those two agree (the seam a backdrop's top edge used to draw).
/// </summary>
public class SceneryWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static TheoryData<int, int> Shapes => new() { { 1280, 800 }, { 1024, 768 }, { 1920, 1080 }, { 2560, 1080 }, { 800, 600 } };

    /// <summary>The picture inside the window: wider than 16:9 gets bars at the sides, narrower than 4:3 above and below.</summary>
    private static (int X, int Y, int W, int H) PictureArea(int width, int height)
    {
        if (width * 9 > height * 16) { var w = height * 16 / 9; return ((width - w) / 2, 0, w, height); }
        if (width * 3 < height * 4) { var h = width * 3 / 4; return (0, (height - h) / 2, width, h); }
        return (0, 0, width, height);
    }

    private static (double R, double G, double B) RowMean(Picture p, int y, int x0, int w)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var x = x0; x < x0 + w; x += 3)
        {
            var c = p.At(x, y);
            r += c.R; g += c.G; b += c.B;
            n++;
        }

        return (r / n, g / n, b / n);
    }

    private static double Gap((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    /// <summary>The sky changes colour down the view, the picture is rich, and no row of the upper half is a seam.</summary>
    private static void AssertScenery(Picture picture, (int X, int Y, int W, int H) area, string what)
    {
        // The upper third of the view: the sky's colour changes from its top row down.
        var top = RowMean(picture, area.Y + 2, area.X, area.W);
        var lower = RowMean(picture, area.Y + (area.H / 3), area.X, area.W);
        Assert.True(Gap(top, lower) > 6, $"{what}: the top of the view is one flat colour");
        Assert.True(picture.DistinctColours() > 500, $"{what}: too few colours for scenery");

        // No seam line across the upper half.
        for (var y = area.Y + 3; y < area.Y + (area.H / 2); y++)
        {
            var above = RowMean(picture, y - 2, area.X, area.W);
            var row = RowMean(picture, y, area.X, area.W);
            var below = RowMean(picture, y + 2, area.X, area.W);
            Assert.False(Gap(above, below) < 2 && Gap(row, above) > 5 && Gap(row, below) > 5,
                $"{what}: a line across the view at row {y}");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Scenery_fills_every_window_shape_without_a_flat_band_or_a_seam(int width, int height)
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start(Math.Max(width, 1280), Math.Max(height, 1024));
        var area = PictureArea(width, height);
        foreach (var (option, scene) in new[] { ("--level", "Forest_1"), ("--level", "Cave_1"), ("--scene", "SceneryIndustry") })
        {
            var shot = Path.Combine(data.Path, $"{scene}-{width}x{height}.png");
            using var game = GameProcess.Start(display, "--windowed", "--size", $"{width}x{height}", option, scene, "--data-dir", data.Path, "--screenshot", shot, "--after", "2.5");
            Assert.Equal(0, game.WaitForExit(Patience));
            Assert.DoesNotContain("[error]", game.Output);
            var picture = Picture.FromFile(shot);
            Assert.Equal((width, height), (picture.Width, picture.Height));

            AssertScenery(picture, area, $"{scene} at {width}x{height}");
        }
    }

    /// <summary>
    /// The highest-climbing flower park at the bottom of its camera's climb (after the opening pan)
    /// and at the top of it (dragged up as a player would): scenery over the whole view both times.
    /// </summary>
    [Theory]
    [InlineData(1280, 800)]
    [InlineData(800, 600)]
    public void A_flower_park_has_scenery_at_the_bottom_and_the_top_of_its_climb(int width, int height)
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start(Math.Max(width, 1280), Math.Max(height, 1024));
        var area = PictureArea(width, height);
        using var game = GameProcess.Start(display, "--windowed", "--size", $"{width}x{height}", "--level", "funpark_6", "--data-dir", data.Path);
        var window = game.WaitForWindow(Patience);
        Thread.Sleep(TimeSpan.FromSeconds(13)); // the opening pan over the lines
        var bottom = game.Capture(window);
        AssertScenery(bottom, area, $"funpark_6 at {width}x{height}, bottom");
        for (var i = 0; i < 4; i++) game.Drag(window, width / 2, height / 8, width / 2, height * 7 / 8);
        Thread.Sleep(TimeSpan.FromSeconds(2.5));
        var top = game.Capture(window);
        AssertScenery(top, area, $"funpark_6 at {width}x{height}, top");
        Assert.True(top.DifferenceFrom(bottom, area.X, area.Y, area.W, area.H) > 0.3, "the camera did not climb");
        Assert.DoesNotContain("[error]", game.Output);
    }
}
