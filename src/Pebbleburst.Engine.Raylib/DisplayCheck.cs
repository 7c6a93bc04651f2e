using System.Runtime.InteropServices;

namespace Pebbleburst.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. Raylib crashes the process when GLFW cannot reach the
/// display, so on Linux the X display is opened and closed once beforehand.
/// </summary>
internal static partial class DisplayCheck
{
    /// <summary>Null when a window can be tried; otherwise the reason it cannot.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display to open a window on (DISPLAY is not set); run under X, or use --headless"
                : null;
        try
        {
            var handle = XOpenDisplay(0);
            if (handle == 0) return $"Cannot open the X display {display}; check DISPLAY, or use --headless";
            _ = XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
