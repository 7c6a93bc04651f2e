using Pebbleburst.Engine.Assets;

namespace Pebbleburst.Engine.Platform;

/// <summary>A playing voice on the audio device.</summary>
public interface IVoice
{
    bool IsPlaying { get; }
    float Volume { get; set; }
    float Pitch { get; set; }
    void Stop();
}

/// <summary>Plays clips. A device without sound hardware is silent and says so once.</summary>
public interface IAudioDevice
{
    bool IsReal { get; }

    /// <summary>Multiplies every voice's volume, 0..1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Starts a clip; every call is a voice of its own, so plays of one clip overlap. Null when silent.</summary>
    IVoice? Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Length of a clip in seconds at pitch 1; 0 when it cannot be read.</summary>
    float LengthOf(AudioClip clip);

    /// <summary>Called once a frame: feeds streamed voices and lets finished ones go.</summary>
    void Update();

    /// <summary>Reads a clip ahead of its first play (while a scene loads); nothing for devices that keep no sound data.</summary>
    void Preload(AudioClip clip) { }
}
