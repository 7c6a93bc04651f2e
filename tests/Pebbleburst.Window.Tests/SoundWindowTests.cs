/*
 * Runs Forest_1 twice against a recorded sink, at stored volumes 1 and 0, and once with no
 * reachable sound device. The sink runs write the preference file before the game starts, wait for
 * a log line, then judge the recorded peak. The deviceless run lets the game end by itself and
 * reads its log and screenshot.
 */
using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests;

/// <summary>
/// The real sound path: the executable plays into a private PulseAudio null sink, and what reaches
/// the sink is recorded back. Without any sound server the game still runs, silent.
/// </summary>
[Collection(TextAndSoundWindows.Name)]
public class SoundWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The invariant culture keeps the JSON valid: 0.5 would otherwise become "0,5" under a
    /// comma-decimal locale.
    /// </summary>
    private static void StoreVolume(string dataDir, float volume) =>
        File.WriteAllText(Path.Combine(dataDir, "prefs.json"),
            "{\"format\": \"pebbleburst-preferences\", \"version\": 1, \"values\": {\"Volume_Setting\": {\"float\": " + volume.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}}");

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void A_level_plays_its_music_through_the_sound_device_unless_the_sound_switch_is_off(float volume, bool audible)
    {
        WindowTools.Require();
        // Disposal runs in reverse, so the game ends before its display, data folder and sound
        // server go.
        using var sound = SoundServer.Start();
        using var data = new TempFolder();
        StoreVolume(data.Path, volume);
        using var display = VirtualDisplay.Start();
        using var game = GameProcess.Start(display, sound.Environment, "--windowed", "--size", "640x400", "--level", "Forest_1", "--data-dir", data.Path);
        game.WaitForWindow(Patience);
        // The forest music fades in over the level's first second.
        Waiting.Until(() => game.Output.Contains("Load language: ", StringComparison.Ordinal) ? "" : null, Patience, () => $"the level never started:\n{game.Output}");
        Thread.Sleep(1500);

        int peak = sound.Record(1.5);

        // These two checks give the muted case its meaning: with no device the peak would be low
        // as well.
        Assert.Contains("PulseAudio", game.Output);
        Assert.DoesNotContain("No sound device", game.Output);
        // A peak between the limits, say 300, fails either case, so faint sound counts neither as
        // music nor as silence.
        if (audible) Assert.True(peak > 2000, $"the sink heard nothing louder than {peak}:\n{game.Output}");
        else Assert.True(peak < 50, $"the sound is switched off, yet the sink heard {peak}");
        Assert.DoesNotContain("[error]", game.Output);
    }

    [Fact]
    public void Without_a_sound_device_the_game_says_so_once_and_runs_silent()
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start();
        // Both routes are closed: the PulseAudio socket does not exist in the new folder, and
        // ALSA's default points at card 99.
        var env = new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:" + Path.Combine(data.Path, "no-such-socket"), ["ALSA_CONFIG_PATH"] = data.File("asound.conf", "pcm.!default { type hw card 99 }\n") };
        var shot = Path.Combine(data.Path, "level.png");
        using var game = GameProcess.Start(display, env, "--windowed", "--size", "640x400", "--level", "Forest_1", "--data-dir", data.Path, "--screenshot", shot, "--after", "2");

        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.Single(game.Output.Split('\n'), l => l.Contains("No sound device: the game runs silent", StringComparison.Ordinal));
        Assert.True(Picture.FromFile(shot).DistinctColours() > 50, "the level was not drawn");
    }
}
