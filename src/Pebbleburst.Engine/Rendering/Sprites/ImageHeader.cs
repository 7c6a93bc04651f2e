using System.Buffers.Binary;

namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// The pixel size of an image from its header, read before anything decodes it: an image larger
/// than a texture may be would fail on the GPU (or be decoded into gigabytes first).
/// </summary>
public static class ImageHeader
{
    /// <summary>No GPU the game runs on takes a texture wider or higher than this; a window backend may know a lower limit.</summary>
    public const int LargestTexture = 16384;

    /// <summary>Width and height of a PNG or QOI file; null when the file is neither or cannot be read.</summary>
    public static (int Width, int Height)? Size(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            Span<byte> head = stackalloc byte[24];
            int read = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            // QOI: "qoif", width, height (big-endian), channels, colour space.
            if (read >= 14 && head[..4].SequenceEqual("qoif"u8))
                return Clamped(BinaryPrimitives.ReadUInt32BigEndian(head[4..8]), BinaryPrimitives.ReadUInt32BigEndian(head[8..12]));
            // PNG: the signature, then the IHDR chunk: length, "IHDR", width, height (big-endian).
            if (read < 24 || !head[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]) || !head[12..16].SequenceEqual("IHDR"u8))
                return null;
            return Clamped(BinaryPrimitives.ReadUInt32BigEndian(head[16..20]), BinaryPrimitives.ReadUInt32BigEndian(head[20..24]));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static (int, int) Clamped(long w, long h) => ((int)Math.Min(w, int.MaxValue), (int)Math.Min(h, int.MaxValue));
}
