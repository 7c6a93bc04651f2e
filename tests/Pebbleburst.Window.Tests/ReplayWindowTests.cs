using System.Text.RegularExpressions;
using Pebbleburst.Window.Tests.Cli;
using Pebbleburst.Window.Tests.Harness;

namespace Pebbleburst.Window.Tests;

/// <summary>
/// A play made with real clicks in the window (Forest_1 at 1280 × 800, where the two front pebbles
/// sit at window pixels (267, 480) and (1013, 480)) is recorded in the data folder; the win panel's
/// "watch my play" (under the panel, at (640, 680)) plays it again in the window to the same end, and
/// the replay file plays back headless to the very end the window's play reached.
/// </summary>
public partial class ReplayWindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [Fact]
    public void A_play_clicked_in_the_window_replays_headless_to_the_same_end()
    {
        WindowTools.Require();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Start();
        Match ended;
        using (var game = GameProcess.Start(display, "--windowed", "--size", "1280x800", "--level", "Forest_1", "--data-dir", data.Path))
        {
            var window = game.WaitForWindow(Patience);
            Waiting.Until(() => game.Output.Contains("HudScene: Scene is loaded") ? game : null, Patience, () => "the level never loaded:\n" + game.Output);
            Thread.Sleep(2500);
            game.Click(window, 267, 480);
            Thread.Sleep(700);
            game.Click(window, 1013, 480);
            ended = Waiting.Until(() => PlayEnded().Match(game.Output) is { Success: true } m ? m : null, Patience,
                () => "the clicked play never ended:\n" + game.Output);
            // The file is written again with the first seconds after the end.
            Thread.Sleep(3500);

            // "Watch my play" sits under the win panel once it is in: clicked until the watching begins, it plays the same end.
            Waiting.Until(() =>
            {
                game.Click(window, 640, 680);
                Thread.Sleep(500);
                return game.Output.Contains("Watching a replay of Forest_1 (OwnPlay") ? game : null;
            }, Patience, () => "watch my play never started:\n" + game.Output);
            Waiting.Until(() => game.Output.Contains("The replay of Forest_1 ended") ? game : null, Patience, () => "the watched play never ended:\n" + game.Output);
            Assert.Contains("The replay of Forest_1 ended as recorded: " + ended.Groups["state"].Value + ", score " + ended.Groups["score"].Value, game.Output);
        }
        var replay = Path.Combine(data.Path, "replays", "Forest_1", "best.replay");
        Assert.True(File.Exists(replay), "the window's play left no replay");

        var played = ReplayRunTests.PlayBack(replay);

        Assert.Equal(ended.Groups["state"].Value, played.GetProperty("state").GetString());
        long score = long.Parse(ended.Groups["score"].Value, System.Globalization.CultureInfo.InvariantCulture);
        var levelState = played.GetProperty("levelState");
        Assert.Equal(score, ended.Groups["state"].Value == "LossState" ? played.GetProperty("score").GetInt64() : levelState.GetProperty("Score").GetInt64());
        Assert.Equal(2, File.ReadLines(replay).Count(l => l.Contains(" down ", StringComparison.Ordinal)));
        // The clicks reached the game: the front pebbles were launched and are done.
        var done = played.GetProperty("pieces").EnumerateArray().Where(p => p.GetProperty("Completed").GetBoolean()).Select(p => p.GetProperty("Name").GetString()).ToList();
        Assert.Contains("Pebble L1", done);
        Assert.Contains("Pebble R1", done);
    }

    [GeneratedRegex(@"Replay of Forest_1: (?<state>\w+), score (?<score>\d+)")]
    private static partial Regex PlayEnded();
}
