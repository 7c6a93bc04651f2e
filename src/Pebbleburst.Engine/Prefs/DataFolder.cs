namespace Pebbleburst.Engine.Prefs;

/// <summary>
/// Where the game keeps its per-user files: the folder given on the command line when there is
/// one, else the platform's user data folder with a "Pebbleburst" subfolder.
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
