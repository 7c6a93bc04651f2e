/*
 * Repeats a wind pulse through a loop of callbacks: StartWithDelay waits, OnPulseStart swells,
 * OnMaxed fades, and OnStoped calls StartWithDelay again. The tweens feed OnUpdate, which stores
 * the strength in currentModifier and sets tint, spin, size and volume from it; OnTriggerStay
 * reads the same field to scale its push. Setup comes first, because it makes the wind sprite and
 * sets the sizes OnUpdate uses. Restart must stop both the waiting routine and the running tween,
 * or the old loop would go on beside the new one.
 */
using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Audio;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Engine.Tweens;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Gadgets;

/// <summary>
/// The pulsing speed flower: after <see cref="startDelay"/> it swells over <see cref="interval"/>
/// (in-out sine), fades over the same time, rests <see cref="restTime"/> and starts again; every
/// physics step a pebble in its volume gets <see cref="direction"/> × <see cref="power"/> × the
/// current strength. With an interval of 0 it blows at full strength all the time.
/// </summary>
public sealed class SpeedFlowerVariate : Component
{
    public const string PulseTween = "SpeedFlowerPulse";

    public PowerType powerType;
    public AudioClip? speedSound;
    public bool audioEnabled = true;
    public float startDelay;
    public float interval = 4f;
    public float restTime;
    public Vector3 direction = Vector3.UnitY;
    public Vector3 minSize;
    public Vector3 maxSize;
    public float maxRotationSpeed = 720f;
    public float currentModifier;
    public Color fullColor = new(1, 1, 1, 1);
    public Color fadeColor = new(1, 1, 1, 0);
    public SpriteRenderer? windSprite;

    private AudioSource? _audio;
    private Vector3 _startScale;
    private Quaternion _startRotation;

    public float power => powerType switch
    {
        PowerType.Weak => 10f,
        PowerType.Moderate => 20f,
        PowerType.Strong => 30f,
        _ => 0f,
    };

    protected override void OnStart()
    {
        _audio = GetComponent<AudioSource>();
        _startScale = Transform.LocalScale;
        _startRotation = Transform.Rotation;
        StartRoutine(Setup(), nameof(Setup));
    }

    private IEnumerator Setup()
    {
        yield return WindEffect.Create(this, direction, s => windSprite = s);
        if (windSprite != null) windSprite.Tint = Color.Lerp(fadeColor, fullColor, currentModifier);
        // Whatever the two sizes held is replaced here. For a start scale of 1 the pulse runs from
        // 0.9 to 2, so the flower stands at 1.45 at half strength.
        minSize = 0.9f * _startScale;
        maxSize = 2f * _startScale;
        BeginPulsing();
    }

    private void BeginPulsing()
    {
        // With the default interval of 4 and no rest, a full cycle takes 8 seconds. At 0 no tween
        // runs, so OnUpdate is not called and the strength simply stays at 1.
        if (interval > 0) StartWithDelay(startDelay);
        else currentModifier = 1;
    }

    public void StartWithDelay(float delay) => StartRoutine(Delayed(delay), nameof(StartWithDelay));

    private IEnumerator Delayed(float delay)
    {
        yield return Wait.Seconds(delay);
        OnPulseStart();
    }

    /// <summary>The swell: 0 to 1 over the interval, then <see cref="OnMaxed"/>.</summary>
    public void OnPulseStart() =>
        Tween.Value(this, 0f, 1f, interval, OnUpdate).SetEase(Ease.InOutSine).SetName(PulseTween).OnComplete(OnMaxed);

    public void OnMaxed() =>
        Tween.Value(this, 1f, 0f, interval, OnUpdate).SetEase(Ease.InOutSine).SetName(PulseTween).OnComplete(OnStoped);

    public void OnStoped() => StartWithDelay(restTime);

    public void OnUpdate(float current)
    {
        currentModifier = current;
        if (windSprite != null) windSprite.Tint = Color.Lerp(fadeColor, fullColor, current);
        Transform.RotateZ(maxRotationSpeed * Time.SmoothDeltaTime * current);
        Transform.LocalScale = Vector3.Lerp(minSize, maxSize, current);
        // Silent up to a strength of 0.2, then rising to a volume of 0.8 at full strength.
        if (_audio != null && audioEnabled) _audio.Volume = MathF.Max(0, current - 0.2f);
    }

    public void SetAudioEnabled(bool enabled)
    {
        audioEnabled = enabled;
        if (_audio != null) _audio.Volume = enabled ? currentModifier : 0f;
    }

    protected override void OnTriggerStay(Collider other)
    {
        var body = other.AttachedRigidbody;
        if (body == null || other.GetComponentInParent<Pebble>() == null) return;
        // Applied with no cooldown and scaled by the strength: a Strong flower facing up at 0.5
        // adds (0, 15) in one physics step, and at 0 it adds nothing.
        body.AddForce(new Vector2(direction.X, direction.Y) * (power * currentModifier), ForceMode.VelocityChange);
        if (currentModifier > 0 && speedSound != null)
            SoundEffectPlayer.Instance.PlayWithCooldown(0.4f, speedSound, SoundEffectChannels.SpeedFlowerBoostSound, currentModifier);
    }

    /// <summary>Back to its first wait, at rest size, as the level started.</summary>
    public void Restart()
    {
        StopAllRoutines();
        // Both halves of the pulse carry this name, so one call covers whichever is running.
        Engine.System<TweenRunner>().Stop(this, PulseTween);
        Transform.Rotation = _startRotation;
        Transform.LocalScale = _startScale;
        // Comes before BeginPulsing, which sets the strength back to 1 when the interval is 0.
        currentModifier = 0;
        if (windSprite == null)
        {
            StartRoutine(Setup(), nameof(Setup));
            // Setup ends in BeginPulsing itself, so going on from here would start a second loop.
            return;
        }
        windSprite.Tint = Color.Lerp(fadeColor, fullColor, 0);
        BeginPulsing();
    }
}
