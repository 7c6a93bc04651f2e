/*
 * Exercises FilePreferences against a real file: what it saves, what a later open reads back, and
 * how it copes with damaged files, failing writes and hand edits. xUnit creates a new instance for
 * each test, so each has its own temporary folder and logger. Open builds a new store on the same
 * path, so calling it again after Flush or Save stands in for restarting the program. The stores
 * of a test share one logger, so Complaints covers them all together. Tests that check the name of
 * a set-aside file pass a fixed clock, because that name carries the time.
 */
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Prefs;

namespace Pebbleburst.Engine.Tests.Prefs;

public sealed class FilePreferencesTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly Logger _log = new();

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir[FilePreferences.FileName];

    private FilePreferences Open(TimeProvider? clock = null) => new(PrefsPath, _log, clock);

    /// <summary>
    /// Runs its filter again on each use, so it also sees lines logged since the last look. Errors
    /// count as well as warnings.
    /// </summary>
    private IEnumerable<LogLine> Complaints => _log.Lines.Where(l => l.Level >= LogLevel.Warning);

    [Fact]
    public void Values_come_back_with_their_types_after_reopening()
    {
        var prefs = Open();
        PrefSamples.Apply(prefs);
        prefs.Flush();

        var reopened = Open();
        PrefSamples.AssertHeldBy(reopened);
        // Looks at the whole log, not just Complaints: a clean save and reopen must not log even
        // an informational line.
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.33333334f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(1e-40f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(16777216f)]
    [InlineData(123456.79f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void Floats_read_back_bit_for_bit(float value)
    {
        var prefs = Open();
        prefs.SetFloat("f", value);
        prefs.Flush();

        // Comparing bits tells -0f from 0f, which compare as equal floats. The default of 42f is
        // in none of the rows, so a value that was lost or stored under another type cannot pass
        // unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Open().GetFloat("f", 42f)));
    }

    [Fact]
    public void Reading_with_the_other_type_or_a_missing_key_gives_the_default()
    {
        var prefs = Open();
        prefs.SetInt("i", 5);
        prefs.SetFloat("f", 2.5f);
        prefs.SetString("s", "text");
        prefs.Flush();
        var reopened = Open();

        // Nothing is converted between types, not even int to float: key i holds 5, yet GetFloat
        // returns the 9f passed as default. Without an explicit default the result is 0, 0f or an
        // empty string.
        Assert.Equal((0, 0f, "", -1, 9f, "d"), (reopened.GetInt("f"), reopened.GetFloat("s"), reopened.GetString("i"),
            reopened.GetInt("missing", -1), reopened.GetFloat("i", 9f), reopened.GetString("f", "d")));
        Assert.True(reopened.HasKey("i") && reopened.HasKey("f") && reopened.HasKey("s"));
        Assert.False(reopened.HasKey("missing"));
    }

    [Fact]
    public void Deleting_one_key_and_deleting_all_are_saved()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.SetString("c", "3");
        prefs.Flush();
        prefs.DeleteKey("b");
        prefs.Flush();

        var afterDelete = Open();
        // The keys come back in sorted order, so they can be compared with a plain list.
        Assert.Equal(["a", "c"], afterDelete.All.Keys);

        afterDelete.DeleteAll();
        afterDelete.Flush();
        Assert.Empty(Open().All);
        // A missing file would also open as an empty store, so this line is what shows that
        // DeleteAll saves a file without values instead of removing it.
        Assert.True(File.Exists(PrefsPath));
    }

    [Fact]
    public void Flush_writes_only_after_a_change()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.Flush();
        // With the file gone, any write by the calls below would show, because it would bring the
        // file back.
        File.Delete(PrefsPath);

        prefs.Flush();
        // Setting the value a key already holds and deleting a key that does not exist are not
        // changes, so the flush after them has nothing to write.
        prefs.SetInt("a", 1);
        prefs.DeleteKey("never set");
        prefs.Flush();
        Assert.False(File.Exists(PrefsPath));

        prefs.SetInt("a", 2);
        prefs.Flush();
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Fact]
    public void A_change_is_on_disk_at_the_end_of_the_frame_it_was_made_in()
    {
        var host = new HeadlessHost(new HeadlessOptions { Preferences = Open(), Logger = _log });
        host.Frame();
        host.Engine.Prefs.SetInt("Stars", 3);
        // Setting a value only changes memory; the save comes from the next Frame call, with no
        // Flush by the caller.
        Assert.False(File.Exists(PrefsPath));

        host.Frame();
        Assert.Equal(3, Open().GetInt("Stars"));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_nothing_is_written_until_a_change()
    {
        var prefs = Open();
        prefs.Flush();

        Assert.Empty(prefs.All);
        // Lists the whole folder, so a stray temporary file would be caught as well as prefs.json.
        Assert.Empty(Directory.GetFileSystemEntries(_dir.Path));
        Assert.Empty(_log.Lines);
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var valid = PrefsFile.Write([new("a", PrefValue.Of(1)), new("b", PrefValue.Of("two"))]);
        // Builds a well-formed file around the given values, so the rows for a newer version,
        // another format, an oversized string and a repeated key stay valid JSON and must be
        // refused for that one reason.
        string Wrap(string values, int version = 1, string format = PrefsFile.Format) =>
            $"{{\"format\": \"{format}\", \"version\": {version}, \"values\": {{{values}}}}}";
        byte[] Utf8(string s) => System.Text.Encoding.UTF8.GetBytes(s);
        // The written file ends with a brace and a newline, so dropping two bytes removes just the
        // closing brace. The oversized row passes the limit because its string alone has
        // MaxFileBytes characters and the JSON around it adds more. In the UTF-8 row, 0xC3 needs a
        // continuation byte after it, which 0x28 is not.
        return new()
        {
            { "garbage", [0x00, 0x13, 0x37, 0xFF, (byte)'x'] },
            { "empty", [] },
            { "cut off halfway", valid[..(valid.Length / 2)] },
            { "cut off before the last brace", valid[..^2] },
            { "a newer version", Utf8(Wrap("\"a\": {\"int\": 1}", version: 2)) },
            { "another program's file", Utf8(Wrap("\"a\": {\"int\": 1}", format: "other")) },
            { "not an object", Utf8("[1, 2, 3]") },
            { "larger than any store", Utf8(Wrap("\"a\": {\"string\": \"" + new string('x', FilePreferences.MaxFileBytes) + "\"}")) },
            { "a key twice", Utf8(Wrap("\"a\": {\"int\": 1}, \"a\": {\"int\": 2}")) },
            { "invalid UTF-8", [.. Utf8(Wrap("\"a\": {\"string\": \"")), 0xC3, 0x28, .. Utf8("\"}")] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_with_a_warning_and_the_store_starts_empty(string why, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);
        var clock = new FixedClock(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero));

        var prefs = Open(clock);

        Assert.Empty(prefs.All);
        // The suffix is the clock's year, month and day, then its hour, minute and second.
        var aside = _dir["prefs.json.broken-20260304-050607"];
        Assert.Equal(aside, prefs.SetAsidePath);
        // Compared as bytes, because some rows are not valid text. The damaged file has to survive
        // exactly as it was found.
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The file is moved, not copied, which leaves its place free for the next save.
        Assert.False(File.Exists(PrefsPath), why);
        var warning = Assert.Single(Complaints);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(PrefsPath, warning.Text);
        Assert.Contains(aside, warning.Text);

        // The store must stay usable after setting a file aside: a new save goes to the usual path
        // and leaves the damaged file untouched.
        prefs.SetInt("fresh", 1);
        prefs.Flush();
        Assert.Equal(1, Open().GetInt("fresh"));
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// Each row spoils only key a. 2147483648 is one more than int.MaxValue, and 1e39 is beyond
    /// float.MaxValue, about 3.4e38, so neither may be wrapped or turned into infinity.
    /// </summary>
    [Theory]
    [InlineData("a value without a type", "1")]
    [InlineData("a value with two types", "{\"int\": 1, \"float\": 2}")]
    [InlineData("an int out of range", "{\"int\": 2147483648}")]
    [InlineData("a fraction for an int", "{\"int\": 1.5}")]
    [InlineData("a string for an int", "{\"int\": \"7\"}")]
    [InlineData("a number for a string", "{\"string\": 7}")]
    [InlineData("a float beyond the float range", "{\"float\": 1e39}")]
    public void One_bad_value_is_left_out_alone_and_the_other_values_load(string why, string bad)
    {
        var text = $"{{\"format\": \"pebbleburst-preferences\", \"version\": 1, \"values\": {{\"a\": {bad}, \"lvl_Forest_1_score\": {{\"int\": 412}}, \"name\": {{\"string\": \"Ann\"}}}}}}";
        File.WriteAllText(PrefsPath, text);
        var clock = new FixedClock(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero));

        var prefs = Open(clock);

        // Compared inside Assert.True so that a failure can print why, which names the row.
        Assert.True((412, "Ann", false) == (prefs.GetInt("lvl_Forest_1_score"), prefs.GetString("name"), prefs.HasKey("a")), why);
        var copy = _dir["prefs.json.broken-20260304-050607"];
        // Here the file is copied and stays in place, since its other values are still in use. The
        // copy matters because the next save drops key a from the file for good.
        Assert.Equal(copy, prefs.CopyPath);
        Assert.Equal(text, File.ReadAllText(copy));
        var warning = Assert.Single(Complaints);
        Assert.StartsWith($"Preferences key \"a\" in {PrefsPath}: ", warning.Text);
        Assert.Contains(copy, warning.Text);

        prefs.SetInt("lvl_Forest_2_isUnlocked", 1);
        prefs.Flush();
        var reopened = Open();
        Assert.Equal((412, 1, false), (reopened.GetInt("lvl_Forest_1_score"), reopened.GetInt("lvl_Forest_2_isUnlocked"), reopened.HasKey("a")));
        // Still the one warning from the first open: the rewritten file no longer holds the bad
        // value, so reopening it adds none.
        Assert.Single(Complaints);
        Assert.Equal(text, File.ReadAllText(copy));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a pipe")]
    [InlineData("a device")]
    public async Task Something_other_than_a_file_in_its_place_is_refused_left_alone_and_never_waited_on(string what)
    {
        // Reading would never end for two of these: a pipe without a writer blocks, and /dev/zero
        // has no end. The store therefore has to recognise them before it reads.
        switch (what)
        {
            case "a folder": Directory.CreateDirectory(PrefsPath); break;
            case "a pipe": Cli.InputScriptParserTests.Fifo(PrefsPath); break;
            default: File.CreateSymbolicLink(PrefsPath, "/dev/zero"); break;
        }

        // Opening on another thread with a time limit turns a blocked read into a failed test
        // instead of a hung run.
        var prefs = await Task.Run(() => Open()).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.NotNull(prefs.Refused);
        Assert.Contains(PrefsPath, prefs.Refused);
        Assert.True(prefs.MemoryOnly);
        Assert.Null(prefs.SetAsidePath);
        // The odd entry is still there and alone, so it was neither renamed nor joined by a copy
        // or a temporary file.
        Assert.Equal([PrefsPath], Directory.GetFileSystemEntries(_dir.Path));
        Assert.Contains(PrefsPath, Assert.Single(Complaints).Text);
        prefs.SetInt("a", 1);
        // Save returns false even though a change is waiting, so a caller can tell that nothing
        // reached the disk.
        Assert.False(prefs.Save());
    }

    [Fact]
    public void A_write_keeps_the_permissions_the_file_had()
    {
        // Unix file modes are not supported on Windows, where the calls below would throw.
        if (OperatingSystem.IsWindows()) return;
        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.Flush();
        // Access for the owner only is narrower than what new files usually get, so a save that
        // swapped in a new file with default permissions would be noticed.
        File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);

        prefs.SetInt("a", 2);
        Assert.True(prefs.Save());

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(PrefsPath));
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Fact]
    public void A_read_only_store_reads_the_file_and_never_writes_it()
    {
        var first = Open();
        first.SetInt("a", 1);
        first.Flush();
        var before = File.ReadAllBytes(PrefsPath);

        var prefs = new FilePreferences(PrefsPath, _log, null, readOnlyBecause: "Read-only file system");
        prefs.SetInt("a", 2);
        prefs.Flush();

        // The new value is held in memory for this run, while the file below keeps the old one.
        Assert.Equal((2, true), (prefs.GetInt("a"), prefs.MemoryOnly));
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Contains("Read-only file system", Assert.Single(Complaints).Text);
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_replace_the_first_one_set_aside()
    {
        // Both opens see the same second and so arrive at the same name; the second file has to
        // take the suffix -2 instead of overwriting the first.
        var clock = new FixedClock(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero));
        File.WriteAllText(PrefsPath, "first");
        var first = Open(clock).SetAsidePath;
        File.WriteAllText(PrefsPath, "second");
        var second = Open(clock).SetAsidePath;

        Assert.Equal(_dir["prefs.json.broken-20260304-050607"], first);
        Assert.Equal(_dir["prefs.json.broken-20260304-050607-2"], second);
        Assert.Equal(("first", "second"), (File.ReadAllText(first!), File.ReadAllText(second!)));
    }

    /// <summary>
    /// The first text starts with a byte order mark. The second has a comment, Windows line
    /// endings, a trailing comma and its fields in another order than the store writes them.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF{\"format\": \"pebbleburst-preferences\", \"version\": 1, \"values\": {\"a\": {\"int\": 7}}}")]
    [InlineData("// edited by hand\r\n{\r\n  \"values\": {\"a\": {\"int\": 7},},\r\n  \"version\": 1,\r\n  \"format\": \"pebbleburst-preferences\"\r\n}\r\n")]
    public void A_file_edited_by_hand_still_loads(string text)
    {
        File.WriteAllText(PrefsPath, text);

        Assert.Equal(7, Open().GetInt("a"));
        Assert.Empty(Complaints);
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_write_is_removed_and_the_last_whole_file_is_read()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.Flush();
        // Imitates a process killed in the middle of a save: the temporary file holds half a
        // document, while prefs.json is still whole from the flush before.
        File.WriteAllText(prefs.TempPath, "{\"format\": \"pebbleburst-preferences\", \"vers");

        var reopened = Open();

        Assert.Equal(1, reopened.GetInt("a"));
        // Opening the store is enough to clear the leftover; no save is needed.
        Assert.False(File.Exists(reopened.TempPath));
        Assert.Empty(Complaints);
    }

    [Fact]
    public void A_failing_write_is_logged_once_keeps_the_values_and_is_retried()
    {
        // A folder where the temporary file should be makes the write fail, even for root.
        var prefs = Open();
        Directory.CreateDirectory(prefs.TempPath);
        prefs.SetInt("a", 1);

        // Flushes often enough to pass RetryAfterFlushes several times, with a change waiting each
        // time, yet a single error may be logged. The last value set is 3 * RetryAfterFlushes - 1.
        for (int i = 0; i < 3 * FilePreferences.RetryAfterFlushes; i++)
        {
            prefs.Flush();
            prefs.SetInt("a", i);
        }

        var error = Assert.Single(Complaints);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(PrefsPath, error.Text);
        Assert.Equal(3 * FilePreferences.RetryAfterFlushes - 1, prefs.GetInt("a"));

        Directory.Delete(prefs.TempPath);
        // One flush more than RetryAfterFlushes, so a new attempt falls in this loop wherever the
        // count stood. Nothing is set again: the unsaved change must still be pending.
        for (int i = 0; i <= FilePreferences.RetryAfterFlushes; i++) prefs.Flush();
        Assert.Equal(3 * FilePreferences.RetryAfterFlushes - 1, Open().GetInt("a"));
    }

    [Fact]
    public void A_string_that_is_not_valid_text_does_not_stop_the_store_being_saved()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        // A lone surrogate has no UTF-8 form. It is saved as the replacement character U+FFFD, so
        // this one string changes while key a is kept.
        prefs.SetString("broken", "x\uD800y");

        Assert.True(prefs.Save());
        var reopened = Open();
        Assert.Equal((1, "x\uFFFDy"), (reopened.GetInt("a"), reopened.GetString("broken")));
    }

    [Fact]
    public void The_file_is_readable_text_with_each_value_on_its_own_line()
    {
        var prefs = Open();
        prefs.SetFloat("Music", 0.8f);
        prefs.SetString("Name", "Ann");
        prefs.SetInt("Stars", 12);
        prefs.Flush();

        // The line endings of a raw string follow the source file, so they are brought to the \n
        // the store writes. The blank last line stands for the newline that ends the file.
        Assert.Equal(
            """
            {
              "format": "pebbleburst-preferences",
              "version": 1,
              "values": {
                "Music": {"float": 0.8},
                "Name": {"string": "Ann"},
                "Stars": {"int": 12}
              }
            }

            """.ReplaceLineEndings("\n"),
            File.ReadAllText(PrefsPath));
    }
}
