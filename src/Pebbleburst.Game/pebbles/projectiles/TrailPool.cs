namespace Pebbleburst.Game.Pebbles;

/// <summary>
/// Trails whose flight is over and whose points have faded, kept (parked, switched off) for the next
/// flight of any projectile of this game run. Trails of an unloaded scene are gone and are skipped.
/// </summary>
public sealed class TrailPool
{
    private readonly List<ProjectileTrail> _free = new();

    public int Count => _free.Count;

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
