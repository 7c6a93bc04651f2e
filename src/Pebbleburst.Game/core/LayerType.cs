namespace Pebbleburst.Game.Core;

/// <summary>Physics layer numbers the game's hit tests compare against (named in content/physics.json).</summary>
public static class LayerType
{
    public const int GROUND = 10;
    public const int PROJECTILE = 11;
    public const int ENEMY = 12;
    public const int SPEEDZONE = 15;
    public const int BOING = 19;
    public const int HUD = 29;
    public const int NO_COLLISION = 31;

    /// <summary>Layers looked up by name.</summary>
    public const string GroundCollision = "GroundCollision";
    public const string PebbleInPlay = "PebbleInPlay";
    public const string BridgeCollision = "BridgeCollision";
    public const string NoVisual = "NoVisual";
    public const string Hud = "hud";
}
