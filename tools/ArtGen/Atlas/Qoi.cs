/*
 * Turns a bitmap into a QOI file in memory and writes it in one go. Save gets straight RGBA from
 * StraightRgba and passes it to Encode, which tries the shortest forms first for each pixel: run,
 * recently seen colour, small difference, full colour. Encode must keep its previous pixel and
 * colour table in step with what a decoder rebuilds.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Atlas;

/// <summary>
/// Writes bitmaps as QOI files: straight (not premultiplied) RGBA, compressed about as well as PNG
/// for flat painted art but decoded three to four times faster, which is most of a level's load.
/// </summary>
internal static class Qoi
{
    /// <summary>
    /// The first four tags use the top two bits and leave six for data; the last two fill the byte.
    /// </summary>
    private const byte OpIndex = 0x00, OpDiff = 0x40, OpLuma = 0x80, OpRun = 0xC0, OpRgb = 0xFE, OpRgba = 0xFF;

    public static void Save(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Encode(StraightRgba(bitmap), bitmap.Width, bitmap.Height));
    }

    /// <summary>The pixels as R, G, B, A bytes with colour not multiplied by alpha, as a PNG stores them.</summary>
    public static byte[] StraightRgba(SKBitmap bitmap)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        // Pinning keeps the array at a fixed address while native code writes into it.
        var pinned = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var source = bitmap.PeekPixels();
            if (!source.ReadPixels(info, pinned.AddrOfPinnedObject(), info.RowBytes)) throw new InvalidOperationException($"could not read the {bitmap.Width}x{bitmap.Height} bitmap's pixels");
        }
        finally
        {
            pinned.Free();
        }
        return pixels;
    }

    /// <summary>Encodes <paramref name="width"/> × <paramref name="height"/> RGBA pixels (4 channels, sRGB colour, linear alpha).</summary>
    public static byte[] Encode(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int count = width * height;
        if (rgba.Length != count * 4) throw new ArgumentException("expected four bytes a pixel", nameof(rgba));
        var output = new MemoryStream(14 + count + 8);
        Span<byte> header = stackalloc byte[14];
        "qoif"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32BigEndian(header[4..], (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(header[8..], (uint)height);
        header[12] = 4;
        header[13] = 0;
        output.Write(header);

        Span<uint> seen = stackalloc uint[64];
        seen.Clear();
        // The format starts from opaque black, so an image beginning with that colour opens with a
        // run.
        uint previous = Pack(0, 0, 0, 255);
        int run = 0;
        for (int i = 0; i < count; i++)
        {
            byte r = rgba[i * 4], g = rgba[i * 4 + 1], b = rgba[i * 4 + 2], a = rgba[i * 4 + 3];
            uint pixel = Pack(r, g, b, a);
            if (pixel == previous)
            {
                // A run stops at 62 because the lengths 63 and 64 would produce the bytes of OpRgb
                // and OpRgba. The last pixel also flushes it, as no later pixel will.
                if (++run == 62 || i == count - 1)
                {
                    output.WriteByte((byte)(OpRun | (run - 1)));
                    run = 0;
                }
                continue;
            }
            if (run > 0)
            {
                output.WriteByte((byte)(OpRun | (run - 1)));
                run = 0;
            }
            int slot = (r * 3 + g * 5 + b * 7 + a * 11) % 64;
            if (seen[slot] == pixel)
            {
                output.WriteByte((byte)(OpIndex | slot));
            }
            else
            {
                seen[slot] = pixel;
                byte pa = (byte)(previous >> 24);
                if (a == pa)
                {
                    // Differences wrap around, as the decoder adds them back modulo 256.
                    sbyte dr = (sbyte)(r - (byte)previous), dg = (sbyte)(g - (byte)(previous >> 8)), db = (sbyte)(b - (byte)(previous >> 16));
                    int drg = dr - dg, dbg = db - dg;
                    if (dr is >= -2 and <= 1 && dg is >= -2 and <= 1 && db is >= -2 and <= 1)
                    {
                        // Each difference is stored plus 2: (1, -1, 0) becomes 3, 1, 2, giving
                        // 0x76.
                        output.WriteByte((byte)(OpDiff | ((dr + 2) << 4) | ((dg + 2) << 2) | (db + 2)));
                    }
                    else if (dg is >= -32 and <= 31 && drg is >= -8 and <= 7 && dbg is >= -8 and <= 7)
                    {
                        // Red and blue are stored relative to green: differences (12, 10, 9) give
                        // 2 and -1, written as 0xAA, 0xA7.
                        output.WriteByte((byte)(OpLuma | (dg + 32)));
                        output.WriteByte((byte)(((drg + 8) << 4) | (dbg + 8)));
                    }
                    else
                    {
                        output.Write([OpRgb, r, g, b]);
                    }
                }
                else
                {
                    output.Write([OpRgba, r, g, b, a]);
                }
            }
            previous = pixel;
        }
        // The format's end marker, written even for an empty image.
        output.Write([0, 0, 0, 0, 0, 0, 0, 1]);
        return output.ToArray();
    }

    /// <summary>
    /// Red sits in the lowest byte and alpha in the highest, which the shifts in Encode rely on.
    /// </summary>
    private static uint Pack(byte r, byte g, byte b, byte a) => r | (uint)g << 8 | (uint)b << 16 | (uint)a << 24;
}
