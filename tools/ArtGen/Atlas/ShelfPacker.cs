/*
 * Turns a list of sizes into one sheet size and a place for each picture, in a single pass. It
 * picks a row width near the side of a square that holds the padded areas, then fills rows from
 * the tallest picture down. Places keep the order of the input, not of packing, so callers can
 * index them by picture.
 */
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Atlas;

/// <summary>Packs rectangles into rows (tallest first), left to right, with a gap between them.</summary>
internal static class ShelfPacker
{
    public static (SKSizeI Size, SKRectI[] Places) Pack(IReadOnlyList<SKSizeI> sizes, int padding)
    {
        if (sizes.Count == 1)
        {
            return (sizes[0], [new SKRectI(0, 0, sizes[0].Width, sizes[0].Height)]);
        }

        long area = 0;
        var widest = 0;
        foreach (var s in sizes)
        {
            area += (long)(s.Width + padding) * (s.Height + padding);
            widest = Math.Max(widest, s.Width);
        }

        // Two 10 × 10 pictures with padding 2 give area 288 and row width 18; the second would end
        // at 22, so it starts a row at y 12.
        var rowWidth = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area) * 1.05));
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].Height)
            .ThenByDescending(i => sizes[i].Width)
            .ThenBy(i => i)
            .ToArray();

        var places = new SKRectI[sizes.Count];
        int x = 0, y = 0, rowHeight = 0, usedWidth = 0;
        foreach (var i in order)
        {
            var s = sizes[i];
            if (x > 0 && x + s.Width > rowWidth)
            {
                y += rowHeight + padding;
                x = 0;
                rowHeight = 0;
            }

            places[i] = new SKRectI(x, y, x + s.Width, y + s.Height);
            x += s.Width + padding;
            rowHeight = Math.Max(rowHeight, s.Height);
            usedWidth = Math.Max(usedWidth, x - padding);
        }

        return (new SKSizeI(usedWidth, y + rowHeight), places);
    }
}
