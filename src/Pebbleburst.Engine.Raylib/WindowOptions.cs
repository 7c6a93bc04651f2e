namespace Pebbleburst.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Pebbleburst";

    /// <summary>4× multisampling; off by default (it costs about 45% of the frame rate on software GL).</summary>
    public bool Antialias { get; init; }

    /// <summary>Wait for the display's refresh; a frame-rate cap of <see cref="TargetFps"/> applies either way (0: none).</summary>
    public bool VSync { get; init; } = true;

    public int TargetFps { get; init; } = 60;
}
