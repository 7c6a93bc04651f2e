namespace Pebbleburst.Cli;

/// <summary>What the command line asked for. Null means "not given".</summary>
public sealed record LaunchOptions
{
    /// <summary>The scene to start in (from --level or --scene).</summary>
    public string? Level { get; init; }

    /// <summary>Which option named <see cref="Level"/>, for messages.</summary>
    public string LevelOption { get; init; } = "--level";
    public string? Language { get; init; }
    public bool Windowed { get; init; }
    public bool Fullscreen { get; init; }

    /// <summary>4× multisampling in the window.</summary>
    public bool Antialias { get; init; }
    public (int Width, int Height)? Size { get; init; }
    public string? DataDir { get; init; }
    public string? ContentDir { get; init; }
    public string? Screenshot { get; init; }

    /// <summary>Seconds before the screenshot is taken, or before the game stops when no screenshot is asked for.</summary>
    public double? After { get; init; }

    public bool Headless { get; init; }
    public string? Script { get; init; }
    public string? Report { get; init; }

    /// <summary>A replay file to play back instead of playing.</summary>
    public string? Replay { get; init; }
}
