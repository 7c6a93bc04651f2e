using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;

namespace Pebbleburst.Game.Pebbles;

/// <summary>
/// The eye of a dead monster, thrown off as a projectile: it kills any monster body it touches
/// and bounces on from monster to monster; it breaks on the ground and passes speed zones and
/// bouncers.
/// </summary>
public class ProjectileEye : Projectile
{
    public const float bounceForce = 100;
    public const float bounceUpExtraForce = 50;

    /// <summary>More than any monster's health.</summary>
    public const float EyeDamage = 4000.4f;

    public float bounceForceModifier = 1;

    protected override void OnCreated()
    {
        damage = EyeDamage;
        BreaksOnGround = true;
        Setup();
    }

    protected override void OnStart()
    {
        bounceForceModifier = CameraBounds.CurrentWorldSize switch
        {
            CameraBounds.WorldSize.Small => 0.6f,
            CameraBounds.WorldSize.Medium => 0.8f,
            _ => 1f,
        };
        if (_collider != null) _collider.isTrigger = true;
        _body?.AddForce(new Vector2(0, bounceUpExtraForce * bounceForceModifier), ForceMode.VelocityChange);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.SceneObject;
        switch (target.Layer)
        {
            case LayerType.ENEMY:
                Bounce(target);
                return;
            case LayerType.SPEEDZONE:
            case LayerType.BOING:
                return;
        }
        TouchScenery();
    }

    protected override void HitScenery()
    {
        if (BreaksOnGround) DestroyWithEffect(_transform.Position);
    }

    private void Bounce(SceneObject target)
    {
        var away = _transform.Position - target.Transform.Position;
        var flat = new Vector2(away.X, away.Y);
        var direction = flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.UnitY;
        _body?.AddForce(direction * bounceForce * bounceForceModifier, ForceMode.VelocityChange);
        var body = target.GetComponent<Body>();
        if (body != null) body.ProjectileHit(damage, _transform.Position, chain);
        else target.GetComponent<Attachment>()?.HitByProjectile(this);
    }
}
