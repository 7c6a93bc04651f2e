/*
 * Runs a wind burst on two numbers: currentModifier, the present strength from 0 to 1, and
 * currentModifierTarget, which is 1 while blowing and 0 while dying down. A tap or a released key
 * leads to OnButtonPressed, which sets the target and fills intervalInternal; Update then moves
 * the strength, counts the time down and drives tint, spin and volume. OnTriggerStay pushes
 * pebbles while isActive holds, with dontApplyList as the cooldown. Setup makes the wind sprite
 * and the button, and Restart returns the flower to idle.
 */
using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Audio;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Gadgets;

/// <summary>
/// The tapped speed flower: idle until tapped (or its key released), then it spins up, blows at full
/// strength for <see cref="interval"/> (counted in physics steps, one per frame), spins down, and
/// while not idle gives every pebble in its volume a velocity change of <see cref="direction"/> ×
/// <see cref="power"/>, at most once every 0.3 s per pebble.
/// </summary>
public sealed class SpeedFlower : Component
{
    public const float PushRepeat = 0.3f;
    public const float ButtonDepth = -15f;

    public TemplateDelegate<SpeedFlower>? onStart;
    public PowerType powerType;
    public AudioClip? speedSound;
    /// <summary>
    /// A strength, not a time: a new press during a burst cuts currentModifier down to this value.
    /// </summary>
    public const float minInterval = 0.1f;
    public float interval = 1.5f;
    public float intervalInternal;
    public Vector3 direction = Vector3.UnitY;
    public bool isActive;
    public bool audioEnabled;
    public KeyTrigger keyTrigger = KeyTrigger.Key1;
    public List<SceneObject> dontApplyList = new();
    public float maxRotationSpeed = 720f;
    public float currentModifier;
    public float currentModifierTarget;
    public Color fullColor = new(1, 1, 1, 1);
    public Color fadeColor = new(1, 1, 1, 0);
    public SpriteRenderer? windSprite;
    public SceneObject? arrow;
    public SceneObject? buttonHolder;

    private AudioSource? _audio;
    private Quaternion _startRotation;

    public float power => powerType switch
    {
        PowerType.Weak => 60f,
        PowerType.Moderate => 125f,
        PowerType.Strong => 150f,
        _ => 0f,
    };

    protected override void OnStart()
    {
        _audio = GetComponent<AudioSource>();
        _startRotation = Transform.Rotation;
        StartRoutine(Setup(), nameof(Setup));
    }

    private IEnumerator Setup()
    {
        yield return WindEffect.Create(this, direction, s => windSprite = s);
        // The key works before this routine has finished, so the strength may be above 0 by now
        // and the tint has to match it.
        if (windSprite != null) windSprite.Tint = Color.Lerp(fadeColor, fullColor, currentModifier);
        var catalog = AssetCatalog.Instance;
        if (catalog?.ClickButton == null)
        {
            Log.Error($"AssetCatalog has no ClickButton template; speed flower '{SceneObject.Path}' cannot be tapped");
            yield break;
        }
        buttonHolder = catalog.ClickButton.Instantiate(Engine, SceneObject, Vector3.Zero);
        // World position, not local: the button sits at z -15 whatever the flower's own depth.
        buttonHolder.Transform.Position = new Vector3(Transform.Position.X, Transform.Position.Y, ButtonDepth);
        var button = buttonHolder.GetComponentInChildren<Button>(includeInactive: true);
        if (button == null) yield break;
        button.offset = Vector2.Zero;
        button.SetSize(25, 25);
        button.SetTarget(this, nameof(OnButtonPressed));
    }

    public void OnButtonPressed()
    {
        if (PersistantGameData.Instance.IsValueSet(PersistantGameData.INGAME_PAUSE, "1")) return;
        intervalInternal = interval;
        currentModifierTarget = 1;
        isActive = true;
        // A press in mid-burst drops the strength from 1 to 0.1; the next Update lifts it just
        // past 0.1 and snaps it back to 1, now with a full interval to run.
        if (currentModifier > minInterval) currentModifier = minInterval;
        SetAudioEnabled(true);
        onStart?.Invoke(this);
    }

    public void SetAudioEnabled(bool enabled)
    {
        audioEnabled = enabled;
        if (_audio != null) _audio.Volume = enabled ? currentModifier : 0f;
    }

    protected override void Update()
    {
        // Read before the idle check, since the key must be able to wake an idle flower.
        if (Engine.Input.GetKeyUp(KeyOf(keyTrigger))) OnButtonPressed();
        if (!isActive) return;

        // Closes the gap to the target at a rate of 0.8 per second. At 60 frames a second that is
        // about 1.3% a frame, so a start from 0 passes 0.1 after 8 frames and snaps to 1. The
        // countdown holds it there; once the target is 0, the strength decays for about 69 frames
        // until it is below 0.4 and snaps to 0.
        currentModifier += (currentModifierTarget - currentModifier) * Math.Clamp(Time.DeltaTime * 0.8f, 0f, 1f);
        double strength = currentModifier;
        if (strength < 0.4 && currentModifierTarget == 0)
        {
            currentModifier = 0;
            isActive = false;
        }
        else if (strength > 0.1 && currentModifierTarget == 1)
        {
            currentModifier = 1;
            intervalInternal -= Time.FixedDeltaTime;
            if (intervalInternal < 0) currentModifierTarget = 0;
        }
        else if (currentModifier == 0 && currentModifierTarget == 0)
        {
            isActive = false;
        }

        // Also reached in the frame that goes idle, so tint and volume get their zero before the
        // early return takes over.
        if (windSprite != null) windSprite.Tint = Color.Lerp(fadeColor, fullColor, currentModifier);
        Transform.RotateZ(maxRotationSpeed * Time.SmoothDeltaTime * currentModifier);
        if (_audio != null && audioEnabled) _audio.Volume = currentModifier;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!isActive) return;
        var pebble = other.GetComponentInParent<Pebble>();
        var body = other.AttachedRigidbody;
        if (pebble == null || body == null || dontApplyList.Contains(pebble.SceneObject)) return;
        // The push does not depend on currentModifier: a Moderate flower facing up adds (0, 125)
        // to the velocity even while spinning up or down. VelocityChange leaves the body's mass
        // out of it.
        body.AddForce(new Vector2(direction.X, direction.Y) * power, ForceMode.VelocityChange);
        dontApplyList.Add(pebble.SceneObject);
        StartRoutine(RemoveItemWithDelay(pebble.SceneObject, PushRepeat));
        if (currentModifier > 0 && speedSound != null)
            SoundEffectPlayer.Instance.PlayWithCooldown(0.4f, speedSound, SoundEffectChannels.SpeedFlowerBoostSound, currentModifier);
    }

    public IEnumerator RemoveItemWithDelay(SceneObject go, float delay)
    {
        yield return Wait.Seconds(delay);
        dontApplyList.Remove(go);
    }

    /// <summary>Idle again, still and unlit, as the level started.</summary>
    public void Restart()
    {
        // This also ends pending RemoveItemWithDelay routines, hence the Clear below, and a Setup
        // that is still waiting, hence its new start when there is no wind sprite.
        StopAllRoutines();
        if (windSprite == null) StartRoutine(Setup(), nameof(Setup));
        dontApplyList.Clear();
        isActive = false;
        currentModifier = currentModifierTarget = intervalInternal = 0;
        Transform.Rotation = _startRotation;
        if (windSprite != null) windSprite.Tint = Color.Lerp(fadeColor, fullColor, 0);
        if (_audio != null) _audio.Volume = 0;
    }

    /// <summary>
    /// A trigger outside the three listed answers F.
    /// </summary>
    public static Key KeyOf(KeyTrigger trigger) => trigger switch
    {
        KeyTrigger.Key1 => Key.A,
        KeyTrigger.Key2 => Key.S,
        KeyTrigger.Key3 => Key.D,
        _ => Key.F,
    };
}
