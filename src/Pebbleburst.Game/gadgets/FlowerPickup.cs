/*
 * Handles a flower's pick and its undoing at replay. A trigger contact adds the score, tells an
 * attached manager, asks for the sound and switches off the colliders. The picture goes last: the
 * sprite's completion event hides it once the pick animation has ended. The scene object is only
 * switched off in parts, not destroyed, so Restart can bring it back.
 */
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Gadgets;

/// <summary>
/// A flower of the flower park: whatever passes through it picks it. It scores 1,000 (a special
/// one 20,000), sounds and disappears until the level is replayed: its collider goes at once, its
/// picture after playing <see cref="pickAnimation"/> (petals flying apart) when it has one.
/// </summary>
public sealed class FlowerPickup : Component
{
    public const float PopupSize = 0.6f;
    public const float SoundCooldown = 0.1f;

    public AudioClip? pickupSound;
    public bool isSpecial;
    public bool picked;
    public const float destroyTime = 0.3f;
    public FlowerManager? flowerManager;

    public string idleAnimation = "Idle";
    public string pickAnimation = "Pick";

    private SpriteRenderer? _sprite;

    protected override void OnCreated()
    {
        // The lookup includes inactive children, and the handler added here is taken off again in
        // OnDestroyed.
        _sprite = GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (_sprite != null) _sprite.AnimationCompleted += OnAnimationCompleted;
    }

    protected override void OnDestroyed()
    {
        if (_sprite != null) _sprite.AnimationCompleted -= OnAnimationCompleted;
    }

    public void AttachManager(FlowerManager manager) => flowerManager = manager;

    protected override void OnTriggerEnter(Collider other)
    {
        if (picked) return;
        ScoreManager.Instance.AddScore(Transform.Position, isSpecial ? PointType.SpecialFlower : PointType.NormalFlower, 0, 1f, PopupSize);
        if (flowerManager != null)
        {
            // The manager is told before picked turns true, so whatever it runs during this call
            // still reads false.
            flowerManager.OnFlowerPickedUp(this);
            picked = true;
        }
        if (pickupSound != null) SoundEffectPlayer.Instance.PlayWithCooldown(SoundCooldown, pickupSound, SoundEffectChannels.Pickup);
        foreach (var c in SceneObject.GetComponents<Collider>()) c.Enabled = false;
        // Without a sprite or a pick animation no completion event would come to hide the picture,
        // so it is hidden at once.
        if (_sprite != null && _sprite.Atlas?.Animation(pickAnimation) != null) _sprite.Play(pickAnimation);
        else ShowPicture(false);
    }

    public void Restart()
    {
        picked = false;
        foreach (var c in SceneObject.GetComponents<Collider>()) c.Enabled = true;
        ShowPicture(true);
        if (_sprite != null && _sprite.Atlas?.Animation(idleAnimation) != null) _sprite.Play(idleAnimation);
    }

    private void OnAnimationCompleted(SpriteRenderer sprite, string animation)
    {
        // The event names the animation that ended, and only the end of the pick animation may
        // hide the flower.
        if (animation == pickAnimation) ShowPicture(false);
    }

    private void ShowPicture(bool on)
    {
        foreach (var r in GetComponentsInChildren<Renderer>(includeInactive: true)) r.Enabled = on;
    }
}
