using System.Numerics;
using Pebbleburst.Engine;

namespace Pebbleburst.Game.Pebbles;

/// <summary>Owns and fires a pebble's projectiles.</summary>
public class Attacker : Component
{
    public int numProjectiles = 3;
    public Projectile[] list = [];

    /// <summary>Launches every projectile from <paramref name="position"/>; returns them.</summary>
    public virtual Projectile[] Fire(Vector3 position) => list;

    public virtual void Restart() { }
}
