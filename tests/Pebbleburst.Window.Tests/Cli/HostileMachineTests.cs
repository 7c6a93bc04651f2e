/*
 * Puts the game's data folder, script or content into a bad state, runs the real executable on it
 * and checks the exit code, the messages and what is left on disk. StoreAWin seeds a preferences
 * file through the engine's own writer, and RunLook makes a half-second run that plays nothing and
 * hands back code, output and report. Seeding has to come before a disk is made read-only or a
 * file loses its permissions. Code 0 means that the game carried on, 1 that its content failed, 2
 * that the script was refused, and 3 that the data folder or preferences file was refused. Where
 * mounting, Linux or strace is missing, the tests that need it return early and count as passed.
 */
using System.Text.Json;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests.Cli;

/// <summary>
/// The real executable on a machine that works against it: a full or read-only disk under the data
/// folder, a preferences file that cannot be read or is not a file, a second game on the same
/// folder, stored numbers at their limits, an endless script. None of it may crash the game, hang
/// it, or lose the player's progress.
/// </summary>
public class HostileMachineTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Callers keep the report path outside the data folder, so a report can still be written when
    /// that folder is full or read-only.
    /// </summary>
    private static string[] Headless(string script, string dataDir, string report) =>
        ["--headless", "--level", "Forest_1", "--script", script, "--data-dir", dataDir, "--report", report];

    /// <summary>
    /// Single throws unless exactly one world has this name, so a missing or doubled entry fails
    /// the test. The element returned is a view into its JsonDocument and can be read only while
    /// that document is not disposed.
    /// </summary>
    private static JsonElement Forest(JsonElement report) =>
        report.GetProperty("progress").GetProperty("Worlds").EnumerateArray().Single(w => w.GetProperty("Name").GetString() == "Forest");

    private static JsonElement Level(JsonElement report, string name) =>
        Forest(report).GetProperty("Levels").EnumerateArray().Single(l => l.GetProperty("Name").GetString() == name);

    /// <summary>A preferences file holding a won Forest_1 (score 412) and Forest_2 open.</summary>
    private static void StoreAWin(string dataDir, params (string Key, int Value)[] more)
    {
        var prefs = FilePreferences.Open(dataDir, new Logger());
        prefs.SetInt("lvl_Forest_1_isUnlocked", 1);
        prefs.SetInt("lvl_Forest_1_score", 412);
        prefs.SetInt("lvl_Forest_2_isUnlocked", 1);
        // The extra pairs are set after the defaults and so replace them: passing
        // lvl_Forest_1_score with int.MaxValue stores that in place of 412.
        foreach (var (key, value) in more) prefs.SetInt(key, value);
        // A seed that was not written must fail here, or a later check would blame the game for
        // progress that never reached the disk.
        Assert.True(prefs.Save());
    }

    /// <summary>
    /// Starts the game on the data folder with a script that only ends the run after half a second,
    /// so any progress in the report was stored beforehand. The wrapper is a command line to run
    /// the game under, such as setpriv, and is empty when not needed. The report is null when the
    /// game wrote none, which is how the refusal tests see that no run took place.
    /// </summary>
    private static (int Code, string Output, JsonDocument? Report) RunLook(TempFolder folder, string dataDir, params string[] wrapper)
    {
        var report = Path.Combine(folder.Path, "look.json");
        using var game = GameProcess.StartUnder(wrapper, null, Headless(folder.File("look.script", "0.5 end\n"), dataDir, report));
        int code = game.WaitForExit(Patience);
        return (code, game.Output, File.Exists(report) ? JsonDocument.Parse(File.ReadAllText(report)) : null);
    }

    [Fact]
    public void A_full_disk_under_the_data_folder_neither_stops_the_run_nor_loses_the_win_it_holds()
    {
        using var disk = SmallDisk.TryMount("256k");
        // Without the right to mount, LoggerFileTests' full-disk writer stands in for this.
        if (disk == null) return;
        using var folder = new TempFolder();
        var dataDir = Path.Combine(disk.Path, "data");
        // The folder is created while there is still room; once the disk is filled, making it
        // could fail and the test would stop before the game starts.
        Directory.CreateDirectory(dataDir);
        disk.Fill();
        var report = Path.Combine(folder.Path, "report.json");

        using var game = GameProcess.Start(null, Headless(SolutionScript.PlayedUntil(folder, 30), dataDir, report));

        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.DoesNotContain("Unhandled exception", game.Output);
        // Exactly one output line may carry this message, so a log writer that complained again
        // for each line it could not write would fail.
        Assert.Single(game.Output.Split('\n'), l => l.Contains("Could not write the log file"));
        Assert.Contains("Could not save preferences to", game.Output);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("WinState", doc.RootElement.GetProperty("state").GetString());
        // Saving has failed by now, so the unlocked level can come only from the progress held in
        // memory by the running game.
        Assert.True(Level(doc.RootElement, "Forest_2").GetProperty("Unlocked").GetBoolean(), "the win is still held by the running game");
    }

    [Fact]
    public void A_read_only_data_folder_given_with_data_dir_starts_read_only_with_the_progress_it_holds()
    {
        using var disk = SmallDisk.TryMount();
        if (disk == null) return;
        using var folder = new TempFolder();
        var dataDir = Path.Combine(disk.Path, "data");
        // The win is stored while the disk is still writable; after MakeReadOnly the seed could
        // not be saved.
        StoreAWin(dataDir);
        disk.MakeReadOnly();

        var (code, output, report) = RunLook(folder, dataDir);

        Assert.Equal(0, code);
        Assert.Contains("Preferences are read-only this run: the data folder", output);
        // A read-only start must still load what is stored. The open level and the score of 412
        // are the seeded values, which a start on empty progress would not show.
        Assert.True(Level(report!.RootElement, "Forest_2").GetProperty("Unlocked").GetBoolean());
        Assert.Equal(412, Level(report.RootElement, "Forest_1").GetProperty("Score").GetInt32());
    }

    [Fact]
    public void A_read_only_desktop_data_folder_starts_the_window_read_only_as_data_dir_does()
    {
        WindowTools.Require();
        using var disk = SmallDisk.TryMount();
        if (disk == null) return;
        using var folder = new TempFolder();
        // XDG_DATA_HOME/Pebbleburst is the desktop data folder on Linux.
        StoreAWin(Path.Combine(disk.Path, DataFolder.AppFolderName));
        disk.MakeReadOnly();
        using var display = VirtualDisplay.Start();

        // No --data-dir is passed, so the game has to find its folder through XDG_DATA_HOME on the
        // read-only disk. Config and state point to the writable temporary folder, which keeps
        // them off that disk and out of the user's own folders.
        using var game = GameProcess.StartWith([], new Dictionary<string, string>
        {
            ["XDG_DATA_HOME"] = disk.Path,
            ["XDG_CONFIG_HOME"] = Path.Combine(folder.Path, "config"),
            ["XDG_STATE_HOME"] = Path.Combine(folder.Path, "state"),
        }, display,
            ["--windowed", "--size", "320x200", "--level", "Forest_1", "--after", "1"]);

        Assert.Equal(0, game.WaitForExit(Patience));
        Assert.Contains("Preferences are read-only this run: the data folder", game.Output);
    }

    [Fact]
    public void A_good_file_that_cannot_be_read_is_left_in_place_and_the_game_starts_read_only()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var dataDir = Path.Combine(folder.Path, "data");
        StoreAWin(dataDir);
        var file = Path.Combine(dataDir, FilePreferences.FileName);
        // The contents are taken before the permissions are removed, since afterwards this process
        // may be refused as well.
        var bytes = File.ReadAllBytes(file);
        File.SetUnixFileMode(file, UnixFileMode.None);
        // Root reads any file; without the two capabilities that allow it, it is refused like anyone else.
        string[] wrapper = Environment.UserName == "root" ? ["setpriv", "--bounding-set", "-dac_override,-dac_read_search", "--inh-caps", "-all", "--"] : [];

        var (code, output, _) = RunLook(folder, dataDir, wrapper);

        Assert.Equal(0, code);
        Assert.Contains($"Preferences are read-only this run: the preferences file {file} cannot be read", output);
        // A file that is merely unreadable may hold good progress, so it must not be renamed aside
        // as a broken one.
        Assert.Empty(Directory.GetFiles(dataDir, FilePreferences.FileName + ".broken-*"));
        // Read and write permission is given back first, so that the comparison below can open the
        // file.
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a pipe")]
    [InlineData("a device")]
    public void Something_other_than_a_file_in_place_of_the_preferences_is_refused_at_start(string what)
    {
        using var folder = new TempFolder();
        var dataDir = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(dataDir);
        var file = Path.Combine(dataDir, FilePreferences.FileName);
        switch (what)
        {
            case "a folder": Directory.CreateDirectory(file); break;
            case "a pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", file)) mkfifo.WaitForExit();
                break;
            // The link leads to a device that yields zero bytes without end. A game that tried to
            // read it whole would never finish, so the refusal has to come from what the path is
            // and not from its contents.
            default: File.CreateSymbolicLink(file, "/dev/zero"); break;
        }

        var (code, output, report) = RunLook(folder, dataDir);

        Assert.Equal(3, code);
        Assert.Contains($"pebbleburst: {file} is ", output);
        Assert.Contains("not a preferences file; move it out of the way and start again", output);
        Assert.Null(report);
        // Apart from the log, the folder may hold just the lock file and the odd entry itself:
        // nothing renamed, no fresh preferences and no temporary file. The names are sorted by
        // ordinal value to match the order of the expected list.
        Assert.Equal(
            [DataFolderLock.FileName, FilePreferences.FileName],
            Directory.GetFileSystemEntries(dataDir).Select(Path.GetFileName).Where(n => n != "pebbleburst.log").Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_second_game_on_a_data_folder_in_use_is_told_so_and_writes_nothing()
    {
        using var folder = new TempFolder();
        var dataDir = Path.Combine(folder.Path, "data");
        StoreAWin(dataDir);
        var before = File.ReadAllBytes(Path.Combine(dataDir, FilePreferences.FileName));
        // The test process takes the lock itself and so plays the part of the first game, which
        // avoids having to time a second process.
        Assert.Equal(DataFolderLock.Outcome.Held, DataFolderLock.TryTake(dataDir, out var first, out _));
        using (first)
        {
            var (code, output, report) = RunLook(folder, dataDir);

            Assert.Equal(3, code);
            Assert.Contains($"pebbleburst: another running game uses the data folder {dataDir}", output);
            Assert.Null(report);
        }
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(dataDir, FilePreferences.FileName)));

        // With the lock released at the end of the using block, the same run succeeds. This ties
        // the refusal to the held lock and shows that the refused run left nothing behind that
        // blocks the next one.
        var (again, _, _) = RunLook(folder, dataDir);
        Assert.Equal(0, again);
    }

    [Fact]
    public void Of_two_games_started_on_one_data_folder_the_second_is_refused_and_the_first_keeps_its_win()
    {
        using var folder = new TempFolder();
        var dataDir = Path.Combine(folder.Path, "data");
        // The first plays the solution and goes on for a day of game time, so it is still running.
        var first = GameProcess.Start(null, ["--headless", "--level", "Forest_1", "--script", SolutionScript.PlayedUntil(folder, 86400), "--data-dir", dataDir]);
        try
        {
            // IndexOf gives -1 when the text is absent, so the first part needs a saved win. The
            // search for the preferences write then starts at that position, so a write reported
            // before the win does not count. The result stays null until both are found in this
            // order.
            Waiting.Until(() => first.Output.IndexOf("Saved Forest_1: ", StringComparison.Ordinal) is int won and >= 0
                    && first.Output.IndexOf("Preferences saved to ", won, StringComparison.Ordinal) >= 0 ? "saved" : null, Patience,
                () => $"the first game saved no win:\n{first.Output}");

            var (code, output, report) = RunLook(folder, dataDir);

            Assert.Equal(3, code);
            Assert.Contains($"pebbleburst: another running game uses the data folder {dataDir}", output);
            Assert.Null(report);
            // The refusal is meaningful only if the first game was still running and holding the
            // folder at that time.
            Assert.False(first.HasExited);
        }
        finally
        {
            // The first game is ended before its file is opened below, so the values read are the
            // ones it left and cannot change during the check.
            first.Dispose();
        }
        var stored = FilePreferences.Open(dataDir, new Logger());
        Assert.Equal((1, 1), (stored.GetInt("lvl_Forest_1_isUnlocked"), stored.GetInt("lvl_Forest_2_isUnlocked")));
    }

    [Fact]
    public void One_bad_value_leaves_the_rest_of_the_progress_and_scores_at_the_limit_do_not_wrap()
    {
        using var folder = new TempFolder();
        var dataDir = Path.Combine(folder.Path, "data");
        // Both level scores are set to 2147483647. Their sum, 4294967294, does not fit an int and
        // would wrap to -2, so the world and total scores are expected to stop at int.MaxValue.
        StoreAWin(dataDir, ("lvl_Forest_1_score", int.MaxValue), ("lvl_Forest_2_score", int.MaxValue));
        var file = Path.Combine(dataDir, FilePreferences.FileName);
        // Adds a Forest_3 score of 99999999999, which is beyond the int range, next to the good
        // entries. The replacement relies on the exact text the engine writes; if that layout
        // changes, nothing is inserted and the message check below fails.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"lvl_Forest_2_isUnlocked\": {\"int\": 1}", "\"lvl_Forest_2_isUnlocked\": {\"int\": 1},\n    \"lvl_Forest_3_score\": {\"int\": 99999999999}"));

        var (code, output, report) = RunLook(folder, dataDir);

        Assert.Equal(0, code);
        Assert.Contains($"Preferences key \"lvl_Forest_3_score\" in {file}: {{\"int\": 99999999999}} is not one typed value", output);
        var root = report!.RootElement;
        Assert.True(Level(root, "Forest_2").GetProperty("Unlocked").GetBoolean());
        Assert.Equal(int.MaxValue, Level(root, "Forest_1").GetProperty("Score").GetInt32());
        Assert.Equal(int.MaxValue, Forest(root).GetProperty("Score").GetInt32());
        Assert.Equal(int.MaxValue, root.GetProperty("progress").GetProperty("TotalScore").GetInt32());
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public void An_endless_script_is_refused_by_what_it_is(string script)
    {
        using var folder = new TempFolder();
        using var game = GameProcess.Start(null, "--headless", "--level", "Forest_1", "--script", script);

        // Both devices can be read without end, so a quick exit with code 2 shows that the script
        // was turned down without being read through.
        Assert.Equal(2, game.WaitForExit(Patience));
        Assert.Contains($"pebbleburst: {script}: refused: {script} is a device or pipe, not a file", game.Output);
    }

    [Fact]
    public void An_endless_level_list_is_refused_by_what_it_is_and_the_error_screen_shows()
    {
        using var folder = new TempFolder();
        var list = Path.Combine(folder.Path, "content", "Settings", "settings");
        Directory.CreateDirectory(Path.GetDirectoryName(list)!);
        // The link takes the place of the level list in a content folder of the test's own, which
        // --content hands to the game.
        File.CreateSymbolicLink(list, "/dev/zero");
        var report = Path.Combine(folder.Path, "report.json");

        using var game = GameProcess.Start(null, "--headless", "--level", "Forest_1", "--content", Path.Combine(folder.Path, "content"),
            "--script", folder.File("look.script", "0.5 end\n"), "--report", report);

        Assert.Equal(1, game.WaitForExit(Patience));
        Assert.Contains($"Text resource 'Settings/settings' ({list}) cannot be read: {list} is a device or pipe, not a file", game.Output);
        // Although the exit code is 1, the report is still written, and its scene tells that the
        // run reached the error screen and did not stop on the spot.
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal("ContentError", doc.RootElement.GetProperty("scene").GetString());
    }

    [Fact]
    public void Preferences_saved_is_said_only_after_the_folder_holding_the_rename_is_synced()
    {
        if (!OperatingSystem.IsLinux() || WindowTools.Find("strace") is not { } strace) return;
        using var folder = new TempFolder();
        var dataDir = Path.Combine(folder.Path, "data");
        var trace = Path.Combine(folder.Path, "trace.txt");
        var report = Path.Combine(folder.Path, "report.json");

        // The -f option follows the game's other threads and child processes, and -s 300 keeps
        // long paths and messages from being cut in the trace, since the checks below search for
        // them. Only the calls that matter for the order are recorded.
        using var game = GameProcess.StartUnder([strace, "-f", "-qq", "-s", "300", "-o", trace, "-e", "trace=openat,rename,renameat,renameat2,fsync,write"],
            null, Headless(SolutionScript.PlayedUntil(folder, 30), dataDir, report));

        // Tracing slows the run, so it gets twice the usual limit.
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(120)));
        // With -f the trace lines begin with a process id, which is cut off here: "1234 fsync(7) =
        // 0" becomes "fsync(7) = 0". Line order is kept, so an index in this list serves as a
        // point in time.
        var calls = File.ReadAllLines(trace).Select(l => l[(l.IndexOf(' ') + 1)..].TrimStart()).ToList();
        int renamed = calls.FindIndex(c => c.StartsWith("rename", StringComparison.Ordinal) && c.Contains(FilePreferences.FileName + ".tmp\""));
        Assert.True(renamed >= 0, "no rename of the temporary file was traced");
        // Finds the data folder being opened as a directory after the rename and captures the
        // descriptor that the call returned. If the line ends in "= 7", the sync to look for is
        // fsync(7); a sync of some other file would not match.
        var opened = calls.Skip(renamed).Select(c => System.Text.RegularExpressions.Regex.Match(c, $"^openat\\(AT_FDCWD, \"{System.Text.RegularExpressions.Regex.Escape(dataDir)}\", O_RDONLY\\|O_DIRECTORY.*= (\\d+)$"))
            .FirstOrDefault(m => m.Success);
        Assert.True(opened != null, "the data folder was not opened after the rename");
        int synced = calls.FindIndex(renamed, c => c.StartsWith($"fsync({opened!.Groups[1].Value})", StringComparison.Ordinal));
        int said = calls.FindIndex(renamed, c => c.StartsWith("write(", StringComparison.Ordinal) && c.Contains("Preferences saved to"));
        // The order must be rename, folder sync, message. FindIndex counts from the start of the
        // list even when it begins at the rename, so the three numbers compare directly, and a
        // step that was not found is -1 and fails. A rename is sure to outlast a power cut only
        // once its folder is synced, so the message must not come earlier.
        Assert.True(synced > renamed && said > synced, $"rename at {renamed}, folder sync at {synced}, \"Preferences saved\" at {said}");
    }
}
