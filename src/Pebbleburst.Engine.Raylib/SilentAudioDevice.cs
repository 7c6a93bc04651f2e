using Pebbleburst.Engine.Platform;

namespace Pebbleburst.Engine.Raylib;

/// <summary>The device used until a real one is given: plays nothing.</summary>
internal sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsReal => false;
    public float MasterVolume { get; set; } = 1f;
    public IVoice? Play(string clip, float volume, float pitch, bool loop) => null;
}
