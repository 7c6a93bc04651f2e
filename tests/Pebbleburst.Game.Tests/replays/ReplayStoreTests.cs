/*
 * Saves made-up plays of one level to a temporary folder and checks which files remain, then tests
 * the comparison that picks the best play by itself. Save times are passed in, so file names and
 * age order are fixed.
 */
using Pebbleburst.Engine.Hosting.Replays;
using Pebbleburst.Game.Replays;

namespace Pebbleburst.Game.Tests.Replays;

/// <summary>The replays folder: the best play of a level stays, the others rotate, at most twenty per level.</summary>
public class ReplayStoreTests
{
    private static Replay Play(string end, long score) => new()
    {
        GameVersion = "V 0.42 (10)", Level = "Forest_1", ContentHash = new string('a', 64), Seed = 1, CosmeticSeed = 2, Width = 1280, Height = 800,
        Result = new ReplayResult(end, score, 0),
    };

    [Fact]
    public void The_best_play_stays_and_the_oldest_others_go_beyond_twenty()
    {
        var dir = Directory.CreateTempSubdirectory("store-").FullName;
        try
        {
            var store = new ReplayStore(dir);
            var t = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
            store.Save(Play("LossState", 900), t);
            store.Save(Play("WinState", 300), t.AddSeconds(1));
            // None of these may replace the win with 300: the losses score more but are losses,
            // and the wins have only 200.
            for (int i = 0; i < 30; i++) store.Save(Play(i % 2 == 0 ? "LossState" : "WinState", i % 2 == 0 ? 5000 : 200), t.AddSeconds(2 + i));
            // Equals the best play, so the older one keeps its place and this one joins the
            // others.
            store.Save(Play("WinState", 300), t.AddSeconds(40));

            var folder = store.LevelFolder("Forest_1");
            var best = ReplayFormat.Load(Path.Combine(folder, ReplayStore.BestName));
            var plays = store.Plays("Forest_1");

            Assert.Equal(new ReplayResult("WinState", 300, 0), best.Result);
            Assert.Equal(ReplayStore.KeptPerLevel, Directory.GetFiles(folder).Length);
            Assert.Equal(ReplayStore.KeptPerLevel - 1, plays.Count);
            Assert.EndsWith("play-20260101-000040-000.replay", plays[^1]);
            // Of 33 saved plays one is the best and 32 are others. The newest 19 of those are
            // second 40 and seconds 31 down to 14, so second 14 is the oldest left.
            Assert.EndsWith("play-20260101-000014-000.replay", plays[0]);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The first two rows show that a win outranks any difference in score, the fourth that an
    /// equal result is not better, and the last that a flower park's win counts as a win.
    /// </summary>
    [Theory]
    [InlineData("WinState", 10, "LossState", 5000, true)]
    [InlineData("LossState", 5000, "WinState", 10, false)]
    [InlineData("WinState", 11, "WinState", 10, true)]
    [InlineData("WinState", 10, "WinState", 10, false)]
    [InlineData("WinFlowerPark", 10, "LossState", 10, true)]
    public void A_win_beats_a_loss_then_the_higher_score_and_a_tie_keeps_the_old_best(string end, long score, string oldEnd, long oldScore, bool better) =>
        Assert.Equal(better, ReplayStore.Better(new ReplayResult(end, score, 0), new ReplayResult(oldEnd, oldScore, 0)));
}
