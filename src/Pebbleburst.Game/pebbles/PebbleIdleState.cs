using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Pebbles;

/// <summary>
/// Waiting in line: the breathing "Idle" animation over and over, and now and then one of the
/// extra idles ("Idle 1", "Idle 2") with a little voice.
/// </summary>
public sealed class PebbleIdleState : Component, IState
{
    public string idleAnimation = "Idle";
    public int numOfIdleExtras = 3;
    public int idleCounter;
    public List<AudioClip> expressions = new();
    public SpriteRenderer? sprite;

    private Pebble? _pebble;
    private Routine? _startRoutine;
    private Action<SpriteRenderer, string>? _animationCompleted;

    private Pebble Pebble => _pebble ??= GetComponent<Pebble>()!;

    // Made once: the pebble's route is set at every return to the line.
    private Action<SpriteRenderer, string> AnimationCompleted => _animationCompleted ??= OnAnimationCompleted;

    public void OnEnter()
    {
        idleCounter = NextCount();
        sprite = Pebble.sprite;
        Pebble.RouteAnimationComplete(AnimationCompleted);
        Enabled = true;
        if (Pebble.bodyCollider != null) Pebble.bodyCollider.Enabled = false;
        StopRoutine(_startRoutine);
        _startRoutine = StartRoutine(StartIdle(), "IdleStart");
    }

    public void OnResume()
    {
        Enabled = true;
        if (Pebble.bodyCollider != null) Pebble.bodyCollider.Enabled = false;
    }

    public void OnSuspend() => Enabled = false;

    public void OnExit()
    {
        StopRoutine(_startRoutine);
        Enabled = false;
        if (Pebble.IsRoutedTo(AnimationCompleted)) Pebble.RouteAnimationComplete(null);
    }

    public void OnUpdate() { }
    public void OnFixedUpdate() { }

    private IEnumerator StartIdle()
    {
        for (int i = 0; i < 3; i++) yield return null;
        AnimationStep();
    }

    private void OnAnimationCompleted(SpriteRenderer s, string animation) => AnimationStep();

    /// <summary>One step of the idle chain, run whenever an idle animation ends.</summary>
    public void AnimationStep()
    {
        idleCounter--;
        if (idleCounter > 0 || numOfIdleExtras == 0)
        {
            sprite?.Play(idleAnimation);
            return;
        }
        idleCounter = NextCount();
        int n = Engine.CosmeticRandom.Next(1, Math.Max(2, numOfIdleExtras));
        sprite?.Play(ExtraName(n));
        SoundEffectPlayer.Instance.PlayWithCooldown(0.03f, expressions.GetRandom(), SoundEffectChannels.PebbleTalk);
    }

    private int NextCount() => Engine.CosmeticRandom.Next(7, 25);

    // "Idle 1", "Idle 2", …: made once, not each time a pebble fidgets.
    private string[] _extraNames = [];
    private string? _extraNamesFor;

    private string ExtraName(int n)
    {
        if (_extraNamesFor != idleAnimation || n >= _extraNames.Length)
        {
            _extraNamesFor = idleAnimation;
            _extraNames = new string[Math.Max(n + 1, numOfIdleExtras + 1)];
            for (int i = 0; i < _extraNames.Length; i++) _extraNames[i] = $"{idleAnimation} {i}";
        }
        return _extraNames[n];
    }
}
