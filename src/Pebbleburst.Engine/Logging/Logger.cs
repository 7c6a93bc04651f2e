namespace Pebbleburst.Engine.Logging;

public enum LogLevel { Info, Warning, Error }

public enum LogChannel { Engine, Content, Physics, Audio, Game }

/// <summary>One line written to the log.</summary>
public readonly record struct LogLine(LogLevel Level, LogChannel Channel, string Text)
{
    public override string ToString() => $"[{Level.ToString().ToLowerInvariant()}] {Channel.ToString().ToLowerInvariant()}: {Text}";
}

/// <summary>
/// The engine's one logger. Lines go to standard error (when asked), an optional log file and a
/// bounded in-memory history that tests and the headless report read.
/// </summary>
/// <remarks>
/// Writing a line never throws: the log runs inside every failure path of the game (a failed save
/// logs), so a full disk or a vanished folder under the log file must not turn into a crash that
/// loses what the game holds in memory. The first failed write of the file is said once on standard
/// error and the file is dropped; the history and standard error go on.
/// </remarks>
public sealed class Logger
{
    public const int HistorySize = 2000;

    private readonly Queue<LogLine> _history = new();
    private readonly object _gate = new();
    private TextWriter? _file;
    private string? _fileName;

    /// <summary>Write lines to standard error as well as to the history.</summary>
    public bool EchoToStandardError { get; set; }

    /// <summary>Where the echo and the log file's own failure go; standard error unless a test hands in another writer.</summary>
    public TextWriter? StandardError { get; set; }

    /// <summary>Lowest level echoed to standard error and the file.</summary>
    public LogLevel EchoLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for every line, after it is stored.</summary>
    public event Action<LogLine>? LineWritten;

    public void Info(string text, LogChannel channel = LogChannel.Game) => Write(LogLevel.Info, channel, text);
    public void Warning(string text, LogChannel channel = LogChannel.Game) => Write(LogLevel.Warning, channel, text);
    public void Error(string text, LogChannel channel = LogChannel.Game) => Write(LogLevel.Error, channel, text);

    public void Write(LogLevel level, LogChannel channel, string text)
    {
        var line = new LogLine(level, channel, text);
        lock (_gate)
        {
            _history.Enqueue(line);
            while (_history.Count > HistorySize) _history.Dequeue();
            if (level >= EchoLevel)
            {
                if (EchoToStandardError) WriteStandardError(line.ToString());
                if (_file != null) WriteFile(line.ToString());
            }
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>True while lines still go to a log file (false after a failed write dropped it).</summary>
    public bool HasFile
    {
        get { lock (_gate) return _file != null; }
    }

    /// <summary>
    /// Also append every line to this file (its folder is created). Throws when the file cannot be
    /// made; once open, a failing write drops it instead.
    /// </summary>
    public void OpenFile(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        OpenWriter(new StreamWriter(stream), Path.GetFullPath(path));
    }

    /// <summary>Sends the file lines to this writer (tests hand in one that fails like a full disk).</summary>
    public void OpenWriter(TextWriter writer, string name)
    {
        lock (_gate)
        {
            DropFile();
            _file = writer;
            _fileName = name;
        }
    }

    public void CloseFile()
    {
        lock (_gate) DropFile();
    }

    private void WriteFile(string text)
    {
        try
        {
            _file!.WriteLine(text);
            _file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            var name = _fileName;
            DropFile();
            WriteStandardError($"[error] engine: Could not write the log file {name}: {e.Message}; the log goes on without it");
        }
    }

    // Disposing flushes what is buffered, which fails again on a full disk; the writer is dropped anyway.
    private void DropFile()
    {
        var file = _file;
        _file = null;
        _fileName = null;
        if (file == null) return;
        try
        {
            file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            // Nothing more can be done for a file that cannot take its last bytes.
        }
    }

    private void WriteStandardError(string text)
    {
        try
        {
            (StandardError ?? Console.Error).WriteLine(text);
        }
        catch (IOException)
        {
            // A closed standard error is no reason to stop the game.
        }
    }

    /// <summary>A copy of the stored lines, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_gate) return _history.ToArray(); }
    }

    /// <summary>The last <paramref name="count"/> lines as text.</summary>
    public IReadOnlyList<string> Tail(int count)
    {
        lock (_gate) return _history.Skip(Math.Max(0, _history.Count - count)).Select(l => l.ToString()).ToArray();
    }

    public bool Contains(string text) => Lines.Any(l => l.Text == text);

    public IEnumerable<LogLine> Errors => Lines.Where(l => l.Level == LogLevel.Error);

    public void Clear()
    {
        lock (_gate) _history.Clear();
    }
}
