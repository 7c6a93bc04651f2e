namespace Pebbleburst;

/// <summary>What the executable's exit code says.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The run could not go on or did not do what it was asked: no window, a broken content file in a headless run, a report that could not be written.</summary>
    public const int Failed = 1;

    /// <summary>A bad option, a malformed script, a missing file named on the command line.</summary>
    public const int UsageError = 2;

    /// <summary>The machine is in the way: the data folder is used by another running game, or the preferences file is a folder, pipe or device.</summary>
    public const int EnvironmentError = 3;
}
