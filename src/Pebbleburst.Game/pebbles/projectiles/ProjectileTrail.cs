using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Pebbles;

/// <summary>
/// The trail behind one flight of a projectile; once released it is switched off, and 3 seconds
/// later (when its last points have faded) it waits in the engine's <see cref="TrailPool"/> for the
/// next flight, so throws make no objects once the first few trails exist.
/// </summary>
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
        if (releaseTime <= ReleaseLifetime) return;
        releaseProjectile = false;
        releaseTime = 0;
        Engine.Service<TrailPool>().Give(this);
    }

    /// <summary>Ready for another flight: no old points, drawing again.</summary>
    public void Restart()
    {
        releaseProjectile = false;
        releaseTime = 0;
        trailRenderer ??= GetComponent<TrailRenderer>();
        if (trailRenderer == null) return;
        trailRenderer.Clear();
        trailRenderer.Enabled = true;
    }
}
