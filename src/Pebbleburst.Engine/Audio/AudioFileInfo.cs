using System.Buffers.Binary;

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
            using var f = File.OpenRead(path);
            Span<byte> head = stackalloc byte[12];
            if (f.Read(head) < 12) return 0;
            if (head[..4].SequenceEqual("RIFF"u8) && head[8..12].SequenceEqual("WAVE"u8)) return WavLength(f);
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

    private static float WavLength(Stream f)
    {
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        uint byteRate = 0;
        while (f.Read(chunk) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8) && size >= 16)
            {
                if (f.Read(fmt) < 16) return 0;
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..12]);
                f.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                return byteRate == 0 ? 0 : size / (float)byteRate;
            }
            else f.Seek(size + (size & 1), SeekOrigin.Current);
        }
        return 0;
    }
}
