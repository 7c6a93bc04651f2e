/*
 * Handles what a projectile leaves behind: the trail in flight and the mark where it breaks.
 * DestroyWithEffect calls ReturnTrail and then LeaveDustMark, while CreateTrail begins with
 * ReturnTrail so that a projectile holds one trail at a time.
 */
using System.Numerics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Pebbles;

public partial class Projectile
{
    private void LeaveDustMark(PoolComponent? pool, Vector3 collisionPosition)
    {
        if (pool == null || pool.pool.Count == 0) return;
        // Half the current frame's width in world units, so the mark matches the piece: 64 pixels
        // at 32 per unit give 1. Without a frame or atlas it is 1 as well.
        float a = sprite?.CurrentFrame is { } frame && sprite.Atlas is { } atlas ? frame.Source.Width / atlas.PixelsPerUnit / 2f : 1f;
        var mark = pool.Aquire();
        mark.Transform.LocalScale = new Vector3(a * _transform.LocalScale.X);
        var renderers = ScratchList<Renderer>.Rent();
        mark.GetComponentsInChildren(renderers, includeInactive: true);
        for (int i = 0; i < renderers.Count; i++) renderers[i].Tint = DustMarkColor;
        ScratchList<Renderer>.Return(renderers);
        // The probe starts one unit above the collision point, so a point lying right on the
        // surface can still find it.
        if (GroundProbe.Cast(Engine, collisionPosition + Vector3.UnitY, 100f, out var hit))
        {
            mark.Transform.Position = new Vector3(hit.Point, -1.5f);
            mark.Transform.Up = GroundProbe.UpFor(hit);
        }
    }

    /// <summary>Hangs a trail behind the projectile (5 units further along +z): a kept one, else a new one from the catalog.</summary>
    public void CreateTrail()
    {
        ReturnTrail();
        var template = AssetCatalog.Instance?.ProjectileTrail;
        if (template == null) return;
        if (Engine.Service<TrailPool>().Take() is { } kept)
        {
            var kt = kept.Transform;
            // The kept trail takes no pose from its last flight, so its rotation and position are
            // set here before it restarts.
            kt.SetParent(_transform, keepWorldPose: false);
            kt.LocalRotation = Quaternion.Identity;
            kt.Position = _transform.Position + new Vector3(0, 0, 5);
            kept.Restart();
            trail = kept;
            return;
        }
        trail = TrailPool.Make(Engine, template, SceneObject, _transform.Position + new Vector3(0, 0, 5));
    }

    /// <summary>Lets the trail go: it is moved out of sight, switched off, and kept for another flight 3 s later.</summary>
    public void ReturnTrail()
    {
        if (trail == null) return;
        var t = trail;
        // Forgotten before the checks below, so a trail that was already destroyed is dropped too.
        trail = null;
        if (t.IsDestroyed || t.SceneObject.IsDestroyedOrMarked) return;
        // Detached first, so the trail no longer follows the projectile when that is parked.
        t.Transform.SetParent(null, keepWorldPose: true);
        t.Transform.Position = _transform.Position + new Vector3(0, 0, 1000);
        t.Release();
    }
}
