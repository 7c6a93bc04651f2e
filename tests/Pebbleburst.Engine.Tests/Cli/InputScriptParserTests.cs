/*
 * Checks how InputScriptParser turns script text into ScriptAction records, and how it refuses
 * text or files it cannot use. Parse is given text with a file name to quote in messages, while
 * Load is given a path and must also cope with missing, endless and oversized files. Both report
 * trouble as an InputScriptException. The helpers at the end create the awkward files inside a
 * temporary folder.
 */
using System.Numerics;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Input;

namespace Pebbleburst.Engine.Tests.Cli;

public class InputScriptParserTests
{
    [Fact]
    public void Every_action_is_read_with_its_time_and_arguments_and_comments_are_skipped()
    {
        var script = InputScriptParser.Parse("""
            # a comment, then a blank line

            0.5 tap 100 200
            1   tapworld -3.5 2
            1 tapobject Pebble 1
            2 key Escape
            2 KEY back
            2 key 7
            2.5 hold 10 20
            3 release
            4 end
            """, "run.txt");

        Assert.Equal(
            [
                new ScriptAction(3, 0.5, ScriptActionKind.Tap, new Vector2(100, 200)),
                new ScriptAction(4, 1, ScriptActionKind.TapWorld, new Vector2(-3.5f, 2)),
                new ScriptAction(5, 1, ScriptActionKind.TapObject, ObjectName: "Pebble 1"),
                new ScriptAction(6, 2, ScriptActionKind.Key, Key: Key.Escape),
                new ScriptAction(7, 2, ScriptActionKind.Key, Key: Key.Escape),
                new ScriptAction(8, 2, ScriptActionKind.Key, Key: Key.D7),
                new ScriptAction(9, 2.5, ScriptActionKind.Hold, new Vector2(10, 20)),
                new ScriptAction(10, 3, ScriptActionKind.Release),
                new ScriptAction(11, 4, ScriptActionKind.End),
            ],
            script.Actions);
    }

    /// <summary>
    /// The key cases matter because Enum.TryParse alone would take "+5" as a number and
    /// "Left,Right" as a combined value, and None is a real member of Key. The parser has to refuse
    /// all of these itself. The last case shows that comments and blank lines are counted in the
    /// number, and that times may not go backwards.
    /// </summary>
    [Theory]
    [InlineData("1 tap 10", "run.txt line 1: tap needs X and Y")]
    [InlineData("1 tap a 2", "run.txt line 1: 'a' is not a number")]
    [InlineData("1 hold 1 2 3", "run.txt line 1: hold needs X and Y")]
    [InlineData("soon tap 1 2", "run.txt line 1: 'soon' is not a time in seconds")]
    [InlineData("-1 tap 1 2", "run.txt line 1: '-1' is not a time")]
    [InlineData("NaN tap 1 2", "run.txt line 1: 'NaN' is not a time")]
    [InlineData("1", "run.txt line 1: an action is missing")]
    [InlineData("1 jump", "run.txt line 1: unknown action 'jump'")]
    [InlineData("1 key Hyper", "run.txt line 1: 'Hyper' is not a key name")]
    [InlineData("1 key +5", "run.txt line 1: '+5' is not a key name")]
    [InlineData("1 key None", "run.txt line 1: 'None' is not a key name")]
    [InlineData("1 key A,B", "run.txt line 1: 'A,B' is not a key name")]
    [InlineData("1 key Left,Right", "run.txt line 1: 'Left,Right' is not a key name")]
    [InlineData("1 key A|B", "run.txt line 1: 'A|B' is not a key name")]
    [InlineData("1 key", "run.txt line 1: key needs one key name")]
    [InlineData("1 tapobject", "run.txt line 1: tapobject needs an object name")]
    [InlineData("1 release now", "run.txt line 1: release takes no arguments")]
    [InlineData("# header\n\n2 tap 1 2\n1 tap 1 2", "run.txt line 4: time 1 is before the previous line's 2")]
    public void A_malformed_line_is_named_by_its_number(string text, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScriptParser.Parse(text, "run.txt"));

        // Only the start is compared, so a message may go on to give more help.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void A_missing_script_file_is_a_clear_message()
    {
        var e = Assert.Throws<InputScriptException>(() => InputScriptParser.Load("/no/such/script.txt"));

        Assert.Contains("/no/such/script.txt", e.Message);
    }

    [Theory]
    [InlineData("a device", "is a device or pipe")]
    [InlineData("a pipe", "is a device or pipe")]
    [InlineData("a folder", "is a folder")]
    [InlineData("a file over the limit", "is larger than 4 MB")]
    public async Task An_endless_or_oversized_script_is_refused_by_what_it_is_not_read_until_memory_runs_out(string what, string problem)
    {
        using var dir = new Prefs.TempFolder();
        var path = what switch
        {
            "a device" => "/dev/zero",
            "a pipe" => Fifo(dir["run.fifo"]),
            "a folder" => Directory.CreateDirectory(dir["run.d"]).FullName,
            _ => Big(dir["run.txt"]),
        };

        // Load is synchronous and could block for good on a pipe or device, so it runs on a pool
        // thread. After 20 seconds WaitAsync fails the test instead of hanging the whole run; it
        // does not stop the blocked thread.
        var e = await Task.Run(() => Assert.Throws<InputScriptException>(() => InputScriptParser.Load(path))).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Contains(problem, e.Message);
        Assert.Contains(path, e.Message);
    }

    private static string Big(string path)
    {
        // Each line is 10 bytes, so the file is 5,000,000 bytes, above 4 MB even when counted as
        // 4,194,304. The lines are valid actions, which leaves size as the reason for the refusal.
        File.WriteAllText(path, string.Concat(Enumerable.Repeat("1 tap 1 2\n", 500_000)));
        return path;
    }

    /// <summary>
    /// Makes a named pipe with the mkfifo command, so it needs a system that has one. Nothing
    /// writes to the pipe, so a plain open for reading would wait without end.
    /// </summary>
    internal static string Fifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", path);
        p.WaitForExit();
        return path;
    }
}
