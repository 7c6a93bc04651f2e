namespace Pebbleburst.Game.Menus;

/// <summary>How a world item looks: closed, opened with only its first level, or started.</summary>
public enum WorldState
{
    Locked = 0,
    Unlocked = 1,
    Started = 2,
}
