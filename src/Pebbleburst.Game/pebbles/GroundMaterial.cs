namespace Pebbleburst.Game.Pebbles;

/// <summary>What a pebble rolls on; picks its rolling sound.</summary>
public enum GroundMaterial
{
    Grass = 0,
    Rock = 1,
    Log = 2,
    Bridge = 3,
    Chain = 4,
}
