/*
 * Plays one looping track from a music stream that outlives Stop: stopping only silences and marks
 * the voice, and the device's next Update sees Stopped, calls Unload and drops it, while running
 * voices get Feed instead.
 */
using Pebbleburst.Engine.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Pebbleburst.Engine.Raylib.Audio;

/// <summary>A looping voice on a music stream of its own; the device feeds it each frame and unloads it once stopped.</summary>
internal sealed class RaylibMusicVoice : IVoice
{
    private Music _music;
    private float _volume;
    private float _pitch;
    private bool _unloaded;

    public RaylibMusicVoice(Music music, float volume, float pitch)
    {
        _music = music;
        _music.Looping = true;
        Volume = volume;
        Pitch = pitch;
        Rl.PlayMusicStream(_music);
    }

    public bool Stopped { get; private set; }

    public bool IsPlaying => !Stopped;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            if (!Stopped) Rl.SetMusicVolume(_music, Math.Max(0f, value));
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            // Zero or negative pitch reaches raylib as 0.01, yet the getter still returns the
            // value as set.
            if (!Stopped) Rl.SetMusicPitch(_music, Math.Max(0.01f, value));
        }
    }

    public void Stop()
    {
        if (Stopped) return;
        Stopped = true;
        Rl.StopMusicStream(_music);
    }

    internal void Feed() => Rl.UpdateMusicStream(_music);

    internal void Unload()
    {
        if (_unloaded) return;
        _unloaded = true;
        // Stopping first sets Stopped, so later Volume or Pitch writes no longer reach the
        // unloaded stream.
        if (!Stopped) Stop();
        Rl.UnloadMusicStream(_music);
    }
}
