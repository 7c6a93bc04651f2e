using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Prefs;

namespace Pebbleburst;

/// <summary>
/// What a run may do in its data folder: hold it (lock file and log file), find it used by another
/// game, or find it read-only. A read-only folder is the same whether it came from
/// <c>--data-dir</c> or from the desktop's folders: the game starts, says so, and saves nothing.
/// </summary>
public sealed class DataFolderAccess : IDisposable
{
    public const string LogFileName = "pebbleburst.log";

    private DataFolderLock? _lock;

    /// <summary>Set when another running game holds the folder: the message for the player.</summary>
    public string? InUse { get; private init; }

    /// <summary>Set when the folder cannot be written: why.</summary>
    public string? ReadOnly { get; private init; }

    /// <summary>
    /// Takes the folder for this run and opens the log file in <paramref name="logDir"/> (the same
    /// folder with <c>--data-dir</c>, the desktop's state folder otherwise). <paramref name="keepsProgress"/>
    /// false (a headless run without a data folder) only borrows it for the log, and stays out of the
    /// way of a game that holds it.
    /// </summary>
    public static DataFolderAccess Take(string dataDir, string logDir, bool keepsProgress, Logger log)
    {
        var outcome = DataFolderLock.TryTake(dataDir, out var held, out var problem);
        var access = new DataFolderAccess
        {
            _lock = held,
            InUse = keepsProgress && outcome == DataFolderLock.Outcome.InUse ? problem : null,
            ReadOnly = outcome == DataFolderLock.Outcome.ReadOnly ? problem : null,
        };
        if (outcome != DataFolderLock.Outcome.Held)
        {
            if (access.ReadOnly != null) log.Warning($"No log file in {dataDir}: {problem}", LogChannel.Engine);
            return access;
        }
        try
        {
            log.OpenFile(Path.Combine(logDir, LogFileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"No log file in {logDir}: {e.Message}", LogChannel.Engine);
        }
        return access;
    }

    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }
}
