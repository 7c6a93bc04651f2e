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
    float MasterVolume { get; set; }

    /// <summary>Starts a clip by its content name ("sounds/…" without extension); null when silent.</summary>
    IVoice? Play(string clip, float volume, float pitch, bool loop);
}
