/*
 * Decides what a projectile does with whatever it touches. While its collider is a trigger,
 * touches arrive in OnTriggerEnter, which sorts them by layer; once HitScenery has turned it
 * solid, they arrive in OnContactBegin. Breaking goes through DestroyWithEffect, which ends the
 * flight and parks the projectile.
 */
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;

namespace Pebbleburst.Game.Pebbles;

public partial class Projectile
{
    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.SceneObject;
        switch (target.Layer)
        {
            case LayerType.BOING:
                // The bouncer acts on the body and the projectile flies on unbroken.
                if (_body != null) other.GetComponentInParent<IBouncer>()?.OnCollided(_body);
                return;
            case LayerType.SPEEDZONE:
            case LayerType.PROJECTILE:
                return;
            case LayerType.ENEMY:
                HitEnemy(target);
                return;
        }
        TouchScenery();
    }

    /// <summary>What touching ground or scenery does: break where it is, or (when it does not break on the ground) turn solid and land.</summary>
    protected virtual void HitScenery()
    {
        // Breaks at its own position, which TouchScenery has already moved back to the crossing
        // point if a fast step overshot the ground.
        if (BreaksOnGround) DestroyWithEffect(_transform.Position);
        else if (_collider != null) _collider.isTrigger = false;
    }

    private void HitEnemy(SceneObject target)
    {
        if (NoHitObjects.Contains(target) || target.GetComponent<Projectile>() != null) return;
        var body = target.GetComponent<Body>();
        if (body != null)
        {
            body.ProjectileHit(damage, _transform.Position, chain);
            // A sniper projectile deals its damage but does not break, so it can go on to hit
            // further targets.
            if (!isSniper) DestroyWithEffect(target.Transform.Position);
        }
        var attachment = target.GetComponent<Attachment>();
        if (attachment != null)
        {
            attachment.HitByProjectile(this);
            if (!isSniper) DestroyWithEffect(target.Transform.Position);
        }
    }

    protected override void OnContactBegin(Contact contact)
    {
        var target = contact.OtherObject;
        if (NoHitObjects.Contains(target) || target.GetComponent<Projectile>() != null || target.Layer == LayerType.BOING) return;
        // The mark belongs under an enemy's own position; elsewhere the first contact point is
        // used, with the projectile's depth because contact points are flat, or the projectile's
        // position if there are none.
        var where = target.Layer == LayerType.ENEMY ? target.Transform.Position
            : contact.PointCount > 0 ? new Vector3(contact.Points[0], _transform.Position.Z)
            : _transform.Position;
        DestroyWithEffect(where);
    }

    /// <summary>Breaks the projectile: a sound, a dust puff, a dust mark on the ground below <paramref name="collisionPosition"/>, then parked.</summary>
    public virtual void DestroyWithEffect(Vector3 collisionPosition)
    {
        if (onBreakSounds.Count > 0)
            SoundEffectPlayer.Instance.PlayWithCooldown(0.05f, onBreakSounds.GetRandom(), SoundEffectChannels.ProjectileBreak);
        var catalog = AssetCatalog.Instance;
        var dust = PooledEffects.RunTurned(catalog?.ParticleDustPool, _transform.Position);
        if (dust != null) dust.Transform.LocalScale = Vector3.One;
        // Must come before Park, since the trail is moved relative to where the projectile is now.
        ReturnTrail();
        LeaveDustMark(catalog?.ParticleDustLeftPool, collisionPosition);
        // Also stops the ground sweep in FixedUpdate, so the jump to the parking place is not
        // taken for a flight path.
        isUsed = false;
        Park();
    }
}
