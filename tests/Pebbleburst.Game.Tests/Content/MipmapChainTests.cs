using System.Buffers.Binary;
using Pebbleburst.Engine.Resources;

namespace Pebbleburst.Game.Tests.Content;

/// <summary>
/// The art tool writes each sheet's mipmap levels beside it (NAME.mips.png); the window uploads them
/// instead of building them at load, and builds them itself for a sheet without one or with one
/// that does not fit. Every shipped chain fits its sheet: a stale chain (a sheet redrawn by hand, or
/// by another size) would be left out and cost the load its levels.
/// </summary>
public class MipmapChainTests
{
    private static (int W, int H) SizeOf(string png)
    {
        Span<byte> header = stackalloc byte[24];
        using (var f = File.OpenRead(png)) f.ReadExactly(header);
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }

    public static TheoryData<string> Sheets()
    {
        var data = new TheoryData<string>();
        var dir = Path.Combine(ContentStore.FindContentRoot()!, "sprites");
        foreach (var f in Directory.EnumerateFiles(dir, "*.png").Where(f => !f.EndsWith(".mips.png", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Sheets))]
    public void A_sheets_mipmap_chain_fits_it(string sheet)
    {
        var dir = Path.Combine(ContentStore.FindContentRoot()!, "sprites");
        var (w, h) = SizeOf(Path.Combine(dir, sheet));
        var chain = Path.Combine(dir, Path.GetFileNameWithoutExtension(sheet) + ".mips.png");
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
