namespace Pebbleburst.Engine.Prefs;

/// <summary>
/// One running game per data folder. Two games writing one preferences file would each write their
/// own whole store, and the last writer would silently drop the other's win; so a game holds
/// <c>pebbleburst.lock</c> in the folder, exclusively, for its whole run, and a second game is told
/// the folder is in use. The lock is the system's file lock (taken by an exclusive open), so it goes
/// with the process however it ends: a killed game never leaves the folder locked. The file itself
/// stays empty.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "pebbleburst.lock";

    // What .NET gives as the error when another process holds the file's lock: the sharing
    // violation on Windows, EWOULDBLOCK from flock on Linux (11) and macOS (35).
    private static readonly int[] HeldElsewhere = [unchecked((int)0x80070020), 11, 35];

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        FilePath = path;
    }

    public enum Outcome { Held, InUse, ReadOnly }

    public string FilePath { get; }

    /// <summary>
    /// Takes the folder (made when missing): <see cref="Outcome.Held"/> with the lock,
    /// <see cref="Outcome.InUse"/> when another game has it, <see cref="Outcome.ReadOnly"/> when the
    /// folder cannot be written (then <paramref name="problem"/> says why).
    /// </summary>
    public static Outcome TryTake(string folder, out DataFolderLock? held, out string? problem)
    {
        held = null;
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            // The file stays empty: only the lock on it counts, and a run leaves the folder's files as it found them.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            held = new DataFolderLock(stream, path);
            return Outcome.Held;
        }
        catch (IOException e) when (HeldElsewhere.Contains(e.HResult) && File.Exists(path))
        {
            problem = $"another running game uses the data folder {folder} (it holds {path})";
            return Outcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.ReadOnly;
        }
    }

    public void Dispose()
    {
        try
        {
            _stream.Dispose();
        }
        catch (IOException)
        {
            // Closing unlocks whatever the disk says.
        }
    }
}
