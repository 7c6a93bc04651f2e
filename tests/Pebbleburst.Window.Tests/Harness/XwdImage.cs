/*
 * Turns a dump into a Picture in one pass: Read takes the layout from 32-bit header fields and
 * joins each pixel's bytes into one number, from which Channel extracts each colour as 0 to 255.
 */
using System.Buffers.Binary;

namespace Pebbleburst.Window.Tests.Harness;

/// <summary>Reads the X window dump format (xwd) of a true-colour window: a big-endian header, the window name, a colour map, then the pixels.</summary>
public static class XwdImage
{
    public static Picture Read(byte[] data)
    {
        var d = data.AsSpan();
        uint U(int field) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(field * 4));
        int headerSize = (int)U(0);
        int format = (int)U(2);
        int width = (int)U(4), height = (int)U(5);
        int byteOrder = (int)U(7);
        int bitsPerPixel = (int)U(11);
        int bytesPerLine = (int)U(12);
        uint redMask = U(14), greenMask = U(15), blueMask = U(16);
        int colorCount = (int)U(19);
        if (format != 2 || bitsPerPixel is not (24 or 32)) throw new InvalidDataException($"xwd: only true-colour pictures are read (format {format}, {bitsPerPixel} bits per pixel)");
        // The header size already counts the window name, so only the 12-byte colour map entries
        // remain to skip: 107 + 256 * 12 = 3179.
        int pixels = headerSize + colorCount * 12;
        int bytes = bitsPerPixel / 8;
        var rgb = new uint[width * height];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var at = d.Slice(pixels + y * bytesPerLine + x * bytes, bytes);
                uint v = 0;
                // Order 0 means lowest byte first, so 33 22 11 00 becomes 0x00112233; otherwise
                // the first byte is highest.
                for (int k = 0; k < bytes; k++) v = byteOrder == 0 ? v | ((uint)at[k] << (8 * k)) : (v << 8) | at[k];
                rgb[y * width + x] = (Channel(v, redMask) << 16) | (Channel(v, greenMask) << 8) | Channel(v, blueMask);
            }
        }
        return new Picture(width, height, rgb);
    }

    private static uint Channel(uint v, uint mask)
    {
        if (mask == 0) return 0;
        int shift = System.Numerics.BitOperations.TrailingZeroCount(mask);
        uint max = mask >> shift;
        // Scales by the mask's own width: a 10-bit mask gives max 1023, so 512 becomes 127 and
        // 1023 becomes 255.
        return ((v & mask) >> shift) * 255 / max;
    }
}
