using System.Diagnostics;
using System.Text;

namespace Pebbleburst.Window.Tests.Harness;

/// <summary>
/// The built executable running as its own process (on a virtual display, or headless): its output
/// is kept for messages, and it is stopped by its process id when disposed.
/// </summary>
public sealed class GameProcess : IDisposable
{
    public const string WindowTitle = "Pebbleburst";

    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly string? _display;

    private GameProcess(Process process, string? display)
    {
        _process = process;
        _display = display;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Everything it has written to standard output and error so far.</summary>
    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Starts the executable; with a display it opens its window there.</summary>
    public static GameProcess Start(VirtualDisplay? display, params string[] args) => StartWith([], null, display, args);

    /// <summary>Starts the executable with some environment variables set (the XDG folders, PATH, a sound server).</summary>
    public static GameProcess Start(VirtualDisplay? display, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        StartWith([], environment, display, args);

    /// <summary>Starts the executable through a wrapper command (such as setpriv or strace) given as its words.</summary>
    public static GameProcess StartUnder(string[] wrapper, VirtualDisplay? display, params string[] args) => StartWith(wrapper, null, display, args);

    /// <summary>Starts the executable through a wrapper, with some environment variables set (such as HOME for a null sound device).</summary>
    public static GameProcess StartWith(string[] wrapper, IReadOnlyDictionary<string, string>? environment, VirtualDisplay? display, string[] args)
    {
        var start = new ProcessStartInfo(wrapper.Length > 0 ? wrapper[0] : DotnetHost()) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (wrapper.Length > 0)
        {
            foreach (var w in wrapper.Skip(1)) start.ArgumentList.Add(w);
            start.ArgumentList.Add(DotnetHost());
        }
        start.ArgumentList.Add(ExecutablePath());
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        if (display != null) start.Environment["DISPLAY"] = display.Name;
        else
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("the game did not start"), display?.Name);
    }

    /// <summary>Runs it to the end (bounded) and returns its exit code.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit)) throw new TimeoutException($"the game did not exit within {limit.TotalSeconds:0} s:\n{Output}");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>The id of its window, once the window is mapped and can be seen.</summary>
    public string WaitForWindow(TimeSpan limit) => Waiting.Until(() =>
    {
        if (_process.HasExited) throw new InvalidOperationException($"the game exited ({_process.ExitCode}) before opening its window:\n{Output}");
        var (code, text) = Tool("xdotool", "search", "--onlyvisible", "--name", $"^{WindowTitle}$");
        var id = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return code == 0 && id != null ? id : null;
    }, limit, () => $"no window titled {WindowTitle} appeared:\n{Output}");

    /// <summary>A real click of the left button at a point of the window (pixels from its top-left), held <paramref name="hold"/> seconds.</summary>
    public void Click(string window, int x, int y, double hold = 0.05)
    {
        var (code, text) = Tool("xdotool", "mousemove", "--window", window, x.ToString(), y.ToString(), "mousedown", "1", "sleep",
            hold.ToString(System.Globalization.CultureInfo.InvariantCulture), "mouseup", "1");
        if (code != 0) throw new InvalidOperationException($"xdotool could not click: {text}");
    }

    /// <summary>A real drag with the left button held, straight from one point of the window to another in <paramref name="steps"/> moves.</summary>
    public void Drag(string window, int x0, int y0, int x1, int y1, int steps = 12)
    {
        var args = new List<string> { "mousemove", "--window", window, x0.ToString(), y0.ToString(), "mousedown", "1" };
        for (var i = 1; i <= steps; i++)
            args.AddRange(["sleep", "0.02", "mousemove", "--window", window, (x0 + ((x1 - x0) * i / steps)).ToString(), (y0 + ((y1 - y0) * i / steps)).ToString()]);
        args.AddRange(["sleep", "0.05", "mouseup", "1"]);
        var (code, text) = Tool("xdotool", [.. args]);
        if (code != 0) throw new InvalidOperationException($"xdotool could not drag: {text}");
    }

    /// <summary>
    /// Real key presses (X key names such as "Left", "Return", "Escape"), one after the other at once,
    /// with the pointer over the window, so the window has the keyboard.
    /// </summary>
    public void Key(string window, params string[] keys)
    {
        var (code, text) = Tool("xdotool", ["mousemove", "--window", window, "5", "5", "key", .. keys]);
        if (code != 0) throw new InvalidOperationException($"xdotool could not press {string.Join(' ', keys)}: {text}");
    }

    /// <summary>
    /// Moves the window to the screen's top-left and resizes it as a user dragging its border would
    /// (a window is kept on the screen, so a large size from the centre would be cut to what is left).
    /// </summary>
    public void Resize(string window, int width, int height)
    {
        var (code, text) = Tool("xdotool", "windowmove", window, "0", "0", "windowsize", window, width.ToString(), height.ToString());
        if (code != 0) throw new InvalidOperationException($"xdotool could not resize the window: {text}");
    }

    /// <summary>Runs xdotool on the game's display with these words, all in one go (no pause between its steps unless asked); returns its output.</summary>
    public string Xdotool(params string[] args)
    {
        var (code, text) = Tool("xdotool", args);
        if (code != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {text}");
        return text.Trim();
    }

    /// <summary>Moves the window's corner to a place on the screen, as a user dragging its title would.</summary>
    public void Move(string window, int x, int y)
    {
        var (code, text) = Tool("xdotool", "windowmove", "--sync", window, x.ToString(), y.ToString());
        if (code != 0) throw new InvalidOperationException($"xdotool could not move the window: {text}");
    }

    /// <summary>The window's place on the screen and its size, as the X server has them.</summary>
    public (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var (code, text) = Tool("xdotool", "getwindowgeometry", "--shell", window);
        if (code != 0) throw new InvalidOperationException($"xdotool could not read the window's geometry: {text}");
        var values = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>The window's pixels as the X server has them.</summary>
    public Picture Capture(string window)
    {
        var start = new ProcessStartInfo(WindowTools.Find("xwd") ?? "xwd") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-silent", "-id", window }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display;
        using var p = Process.Start(start)!;
        using var bytes = new MemoryStream();
        p.StandardOutput.BaseStream.CopyTo(bytes);
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"xwd failed: {errors}");
        return XwdImage.Read(bytes.ToArray());
    }

    private (int Code, string Text) Tool(string program, params string[] args)
    {
        var start = new ProcessStartInfo(WindowTools.Find(program) ?? program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    private void Append(string? line)
    {
        if (line == null) return;
        lock (_output) _output.AppendLine(line);
    }

    internal static string DotnetHost() => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } p ? p : "dotnet";

    /// <summary>The executable from its own build output, in the configuration these tests were built in.</summary>
    public static string ExecutablePath()
    {
        var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var framework = Path.GetFileName(here);
        var configuration = Path.GetFileName(Path.GetDirectoryName(here))!;
        for (var dir = new DirectoryInfo(here); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Pebbleburst", "bin", configuration, framework, "Pebbleburst.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"the built executable (src/Pebbleburst/bin/{configuration}/{framework}/Pebbleburst.dll) was not found above {here}");
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(5000);
        }
        _process.Dispose();
    }
}
