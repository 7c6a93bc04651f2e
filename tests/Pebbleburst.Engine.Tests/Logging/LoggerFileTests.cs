using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Tests.Prefs;

namespace Pebbleburst.Engine.Tests.Logging;

public sealed class LoggerFileTests : IDisposable
{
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
        log.Info("three");

        Assert.Equal(["[info] game: one"], File.ReadAllLines(first));
        Assert.Equal(["[info] game: two"], File.ReadAllLines(second));
    }
}
