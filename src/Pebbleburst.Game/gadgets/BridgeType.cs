namespace Pebbleburst.Game.Gadgets;

/// <summary>The look of a hanging bridge's planks.</summary>
public enum BridgeType
{
    Wood1 = 0,
    Wood2 = 1,
    Wood3 = 2,
    Chain = 3,
}
