using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;

namespace Pebbleburst.Engine.Audio;

/// <summary>Reads the length of a sound file from its header (WAV and QOA), for hosts without a decoder.</summary>
public static class AudioFileInfo
{
    /// <summary>Length in seconds, or 0 when the file is missing or not a WAV or QOA file.</summary>
    public static float LengthSeconds(string? path)
    {
        if (path == null || !File.Exists(path)) return 0;
        try
        {
            // A bare handle read at offsets: a stream would bring a 4 KB buffer for twelve bytes.
            using var f = File.OpenHandle(path);
            Span<byte> head = stackalloc byte[12];
            if (RandomAccess.Read(f, head, 0) < 12) return 0;
            if (head[..4].SequenceEqual("RIFF"u8) && head[8..12].SequenceEqual("WAVE"u8)) return WavLength(f, 12);
            if (head[..4].SequenceEqual("qoaf"u8))
            {
                uint samples = BinaryPrimitives.ReadUInt32BigEndian(head[4..8]);
                // The first frame header follows: channels (1 byte), sample rate (3 bytes).
                uint rate = (uint)(head[9] << 16 | head[10] << 8 | head[11]);
                return rate == 0 ? 0 : samples / (float)rate;
            }
        }
        catch (IOException) { }
        return 0;
    }

    private static float WavLength(SafeFileHandle f, long at)
    {
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        uint byteRate = 0;
        while (RandomAccess.Read(f, chunk, at) == 8)
        {
            at += 8;
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8) && size >= 16)
            {
                if (RandomAccess.Read(f, fmt, at) < 16) return 0;
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..12]);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                return byteRate == 0 ? 0 : size / (float)byteRate;
            }
            at += size + (size & 1);
        }
        return 0;
    }
}
