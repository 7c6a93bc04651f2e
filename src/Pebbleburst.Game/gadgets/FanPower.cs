namespace Pebbleburst.Game.Gadgets;

/// <summary>A fan's strength; any other value uses the fan's authored power.</summary>
public enum FanPower
{
    Weak = 0,
    Medium = 1,
    Strong = 2,
}
