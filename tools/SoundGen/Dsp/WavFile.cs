/*
 * Turns float samples into 16-bit values and writes such values after a 44-byte header, replacing
 * an existing file.
 */
using System.Text;

namespace Pebbleburst.Tools.SoundGen.Dsp;

/// <summary>Writes 16-bit PCM mono WAV files.</summary>
internal static class WavFile
{
    /// <summary>
    /// Full scale maps to 32767; louder samples are clamped, as the cast alone can't be relied on
    /// outside the short range.
    /// </summary>
    public static short[] Quantise(float[] s) =>
        s.Select(x => (short)Math.Clamp(Math.Round(x * 32767.0), -32768, 32767)).ToArray();

    public static void Write(string path, short[] pcm, int rate)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        var dataBytes = pcm.Length * 2;
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // This size counts all that follows the field: 36 header bytes plus the data.
        w.Write(36 + dataBytes);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataBytes);
        foreach (var v in pcm)
        {
            w.Write(v);
        }
    }
}
