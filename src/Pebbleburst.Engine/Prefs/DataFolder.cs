namespace Pebbleburst.Engine.Prefs;

/// <summary>
/// Where the game keeps its per-user files: the folder given on the command line when there is
/// one (for everything), else the platform's user folders with a "Pebbleburst" subfolder. On Linux
/// these follow the XDG conventions: progress in the data folder ($XDG_DATA_HOME, else
/// ~/.local/share), settings in the config folder ($XDG_CONFIG_HOME, else ~/.config), the log in
/// the state folder ($XDG_STATE_HOME, else ~/.local/state). Elsewhere all three are one folder.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "Pebbleburst";

    public enum Os { Linux, Windows, MacOS }

    /// <summary>The data folder as a full path: <paramref name="overrideDir"/> when given, else the platform default.</summary>
    public static string Resolve(string? overrideDir = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var os = OperatingSystem.IsWindows() ? Os.Windows : OperatingSystem.IsMacOS() ? Os.MacOS : Os.Linux;
        return Default(
            os,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            os == Os.Windows ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData) : "");
    }

    /// <summary>Where the settings file goes: <paramref name="overrideDir"/> when given, else the platform's config folder.</summary>
    public static string ResolveConfig(string? overrideDir = null) => ResolveKind(overrideDir, Kind.Config);

    /// <summary>Where the log goes: <paramref name="overrideDir"/> when given, else the platform's state folder.</summary>
    public static string ResolveState(string? overrideDir = null) => ResolveKind(overrideDir, Kind.State);

    public enum Kind { Data, Config, State }

    private static string ResolveKind(string? overrideDir, Kind kind)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        var os = OperatingSystem.IsWindows() ? Os.Windows : OperatingSystem.IsMacOS() ? Os.MacOS : Os.Linux;
        return Default(
            os,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            os == Os.Windows ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData) : "",
            kind);
    }

    /// <summary>The platform default of one kind of folder; Windows and macOS keep every kind in the data folder.</summary>
    public static string Default(Os os, Func<string, string?> environment, string home, string appData, Kind kind)
    {
        if (os != Os.Linux || kind == Kind.Data) return Default(os, environment, home, appData);
        var (variable, fallback) = kind == Kind.Config
            ? ("XDG_CONFIG_HOME", Path.Combine(home, ".config"))
            : ("XDG_STATE_HOME", Path.Combine(home, ".local", "state"));
        var xdg = environment(variable);
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : fallback;
        return Path.Combine(root, AppFolderName);
    }

    /// <summary>The platform default, from the environment, the home folder and (on Windows) the application-data folder.</summary>
    public static string Default(Os os, Func<string, string?> environment, string home, string appData)
    {
        switch (os)
        {
            case Os.Windows:
                return Path.Combine(appData, AppFolderName);
            case Os.MacOS:
                return Path.Combine(home, "Library", "Application Support", AppFolderName);
            default:
                // XDG: an unset, empty or relative XDG_DATA_HOME is ignored.
                var xdg = environment("XDG_DATA_HOME");
                var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                    ? xdg
                    : Path.Combine(home, ".local", "share");
                return Path.Combine(root, AppFolderName);
        }
    }
}
