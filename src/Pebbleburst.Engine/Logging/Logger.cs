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
public sealed class Logger
{
    public const int HistorySize = 2000;

    private readonly Queue<LogLine> _history = new();
    private readonly object _gate = new();
    private StreamWriter? _file;

    /// <summary>Write lines to standard error as well as to the history.</summary>
    public bool EchoToStandardError { get; set; }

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
                if (EchoToStandardError) Console.Error.WriteLine(line.ToString());
                if (_file != null)
                {
                    _file.WriteLine(line.ToString());
                    _file.Flush();
                }
            }
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>Also append every line to this file (its folder is created).</summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
        }
    }

    public void CloseFile()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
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
