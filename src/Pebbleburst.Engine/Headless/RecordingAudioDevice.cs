using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Audio;
using Pebbleburst.Engine.Platform;

namespace Pebbleburst.Engine.Headless;

/// <summary>
/// A silent device that keeps a log of every play, for tests. A voice counts as playing until its
/// clip's length has passed on <see cref="Clock"/> (for ever when looping) or it is stopped; clip
/// lengths come from the file's header or from <see cref="SetLength"/>.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public sealed record PlayRecord(string Clip, float Volume, float Pitch, bool Loop, double At);

    /// <summary>One voice as the game left it: its volume and pitch follow later changes.</summary>
    public sealed class RecordedVoice(RecordingAudioDevice device, string clip, bool loop, double startedAt, float length) : IVoice
    {
        public string Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public double StartedAt { get; } = startedAt;
        public double? StoppedAt { get; private set; }
        public float Volume { get; set; }
        public float Pitch { get; set; } = 1f;

        public bool IsPlaying =>
            StoppedAt == null && (Loop || device.Clock() < StartedAt + length / Math.Max(0.01f, Pitch));

        public void Stop() => StoppedAt ??= device.Clock();
    }

    private readonly Dictionary<string, float> _lengths = new();
    private readonly Dictionary<string, float> _fileLengths = new(StringComparer.Ordinal);

    public bool IsReal => false;
    public float MasterVolume { get; set; } = 1f;
    public List<PlayRecord> Plays { get; } = new();
    public List<RecordedVoice> Voices { get; } = new();
    public Func<double> Clock { get; set; } = () => 0;

    /// <summary>Gives a clip a length for tests that have no file for it.</summary>
    public void SetLength(string clip, float seconds) => _lengths[clip] = seconds;

    public IVoice? Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        double now = Clock();
        Plays.Add(new PlayRecord(clip.Name, volume, pitch, loop, now));
        var voice = new RecordedVoice(this, clip.Name, loop, now, LengthOf(clip)) { Volume = volume, Pitch = pitch };
        Voices.Add(voice);
        return voice;
    }

    /// <summary>Reads the clip's length ahead, as a real device would load the clip while its scene loads.</summary>
    public void Preload(AudioClip clip) => LengthOf(clip);

    /// <summary>A clip's length: the one given by a test, else its file's, read once per file.</summary>
    public float LengthOf(AudioClip clip)
    {
        if (_lengths.TryGetValue(clip.Name, out var s)) return s;
        var path = clip.Path ?? "";
        if (!_fileLengths.TryGetValue(path, out s))
        {
            s = AudioFileInfo.LengthSeconds(clip.Path);
            _fileLengths[path] = s;
        }
        return s;
    }

    public void Update() { }
}
