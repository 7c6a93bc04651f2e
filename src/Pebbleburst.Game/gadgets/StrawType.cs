namespace Pebbleburst.Game.Gadgets;

/// <summary>The look of a straw spring.</summary>
public enum StrawType
{
    StrawGrass = 0,
    StrawDryGrass = 1,
}
