using Pebbleburst.Engine.Input;

namespace Pebbleburst.Engine.Platform;

/// <summary>
/// Everything the engine needs from the outside world. The window backend and the headless host
/// implement it; nothing else in the engine touches a window, a device or the wall clock.
/// </summary>
public interface IPlatform
{
    /// <summary>Screen size in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Seconds since start-up by the platform's clock (the headless host counts frames).</summary>
    double RealTimeSeconds { get; }

    /// <summary>Whether the game's window has the input focus.</summary>
    bool HasFocus { get; }

    /// <summary>Fills in this frame's pointer and key state.</summary>
    void PollInput(InputState input);

    /// <summary>The sound device, or a silent one.</summary>
    IAudioDevice Audio { get; }

    /// <summary>Opens an http or https address in the system browser; false when it cannot.</summary>
    bool OpenUrl(string url);

    /// <summary>
    /// Saves the next frame drawn as a PNG file and then calls <paramref name="done"/> with whether
    /// it was written. A platform that draws nothing answers false at once.
    /// </summary>
    void CaptureNextFrame(string path, Action<bool> done) => done(false);

    /// <summary>Puts text on the system clipboard; false when there is none.</summary>
    bool SetClipboardText(string text) => false;
}
