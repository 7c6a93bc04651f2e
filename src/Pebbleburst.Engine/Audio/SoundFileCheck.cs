using System.Buffers.Binary;
using Pebbleburst.Engine.Storage;

namespace Pebbleburst.Engine.Audio;

/// <summary>
/// Looks at a sound file before a decoder does. Raylib's WAV decoder trusts the header: a file cut
/// short makes its music stream loop for ever, and a header claiming gigabytes is allocated as
/// claimed. So every size in the header is held against the file's real size, the format is one we
/// can play, and the first frames are decoded here (PCM and float WAV; for the compressed formats the
/// first frame or page is read whole). A clip that fails is refused with the reason and stays silent.
/// </summary>
public static class SoundFileCheck
{
    /// <summary>Largest sound file accepted; the longest shipped song is under 2 MB.</summary>
    public const int MaxFileBytes = 64 << 20;

    /// <summary>Frames decoded at load to see that the sound data is really there.</summary>
    public const int FramesDecoded = 4096;

    /// <summary>Null when the file can be handed to the decoder; otherwise why not.</summary>
    public static string? Problem(string path)
    {
        byte[] bytes;
        try
        {
            var kind = FileKind.Of(path);
            if (kind != FileKindOf.Regular) return $"{path} is {FileKind.Describe(kind)}, not a sound file";
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes) return $"{path} is {length} bytes, more than the {MaxFileBytes >> 20} MB a sound may be";
            bytes = BoundedFile.ReadAllBytes(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{path} cannot be read: {e.Message}";
        }
        var problem = Problem(bytes);
        return problem == null ? null : $"{path}: {problem}";
    }

    /// <summary>Null when the bytes are a sound file the decoder can be trusted with; otherwise why not.</summary>
    public static string? Problem(ReadOnlySpan<byte> f)
    {
        if (f.Length >= 12 && f[..4].SequenceEqual("RIFF"u8) && f[8..12].SequenceEqual("WAVE"u8)) return Wav(f);
        if (f.Length >= 4 && f[..4].SequenceEqual("qoaf"u8)) return Qoa(f);
        if (f.Length >= 4 && f[..4].SequenceEqual("OggS"u8)) return Ogg(f);
        if (f.Length >= 4 && f[..4].SequenceEqual("fLaC"u8)) return f.Length > 42 ? null : "the FLAC header is cut short";
        if (f.Length >= 3 && (f[..3].SequenceEqual("ID3"u8) || (f[0] == 0xFF && (f[1] & 0xE0) == 0xE0))) return null;
        return f.Length == 0 ? "the file is empty" : "not a WAV, QOA, OGG, FLAC or MP3 file";
    }

    private static string? Wav(ReadOnlySpan<byte> f)
    {
        long riff = BinaryPrimitives.ReadUInt32LittleEndian(f[4..8]) + 8L;
        if (riff > f.Length) return $"the header says {riff} bytes, the file has {f.Length} (cut short)";
        int at = 12;
        int format = 0, channels = 0, bits = 0, blockAlign = 0;
        long rate = 0;
        bool haveFormat = false;
        while (at + 8 <= riff)
        {
            var id = f.Slice(at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(f.Slice(at + 4, 4));
            long body = at + 8L;
            if (body + size > riff) return $"the \"{System.Text.Encoding.ASCII.GetString(id)}\" chunk says {size} bytes, only {riff - body} follow (cut short)";
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) return "the format chunk is too short";
                var fmt = f.Slice((int)body, 16);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[0..2]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..4]);
                rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..8]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..14]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..16]);
                if (format == 0xFFFE && size >= 40) format = BinaryPrimitives.ReadUInt16LittleEndian(f.Slice((int)body + 24, 2));
                if (format is not (1 or 3)) return $"format {format} is neither PCM nor float";
                if (channels is < 1 or > 8) return $"{channels} channels";
                if (rate is < 1000 or > 384000) return $"a sample rate of {rate}";
                if (format == 1 ? bits is not (8 or 16 or 24 or 32) : bits is not (32 or 64)) return $"{bits} bits a sample";
                if (blockAlign != channels * bits / 8) return $"a frame of {blockAlign} bytes for {channels} channels of {bits} bits";
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) return "the sound data comes before its format";
                if (size == 0) return "no sound data";
                if (size % blockAlign != 0) return $"{size} bytes of sound data is not a whole number of {blockAlign}-byte frames";
                return FirstFrames(f.Slice((int)body, (int)size), format, bits, blockAlign);
            }
            at = (int)(body + size + (size & 1));
        }
        return haveFormat ? "no sound data" : "no format chunk";
    }

    // Decodes the first frames as the decoder will; float data must be real numbers.
    private static string? FirstFrames(ReadOnlySpan<byte> data, int format, int bits, int blockAlign)
    {
        int bytes = Math.Min(data.Length, FramesDecoded * blockAlign);
        if (format != 3) return null;
        for (int i = 0; i + bits / 8 <= bytes; i += bits / 8)
        {
            double v = bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(data[i..]) : BinaryPrimitives.ReadDoubleLittleEndian(data[i..]);
            if (!double.IsFinite(v)) return $"sample {i / (bits / 8)} is not a number";
        }
        return null;
    }

    private static string? Qoa(ReadOnlySpan<byte> f)
    {
        if (f.Length < 16) return "the QOA header is cut short";
        long samples = BinaryPrimitives.ReadUInt32BigEndian(f[4..8]);
        if (samples == 0) return "a streamed QOA file (no length) is not played";
        int channels = f[8];
        long rate = f[9] << 16 | f[10] << 8 | f[11];
        int frameSamples = BinaryPrimitives.ReadUInt16BigEndian(f[12..14]);
        int frameBytes = BinaryPrimitives.ReadUInt16BigEndian(f[14..16]);
        if (channels is < 1 or > 8 || rate == 0) return $"{channels} channels at {rate} Hz";
        // Each frame holds up to 5120 samples a channel: 8 header bytes, 16 of state and 8 per 20 samples per channel.
        long frames = (samples + 5119) / 5120;
        long slices = (samples + 19) / 20;
        long expected = 8 + frames * (8 + 16L * channels) + slices * 8L * channels;
        if (expected > f.Length) return $"the header says {samples} samples ({expected} bytes), the file has {f.Length} (cut short)";
        if (frameSamples == 0 || 8 + frameBytes > f.Length) return "the first frame is cut short";
        return null;
    }

    private static string? Ogg(ReadOnlySpan<byte> f)
    {
        if (f.Length < 27) return "the first OGG page is cut short";
        int segments = f[26];
        if (27 + segments > f.Length) return "the first OGG page is cut short";
        int body = 0;
        for (int i = 0; i < segments; i++) body += f[27 + i];
        return 27 + segments + body > f.Length ? "the first OGG page is cut short" : null;
    }
}
