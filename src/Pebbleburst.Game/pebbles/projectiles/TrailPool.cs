using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Pebbles;

/// <summary>
/// Trails whose flight is over and whose points have faded, kept (parked, switched off) for the next
/// flight of any projectile of this game run. Trails of an unloaded scene are gone and are skipped.
/// </summary>
public sealed class TrailPool
{
    private readonly List<ProjectileTrail> _free = new();

    public int Count => _free.Count;

    /// <summary>
    /// Fills the pool up to <paramref name="count"/> parked trails below <paramref name="parent"/> (the
    /// level, so they go with it), their buffers sized, so a level's first throws make no trails.
    /// </summary>
    public void Prewarm(GameEngine engine, TemplateRef template, SceneObject parent, int count)
    {
        _free.RemoveAll(t => t.IsDestroyed || t.SceneObject.IsDestroyedOrMarked);
        while (_free.Count < count)
        {
            var trail = Make(engine, template, parent, new Vector3(0, 0, 1000));
            if (trail == null) return;
            var renderer = trail.GetComponent<TrailRenderer>();
            if (renderer != null)
            {
                renderer.Reserve();
                renderer.Enabled = false;
            }
            trail.trailRenderer = renderer;
            _free.Add(trail);
        }
    }

    /// <summary>A new trail from the catalog's template below <paramref name="parent"/>, at a world position; none (logged, and the object gone) when the template has no trail.</summary>
    public static ProjectileTrail? Make(GameEngine engine, TemplateRef template, SceneObject parent, Vector3 position)
    {
        var o = template.Instantiate(engine, parent);
        o.Transform.Position = position;
        var trail = o.GetComponent<ProjectileTrail>();
        if (trail != null) return trail;
        engine.Log.Error($"The ProjectileTrail template '{template.Name}' has no ProjectileTrail component");
        engine.Destroy(o);
        return null;
    }

    public void Give(ProjectileTrail trail)
    {
        if (!_free.Contains(trail)) _free.Add(trail);
    }

    /// <summary>A kept trail still in the world, or none.</summary>
    public ProjectileTrail? Take()
    {
        while (_free.Count > 0)
        {
            var t = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            if (!t.IsDestroyed && !t.SceneObject.IsDestroyedOrMarked) return t;
        }
        return null;
    }
}
