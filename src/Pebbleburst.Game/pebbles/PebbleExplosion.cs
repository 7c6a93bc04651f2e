using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Pebbles;

/// <summary>A pooled burst effect (the pebbles' explosions): a <see cref="PooledEffect"/> under the name the pebble rules use.</summary>
public sealed class PebbleExplosion : PooledEffect
{
    public void RunExplosion() => Run();
}
