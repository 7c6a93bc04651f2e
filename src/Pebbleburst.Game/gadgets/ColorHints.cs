namespace Pebbleburst.Game.Gadgets;

/// <summary>The pipe colour an author picked; a hint only.</summary>
public enum ColorHints
{
    Orginal = 0,
    Green = 1,
    Brown = 2,
}
