namespace Pebbleburst;

/// <summary>Where preferences and the log live unless --data-dir says otherwise.</summary>
public static class DataFolder
{
    /// <summary>The XDG data home on Linux (~/.local/share), the roaming application-data folder on Windows.</summary>
    public static string Default()
    {
        var root = Environment.GetFolderPath(OperatingSystem.IsWindows()
            ? Environment.SpecialFolder.ApplicationData
            : Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "pebbleburst-data");
        return Path.Combine(root, "Pebbleburst");
    }
}
