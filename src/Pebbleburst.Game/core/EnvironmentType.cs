namespace Pebbleburst.Game.Core;

/// <summary>The surroundings a level plays in: picks its music and scenery.</summary>
public enum EnvironmentType
{
    Forest = 0,
    Cave = 1,
    Industry = 2,
}
