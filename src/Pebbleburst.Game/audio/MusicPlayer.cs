/*
 * Keeps one audio source for music and changes clips by fading out, swapping and fading in.
 * FadeInMusic runs that as a named routine while the component is active, or stores the request
 * for OnEnabled. Fades are tweens that share one name, so each new fade or volume change first
 * stops the running one.
 */
using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Audio;
using Pebbleburst.Game.Core;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Engine.Tweens;

namespace Pebbleburst.Game.Audio;

/// <summary>Plays one music clip at a time and cross-fades to the next.</summary>
public sealed class MusicPlayer : Component, IKept<MusicPlayer>
{
    public const string ObjectName = "MUSIC_PLAYER";
    private const string FadeTweenName = "MusicFade";

    private sealed record Request(AudioClip Clip, float FadeTime, bool Loop);

    /// <summary>
    /// Holds just the latest request made while inactive; a newer one replaces it, and a request
    /// made while active clears it.
    /// </summary>
    private Request? _pending;
    private AudioSource _source = null!;

    /// <summary>The player of the running game, created on first use and kept across scene loads.</summary>
    public static MusicPlayer Instance => GameSession.Current.Kept<MusicPlayer>();

    static string IKept<MusicPlayer>.HolderName => ObjectName;

    static void IKept<MusicPlayer>.Prepare(SceneObject holder) => holder.AddComponent<AudioSource>().loop = true;

    public AudioSource Source => _source;

    protected override void OnCreated()
    {
        GameSession.Of(Engine).Register(this);
        _source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        // Under the player's music volume (the settings), not the effects volume.
        _source.music = true;
    }

    protected override void OnEnabled()
    {
        if (_pending == null) return;
        var r = _pending;
        _pending = null;
        Play(r.Clip, r.Loop);
        FadeIn(r.FadeTime);
        SetVolume(0.8f);
    }

    public void FadeInMusic(AudioClip music, float fadeInTime) => FadeInMusic(music, fadeInTime, true);

    public void FadeInMusic(AudioClip music, float fadeInTime, bool looping)
    {
        if (IsActiveAndEnabled)
        {
            _pending = null;
            // Without this, an earlier change still waiting would swap in its own clip later.
            StopRoutine("FadeOutInNewClip");
            // Half the time goes to each side: 2 seconds give 1 out and 1 in.
            StartRoutine(FadeOutInNewClip(fadeInTime / 2f, music, looping), "FadeOutInNewClip");
        }
        else
        {
            _pending = new Request(music, fadeInTime, looping);
        }
    }

    public void Play(AudioClip clip, bool loop)
    {
        _source.loop = loop;
        _source.clip = clip;
        _source.Play();
    }

    public void FadeIn(float time) => FadeTo(1f, time);
    public void FadeOut(float time) => FadeTo(0f, time);

    public void SetVolume(float volume)
    {
        // A fade left running would overwrite this volume on its next step.
        Engine.System<TweenRunner>().Stop(_source, FadeTweenName);
        _source.Volume = volume;
    }

    public void Silence() => SetVolume(0f);

    private void FadeTo(float volume, float time)
    {
        Engine.System<TweenRunner>().Stop(_source, FadeTweenName);
        // A fade of no length is set at once, leaving no tween to stop.
        if (time <= 0)
        {
            _source.Volume = volume;
            _source.Pitch = 1f;
            return;
        }
        Tween.AudioTo(_source, volume, 1f, time).SetName(FadeTweenName);
    }

    private IEnumerator FadeOutInNewClip(float time, AudioClip clip, bool looping)
    {
        FadeOut(time);
        // At zero time the volume is already 0, so the clip changes without a wait.
        if (time > 0) yield return Wait.Seconds(time);
        Play(clip, looping);
        FadeIn(time);
    }
}
