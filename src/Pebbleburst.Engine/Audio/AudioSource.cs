using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Platform;

namespace Pebbleburst.Engine.Audio;

/// <summary>
/// Plays clips through the engine's audio device: one main voice (<see cref="Play"/>, looping or
/// not) and any number of overlapping one-shots. Volume and pitch set through the properties reach
/// the voices at once; one-shots play at their own volume times the source's. Voices stop when the
/// source is disabled or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    public float volume = 1f;
    public float pitch = 1f;

    /// <summary>Music, under the music volume; otherwise an effect, under the effects volume (<see cref="AudioSystem"/>).</summary>
    public bool music;

    /// <summary>Starts <see cref="clip"/> when the source is created.</summary>
    public bool playOnCreate;

    private IVoice? _voice;
    private readonly List<(IVoice Voice, float Scale)> _oneShots = new();

    public float Volume
    {
        get => volume;
        set
        {
            volume = value;
            ApplyVolume();
        }
    }

    private AudioSystem? _system;

    private float Category => (_system ??= Engine.System<AudioSystem>()).CategoryVolume(music);

    /// <summary>Passes the source's volume times its category's to the voices sounding.</summary>
    internal void ApplyVolume()
    {
        float v = volume * Category;
        if (_voice != null) _voice.Volume = v;
        for (int i = 0; i < _oneShots.Count; i++) _oneShots[i].Voice.Volume = v * _oneShots[i].Scale;
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            if (_voice != null) _voice.Pitch = value;
            for (int i = 0; i < _oneShots.Count; i++) _oneShots[i].Voice.Pitch = value;
        }
    }

    /// <summary>The main voice or a one-shot is still sounding.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_voice is { IsPlaying: true }) return true;
            foreach (var s in _oneShots) if (s.Voice.IsPlaying) return true;
            return false;
        }
    }

    protected internal override void OnCreated()
    {
        _system = Engine.System<AudioSystem>();
        if (playOnCreate) Play();
    }

    protected internal override void OnEnabled() => (_system ??= Engine.System<AudioSystem>()).Track(this);

    /// <summary>Starts <see cref="clip"/> on the main voice, from the beginning.</summary>
    public void Play()
    {
        _voice?.Stop();
        _voice = null;
        if (clip == null)
        {
            Log.Warning($"{this}: Play with no clip", LogChannel.Audio);
            return;
        }
        _voice = Engine.Platform.Audio.Play(clip, volume * Category, pitch, loop);
    }

    /// <summary>Plays a clip once over whatever is playing, at <paramref name="volumeScale"/> times the source's volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Log.Warning($"{this}: PlayOneShot with no clip", LogChannel.Audio);
            return;
        }
        _oneShots.RemoveAll(static s => !s.Voice.IsPlaying);
        var voice = Engine.Platform.Audio.Play(oneShot, volume * Category * volumeScale, pitch, false);
        if (voice != null) _oneShots.Add((voice, volumeScale));
    }

    /// <summary>Stops the main voice and the one-shots.</summary>
    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
        foreach (var s in _oneShots) s.Voice.Stop();
        _oneShots.Clear();
    }

    protected internal override void OnDisabled()
    {
        Stop();
        _system?.Untrack(this);
    }
}
