using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Pebbleburst.Engine.Logging;
using Raylib_cs;

namespace Pebbleburst.Engine.Raylib;

/// <summary>
/// Routes Raylib's own messages (warnings and errors) into our logger. Raylib hands over a printf
/// format and its arguments; the C library formats them.
/// <para>
/// raylib 5.5 goes on into its GL set-up after GLFW failed to start, and that crashes the process
/// with no message. The failure is announced here first, so the process ends itself with the
/// message and exit code 1 before the crash (no frame has run yet, so nothing of the player's is lost).
/// </para>
/// </summary>
internal static unsafe partial class RaylibLog
{
    /// <summary>Exit code when the window system cannot start.</summary>
    public const int WindowStartFailed = 1;

    private static Logger? _target;

    public static void Attach(Logger log)
    {
        _target = log;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var text = Format(format, args);
            var log = _target;
            if (log == null) return;
            var ours = level >= (int)TraceLogLevel.Error ? LogLevel.Error : level == (int)TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info;
            log.Write(ours, LogChannel.Engine, "raylib: " + text);
            if (text.StartsWith("GLFW: Failed to initialize GLFW", StringComparison.Ordinal))
            {
                log.Error("The window system (GLFW) could not start, so no window can open; check the display, or use --headless", LogChannel.Engine);
                log.CloseFile();
                Environment.Exit(WindowStartFailed);
            }
        }
        catch
        {
            // Nothing may escape into native code; a lost message is the lesser harm.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int n;
        try
        {
            n = OperatingSystem.IsWindows() ? WindowsFormat(buffer, size, format, args) : UnixFormat(buffer, size, format, args);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new string(format);
        }
        if (n < 0) return new string(format);
        return Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
    }

    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int UnixFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("msvcrt", EntryPoint = "_vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
