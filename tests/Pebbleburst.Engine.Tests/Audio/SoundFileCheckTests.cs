/*
 * Checks SoundFileCheck.Problem, which returns null for a usable sound file and otherwise a
 * message with the path and the reason. One theory walks the sounds in the content folder; the
 * other writes damaged bytes to a temporary file and looks for the expected reason. Most damaged
 * cases start from Wav, which builds a valid header and lets the case spoil it. The device test
 * needs no file of its own.
 */
using System.Buffers.Binary;
using Pebbleburst.Engine.Audio;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Engine.Tests.Prefs;

namespace Pebbleburst.Engine.Tests.Audio;

public sealed class SoundFileCheckTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string> ShippedSounds()
    {
        var root = Path.Combine(ContentStore.FindContentRoot()!, "sounds");
        var data = new TheoryData<string>();
        // Markdown notes live beside the sounds and would fail the check, so they are left out.
        // Ordinal order keeps the list of cases the same on each machine.
        foreach (var f in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith(".md", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(root, f));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedSounds))]
    public void Every_shipped_sound_passes_the_check_the_window_makes_at_load(string sound)
    {
        Assert.Null(SoundFileCheck.Problem(Path.Combine(ContentStore.FindContentRoot()!, "sounds", sound)));
    }

    /// <summary>
    /// Builds a PCM WAV in memory: a 44-byte header, then zeroed samples. The defaults give 100
    /// frames of 2 bytes, so 200 data bytes and 244 in all. Each argument can be set to a bad value
    /// while the sizes stay consistent with it.
    /// </summary>
    private static byte[] Wav(short format = 1, short channels = 1, int rate = 22050, short bits = 16, int frames = 100, Action<byte[]>? damage = null)
    {
        int block = channels * bits / 8;
        int data = frames * block;
        var b = new byte[44 + data];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own 8 leading bytes, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), format);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * block);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)block);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), bits);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data);
        // Runs last, so a case can overwrite finished fields at fixed offsets: 4 is the RIFF size,
        // 40 the data size, and 48 the second 32-bit sample, reported as sample 1.
        damage?.Invoke(b);
        return b;
    }

    /// <summary>
    /// The sizes in the messages follow from Wav. 1000 frames make 44 + 2000 = 2044 bytes, of which
    /// 900 are kept. A RIFF size of 0xFFFFFFF0 plus 8 is 4294967288, which only fits if the sum is
    /// done in more than 32 bits.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedFiles() => new()
    {
        { "cut short", Wav(frames: 1000)[..900], "the header says 2044 bytes, the file has 900 (cut short)" },
        { "a data chunk claiming gigabytes", Wav(damage: b => { BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), 0xFFFFFFF0); BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(40), 0xFFFFFF00); }), "the header says 4294967288 bytes, the file has 244 (cut short)" },
        { "a data chunk larger than the file", Wav(damage: b => BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), 1 << 30)), "the \"data\" chunk says 1073741824 bytes, only 200 follow (cut short)" },
        { "no channels", Wav(channels: 0), "0 channels" },
        { "compressed (ADPCM)", Wav(format: 2), "format 2 is neither PCM nor float" },
        { "a sample rate of 0", Wav(rate: 0), "a sample rate of 0" },
        { "12-bit samples", Wav(bits: 12), "12 bits a sample" },
        { "float samples that are not numbers", Wav(format: 3, bits: 32, damage: b => BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(48), float.NaN)), "sample 1 is not a number" },
        { "no sound data", Wav(frames: 0), "no sound data" },
        { "empty", [], "the file is empty" },
        { "text", "not a sound"u8.ToArray(), "not a WAV, QOA, OGG, FLAC or MP3 file" },
        { "a QOA header claiming more samples than the file holds", [.. "qoaf"u8, 0, 1, 0, 0, 1, 0, 0x56, 0x22, 0x14, 0, 0, 0x10, 0, 0], "cut short" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_sound_file_is_refused_with_the_file_and_the_reason(string why, byte[] bytes, string problem)
    {
        var path = _dir["sound.wav"];
        File.WriteAllBytes(path, bytes);

        var found = SoundFileCheck.Problem(path);

        Assert.NotNull(found);
        Assert.StartsWith(path + ": ", found);
        // The reason may stand anywhere after the path, and the case's label is shown if it is
        // absent.
        Assert.True(found.Contains(problem, StringComparison.Ordinal), $"{why}: {found}");
    }

    [Fact]
    public void A_device_in_place_of_a_sound_is_refused_without_being_read()
    {
        // /dev/zero never ends, so a check that read it to the end would not return.
        Assert.Equal("/dev/zero is a device or pipe, not a sound file", SoundFileCheck.Problem("/dev/zero"));
    }
}
