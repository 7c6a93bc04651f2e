/*
 * Writes the 44-byte header field by field, then zeroed samples, and returns the path of the
 * finished file, replacing one of the same name.
 */
namespace Pebbleburst.Engine.Tests.Audio;

/// <summary>Writes small silent 16-bit PCM WAV files for tests that need a real clip on disk.</summary>
internal static class WavFile
{
    public static string Write(string directory, string name, int sampleRate, int channels, int frames)
    {
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, name + ".wav");
        int dataBytes = frames * channels * 2;
        using var w = new BinaryWriter(File.Create(path));
        // The u8 literals go out as raw bytes; a string would get a length prefix and break the
        // header.
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        // The casts choose the 2-byte overload of Write; an int would take 4 bytes and shift the
        // later fields.
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        w.Write(new byte[dataBytes]);
        return path;
    }
}
