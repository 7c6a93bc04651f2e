namespace Pebbleburst.Window.Tests.Harness;

/// <summary>A box of window pixels.</summary>
public readonly record struct Box(int X, int Y, int W, int H)
{
    public int Right => X + W;
    public int Bottom => Y + H;
    public int CentreX => X + (W / 2);
    public int CentreY => Y + (H / 2);
    public bool Inside(Box o) => X >= o.X && Y >= o.Y && Right <= o.Right && Bottom <= o.Bottom;
    public bool Apart(Box o) => Right <= o.X || o.Right <= X || Bottom <= o.Y || o.Bottom <= Y;
    public bool Near(Box o) => Math.Abs(X - o.X) <= 2 && Math.Abs(Y - o.Y) <= 2 && Math.Abs(W - o.W) <= 2 && Math.Abs(H - o.H) <= 2;
    public Box Shrunk(int by) => new(X + by, Y + by, Math.Max(0, W - (2 * by)), Math.Max(0, H - (2 * by)));

    /// <summary>
    /// The picture inside a window: wider than 16:9 gets bars at the sides, narrower than 4:3 above and
    /// below (the game's own rule for window shapes).
    /// </summary>
    public static Box PictureArea(int width, int height)
    {
        if (width * 9 > height * 16) { var w = height * 16 / 9; return new((width - w) / 2, 0, w, height); }
        if (width * 3 < height * 4) { var h = width * 3 / 4; return new(0, (height - h) / 2, width, h); }
        return new(0, 0, width, height);
    }
}

/// <summary>
/// Finds a panel's buttons in captures by walking the keyboard focus over them: the focus ring (four
/// thin cyan bars just outside a button's tap area) is looked for after every arrow key, and each
/// place it stops at is one button. The first arrow press focuses the panel's own first button;
/// then the walk goes to the top left and snakes down row by row, and again column by column, so the
/// buttons a player reaches with the arrows are seen.
/// </summary>
public static class FocusWalk
{
    private static readonly (int, int, int) RingCyan = (51, 204, 255);

    /// <summary>How far the ring (its margin and its bars) reaches outside the tap area, in view units (20 to the picture's height).</summary>
    public const double RingOutside = 0.30;

    /// <summary>The ring's bounding box in a capture, or null when no ring is shown.</summary>
    public static Box? Ring(Picture p)
    {
        // The bars are at least three pixels thick at the smallest window: every second row and column
        // finds them, and the box is then widened to the bars' own edges.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1, n = 0;
        for (var y = 0; y < p.Height; y += 2)
            for (var x = 0; x < p.Width; x += 2)
                if (Picture.Near(p.At(x, y), RingCyan, 24))
                {
                    n++;
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }

        if (n < 10) return null;
        bool Cyan(int x, int y) => x >= 0 && y >= 0 && x < p.Width && y < p.Height && Picture.Near(p.At(x, y), RingCyan, 24);
        int midX = (minX + maxX) / 2, midY = (minY + maxY) / 2;
        while (Cyan(minX - 1, midY)) minX--;
        while (Cyan(maxX + 1, midY)) maxX++;
        while (Cyan(midX, minY - 1)) minY--;
        while (Cyan(midX, maxY + 1)) maxY++;
        return new Box(minX, minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>
    /// The boxes of the buttons the focus reaches on the panel now shown, the first one first (the
    /// button a first arrow press focuses); each box is the ring's, so a little outside the tap area.
    /// The walk down the columns is left out once <paramref name="enough"/> buttons are found.
    /// </summary>
    public static List<Box> Buttons(GameProcess game, string window, TimeSpan patience, int enough = int.MaxValue)
    {
        game.Key(window, "Down");
        Box? seen = null;
        // The first ring, once it stands still (the panel's items may still be settling).
        var first = Waiting.Until(() =>
        {
            var now = Ring(game.Capture(window));
            bool still = now is { } a && seen is { } b && a.Near(b);
            seen = now;
            return still ? new[] { now!.Value } : null;
        }, patience, () => $"no focus ring came after the first arrow:\n{game.Output}")[0];
        var found = new List<Box> { first };
        var at = first;

        bool Move(string key)
        {
            game.Key(window, key);
            Thread.Sleep(60);
            // The ring moves in the frame the key is read; a second look covers a slow frame.
            var next = Ring(game.Capture(window));
            if (next is { } n0 && n0.Near(at)) { Thread.Sleep(100); next = Ring(game.Capture(window)); }
            if (next is not { } n || n.Near(at)) return false;
            at = n;
            if (!found.Any(f => f.Near(n))) found.Add(n);
            return true;
        }

        // Rows, then columns: a snake each way from the top left.
        foreach (var (along, back, across) in new[] { ("Right", "Left", "Down"), ("Down", "Up", "Right") })
        {
            if (found.Count >= enough) break;
            for (var i = 0; i < 12 && Move("Up"); i++) { }
            for (var i = 0; i < 12 && Move("Left"); i++) { }
            var forward = true;
            for (var line = 0; line < 16; line++)
            {
                for (var i = 0; i < 16 && Move(forward ? along : back); i++) { }
                if (!Move(across)) break;
                forward = !forward;
            }
        }

        return found;
    }

    /// <summary>
    /// Checks the buttons found on a panel: at least <paramref name="atLeast"/>, each tap area wholly
    /// inside the picture, no two overlapping; null when all holds, else what is wrong.
    /// </summary>
    public static string? Fits(string panel, IReadOnlyList<Box> rings, int width, int height, int atLeast)
    {
        var area = Box.PictureArea(width, height);
        int outside = (int)Math.Ceiling(RingOutside * area.H / 20.0);
        var taps = rings.Select(r => r.Shrunk(outside)).ToList();
        if (taps.Count < atLeast) return $"{panel} at {width}x{height}: only {taps.Count} buttons reached ({string.Join(", ", taps)}), {atLeast} expected";
        foreach (var t in taps)
            if (!t.Inside(area)) return $"{panel} at {width}x{height}: the button at {t} leaves the picture {area}";
        for (var i = 0; i < taps.Count; i++)
            for (var j = i + 1; j < taps.Count; j++)
                if (!taps[i].Apart(taps[j])) return $"{panel} at {width}x{height}: the buttons at {taps[i]} and {taps[j]} overlap";
        return null;
    }
}
