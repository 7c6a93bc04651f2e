using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Audio;

namespace Pebbleburst.Game.Gadgets;

/// <summary>A tuft of grass that wobbles and rustles when something passes through it.</summary>
public sealed class Taft : Component
{
    public const string WobbleAnimation = "Wobble";

    public SceneObject? taft1;
    public SceneObject? taft2;
    public AudioClip? sound;

    /// <summary>The tuft's wobble; the first sprite on the object or below it when not set.</summary>
    public SpriteRenderer? animation;

    private string? _restAnimation;

    protected override void OnCreated()
    {
        animation ??= SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        _restAnimation = animation?.Animation;
    }

    protected override void OnTriggerEnter(Collider other) => playAnimation();

    public void playAnimation()
    {
        if (animation == null || (animation.IsPlaying && animation.CurrentAnimation == WobbleAnimation)) return;
        animation.Play(WobbleAnimation);
        if (sound != null) SoundEffectPlayer.Instance.PlayWithCooldown(0.1f, sound, SoundEffectChannels.TaftSound);
    }

    public void Restart()
    {
        if (animation == null) return;
        animation.Play(_restAnimation);
        animation.Pause();
    }
}
