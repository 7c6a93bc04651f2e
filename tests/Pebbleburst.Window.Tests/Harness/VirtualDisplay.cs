using System.Diagnostics;

namespace Pebbleburst.Window.Tests.Harness;

/// <summary>
/// An Xvfb server on a display it picks itself (<c>-displayfd</c>), so parallel runs never race for
/// a number. Stopped (by its own process id) when disposed.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, such as ":93".</summary>
    public string Name { get; }

    /// <summary>
    /// Starts a server. <paramref name="noReset"/> (the default for tests) keeps it from resetting when
    /// its last client leaves; false gives the server as a plain <c>Xvfb</c> or <c>xvfb-run</c> starts it.
    /// </summary>
    public static VirtualDisplay Start(int width = 1280, int height = 1024, bool noReset = true)
    {
        var start = new ProcessStartInfo(WindowTools.Find("Xvfb") ?? "Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
            start.ArgumentList.Add(a);
        if (noReset) start.ArgumentList.Add("-noreset");
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        var errors = new System.Text.StringBuilder();
        server.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        server.BeginErrorReadLine();
        var read = server.StandardOutput.ReadLineAsync();
        if (!read.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(read.Result))
        {
            if (!server.HasExited) server.Kill();
            lock (errors) throw new InvalidOperationException($"Xvfb gave no display number: {errors}");
        }
        var name = ":" + read.Result!.Trim();
        var socket = $"/tmp/.X11-unix/X{read.Result.Trim()}";
        Waiting.Until(() => File.Exists(socket) ? socket : null, TimeSpan.FromSeconds(20), () => $"Xvfb {name} opened no socket");
        return new VirtualDisplay(server, name);
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited)
            {
                _server.Kill();
                _server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // It has already gone.
        }
        _server.Dispose();
    }
}
