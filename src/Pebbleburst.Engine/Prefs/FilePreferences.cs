using System.Globalization;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Storage;

namespace Pebbleburst.Engine.Prefs;

/// <summary>
/// The preferences store kept in a file (<see cref="PrefsFile"/> format), normally
/// <c>prefs.json</c> in the <see cref="DataFolder"/>.
/// </summary>
/// <remarks>
/// A kill at any moment must leave the last complete file, so a write never touches it in place: the
/// whole store goes to <c>prefs.json.tmp</c> in the same folder (with the old file's permissions), is
/// flushed to the disk, is renamed over <c>prefs.json</c> (a rename within one folder replaces the
/// file in one step), and the folder is synced so the rename itself survives a power cut. Only then
/// is <see cref="Saved"/> raised. A temporary file found at start-up is a write that was cut short
/// and is deleted.
/// <para>
/// Loading never fails: a missing file is an empty store; a file that is damaged, too large or has
/// another version is renamed to <c>prefs.json.broken-YYYYMMDD-HHMMSS</c> (never over an earlier
/// one), a warning names both paths, and the store starts empty. If it cannot be set aside the store
/// stays in memory only, so the damaged file is never written over. One bad value leaves only its
/// key out (a copy of the file as it was is kept beside it). A file that exists but cannot be read is
/// not damaged: it is left alone and the store is read-only for the run. A folder, pipe or device in
/// place of the file is refused (<see cref="Refused"/>) without opening it.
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

    /// <summary>Largest file read; the game's own store is a few kilobytes.</summary>
    public const int MaxFileBytes = 4 << 20;

    private readonly Logger? _log;
    private readonly TimeProvider _clock;
    private readonly HashSet<string> _reportedFailures = new(StringComparer.Ordinal);
    private int _flushesToSkip;

    /// <summary>Opens (and loads) the store at <paramref name="path"/>.</summary>
    public FilePreferences(string path, Logger? log = null, TimeProvider? clock = null)
        : this(path, log, clock, readOnlyBecause: null)
    {
    }

    /// <summary>Opens the store; with <paramref name="readOnlyBecause"/> it is read and never written (the reason is logged).</summary>
    public FilePreferences(string path, Logger? log, TimeProvider? clock, string? readOnlyBecause)
    {
        FilePath = Path.GetFullPath(path);
        _log = log;
        _clock = clock ?? TimeProvider.System;
        if (readOnlyBecause != null) StartReadOnly($"the data folder {Path.GetDirectoryName(FilePath)} cannot be written ({readOnlyBecause})");
        Load();
    }

    /// <summary>Opens the store in the data folder: <paramref name="dataDir"/> when given, else the platform default.</summary>
    public static FilePreferences Open(string? dataDir = null, Logger? log = null, string? readOnlyBecause = null) =>
        new(Path.Combine(DataFolder.Resolve(dataDir), FileName), log, null, readOnlyBecause);

    public string FilePath { get; }

    /// <summary>Where a write goes before it replaces the file.</summary>
    public string TempPath => FilePath + ".tmp";

    /// <summary>Where a damaged file found at load was moved, or null.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Where a copy of the file was kept when values were left out of it at load, or null.</summary>
    public string? CopyPath { get; private set; }

    /// <summary>True when nothing is written this run: the file could not be read or set aside, or the folder is read-only.</summary>
    public bool MemoryOnly { get; private set; }

    /// <summary>Why nothing is written this run, or null.</summary>
    public string? ReadOnlyReason { get; private set; }

    /// <summary>Why the path cannot be a preferences file at all (a folder, a pipe, a device), or null.</summary>
    public string? Refused { get; private set; }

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
            var mode = KeptMode();
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                if (mode is { } m && !OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, m);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            if (folder != null) DirectorySync.Sync(folder);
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

    // The permissions the player gave the file stay with it across writes (a new file gets the usual ones).
    private UnixFileMode? KeptMode()
    {
        if (OperatingSystem.IsWindows() || !File.Exists(FilePath)) return null;
        try
        {
            return File.GetUnixFileMode(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private void Load()
    {
        if (!MemoryOnly && FileKind.Of(TempPath) == FileKindOf.Regular && TryDelete(TempPath))
            Logger.Info($"Removed {TempPath}, left by a preferences write that did not finish", LogChannel.Engine);
        var kind = FileKind.Of(FilePath);
        if (kind == FileKindOf.Missing) return;
        if (kind != FileKindOf.Regular)
        {
            Refused = $"{FilePath} is {FileKind.Describe(kind)}, not a preferences file";
            MemoryOnly = true;
            ReadOnlyReason = Refused;
            Logger.Error($"Preferences: {Refused}; it is left as it is and nothing is saved this run", LogChannel.Engine);
            return;
        }

        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(FilePath, MaxFileBytes);
        }
        catch (FileRefusedException e)
        {
            SetAside(e.Message);
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not damaged, only out of reach (permissions, a failing disk): setting it aside or
            // writing over it would lose the player's progress, so the run saves nothing.
            StartReadOnly($"the preferences file {FilePath} cannot be read ({e.Message})");
            return;
        }

        if (!PrefsFile.TryRead(bytes, out var loaded, out var reason, out var leftOut))
        {
            SetAside(reason);
            return;
        }
        foreach (var (key, value) in loaded) Values[key] = value;
        if (leftOut.Count > 0) KeepCopy(bytes, leftOut);
    }

    private void StartReadOnly(string reason)
    {
        if (MemoryOnly) return;
        MemoryOnly = true;
        ReadOnlyReason = reason;
        Logger.Warning($"Preferences are read-only this run: {reason}; nothing will be saved", LogChannel.Engine);
    }

    // The bad values are dropped from the store; the file as it was stays beside it, byte for byte.
    private void KeepCopy(byte[] bytes, List<(string Key, string Problem)> leftOut)
    {
        string? copy = null;
        if (!MemoryOnly)
        {
            try
            {
                copy = FreeSetAsideName();
                using (var stream = new FileStream(copy, FileMode.CreateNew, FileAccess.Write))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                CopyPath = copy;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(copy!);
                copy = null;
                StartReadOnly($"values of {FilePath} had to be left out and no copy of the file could be kept ({e.Message})");
            }
        }
        foreach (var (key, problem) in leftOut)
            Logger.Warning($"Preferences key \"{key}\" in {FilePath}: {problem}; left out, the other values are loaded{(copy != null ? $" (the file as it was is kept in {copy})" : "")}", LogChannel.Engine);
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

    private static bool TryDelete(string? path)
    {
        if (path == null) return false;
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
