using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Platform;

namespace Pebbleburst.Engine.Audio;

/// <summary>
/// The engine's audio (<c>engine.System&lt;AudioSystem&gt;()</c>): the master volume, quick
/// one-shots without a source, and the once-a-frame update of the device. Audio sources add it
/// when they are created.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private GameEngine? _engine;

    /// <summary>Multiplies every sound, 0..1; kept by the device.</summary>
    public float MasterVolume
    {
        get => Device.MasterVolume;
        set => Device.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    private readonly List<AudioSource> _sources = new();
    private float _music = 1f, _effects = 1f;

    /// <summary>Multiplies the sources marked as music (<see cref="AudioSource.music"/>), 0..1, under the master volume.</summary>
    public float MusicVolume
    {
        get => _music;
        set
        {
            _music = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>Multiplies every other source and the one-shots without a source, 0..1, under the master volume.</summary>
    public float EffectsVolume
    {
        get => _effects;
        set
        {
            _effects = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    /// <summary>The category volume a source plays at.</summary>
    public float CategoryVolume(bool music) => music ? _music : _effects;

    internal void Track(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Untrack(AudioSource source) => _sources.Remove(source);

    private void Refresh()
    {
        foreach (var s in _sources) s.ApplyVolume();
    }

    private IAudioDevice Device => (_engine ?? GameEngine.Current ?? throw new InvalidOperationException("no engine")).Platform.Audio;

    /// <summary>Plays a clip once; null when silent.</summary>
    public IVoice? PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f) => Device.Play(clip, volume * _effects, pitch, false);

    /// <summary>Length of a clip in seconds (0 when unknown).</summary>
    public float LengthOf(AudioClip clip) => Device.LengthOf(clip);

    public void Update(GameEngine engine)
    {
        _engine = engine;
        engine.Platform.Audio.Update();
    }
}
