using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Pebbles;

/// <summary>
/// The end of a pebble's play: it leaves play and is parked. A failed pebble (cashed in after a
/// win) pops with an explosion and a sound first; a successful one (it burst or rolled away) just goes.
/// </summary>
public sealed class PebbleCompleteState : Component, IState
{
    public bool hasSuccessed;
    public TemplateDelegate<Pebble>? onRemove;
    public AudioClip? explodeWin;
    public SpriteRenderer? sprite;
    public Pebble? pebble;

    private Pebble Owner => pebble ??= GetComponent<Pebble>()!;

    public void SetStateFailed() => hasSuccessed = false;
    public void SetStateSuccess() => hasSuccessed = true;

    public void OnEnter()
    {
        onRemove?.Invoke(Owner);
        Owner.IsAlive = false;
        Owner.IsAttacking = false;
        SetUp();
    }

    private void SetUp()
    {
        if (!hasSuccessed)
        {
            var pool = AssetCatalog.Instance?.ParticleExplosionPool;
            if (pool != null && pool.pool.Count > 0)
            {
                var effect = pool.Aquire(Owner.Center, Quaternion.Identity);
                effect.Transform.LocalScale = new Vector3(0.5f);
                PooledEffects.Run(effect);
            }
            SoundEffectPlayer.Instance.PlayWithCooldown(0.03f, explodeWin, SoundEffectChannels.Explosion);
        }
        Hide();
    }

    private void Hide()
    {
        sprite ??= Owner.sprite;
        if (sprite != null) sprite.Enabled = false;
        if (Owner.bodyCollider != null) Owner.bodyCollider.Enabled = false;
        Owner.Transform.Position = Pebble.ParkedPosition;
        // Parked means parked: a dynamic body would go on falling from there.
        if (Owner.rigid != null) Owner.rigid.isKinematic = true;
    }

    public void OnResume() { }
    public void OnUpdate() { }
    public void OnFixedUpdate() { }
    public void OnSuspend() { }
    public void OnExit() { }
}
