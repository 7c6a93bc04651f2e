using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Pebbleburst.Engine.Raylib.Audio;

/// <summary>One loaded clip and its aliases, each alias one voice that can sound at the same time as the others.</summary>
internal sealed class RaylibClip
{
    private readonly Sound _sound;
    private readonly List<RaylibSoundVoice.Slot> _slots = new();
    private int _nextToCut;

    private RaylibClip(Sound sound) => _sound = sound;

    /// <summary>Loads a clip; null when raylib cannot read it (it is never aliased then).</summary>
    public static RaylibClip? Load(string path)
    {
        var sound = Rl.LoadSound(path);
        if (Rl.IsSoundValid(sound)) return new RaylibClip(sound);
        return null;
    }

    public RaylibSoundVoice Play(float volume, float pitch)
    {
        var slot = FreeSlot();
        slot.Owner?.Release();
        var voice = new RaylibSoundVoice(slot);
        slot.Owner = voice;
        voice.Volume = volume;
        voice.Pitch = pitch;
        Rl.PlaySound(slot.Alias);
        return voice;
    }

    public void Unload()
    {
        foreach (var s in _slots)
        {
            s.Owner?.Release();
            Rl.UnloadSoundAlias(s.Alias);
        }
        _slots.Clear();
        Rl.UnloadSound(_sound);
    }

    private RaylibSoundVoice.Slot FreeSlot()
    {
        foreach (var s in _slots)
            if (!Rl.IsSoundPlaying(s.Alias)) return s;
        if (_slots.Count < RaylibAudioDevice.MaxVoicesPerClip)
        {
            var slot = new RaylibSoundVoice.Slot(Rl.LoadSoundAlias(_sound));
            _slots.Add(slot);
            return slot;
        }
        // Every voice is busy: the oldest one is cut for the new play.
        var cut = _slots[_nextToCut];
        _nextToCut = (_nextToCut + 1) % _slots.Count;
        Rl.StopSound(cut.Alias);
        return cut;
    }
}
