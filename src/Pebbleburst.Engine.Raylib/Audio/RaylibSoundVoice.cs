/*
 * Plays a one-shot through a slot that RaylibClip reuses: Owner is the voice now holding the
 * alias, and a released voice keeps its stored volume and pitch but no longer touches the alias.
 */
using Pebbleburst.Engine.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Pebbleburst.Engine.Raylib.Audio;

/// <summary>A one-shot on a sound alias; once the alias goes to a newer play, this voice is over.</summary>
internal sealed class RaylibSoundVoice(RaylibSoundVoice.Slot slot) : IVoice
{
    internal sealed class Slot(Sound alias)
    {
        public Sound Alias { get; } = alias;
        public RaylibSoundVoice? Owner { get; set; }
    }

    private bool _released;
    private float _volume = 1f;
    private float _pitch = 1f;

    /// <summary>
    /// The flag is tested first because the alias may already be sounding for a newer voice.
    /// </summary>
    public bool IsPlaying => !_released && Rl.IsSoundPlaying(slot.Alias);

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            if (!_released) Rl.SetSoundVolume(slot.Alias, Math.Max(0f, value));
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (!_released) Rl.SetSoundPitch(slot.Alias, Math.Max(0.01f, value));
        }
    }

    public void Stop()
    {
        if (_released) return;
        Rl.StopSound(slot.Alias);
        Release();
    }

    internal void Release()
    {
        _released = true;
        // Clears the slot only while this voice still owns it, leaving any newer owner in place.
        if (slot.Owner == this) slot.Owner = null;
    }
}
