using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests;

/// <summary>
/// A 3840 × 2160 window (a high-DPI screen) shows the layout of a 1920 × 1080 one at twice the size:
/// the start panel (its row of small buttons and the version label sit pixels from the corners,
/// and those pixels scale with the picture) and the settings panel, each captured at both sizes;
/// the large capture halved (2 × 2 pixels averaged) matches the small one. Its texts are drawn
/// from glyphs baked for their size: their edges are as thin as at 1920 × 1080, not doubled.
/// </summary>
public class HighDpiWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    /// <summary>The two panels at one window size: the start panel and the settings panel, each settled.</summary>
    private static (Picture Start, Picture Settings) Panels(VirtualDisplay display, int width, int height)
    {
        using var data = new TempFolder();
        using var game = GameProcess.Start(display, "--windowed", "--size", $"{width}x{height}", "--data-dir", data.Path);
        var window = game.WaitForWindow(Patience);
        game.Move(window, 0, 0);
        MenuFitWindowTests.WaitForLog(game, "Main menu opens on Start");
        Thread.Sleep(4000);
        var start = MenuFitWindowTests.Settled(game, window, $"the start panel at {width}x{height}");
        // The cog: left-most on the start row, its middle 0.55 units plus 20 pixels (at 1080 high) in from the corner.
        double unit = height / 20.0, scale = height / 1080.0;
        int at = (int)((20 * scale) + (0.55 * unit));
        game.Click(window, at, height - at);
        Thread.Sleep(1000);
        var settings = MenuFitWindowTests.Settled(game, window, $"the settings panel at {width}x{height}");
        Assert.DoesNotContain("[error]", game.Output);
        return (start, settings);
    }

    /// <summary>The share of a box's pixels where the halved large capture and the small one differ clearly.</summary>
    private static double Differs(Picture large, Picture small, Box box)
    {
        int changed = 0;
        for (var y = box.Y; y < box.Bottom; y++)
            for (var x = box.X; x < box.Right; x++)
            {
                var (r, g, b) = Half(large, x, y);
                var s = small.At(x, y);
                if (!Picture.Near((r, g, b), s, 48)) changed++;
            }

        return (double)changed / (box.W * box.H);
    }

    private static (int R, int G, int B) Half(Picture large, int x, int y)
    {
        int r = 0, g = 0, b = 0;
        foreach (var (dx, dy) in new[] { (0, 0), (1, 0), (0, 1), (1, 1) })
        {
            var c = large.At((2 * x) + dx, (2 * y) + dy);
            r += c.R; g += c.G; b += c.B;
        }

        return (r / 4, g / 4, b / 4);
    }

    /// <summary>
    /// How soft the text in a box is: its half-tone pixels (between the dark ink and the light board)
    /// for each inked one. Edges are a pixel or so wide however big the glyphs are, so glyphs baked
    /// for twice the size halve it; glyphs baked small and scaled up keep it.
    /// </summary>
    private static double Softness(Picture p, Box box)
    {
        int half = 0, ink = 0;
        for (var y = box.Y; y < box.Bottom; y++)
            for (var x = box.X; x < box.Right; x++)
            {
                var (r, g, b) = p.At(x, y);
                int light = (r + g + b) / 3;
                if (light <= 90) ink++;
                else if (light < 215) half++;
            }

        return (double)half / Math.Max(1, ink);
    }

    [Fact]
    public void A_3840_by_2160_window_shows_the_1920_by_1080_layout_at_twice_the_size_with_sharp_text()
    {
        WindowTools.Require();
        using var display = VirtualDisplay.Start(3840, 2160);
        var small = Panels(display, 1920, 1080);
        var large = Panels(display, 3840, 2160);

        // The start panel: its corners, where the row and the version label are placed in pixels
        // (its middle has pebbles that bob, and clouds that drift).
        var row = new Box(0, 900, 720, 180);
        var version = new Box(1620, 0, 300, 90);
        foreach (var (name, box) in new[] { ("the start row", row), ("the version label", version) })
        {
            double d = Differs(large.Start, small.Start, box);
            Assert.True(d < 0.04, $"{name}: {d:P1} of the halved 3840x2160 capture differs from 1920x1080");
        }

        // The settings panel, everything.
        double whole = Differs(large.Settings, small.Settings, new Box(0, 0, 1920, 1080));
        Assert.True(whole < 0.03, $"the settings panel: {whole:P1} of the halved 3840x2160 capture differs from 1920x1080");

        // The row labels' text: as crisp at 3840 as at 1920, so softer by half against its size.
        var labels = new Box(420, 180, 640, 620);
        double soft = Softness(large.Settings, new Box(labels.X * 2, labels.Y * 2, labels.W * 2, labels.H * 2));
        double softSmall = Softness(small.Settings, labels);
        Assert.True(soft < softSmall * 0.75, $"the settings labels at 3840x2160 are as soft ({soft:0.00} half-tone pixels an inked one) as at 1920x1080 ({softSmall:0.00}): scaled-up glyphs");
    }
}
