using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Pebbles;

/// <summary>The trail behind one flight of a projectile; once released it is switched off and destroyed 3 seconds later.</summary>
public class ProjectileTrail : Component
{
    public const float ReleaseLifetime = 3f;

    public bool releaseProjectile;
    public float releaseTime;
    public TrailRenderer? trailRenderer;

    protected override void OnStart() => trailRenderer ??= GetComponent<TrailRenderer>();

    public void Release()
    {
        releaseProjectile = true;
        trailRenderer ??= GetComponent<TrailRenderer>();
        if (trailRenderer != null) trailRenderer.Enabled = false;
    }

    protected override void Update()
    {
        if (!releaseProjectile) return;
        releaseTime += Time.DeltaTime;
        if (releaseTime > ReleaseLifetime) Engine.Destroy(SceneObject);
    }
}
