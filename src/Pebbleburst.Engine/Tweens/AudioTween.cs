/*
 * Blends an audio source's volume and pitch together; Begin captures both once any delay is over,
 * so Apply starts from the values in force at that moment.
 */
using Pebbleburst.Engine.Audio;

namespace Pebbleburst.Engine.Tweens;

internal sealed class AudioTween(AudioSource source, float volume, float pitch, float duration)
    : Tween(source, source.SceneObject, duration)
{
    private float _startVolume;
    private float _startPitch;

    protected override void Begin()
    {
        _startVolume = source.Volume;
        _startPitch = source.Pitch;
    }

    protected override void Apply(float eased)
    {
        source.Volume = _startVolume + (volume - _startVolume) * eased;
        source.Pitch = _startPitch + (pitch - _startPitch) * eased;
    }
}
