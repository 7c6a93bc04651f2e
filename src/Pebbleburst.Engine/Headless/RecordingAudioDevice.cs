using Pebbleburst.Engine.Platform;

namespace Pebbleburst.Engine.Headless;

/// <summary>A silent device that keeps a log of every play, for tests.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    public sealed record PlayRecord(string Clip, float Volume, float Pitch, bool Loop, double At);

    private sealed class Voice(bool loop) : IVoice
    {
        public bool IsPlaying { get; private set; } = loop;
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public void Stop() => IsPlaying = false;
    }

    public bool IsReal => false;
    public float MasterVolume { get; set; } = 1f;
    public List<PlayRecord> Plays { get; } = new();
    public Func<double> Clock { get; set; } = () => 0;

    public IVoice? Play(string clip, float volume, float pitch, bool loop)
    {
        Plays.Add(new PlayRecord(clip, volume, pitch, loop, Clock()));
        return new Voice(loop) { Volume = volume, Pitch = pitch };
    }
}
