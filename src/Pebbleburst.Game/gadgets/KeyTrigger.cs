namespace Pebbleburst.Game.Gadgets;

/// <summary>The keyboard key that taps a speed flower on the desktop: A, S, D or F.</summary>
public enum KeyTrigger
{
    Key1 = 0,
    Key2 = 1,
    Key3 = 2,
    Key4 = 3,
}
