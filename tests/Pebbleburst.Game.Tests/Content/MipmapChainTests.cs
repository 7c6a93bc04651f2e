using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Resources;

namespace Pebbleburst.Game.Tests.Content;

/// <summary>
/// The art tool writes each sheet's mipmap levels beside it (NAME.mips.qoi); the window uploads them
/// instead of building them at load, and builds them itself for a sheet without one or with one
/// that does not fit. Every shipped chain fits its sheet: a stale chain (a sheet redrawn by hand, or
/// by another size) would be left out and cost the load its levels.
/// </summary>
public class MipmapChainTests
{
    private static (int W, int H) SizeOf(string picture) => ImageHeader.Size(picture) ?? throw new InvalidDataException($"{picture} is neither PNG nor QOI");

    public static TheoryData<string> Sheets()
    {
        var data = new TheoryData<string>();
        var dir = Path.Combine(ContentStore.FindContentRoot()!, "sprites");
        foreach (var f in Directory.EnumerateFiles(dir, "*.qoi").Where(f => !f.EndsWith(".mips.qoi", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Sheets))]
    public void A_sheets_mipmap_chain_fits_it(string sheet)
    {
        var dir = Path.Combine(ContentStore.FindContentRoot()!, "sprites");
        var (w, h) = SizeOf(Path.Combine(dir, sheet));
        var chain = Path.Combine(dir, Path.GetFileNameWithoutExtension(sheet) + ".mips.qoi");
        if (!File.Exists(chain)) return;
        int height = 0;
        for (int lw = w, lh = h; lw > 1 || lh > 1;)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            height += lh;
        }
        Assert.Equal((Math.Max(1, w / 2), height), SizeOf(chain));
    }
}
