using System.Diagnostics;

namespace Pebbleburst.Window.Tests.Harness;

/// <summary>
/// A private PulseAudio server with one null sink ("test"), for tests of the real sound path: the
/// game plays into it through <see cref="Environment"/>, and <see cref="Record"/> reads back what
/// reached the sink from its monitor. Stopped by its process id when disposed.
/// </summary>
public sealed class SoundServer : IDisposable
{
    public const string DebianPackages = "pulseaudio pulseaudio-utils";

    private readonly Process _server;
    private readonly TempFolder _folder = new();

    private SoundServer()
    {
        Socket = Path.Combine(_folder.Path, "native");
        var start = new ProcessStartInfo(WindowTools.Find("pulseaudio")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes",
                     $"--load=module-native-protocol-unix socket={Socket} auth-anonymous=1", "--load=module-null-sink sink_name=test" })
            start.ArgumentList.Add(a);
        start.Environment["HOME"] = _folder.Path;
        start.Environment["PULSE_RUNTIME_PATH"] = _folder.Path;
        start.Environment["XDG_RUNTIME_DIR"] = _folder.Path;
        _server = Process.Start(start) ?? throw new InvalidOperationException("pulseaudio did not start");
        _server.OutputDataReceived += (_, _) => { };
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginOutputReadLine();
        _server.BeginErrorReadLine();
    }

    public string Socket { get; }

    /// <summary>What a program needs in its environment to play into this server.</summary>
    public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:" + Socket };

    /// <summary>Fails the test (never skips it) when PulseAudio is missing, saying what to install.</summary>
    public static SoundServer Start()
    {
        var missing = new[] { "pulseaudio", "parec" }.Where(p => WindowTools.Find(p) == null).ToList();
        if (missing.Count > 0) Assert.Fail($"The sound test needs {string.Join(", ", missing)}. Install with: apt-get install {DebianPackages}");
        var server = new SoundServer();
        Waiting.Until(() => File.Exists(server.Socket) ? "" : null, TimeSpan.FromSeconds(20), () => "the sound server never opened its socket");
        return server;
    }

    /// <summary>The loudest sample (0 … 32767) that reached the sink during the next <paramref name="seconds"/>.</summary>
    public int Record(double seconds)
    {
        var start = new ProcessStartInfo(WindowTools.Find("parec")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-s", "unix:" + Socket, "-d", "test.monitor", "--format=s16le", "--channels=1", "--rate=22050", "--latency-msec=50" })
            start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        using var bytes = new MemoryStream();
        var copy = p.StandardOutput.BaseStream.CopyToAsync(bytes);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        p.Kill();
        p.WaitForExit(5000);
        copy.Wait(5000);
        var data = bytes.ToArray();
        int peak = 0;
        for (int i = 0; i + 1 < data.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)(short)(data[i] | data[i + 1] << 8)));
        return peak;
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server.Dispose();
        _folder.Dispose();
    }
}
