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

    private IAudioDevice Device => (_engine ?? GameEngine.Current ?? throw new InvalidOperationException("no engine")).Platform.Audio;

    /// <summary>Plays a clip once; null when silent.</summary>
    public IVoice? PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f) => Device.Play(clip, volume, pitch, false);

    /// <summary>Length of a clip in seconds (0 when unknown).</summary>
    public float LengthOf(AudioClip clip) => Device.LengthOf(clip);

    public void Update(GameEngine engine)
    {
        _engine = engine;
        engine.Platform.Audio.Update();
    }
}
