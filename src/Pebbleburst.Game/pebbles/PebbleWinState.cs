/*
 * Plays the win animation on entry and starts a routine that, after a random pause, asks for a
 * shared happy sound and one of the pebble's own.
 */
using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Pebbles;

/// <summary>The level is won: the pebble bounces happily and cheers after a moment.</summary>
public sealed class PebbleWinState : Component, IState
{
    public string onWinAnimation = "Win";
    public List<AudioClip> winSounds = new();
    public SpriteRenderer? sprite;

    public void OnEnter()
    {
        // Looked up on the first entry and kept for later ones.
        sprite ??= GetComponent<Pebble>()?.sprite;
        sprite?.Play(onWinAnimation);
        // A disabled component runs no routines, so it would play the animation without the cheer.
        if (IsActiveAndEnabled) StartRoutine(Cheer(), "WinCheer");
    }

    private IEnumerator Cheer()
    {
        // Waits from 0 to just under 1.5 s, drawn anew each time: a draw of 0.4 gives 0.6 s.
        // Pebbles that win together therefore cheer at different moments.
        yield return Wait.Seconds((float)(Engine.CosmeticRandom.NextDouble() * 1.5));
        var player = SoundEffectPlayer.Instance;
        player.PlayWithCooldown(0.1f, AssetCatalog.Instance?.pebbleSounds.happy.GetRandom(), SoundEffectChannels.PebbleCelebrate);
        player.PlayWithCooldown(0.1f, winSounds.GetRandom(), SoundEffectChannels.PebbleCelebrate);
    }

    public void OnResume() { }
    public void OnUpdate() { }
    public void OnFixedUpdate() { }
    public void OnSuspend() { }
    public void OnExit() { }
}
