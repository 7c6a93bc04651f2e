namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// What of a picture drawn behind opaque ground still shows. The sky and the backdrops are drawn
/// first and the ground over them; a software rasterizer fills every pixel of each, so the part of
/// a backdrop that the ground will cover is cut off before it is drawn. The picture is cut into
/// columns, and each column loses its bottom up to the top of the covering rectangles stacked from
/// there (the ground's fill is made of such rectangles, <see cref="SlabFill"/>); world y is up.
/// </summary>
public static class CoverTrim
{
    /// <summary>A column is about this many pixels wide on screen.</summary>
    public const float ColumnPixels = 80f;

    private const int MostColumns = 24;
    private const float Epsilon = 1e-4f;

    /// <summary>
    /// Fills <paramref name="shown"/> with the parts of <paramref name="picture"/> inside
    /// <paramref name="view"/> that <paramref name="covers"/> leave showing, one per column (none
    /// for a column covered whole), and returns true; false when nothing of it is covered, and the
    /// picture is drawn as it is. <paramref name="pixelsPerUnit"/> (on screen) sets the column width.
    /// </summary>
    public static bool Trim(Rect picture, Rect view, ReadOnlySpan<Rect> covers, float pixelsPerUnit, List<Rect> shown)
    {
        shown.Clear();
        if (covers.IsEmpty || picture.Width <= 0 || picture.Height <= 0 || pixelsPerUnit <= 0) return false;
        // Only what the view shows matters (a pixel's margin against rounding at its edges).
        view = view.Expanded(1f / pixelsPerUnit);
        float x0 = MathF.Max(picture.X, view.X), x1 = MathF.Min(picture.XMax, view.XMax);
        float y0 = MathF.Max(picture.Y, view.Y), y1 = MathF.Min(picture.YMax, view.YMax);
        if (x1 <= x0 || y1 <= y0) return false;
        var seen = new Rect(x0, y0, x1 - x0, y1 - y0);
        if (!Touches(seen, covers)) return false;
        int columns = Math.Clamp((int)MathF.Ceiling(seen.Width * pixelsPerUnit / ColumnPixels), 1, MostColumns);
        bool trimmed = false;
        for (int i = 0; i < columns; i++)
        {
            float left = x0 + seen.Width * i / columns;
            float right = i == columns - 1 ? x1 : x0 + seen.Width * (i + 1) / columns;
            float bottom = CoveredUpTo(left, right, y0, covers);
            if (bottom > y0 + Epsilon) trimmed = true;
            if (bottom < y1 - Epsilon) shown.Add(new Rect(left, bottom, right - left, y1 - bottom));
        }
        if (!trimmed) shown.Clear();
        return trimmed;
    }

    private static bool Touches(Rect picture, ReadOnlySpan<Rect> covers)
    {
        foreach (var c in covers)
            if (c.Y <= picture.Y + Epsilon && c.YMax > picture.Y && c.X < picture.XMax && c.XMax > picture.X) return true;
        return false;
    }

    /// <summary>How high the covers stacked from <paramref name="bottom"/> reach across the whole of [left, right].</summary>
    private static float CoveredUpTo(float left, float right, float bottom, ReadOnlySpan<Rect> covers)
    {
        for (bool rose = true; rose;)
        {
            rose = false;
            foreach (var c in covers)
            {
                if (c.X > left + Epsilon || c.XMax < right - Epsilon) continue;
                if (c.Y > bottom + Epsilon || c.YMax <= bottom + Epsilon) continue;
                bottom = c.YMax;
                rose = true;
            }
        }
        return bottom;
    }
}
