namespace Pebbleburst.Game.Progress;

/// <summary>Switches fixed when the game is built; the values here are the shipped ones.</summary>
public static class Settings
{
    /// <summary>The camera panorama pans over its path; when off it jumps to the path's end.</summary>
    public static readonly bool PanoramaActive = true;

    /// <summary>Debug: every world and level opens in memory when the game save loads, and tickets are unlocked.</summary>
    public static readonly bool ForceUnlockLevels = false;

    /// <summary>Debug: the splash clears the whole preferences store at every start.</summary>
    public static readonly bool ForceFreshStart = false;
}
