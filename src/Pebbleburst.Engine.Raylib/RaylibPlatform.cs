using Pebbleburst.Engine.Raylib.Audio;
using System.Diagnostics;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Platform;
using Pebbleburst.Engine.Rendering;
using Raylib_cs;
using Key = Pebbleburst.Engine.Input.Key;
using RL = Raylib_cs.Raylib;

namespace Pebbleburst.Engine.Raylib;

/// <summary>
/// The desktop window as the engine's platform: a resizable window, Raylib's clock, the mouse as the
/// one finger, keys from Raylib's press queue (so a press and release inside one frame is not lost),
/// and the window's focus. The game sees the picture <see cref="ScreenFit"/> chooses inside the
/// window: its size is the screen size and pointer positions are relative to its corner.
/// </summary>
public sealed class RaylibPlatform : IPlatform, IWindowControl, IDisposable
{
    private readonly Logger _log;
    private readonly List<Key> _held = new();
    private readonly List<KeyboardKey> _heldRay = new();
    private readonly GamepadReader _pad = new();
    private readonly GamepadKeys _padKeys = new();
    private readonly PointerLatch _latch = new();
    private readonly X11Pointer? _x11Pointer = X11Pointer.TryOpen();
    private bool _closed;
    private bool _down;
    private bool _vsync;
    private int _targetFps;
    private (int X, int Y, int W, int H) _windowed;

    public RaylibPlatform(WindowOptions options, Logger log, IAudioDevice? audio = null)
    {
        _log = log;
        NativeHeap.LimitArenas();
        var (problem, check) = DisplayCheck.Open();
        if (problem != null) throw new InvalidOperationException(problem);
        using (check)
        {
            RaylibLog.Attach(log);
            var flags = ConfigFlags.ResizableWindow;
            if (options.VSync) flags |= ConfigFlags.VSyncHint;
            RL.SetConfigFlags(flags);
            RL.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
            if (!RL.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (is a display available?)");
        }
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(160, 120);
        _vsync = options.VSync;
        _targetFps = Math.Max(0, options.TargetFps);
        RL.SetTargetFPS(_targetFps);
        if (options.X is { } x && options.Y is { } y && VisiblePlace(x, y, RL.GetScreenWidth(), RL.GetScreenHeight()) is { } at) RL.SetWindowPosition(at.X, at.Y);
        RememberWindowed();
        // Mirrored sprites and y-up meshes reverse their winding; nothing here relies on culling.
        Rlgl.DisableBackfaceCulling();
        if (options.Antialias) Multisample = MultisampleTarget.Create(log);
        if (options.Fullscreen) ToggleFullscreen();
        Audio = audio ?? new RaylibAudioDevice(log, openDevice: false);
        UpdateViewport();
        _log.Info($"Window open at {RL.GetScreenWidth()}x{RL.GetScreenHeight()}", LogChannel.Engine);
    }

    /// <summary>The game's picture inside the window, recomputed at each frame's input.</summary>
    public ScreenFit.Viewport Viewport { get; private set; }

    public int ScreenWidth => Viewport.Width;
    public int ScreenHeight => Viewport.Height;
    public int WindowWidth => RL.GetScreenWidth();
    public int WindowHeight => RL.GetScreenHeight();
    public double RealTimeSeconds => RL.GetTime();
    public bool HasFocus => RL.IsWindowFocused();
    public IAudioDevice Audio { get; }

    /// <summary>The multisampled buffer frames are drawn into when antialiasing is on, else null.</summary>
    internal MultisampleTarget? Multisample { get; }

    /// <summary>True once the window's close button (or the system) asked to quit.</summary>
    public bool ShouldClose => RL.WindowShouldClose();

    /// <summary>Alt+Enter was pressed this frame (the Enter does not reach the game).</summary>
    public bool FullscreenAsked { get; private set; }

    /// <summary>
    /// The window's place and size as a window (now, or before it went full screen), for the next run.
    /// Read when asked, not every frame: asking the X server for the place is a round trip.
    /// </summary>
    public (int X, int Y, int Width, int Height) WindowedGeometry
    {
        get
        {
            if (!RL.IsWindowFullscreen()) RememberWindowed();
            return _windowed;
        }
    }

    public void PollInput(InputState input)
    {
        UpdateViewport();
        input.BeginFrame();
        FullscreenAsked = false;
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        // Keys pressed in an earlier frame are released once Raylib no longer sees them down.
        for (int i = _held.Count - 1; i >= 0; i--)
        {
            if (RL.IsKeyDown(_heldRay[i])) continue;
            input.ReleaseKey(_held[i]);
            _held.RemoveAt(i);
            _heldRay.RemoveAt(i);
        }
        for (int ray = RL.GetKeyPressed(); ray != 0; ray = RL.GetKeyPressed())
        {
            var key = KeyMap.ToKey(ray);
            if (key == Key.None) continue;
            if (key == Key.Enter && alt)
            {
                FullscreenAsked = true;
                continue;
            }
            input.PressKey(key);
            if (!_held.Contains(key))
            {
                _held.Add(key);
                _heldRay.Add((KeyboardKey)ray);
            }
        }
        _padKeys.Poll(_pad, input);
        var mouse = _x11Pointer?.PointerInWindow(_latch) ?? RL.GetMousePosition();
        var vp = Viewport;
        bool live = RL.IsMouseButtonDown(MouseButton.Left) || RL.IsMouseButtonPressed(MouseButton.Left);
        // While presses wait for the layout to follow a resize, GLFW's own reading of them waits too.
        bool down = _latch.Next(_x11Pointer is { Holding: true } ? _down : live);
        _down = down;
        input.SetPointer(new System.Numerics.Vector2(mouse.X - vp.X, mouse.Y - vp.Y), down);
        input.AddScroll(RL.GetMouseWheelMove());
    }

    private void UpdateViewport() => Viewport = ScreenFit.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());

    /// <summary>Between a window and the whole monitor (at the monitor's own size); back to the window's last size.</summary>
    public void ToggleFullscreen()
    {
        bool leaving = RL.IsWindowFullscreen();
        if (!leaving)
        {
            RememberWindowed();
            int monitor = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        }
        RL.ToggleFullscreen();
        if (leaving && _windowed.W > 0)
        {
            RL.SetWindowSize(_windowed.W, _windowed.H);
            RL.SetWindowPosition(_windowed.X, _windowed.Y);
        }
        UpdateViewport();
    }

    public bool Fullscreen
    {
        get => RL.IsWindowFullscreen();
        set
        {
            if (value != RL.IsWindowFullscreen()) ToggleFullscreen();
        }
    }

    public void SetWindowSize(int width, int height)
    {
        if (RL.IsWindowFullscreen()) ToggleFullscreen();
        RL.SetWindowSize(Math.Max(160, width), Math.Max(120, height));
        UpdateViewport();
        RememberWindowed();
    }

    public bool VSync
    {
        get => _vsync;
        set
        {
            _vsync = value;
            if (value) RL.SetWindowState(ConfigFlags.VSyncHint);
            else RL.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public int TargetFps
    {
        get => _targetFps;
        set
        {
            _targetFps = Math.Max(0, value);
            RL.SetTargetFPS(_targetFps);
        }
    }

    private void RememberWindowed()
    {
        var p = RL.GetWindowPosition();
        _windowed = ((int)p.X, (int)p.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    // A remembered place on a monitor that is gone would open the window out of sight: then the
    // system places it. On a monitor, the window is moved in as far as it has to be to be seen whole
    // (a monitor now smaller, or a corner left near the edge).
    private static (int X, int Y)? VisiblePlace(int x, int y, int width, int height)
    {
        for (int m = 0; m < RL.GetMonitorCount(); m++)
        {
            var at = RL.GetMonitorPosition(m);
            int mx = (int)at.X, my = (int)at.Y, mw = RL.GetMonitorWidth(m), mh = RL.GetMonitorHeight(m);
            if (x < mx || y < my || x >= mx + mw - 32 || y >= my + mh - 32) continue;
            return (Math.Clamp(x, mx, Math.Max(mx, mx + mw - width)), Math.Clamp(y, my, Math.Max(my, my + mh - height)));
        }
        return null;
    }

    /// <summary>Opens an http or https address with the system's opener, started directly (no shell).</summary>
    public bool OpenUrl(string url)
    {
        if (!UrlOpener.IsAllowed(url))
        {
            _log.Warning($"Not opening '{url}': only http and https addresses are opened", LogChannel.Engine);
            return false;
        }
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows()) start = new ProcessStartInfo(url) { UseShellExecute = true };
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(url);
            }
            using var p = Process.Start(start);
            return p != null || OperatingSystem.IsWindows();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Warning($"Could not open '{url}': {e.Message}", LogChannel.Engine);
            return false;
        }
    }

    private readonly List<(string Path, Action<bool> Done)> _captures = new();

    public void CaptureNextFrame(string path, Action<bool> done) => _captures.Add((path, done));

    /// <summary>Writes the asked-for captures of the frame just drawn; the host calls it before presenting.</summary>
    public void SaveCaptures()
    {
        if (_captures.Count == 0) return;
        var asked = _captures.ToArray();
        _captures.Clear();
        foreach (var (path, done) in asked) done(Screenshot.Save(path, _log));
    }

    public bool SetClipboardText(string text)
    {
        RL.SetClipboardText(text);
        return true;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        (Audio as IDisposable)?.Dispose();
        Multisample?.Dispose();
        _x11Pointer?.Dispose();
        RL.CloseWindow();
    }
}
