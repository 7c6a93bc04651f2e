/*
 * Checks how AudioSource and AudioSystem turn clips, volumes and pitches into voices, using a
 * headless host whose recording device stands in for a sound card. Each test builds sources
 * through MakeSource, plays something, and then reads the device: Plays holds what was asked for
 * at the start of each voice, Voices its present state. Time moves only when a test runs frames or
 * seconds on the host, so the moments at which voices end are exact.
 */
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Audio;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Tweens;

namespace Pebbleburst.Engine.Tests.Audio;

public class AudioSourceTests
{
    private readonly HeadlessHost _host = new();
    private readonly AudioClip _pop = new("fx/pop", null);
    private readonly AudioClip _hum = new("fx/hum", null);

    private RecordingAudioDevice Device => _host.Audio;

    /// <summary>
    /// The object is created dormant so that setUp runs before it is placed. Values such as clip
    /// and playOnCreate are thus already set when the source comes alive.
    /// </summary>
    private AudioSource MakeSource(Action<AudioSource>? setUp = null)
    {
        var o = _host.Engine.CreateDormant("Speaker");
        var source = o.AddComponent<AudioSource>();
        setUp?.Invoke(source);
        _host.Engine.Place(o, null);
        return source;
    }

    [Fact]
    public void Music_and_effects_play_under_their_own_volume_and_a_change_reaches_the_voices_sounding()
    {
        Device.SetLength("fx/hum", 10f);
        Device.SetLength("fx/pop", 10f);
        // Expected volumes are source or call volume times group volume: music 0.8 × 0.5 = 0.4,
        // the source's one-shot 0.5 × 0.25 = 0.125, and the system's own one-shot 1 × 0.25 = 0.25.
        var music = MakeSource(s => { s.music = true; s.loop = true; s.clip = _hum; s.volume = 0.8f; });
        var effect = MakeSource(s => s.volume = 0.5f);
        var audio = _host.Engine.System<AudioSystem>();
        audio.MusicVolume = 0.5f;
        audio.EffectsVolume = 0.25f;

        music.Play();
        effect.PlayOneShot(_pop);
        audio.PlayOneShot(_pop, 1f);
        Assert.Equal([0.4f, 0.125f, 0.25f], Device.Plays.Select(p => p.Volume));

        // Nothing is played again, so the voices already sounding must be rescaled: music to 0.8 ×
        // 1 and the effect to 0.5 × 0.
        audio.MusicVolume = 1f;
        audio.EffectsVolume = 0f;
        Assert.Equal(0.8f, Device.Voices[0].Volume, 5);
        Assert.Equal(0f, Device.Voices[1].Volume, 5);
        // The master volume stays the device's own, under both.
        Assert.Equal(1f, Device.MasterVolume);
    }

    [Fact]
    public void One_shots_of_one_clip_overlap_at_their_volume_times_the_source_s()
    {
        Device.SetLength("fx/pop", 1f);
        var source = MakeSource(s => s.volume = 0.8f);
        source.PlayOneShot(_pop, 0.5f);
        // Six frames are 0.1 s at 60 frames a second, which staggers the two one-second voices.
        _host.RunFrames(6);
        source.PlayOneShot(_pop);

        Assert.Equal(2, Device.Plays.Count);
        Assert.All(Device.Plays, p => Assert.Equal(("fx/pop", false), (p.Clip, p.Loop)));
        Assert.Equal(0.4f, Device.Plays[0].Volume, 5);
        Assert.Equal(0.8f, Device.Plays[1].Volume, 5);
        Assert.All(Device.Voices, v => Assert.True(v.IsPlaying));
        Assert.True(source.IsPlaying);

        // The first voice is now 1.05 s old and past its end; the second, at 0.95 s, still sounds.
        _host.RunSeconds(0.95);
        Assert.False(Device.Voices[0].IsPlaying);
        Assert.True(Device.Voices[1].IsPlaying);
    }

    [Fact]
    public void A_looping_source_plays_at_its_volume_and_pitch_and_follows_changes_until_stopped()
    {
        var source = MakeSource(s =>
        {
            s.clip = _hum;
            s.loop = true;
            s.volume = 0.7f;
            s.pitch = 1.2f;
            s.playOnCreate = true;
        });

        // Play was not called: playOnCreate started this one voice when the source was placed.
        var play = Assert.Single(Device.Plays);
        Assert.Equal(new RecordingAudioDevice.PlayRecord("fx/hum", 0.7f, 1.2f, true, 0), play);
        var voice = Device.Voices[0];
        // No clip length is set here; looping is what must keep the source playing for 30 seconds.
        _host.RunSeconds(30);
        Assert.True(source.IsPlaying);

        source.Volume = 0.3f;
        source.Pitch = 0.9f;
        Assert.Equal((0.3f, 0.9f), (voice.Volume, voice.Pitch));

        // Fifteen frames are 0.25 s, half the tween, so the volume is midway from 0.3 to 1, which
        // is 0.65. The same voice is checked throughout, so the tween must not start a new one.
        Tween.AudioTo(source, 1f, 1f, 0.5f).SetEase(Ease.Linear);
        _host.RunFrames(15);
        Assert.Equal(0.65f, voice.Volume, 3);
        _host.RunFrames(15);
        Assert.Equal((1f, 1f), (voice.Volume, voice.Pitch));

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.NotNull(voice.StoppedAt);
    }

    [Fact]
    public void Playing_again_restarts_the_main_voice_and_disabling_the_source_stops_it()
    {
        var source = MakeSource(s => { s.clip = _hum; s.loop = true; });
        source.Play();
        // The second call ends the first voice and opens another, unlike one-shots, which overlap.
        source.Play();
        Assert.Equal(2, Device.Plays.Count);
        Assert.False(Device.Voices[0].IsPlaying);
        Assert.True(Device.Voices[1].IsPlaying);

        source.Enabled = false;
        Assert.False(Device.Voices[1].IsPlaying);
    }

    [Fact]
    public void Playing_without_a_clip_warns_and_plays_nothing()
    {
        var source = MakeSource();
        source.Play();
        source.PlayOneShot(null);
        Assert.Empty(Device.Plays);
        // One warning for each of the two calls.
        Assert.Equal(2, _host.Log.Lines.Count(l => l.Text.Contains("no clip")));
    }

    [Fact]
    public void The_master_volume_lives_on_the_device_and_stays_between_0_and_1()
    {
        var audio = _host.Engine.System<AudioSystem>();
        audio.MasterVolume = 0.25f;
        Assert.Equal(0.25f, Device.MasterVolume);
        // 3 is out of range and must reach the device as 1.
        audio.MasterVolume = 3f;
        Assert.Equal(1f, _host.Engine.Platform.Audio.MasterVolume);
    }

    [Fact]
    public void Clip_lengths_are_read_from_the_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "pebbleburst-audio-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The expected length is 11025 / 22050 = 0.5 s; the 2 does not enter into it.
            var path = WavFile.Write(dir, "tick", 22050, 2, 11025);
            var clip = new AudioClip("tick", path);
            Assert.Equal(0.5f, _host.Engine.System<AudioSystem>().LengthOf(clip), 4);
            Assert.Equal(0.5f, AudioFileInfo.LengthSeconds(path), 4);
            // A missing file reads as length 0 instead of throwing.
            Assert.Equal(0f, AudioFileInfo.LengthSeconds(Path.Combine(dir, "absent.wav")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
