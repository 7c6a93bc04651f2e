namespace Pebbleburst.Game.Pebbles;

/// <summary>Which arrow key launches a spawn point's front pebble.</summary>
public enum SpawnIdType
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}
