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

    /// <summary>Width and height of a PNG file; null when the file is not a PNG or cannot be read.</summary>
    public static (int Width, int Height)? Size(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            Span<byte> head = stackalloc byte[24];
            if (f.Read(head) < 24) return null;
            // The signature, then the IHDR chunk: length, "IHDR", width, height (big-endian).
            if (!head[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]) || !head[12..16].SequenceEqual("IHDR"u8))
                return null;
            long w = BinaryPrimitives.ReadUInt32BigEndian(head[16..20]);
            long h = BinaryPrimitives.ReadUInt32BigEndian(head[20..24]);
            return ((int)Math.Min(w, int.MaxValue), (int)Math.Min(h, int.MaxValue));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
