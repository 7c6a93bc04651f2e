namespace Pebbleburst.Window.Tests.Harness;

/// <summary>The programs the real-window tests drive, and the Debian packages that bring them.</summary>
public static class WindowTools
{
    public const string DebianPackages = "xvfb xdotool x11-apps x11-utils libgl1-mesa-dri";

    private static readonly (string Program, string Package)[] Needed =
    [
        ("Xvfb", "xvfb"),
        ("xdotool", "xdotool"),
        ("xwd", "x11-apps"),
        ("xmessage", "x11-utils"),
    ];

    /// <summary>Fails the test (never skips it) when a program is missing, saying what to install.</summary>
    public static void Require()
    {
        var missing = Needed.Where(n => Find(n.Program) == null).ToList();
        if (missing.Count > 0)
            Assert.Fail($"The real-window test needs {string.Join(", ", missing.Select(m => $"{m.Program} (Debian package {m.Package})"))}. " +
                        $"Install with: apt-get install {DebianPackages}");
    }

    public static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
