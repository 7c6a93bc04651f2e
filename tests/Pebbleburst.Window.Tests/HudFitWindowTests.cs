using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests;

/// <summary>
/// Forest_1's HUD in a real window: at every window shape the score plate sits in the picture's
/// top-left corner and the pause button in its top-right, both wholly inside the picture area, apart,
/// and at the size the 1280 × 800 window shows them (scaled with the picture's height); and a resize
/// of the window while playing moves both to the new corners with the scenery still filling the view.
/// </summary>
public class HudFitWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private static readonly (int, int, int) PauseOrange = (245, 153, 46);
    private static readonly (int, int, int) PlateSlate = (76, 68, 97);

    internal readonly record struct Box(int X, int Y, int W, int H)
    {
        public int Right => X + W;
        public int Bottom => Y + H;
        public bool Inside(Box o) => X >= o.X && Y >= o.Y && Right <= o.Right && Bottom <= o.Bottom;
        public bool Apart(Box o) => Right <= o.X || o.Right <= X || Bottom <= o.Y || o.Bottom <= Y;
    }

    public static TheoryData<int, int> Shapes => new() { { 1280, 800 }, { 1024, 768 }, { 1920, 1080 }, { 2560, 1080 }, { 800, 600 } };

    /// <summary>The picture inside the window: wider than 16:9 gets bars at the sides, narrower than 4:3 above and below.</summary>
    private static Box PictureArea(int width, int height)
    {
        if (width * 9 > height * 16) { var w = height * 16 / 9; return new((width - w) / 2, 0, w, height); }
        if (width * 3 < height * 4) { var h = width * 3 / 4; return new(0, (height - h) / 2, width, h); }
        return new(0, 0, width, height);
    }

    /// <summary>The bounding box of a colour's pixels in the top fifth of a half of the window (whole rows of the half).</summary>
    private static Box? Find(Picture p, (int, int, int) colour, bool right)
    {
        int x0 = right ? p.Width / 2 : 0, x1 = right ? p.Width : p.Width / 2;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1, n = 0;
        for (var y = 0; y < p.Height / 5; y++)
            for (var x = x0; x < x1; x++)
                if (Picture.Near(p.At(x, y), colour, 14))
                {
                    n++;
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }

        return n < 30 ? null : new Box(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>Checks the plate and the pause button against the picture area of a capture; null when all holds, else what is wrong.</summary>
    private static string? HudFits(Picture p)
    {
        var area = PictureArea(p.Width, p.Height);
        var plate = Find(p, PlateSlate, right: false);
        var pause = Find(p, PauseOrange, right: true);
        if (plate is not { } pl || pause is not { } pa) return $"plate {plate}, pause {pause} not both found";
        if (!pl.Inside(area) || !pa.Inside(area)) return $"plate {pl} or pause {pa} leaves the picture {area}";
        if (!pl.Apart(pa)) return $"plate {pl} and pause {pa} overlap";
        // At 1280 × 800 the plate starts 2.5 % of the picture's height from its left and top; the pause
        // button ends as near the right. Both are about a tenth of the picture's height tall.
        var gap = area.H * 0.06;
        if (pl.X - area.X > gap || pl.Y - area.Y > gap) return $"plate {pl} is not in the top-left corner of {area}";
        if (area.Right - pa.Right > gap || pa.Y - area.Y > gap) return $"pause {pa} is not in the top-right corner of {area}";
        foreach (var (name, b) in new[] { ("plate", pl), ("pause", pa) })
            if (b.H < area.H * 0.06 || b.H > area.H * 0.14) return $"{name} {b} is not scaled with the picture {area}";
        return null;
    }

    /// <summary>The share of the picture area that is the black of the bars (scenery missing).</summary>
    private static double Black(Picture p)
    {
        var a = PictureArea(p.Width, p.Height);
        return p.Fraction((0, 0, 0), a.X, a.Y, a.W, a.H, 6);
    }

    /// <summary>The bounding box of the pixels a test accepts in a band of rows (the whole width); null when too few.</summary>
    private static Box? Where(Picture p, Func<(int R, int G, int B), bool> accept, int y0, int y1)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1, n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = 0; x < p.Width; x++)
                if (accept(p.At(x, y)))
                {
                    n++;
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }

        return n < 200 ? null : new Box(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>
    /// The pause panel's three round buttons (blue level list, green resume, orange restart) in the middle
    /// band of the picture: each inside the picture, left to right and apart, at the size 1280 × 800
    /// shows them (a seventh to a sixth of the picture's height); null when all holds.
    /// </summary>
    private static string? PausePanelFits(Picture p)
    {
        var area = PictureArea(p.Width, p.Height);
        int y0 = area.Y + (area.H * 45 / 100), y1 = area.Y + (area.H * 68 / 100); // above the corner leaves
        var blue = Where(p, c => c.B > 180 && c.R < 110 && c.G > 110, y0, y1);
        var green = Where(p, c => c.G > 150 && c.R < 130 && c.B < 100, y0, y1);
        var orange = Where(p, c => c.R > 200 && c.G is > 100 and < 180 && c.B < 80, y0, y1);
        if (blue is not { } b || green is not { } g || orange is not { } o) return $"buttons blue {blue}, green {green}, orange {orange} not all found";
        foreach (var (name, box) in new[] { ("blue", b), ("green", g), ("orange", o) })
        {
            if (!box.Inside(area)) return $"{name} {box} leaves the picture {area}";
            if (box.H < area.H * 0.08 || box.H > area.H * 0.22) return $"{name} {box} is not scaled with the picture {area}";
        }

        if (!(b.Right <= g.X && g.Right <= o.X)) return $"buttons blue {b}, green {g}, orange {o} overlap or are out of order";
        return null;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Forest_1s_hud_and_pause_panel_fit_every_window_shape(int width, int height)
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start(Math.Max(width, 1280), Math.Max(height, 1024));
        using var game = GameProcess.Start(display, "--windowed", "--size", $"{width}x{height}", "--level", "Forest_1", "--data-dir", data.Path);
        var window = game.WaitForWindow(Patience);
        string? last = null;
        var playing = Waiting.Until(() =>
        {
            var c = game.Capture(window);
            last = c.Width == width && c.Height == height ? HudFits(c) : $"window {c.Width}x{c.Height}";
            return last == null && Black(c) < 0.01 ? c : null;
        }, Patience, () => $"at {width}x{height}: {last}\n{game.Output}");
        Assert.True(playing.DistinctColours() > 500, $"too few colours for the scenery at {width}x{height}");

        var pause = Find(playing, PauseOrange, right: true)!.Value;
        game.Click(window, pause.X + (pause.W / 2), pause.Y + (pause.H / 2));
        Waiting.Until(() => { last = PausePanelFits(game.Capture(window)); return last == null ? "" : null; },
            Patience, () => $"the pause panel at {width}x{height}: {last}\n{game.Output}");
        Assert.DoesNotContain("[error]", game.Output);
    }

    [Fact]
    public void Resizing_the_window_while_playing_moves_the_hud_to_the_new_corners_and_the_scenery_fills_the_view()
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start(2600, 1200);
        using var game = GameProcess.Start(display, "--windowed", "--size", "1280x800", "--level", "Forest_1", "--data-dir", data.Path);
        var window = game.WaitForWindow(Patience);
        Waiting.Until(() => { var p = game.Capture(window); return p.Width == 1280 && HudFits(p) == null ? p : null; },
            Patience, () => $"the HUD never showed in its corners at 1280x800:\n{game.Output}");
        foreach (var (w, h) in new[] { (2560, 1080), (800, 600), (1920, 1080) })
        {
            game.Resize(window, w, h);
            string? last = null;
            var p = Waiting.Until(() =>
            {
                var c = game.Capture(window);
                last = c.Width == w && c.Height == h ? HudFits(c) : $"window still {c.Width}x{c.Height}";
                return last == null && Black(c) < 0.01 ? c : null;
            }, Patience, () => $"after resizing to {w}x{h}: {last}\n{game.Output}");
            Assert.True(p.DistinctColours() > 500, $"too few colours for the scenery at {w}x{h}");
        }

        Assert.DoesNotContain("[error]", game.Output);
    }
}
