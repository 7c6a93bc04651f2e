namespace Pebbleburst.Game.Gadgets;

/// <summary>How hard a speed flower or a geyser pushes.</summary>
public enum PowerType
{
    Weak = 0,
    Moderate = 1,
    Strong = 2,
}
