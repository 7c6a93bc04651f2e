using System.Runtime.InteropServices;

namespace Pebbleburst.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. Raylib crashes the process when GLFW cannot reach the
/// display, so on Linux the X display is opened beforehand. The check's connection stays open until
/// the window is up (<see cref="Dispose"/>): an X server that resets when its last client leaves
/// (Xvfb does) would otherwise reset between the check and GLFW's own connection, and GLFW's start
/// then fails. A server in the middle of such a reset refuses connections for a moment, so the check
/// tries again for a short while before it gives up.
/// </summary>
internal sealed partial class DisplayCheck : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(3);

    private nint _display;

    private DisplayCheck(nint display) => _display = display;

    /// <summary>The problem (null when a window can be tried) and a check to dispose once the window is open.</summary>
    public static (string? Problem, DisplayCheck? Held) Open()
    {
        if (!OperatingSystem.IsLinux()) return (null, null);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? ("No display to open a window on (DISPLAY is not set); run under X, or use --headless", null)
                : (null, null);
        try
        {
            var until = DateTime.UtcNow + Patience;
            while (true)
            {
                var handle = XOpenDisplay(0);
                if (handle != 0) return (null, new DisplayCheck(handle));
                if (DateTime.UtcNow >= until) return ($"Cannot open the X display {display}; check DISPLAY, or use --headless", null);
                Thread.Sleep(50);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (null, null);
        }
    }

    public void Dispose()
    {
        if (_display == 0) return;
        _ = XCloseDisplay(_display);
        _display = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
