using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Audio;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Gadgets;

/// <summary>
/// The geyser: <see cref="startDelay"/> after the start it erupts for <see cref="interval"/>, rests
/// <see cref="coolDown"/> and erupts again. While it erupts a pebble entering it is thrown along its
/// up direction by <see cref="power"/> (whatever its mass); a pebble waiting in it while it rests is
/// thrown once when the next eruption starts. Its looping sound fades in and out with the eruption.
/// </summary>
public class GejserWater : Component
{
    /// <summary>The sprite's eruption animations, "On" and "Off" unless the template names its own.</summary>
    public string onAnimation = "On";
    public string offAnimation = "Off";

    public PowerType powerType;
    public AudioClip? ventSound;
    public float startDelay = 5f;
    public float interval = 3f;
    public float coolDown = 1f;
    public bool soundEnabled = true;
    public bool isActive;
    public SpriteRenderer? sprite;
    public Pebble? currentPebble;
    public float audioVolume;

    protected AudioSource? audioSource;
    private Routine? _fade;
    private bool _initialized;

    public float power => powerType switch
    {
        PowerType.Weak => 50f,
        PowerType.Moderate => 80f,
        PowerType.Strong => 100f,
        _ => 0f,
    };

    protected override void OnStart() => initialize();

    public void initialize()
    {
        sprite ??= SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        audioSource = GetComponent<AudioSource>();
        _initialized = true;
        ReStart();
        if (audioSource != null)
        {
            audioSource.Volume = audioVolume;
            audioSource.loop = true;
            audioSource.Play();
        }
    }

    public void ReStart()
    {
        if (!_initialized) return;
        if (sprite != null) sprite.Enabled = false;
        StopAllRoutines();
        _fade = null;
        isActive = false;
        currentPebble = null;
        StartRoutine(EruptionCycle(), nameof(EruptionCycle));
    }

    /// <summary>The replay's reset: the cycle from its first wait, silent.</summary>
    public void Restart()
    {
        audioVolume = 0;
        if (audioSource != null) audioSource.Volume = 0;
        ReStart();
    }

    public void SetSoundEnabled(bool enabled)
    {
        soundEnabled = enabled;
        if (enabled) return;
        StopFade();
        audioVolume = 0;
        if (audioSource != null) audioSource.Volume = 0;
    }

    private IEnumerator EruptionCycle()
    {
        yield return Wait.Seconds(startDelay);
        while (true)
        {
            isActive = true;
            if (sprite != null)
            {
                sprite.Enabled = true;
                sprite.Play(onAnimation);
            }
            // A pebble that came to rest in the dormant vent is asleep, and a sleeping body is not
            // reported as staying in a volume: wake it so the eruption finds it.
            currentPebble?.rigid?.WakeUp();
            if (audioSource != null && soundEnabled) FadeTo(1);
            if (!(interval > 0)) yield break;
            yield return Wait.Seconds(interval);
            isActive = false;
            sprite?.Play(offAnimation);
            if (audioSource != null) FadeTo(0);
            yield return Wait.Seconds(coolDown);
        }
    }

    private void FadeTo(float target)
    {
        StopFade();
        _fade = StartRoutine(Fade(target), nameof(Fade));
    }

    private void StopFade()
    {
        if (_fade != null) StopRoutine(_fade);
        _fade = null;
    }

    private IEnumerator Fade(float target)
    {
        while (true)
        {
            if (target > 0)
            {
                audioVolume += Time.DeltaTime;
                if (audioVolume > 0.8f) audioVolume = 1;
            }
            else
            {
                audioVolume -= Time.DeltaTime;
                if (audioVolume < 0.2f) audioVolume = 0;
            }
            if (audioSource != null) audioSource.Volume = audioVolume;
            if (audioVolume == 0 || audioVolume == 1) yield break;
            yield return null;
        }
    }

    /// <summary>Throws a pebble along the geyser's up direction.</summary>
    protected void Push(Rigidbody body)
    {
        var up = Transform.Up;
        body.AddForce(new Vector2(up.X, up.Y) * power, ForceMode.VelocityChange);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var pebble = other.GetComponentInParent<Pebble>();
        var body = other.AttachedRigidbody;
        if (pebble == null || body == null) return;
        OnPebbleEnter(pebble, body);
    }

    protected virtual void OnPebbleEnter(Pebble pebble, Rigidbody body)
    {
        if (isActive) Push(body);
        else currentPebble = pebble;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (currentPebble == null || !isActive) return;
        var body = currentPebble.rigid;
        currentPebble = null;
        if (body != null) OnDormantPebbleErupted(body);
    }

    /// <summary>A pebble that waited in the resting geyser, now that it erupts.</summary>
    protected virtual void OnDormantPebbleErupted(Rigidbody body) => Push(body);

    protected override void OnTriggerExit(Collider other)
    {
        var pebble = other.GetComponentInParent<Pebble>();
        if (pebble == null) return;
        if (pebble == currentPebble) currentPebble = null;
        OnPebbleLeave(pebble, other.AttachedRigidbody);
    }

    protected virtual void OnPebbleLeave(Pebble pebble, Rigidbody? body) { }
}
