namespace Pebbleburst.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;
    public bool Fullscreen { get; init; }

    /// <summary>Where the window's corner goes on the desktop; the system's choice when not set (or off every monitor).</summary>
    public int? X { get; init; }
    public int? Y { get; init; }
    public string Title { get; init; } = "Pebbleburst";

    /// <summary>4× multisampling; off by default (it costs about 45% of the frame rate on software GL).</summary>
    public bool Antialias { get; init; }

    /// <summary>Wait for the display's refresh; a frame-rate cap of <see cref="TargetFps"/> applies either way (0: none).</summary>
    public bool VSync { get; init; } = true;

    public int TargetFps { get; init; } = 60;
}
