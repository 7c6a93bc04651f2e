using System.Buffers.Binary;
using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests;

/// <summary>
/// Damaged sound files in a real window with a real (null) sound device: every shipped sound replaced,
/// through <c>--content</c>, by a copy cut short or by one whose header claims gigabytes (which
/// crashed the game in the decoder). The game must refuse each clip by name and play on silent.
/// </summary>
public class SoundFileWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private static string ShippedSounds => Path.Combine(RealWindowTests.RepositoryRoot(), "content", "sounds");

    public static TheoryData<string> Damages() => ["cut short", "a header claiming gigabytes"];

    private static byte[] Damaged(string file, string how)
    {
        var bytes = File.ReadAllBytes(file);
        if (how == "cut short") return bytes[..(bytes.Length / 3)];
        // Both sizes in the header claim about 4 GB; the file is as shipped.
        int data = bytes.AsSpan().IndexOf("data"u8);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), 0xFFFFFFF0);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(data + 4), 0xFFFFFF00);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_sound_files_are_refused_by_name_and_the_level_plays_on_silent_for_them(string how)
    {
        WindowTools.Require();
        using var folder = new TempFolder();
        foreach (var shipped in Directory.EnumerateFiles(ShippedSounds, "*.wav", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(folder.Path, "content", "sounds", Path.GetRelativePath(ShippedSounds, shipped));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.WriteAllBytes(copy, Damaged(shipped, how));
        }
        var music = Path.Combine(folder.Path, "content", "sounds", "music", "forest.wav");
        using var display = VirtualDisplay.Start();

        // It plays on for up to a minute; the music starts once the level's opening is over.
        using var game = GameProcess.StartWith([], NullSoundDevice.Environment(folder), display,
            ["--windowed", "--size", "640x400", "--level", "Forest_1", "--content", Path.Combine(folder.Path, "content"),
             "--data-dir", Path.Combine(folder.Path, "data"), "--after", "60"]);

        Waiting.Until(() => game.Output.Contains($"Sound 'music/forest' refused: {music}: ") ? "refused" : null, Patience,
            () => $"the damaged music was not refused by name:\n{game.Output}");
        Assert.Contains("AUDIO: Device initialized successfully", game.Output);
        // Still playing and drawing the level: the refused clip never reached the decoder.
        var window = game.WaitForWindow(Patience);
        Assert.True(game.Capture(window).DistinctColours() > 50, "the level is not drawn");
        Assert.False(game.HasExited, $"the game ended:\n{game.Output}");
    }
}
