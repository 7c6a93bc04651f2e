using System.Globalization;
using Pebbleburst.Engine.Logging;

namespace Pebbleburst.Engine.Prefs;

/// <summary>
/// The preferences store kept in a file (<see cref="PrefsFile"/> format), normally
/// <c>prefs.json</c> in the <see cref="DataFolder"/>.
/// </summary>
/// <remarks>
/// A kill at any moment must leave the last complete file, so a write never touches it in place: the
/// whole store goes to <c>prefs.json.tmp</c> in the same folder, is flushed to the disk, and is then
/// renamed over <c>prefs.json</c> (a rename within one folder replaces the file in one step). A
/// temporary file found at start-up is a write that was cut short and is deleted.
/// <para>
/// Loading never fails: a missing file is an empty store; a file that cannot be read, is damaged or
/// has another version is renamed to <c>prefs.json.broken-YYYYMMDD-HHMMSS</c> (never over an earlier
/// one), a warning names both paths, and the store starts empty. If it cannot be set aside the store
/// stays in memory only, so the damaged file is never written over.
/// </para>
/// <para>
/// Writes never throw: a failure is logged once per kind of failure, the values stay in memory and
/// the write is tried again after <see cref="RetryAfterFlushes"/> flushes (about a second of frames).
/// </para>
/// </remarks>
public sealed class FilePreferences : MemoryPreferences
{
    public const string FileName = "prefs.json";

    /// <summary>Flushes skipped after a failed write before the next attempt.</summary>
    public const int RetryAfterFlushes = 60;

    private readonly Logger? _log;
    private readonly TimeProvider _clock;
    private readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);
    private int _flushesToSkip;

    /// <summary>Opens (and loads) the store at <paramref name="path"/>.</summary>
    public FilePreferences(string path, Logger? log = null, TimeProvider? clock = null)
    {
        FilePath = Path.GetFullPath(path);
        _log = log;
        _clock = clock ?? TimeProvider.System;
        Load();
    }

    /// <summary>Opens the store in the data folder: <paramref name="dataDir"/> when given, else the platform default.</summary>
    public static FilePreferences Open(string? dataDir = null, Logger? log = null) =>
        new(Path.Combine(DataFolder.Resolve(dataDir), FileName), log);

    public string FilePath { get; }

    /// <summary>Where a write goes before it replaces the file.</summary>
    public string TempPath => FilePath + ".tmp";

    /// <summary>Where a damaged file found at load was moved, or null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>True when a damaged file could not be set aside: nothing is written over it.</summary>
    public bool MemoryOnly { get; private set; }

    /// <summary>Raised after each write that reached the file, once the file holds every value.</summary>
    public event Action? Saved;

    private Logger Logger => _log ?? Log.Current;

    /// <summary>Writes the store if anything changed since the last write.</summary>
    public override void Flush()
    {
        if (!Dirty || MemoryOnly) return;
        if (_flushesToSkip > 0)
        {
            _flushesToSkip--;
            return;
        }
        Save();
    }

    /// <summary>Writes the whole store now; false (and an error in the log) when it could not.</summary>
    public bool Save()
    {
        if (MemoryOnly) return false;
        try
        {
            var bytes = PrefsFile.Write(Values);
            var folder = Path.GetDirectoryName(FilePath);
            if (folder != null) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            Dirty = false;
            _flushesToSkip = 0;
        }
        catch (Exception e)
        {
            TryDelete(TempPath);
            _flushesToSkip = RetryAfterFlushes;
            if (_reportedFailures.Add($"{e.GetType().FullName}:{e.HResult}"))
                Logger.Error($"Could not save preferences to {FilePath}: {e.Message} (kept in memory, will try again)", LogChannel.Engine);
            return false;
        }
        Saved?.Invoke();
        return true;
    }

    private void Load()
    {
        if (File.Exists(TempPath) && TryDelete(TempPath))
            Logger.Info($"Removed {TempPath}, left by a preferences write that did not finish", LogChannel.Engine);
        if (!File.Exists(FilePath)) return;

        string reason;
        try
        {
            if (PrefsFile.TryRead(File.ReadAllBytes(FilePath), out var loaded, out reason))
            {
                foreach (var (key, value) in loaded) Values[key] = value;
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"cannot be read: {e.Message}";
        }
        SetAside(reason);
    }

    private void SetAside(string reason)
    {
        try
        {
            var aside = FreeSetAsideName();
            File.Move(FilePath, aside, overwrite: false);
            SetAsidePath = aside;
            Logger.Warning($"Preferences file {FilePath} is damaged ({reason}); moved it to {aside} and started with empty preferences", LogChannel.Engine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MemoryOnly = true;
            Logger.Error($"Preferences file {FilePath} is damaged ({reason}) and could not be moved aside ({e.Message}); started with empty preferences that will not be saved", LogChannel.Engine);
        }
    }

    private string FreeSetAsideName()
    {
        var stem = $"{FilePath}.broken-{_clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var name = stem;
        for (int n = 2; File.Exists(name) || Directory.Exists(name); n++) name = $"{stem}-{n}";
        return name;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
