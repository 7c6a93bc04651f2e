/*
 * Records a play of the Forest_1 solution, then plays the recording back and compares, or alters
 * it and expects a refusal. Record runs the game once and returns its report together with the
 * best replay found in the data folder. PlayBack runs that file in a new process and AssertSameEnd
 * compares the two reports section by section. Files takes a snapshot of the folder, which has to
 * happen after recording and before playback to show that watching changes nothing.
 */
using System.Text.Json;
using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests.Cli;

/// <summary>
/// Replays through the real executable: a headless run of the Forest_1 solution on a data folder
/// records its play there; <c>--replay</c> plays that file back to the same report without touching
/// the folder's records; a replay of a changed level, of another version or cut short is refused
/// with one message and exit code 2.
/// </summary>
public class ReplayRunTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    /// <summary>
    /// Names the top-level report sections that must be equal after a replay. The log and the
    /// stored progress are not among them.
    /// </summary>
    private static readonly string[] Compared = ["scene", "state", "score", "levelState", "pieces", "seconds", "frames"];

    internal static string Solution => Path.Combine(RealWindowTests.RepositoryRoot(), "content", "solutions", "Forest_1.script");

    /// <summary>The Forest_1 solution played headless on the folder; its report and the best replay it left.</summary>
    private static (JsonElement Report, string Replay) Record(TempFolder data)
    {
        var report = Path.Combine(data.Path, "recorded.json");
        using var game = GameProcess.Start(null, "--headless", "--level", "Forest_1", "--script", Solution, "--data-dir", data.Path, "--report", report);
        Assert.Equal(0, game.WaitForExit(Patience));
        var replay = Path.Combine(data.Path, "replays", "Forest_1", "best.replay");
        Assert.True(File.Exists(replay), "no replay in the data folder:\n" + game.Output);
        // The document is left undisposed on purpose of use: the returned element reads from it
        // and would throw once it was disposed.
        return (JsonDocument.Parse(File.ReadAllText(report)).RootElement, replay);
    }

    /// <summary>
    /// Plays the file back and returns the report, after checking for exit code 0 and the game's
    /// own statement that the end matched. The report goes to a temporary folder of its own, so it
    /// does not show up in a data folder that the caller is comparing. Extra arguments are added at
    /// the end of the command line.
    /// </summary>
    internal static JsonElement PlayBack(string replay, params string[] more)
    {
        using var data = new TempFolder();
        var report = Path.Combine(data.Path, "played.json");
        using var game = GameProcess.Start(null, ["--headless", "--replay", replay, "--report", report, .. more]);
        Assert.True(game.WaitForExit(Patience) == 0, game.Output);
        Assert.Contains("ended as recorded", game.Output);
        return JsonDocument.Parse(File.ReadAllText(report)).RootElement;
    }

    /// <summary>
    /// Compares the JSON text of each section, which is stricter than comparing values: 1 and 1.0
    /// would differ, as would a changed property order.
    /// </summary>
    internal static void AssertSameEnd(JsonElement expected, JsonElement actual, params string[] sections)
    {
        foreach (var s in sections) Assert.True(expected.GetProperty(s).GetRawText() == actual.GetProperty(s).GetRawText(), $"{s} differs: {expected.GetProperty(s)} | {actual.GetProperty(s)}");
    }

    /// <summary>
    /// Reads the files under the folder, keyed by full path. Since &amp;&amp; binds before ||, a
    /// file is kept if it is neither .log nor .json, or if its name ends in prefs.json. So
    /// best.replay and the preferences stay in, while recorded.json and the log, which are not
    /// records of play, are left out.
    /// </summary>
    private static Dictionary<string, byte[]> Files(string dir) => Directory.GetFiles(dir, "*", SearchOption.AllDirectories)
        .Where(f => !f.EndsWith(".log", StringComparison.Ordinal) && !f.EndsWith(".json", StringComparison.Ordinal) || f.EndsWith("prefs.json", StringComparison.Ordinal))
        .ToDictionary(f => f, File.ReadAllBytes);

    [Fact]
    public void A_recorded_play_replays_to_the_same_report_and_watching_it_changes_no_record()
    {
        using var data = new TempFolder();
        var (recorded, replay) = Record(data);
        var before = Files(data.Path);

        var played = PlayBack(replay, "--data-dir", data.Path);

        AssertSameEnd(recorded, played, Compared);
        // Equal path lists show that no file was added or removed; the next check compares the
        // contents byte by byte.
        Assert.Equal(before.Keys.Order(), Files(data.Path).Keys.Order());
        Assert.All(before, kv => Assert.True(kv.Value.AsSpan().SequenceEqual(File.ReadAllBytes(kv.Key)), $"{kv.Key} changed"));
    }

    [Theory]
    [InlineData("version", "This replay was recorded by V 0.1 (1) and this game is V 0.42 (10)")]
    [InlineData("level", "The level Forest_1 has changed since this replay was recorded")]
    [InlineData("cut", "(the file is cut short)")]
    public void A_replay_that_would_not_play_the_same_is_refused_with_one_message(string how, string message)
    {
        using var data = new TempFolder();
        var (_, recorded) = Record(data);
        var text = File.ReadAllText(recorded);
        var replay = Path.Combine(data.Path, "odd.replay");
        var args = new List<string> { "--headless", "--replay", replay };
        switch (how)
        {
            // The version text is fixed here and in the expected message, so both need changing
            // when the game's version does. Otherwise nothing is replaced and the replay is not
            // refused.
            case "version": File.WriteAllText(replay, text.Replace("game V 0.42 (10)", "game V 0.1 (1)")); break;
            case "cut":
                // Keeps the first half of the lines and ends them with a newline, so the last line
                // is whole and the cut shows only in what is missing. Of 101 lines, 50 remain.
                var lines = text.Split('\n');
                File.WriteAllText(replay, string.Join('\n', lines.Take(lines.Length / 2)) + "\n");
                break;
            default:
                // The same level with one object moved, in a content folder searched first.
                var scenes = Directory.CreateDirectory(Path.Combine(data.Path, "content", "scenes")).FullName;
                var scene = File.ReadAllText(Path.Combine(RealWindowTests.RepositoryRoot(), "content", "scenes", "Forest_1.json"));
                File.WriteAllText(Path.Combine(scenes, "Forest_1.json"), "// moved\n" + scene);
                File.WriteAllText(replay, text);
                // The replay is an unchanged copy, so the refusal can come only from the scene
                // file in this folder, which differs from the shipped one by its added first line.
                args.AddRange(["--content", Path.Combine(data.Path, "content")]);
                break;
        }
        using var game = GameProcess.Start(null, [.. args]);

        Assert.Equal(2, game.WaitForExit(Patience));
        Assert.Contains(message, game.Output);
        // The output must also name the file, so a user with several replays can tell which one
        // was refused.
        Assert.Contains(replay, game.Output);
    }
}
