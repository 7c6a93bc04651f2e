/*
 * Checks how a logger treats its log file, its in-memory history and its echo to standard error.
 * The echo level filters what reaches the file, while the history takes lines of lower levels too.
 * Opening a second file replaces the first, and closing stops the writing. A stream with limited
 * room stands in for a full disk, to show that a failed write costs the file but not the logging.
 */
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Tests.Prefs;

namespace Pebbleburst.Engine.Tests.Logging;

public sealed class LoggerFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test and disposes it afterwards, so no test sees
    /// another's log files.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_log_file_gets_every_line_at_or_above_the_echo_level_while_the_history_keeps_all()
    {
        var log = new Logger { EchoLevel = LogLevel.Warning };
        var path = _dir["logs/game.log"];
        log.OpenFile(path);

        log.Info("Loading Forest_1", LogChannel.Content);
        log.Warning("Sound 'pop' missing", LogChannel.Audio);
        log.Error("Scene 'Nowhere' not found", LogChannel.Content);

        // Readable while the game still has it open.
        using (var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
        {
            // Read before any CloseFile, so lines must reach the file as they are logged and not
            // wait in a buffer; a crash would otherwise lose the last ones.
            Assert.Equal(
                "[warning] audio: Sound 'pop' missing\n[error] content: Scene 'Nowhere' not found\n",
                reader.ReadToEnd().ReplaceLineEndings("\n"));
        }
        Assert.Equal(
            ["[info] content: Loading Forest_1", "[warning] audio: Sound 'pop' missing", "[error] content: Scene 'Nowhere' not found"],
            log.Tail(3));
        Assert.True(log.Contains("Sound 'pop' missing"));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Opening_another_file_starts_it_empty_and_closing_stops_writing()
    {
        var log = new Logger();
        var first = _dir["first.log"];
        var second = _dir["second.log"];
        log.OpenFile(first);
        log.Info("one");
        log.OpenFile(second);
        log.Info("two");
        log.CloseFile();
        // Logged with no file open: it must appear in neither file, and the call must not throw.
        log.Info("three");

        Assert.Equal(["[info] game: one"], File.ReadAllLines(first));
        Assert.Equal(["[info] game: two"], File.ReadAllLines(second));
    }

    /// <summary>A log file on a disk that fills up after <paramref name="room"/> bytes, as a full disk fails: on write or on flush.</summary>
    private sealed class FullDisk(int room) : Stream
    {
        private long _written;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _written;
        public override long Position { get => _written; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            // A write that does not fit is refused whole and leaves the count as it was.
            // StreamWriter hands its buffer to this method, so the error surfaces on whichever
            // logger call pushes the text out.
            if (_written + count > room) throw new IOException("No space left on device", 28);
            _written += count;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void A_full_disk_under_the_log_file_is_said_once_and_the_game_goes_on_without_the_file(int room)
    {
        var echo = new StringWriter();
        var log = new Logger { EchoToStandardError = true, StandardError = echo };
        log.OpenWriter(new StreamWriter(new FullDisk(room)), "/data/pebbleburst.log");

        for (int i = 0; i < 20; i++) log.Info($"line {i}");
        log.Error("Could not save preferences to /data/prefs.json: No space left on device (kept in memory, will try again)");
        log.CloseFile();

        // 20 info lines and one error: the notice about the lost file is echoed but does not enter
        // the history.
        Assert.Equal(21, log.Lines.Count);
        Assert.False(log.HasFile);
        var failures = echo.ToString().Split('\n').Where(l => l.Contains("Could not write the log file")).ToList();
        Assert.Equal("[error] engine: Could not write the log file /data/pebbleburst.log: No space left on device; the log goes on without it", Assert.Single(failures).TrimEnd('\r'));
        Assert.Contains("[error] game: Could not save preferences", echo.ToString());
    }
}
