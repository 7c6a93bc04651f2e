using Pebbleburst.Engine;

namespace Pebbleburst.Game.Pebbles;

/// <summary>One projectile a pebble's attacker throws.</summary>
public class Projectile : Component
{
    public float damage = 1;
    public int chain;
    public bool isUsed;
}
