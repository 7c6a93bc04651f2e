namespace Pebbleburst.Engine.Platform;

/// <summary>
/// What the game may change about its window while it runs: full screen, the window's size, the
/// wait for the display's refresh and the frame cap. The window backend sets one as the engine's
/// service (<c>engine.SetService&lt;IWindowControl&gt;(...)</c>); headless there is none, and the
/// settings are only stored.
/// </summary>
public interface IWindowControl
{
    bool Fullscreen { get; set; }

    /// <summary>The window's size in pixels when not full screen.</summary>
    void SetWindowSize(int width, int height);

    /// <summary>Wait for the display's refresh.</summary>
    bool VSync { get; set; }

    /// <summary>Frames per second at most; 0 for no cap.</summary>
    int TargetFps { get; set; }
}
