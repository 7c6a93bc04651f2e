/*
 * Opens a RaylibAudioDevice without a sound device and checks that it plays nothing, warns one
 * time and can still tell how long a clip is. WavFile puts two real clips in a temporary folder,
 * the play and volume calls run on them, and the Logger given to the device is then searched for
 * the warning.
 */
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Raylib.Audio;

namespace Pebbleburst.Engine.Tests.Audio;

public class RaylibAudioDeviceTests
{
    [Fact]
    public void Without_a_device_it_stays_silent_says_so_once_and_still_knows_clip_lengths()
    {
        var log = new Logger();
        var dir = Path.Combine(Path.GetTempPath(), "pebbleburst-raylib-" + Guid.NewGuid().ToString("N"));
        using var device = new RaylibAudioDevice(log, openDevice: false);
        try
        {
            var mono = new AudioClip("mono", WavFile.Write(dir, "mono", 8000, 1, 4000));
            var stereo = new AudioClip("stereo", WavFile.Write(dir, "stereo", 44100, 2, 11025));
            var missing = new AudioClip("missing", null);

            Assert.False(device.IsReal);
            Assert.Null(device.Play(mono, 1, 1, false));
            Assert.Null(device.Play(mono, 1, 1, true));
            Assert.Null(device.Play(missing, 1, 1, false));
            device.MasterVolume = 0.4f;
            device.Update();

            Assert.Equal(0.4f, device.MasterVolume);
            // Length is frames divided by sample rate, whatever the channel count: 4000 / 8000 =
            // 0.5 s and, for stereo, 11025 / 44100 = 0.25 s.
            Assert.Equal(0.5f, device.LengthOf(mono), 4);
            Assert.Equal(0.25f, device.LengthOf(stereo), 4);
            Assert.Equal(0f, device.LengthOf(missing));
            // Three plays came back null above, yet a single audio line is allowed.
            var line = Assert.Single(log.Lines, l => l.Channel == LogChannel.Audio);
            Assert.Equal(LogLevel.Warning, line.Level);
            Assert.Contains("silent", line.Text);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
