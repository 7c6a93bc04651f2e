using Pebbleburst.Engine.Gui;
using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Screens;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.InGameScreens;

/// <summary>
/// The win screen's show on the shipped "Win" panel, driven through <see cref="WinScreen.Display"/>
/// over the test level "Skirmish" and read off a recording of the game clock.
/// </summary>
public class WinScreenTests
{
    private const double Frame = 1.0 / 60;
    private const float ScoreSoundLength = 1.6f;

    private sealed record Show(LevelHost Level, WinScreen Screen, WinShowRecorder Record);

    private static Show Start(int enemies, int kills, int score, int oldScore, bool flowerPark = false, float countUpLength = 1f,
        int specialFlowers = 0, int specialPicked = 0)
    {
        var l = new LevelHost("Skirmish").Ready();
        l.Host.Audio.SetLength("ui/count_up", countUpLength);
        l.Host.Audio.SetLength("ui/score", ScoreSoundLength);
        var level = GameSave.Instance.SelectedLevel!;
        (level.NoeNormal, level.NoePrinces, level.NoeKings) = (enemies, 0, 0);
        if (flowerPark)
        {
            var flowers = l.Engine.CreateObject("Flowers").AddComponent<FlowerManager>();
            (flowers.numSpecialFlowers, flowers.numSpecialPickedUp) = (specialFlowers, specialPicked);
        }
        var panels = l.Engine.Scenes.Find("HUD")!.GetComponent<PanelManager>()!;
        panels.BringIn(HUD.WinPanelName, immediate: true);
        var screen = panels.GetPanel(HUD.WinPanelName)!.GetComponent<WinScreen>()!;
        screen.flowerPark = flowerPark;
        var record = new WinShowRecorder(l, screen);
        screen.Display(score, oldScore, false, kills);
        return new Show(l, screen, record);
    }

    private static void Near(double expected, double? actual, string what, WinShowRecorder r, double frames = 2)
    {
        Assert.True(actual != null, $"{what} never happened:\n{r}");
        Assert.True(Math.Abs(expected - actual!.Value) <= frames * Frame + 1e-6, $"{what} at {actual:0.000} s, expected {expected:0.000} s:\n{r}");
    }

    public static TheoryData<string, int, int, int, int, bool, float> Cases => new()
    {
        // name, enemies, kills (or special flowers picked of 2), score, best before, flower park, count-up clip length
        { "every monster and a new best", 5, 5, 90000, 50000, false, 1f },
        { "0 of 0 monsters", 0, 0, 45000, 0, false, 1f },
        { "a score equal to the best", 5, 3, 50000, 50000, false, 1f },
        { "a goal score of 0", 5, 2, 0, 0, false, 1f },
        { "the flower park with every special flower", 0, 2, 40000, 10000, true, 1f },
        { "a count-up clip of 2 s", 5, 3, 30000, 60000, false, 2f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_show_counts_awards_ticks_and_celebrates_on_the_game_clock(string name, int enemies, int kills, int score, int oldScore, bool flowerPark, float countUpLength)
    {
        var (l, screen, r) = Start(enemies, kills, score, oldScore, flowerPark, countUpLength, specialFlowers: 2, specialPicked: kills);
        int total = flowerPark ? 2 : enemies;
        bool allDone = kills >= total;
        bool medal = allDone && !flowerPark;
        bool best = score > oldScore;
        Assert.Equal(best ? 1 : 0, screen.imageHighscore!.Frame);
        Assert.Equal("/" + total, screen.totalText!.Text);
        r.Run(6);

        // The count: 0.5 s, then one step every 0.2 × the count-up clip's length.
        double step = 0.2 * countUpLength;
        Assert.Equal(Enumerable.Range(1, kills).Select(i => "count " + i), r.Starting("count "));
        for (int i = 1; i <= kills; i++) Near(0.5 + ((i - 1) * step), r.First("count " + i), $"{name}: count {i}", r);
        Assert.Equal(kills, r.Moments.Count(m => m.What == "sound ui/count_up"));
        double counted = 0.5 + (kills * step);

        // The medal with its 20000, only for every monster outside the flower park; stars for every one got.
        Assert.Equal(medal, r.Has("medal on"));
        Assert.Equal(medal, r.Has("sound ui/medal"));
        if (medal)
        {
            Near(counted, r.First("medal on"), $"{name}: medal", r);
            Near(counted, r.First("score " + WinScreen.MedalScore), $"{name}: the medal's score", r);
        }
        else Assert.DoesNotContain(r.Moments, m => m.What.StartsWith("score ", StringComparison.Ordinal) && m.At < counted + WinScreen.TickDelay);
        if (allDone) Near(counted + WinScreen.StarDelay, r.First("stars on"), $"{name}: stars after the count", r);

        // The ticking: 0.9 s later, over half the score clip; a goal of 0 shows at once.
        double ticking = counted + WinScreen.TickDelay;
        Near(ticking, r.First("sound ui/score"), $"{name}: score sound", r);
        double final = score == 0 ? ticking : ticking + (ScoreSoundLength / 2);
        var shown = r.Starting("score ").Select(s => int.Parse(s[6..], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        if (score == 0) Assert.Empty(shown);
        else Near(final, r.First("score " + score), $"{name}: final score", r);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.scoreText!.Text);
        // After a medal's 20000 the count starts again from 0; every step shows a larger value.
        var ticks = medal ? shown.Skip(1).ToList() : shown;
        if (score > 0) Assert.True(ticks[0] < score / 4 && ticks.Zip(ticks.Skip(1)).All(p => p.First < p.Second), $"{name}: the score runs up from 0:\n{r}");

        // The new best: badge, stars, the decorations gone, its sound; none of it otherwise.
        Assert.Equal(best, r.Has("badge on"));
        Assert.Equal(best, r.Has("sound ui/highscore"));
        Assert.Equal(best, r.Has("decoration off"));
        if (best)
        {
            Near(final, r.First("badge on"), $"{name}: badge", r);
            Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.highscore!.Text);
        }
        else Assert.Equal(oldScore.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.highscore!.Text);
        Assert.Equal(allDone || best, r.Has("stars on") || r.Has("sparkles on"));
        Assert.Equal(1, r.Moments.Count(m => m.What == "sound music/win"));

        // The level's camera is off from 0.4 s until the panel goes away.
        Near(WinScreen.CameraOffDelay, r.First("camera off"), $"{name}: camera off", r);
        Assert.False(r.Has("camera on"));
        l.Engine.Scenes.Find("HUD")!.GetComponent<PanelManager>()!.BringIn(HUD.InGamePanelName, immediate: true);
        r.Run(0.05);
        Assert.True(r.Has("camera on"), r.ToString());
        Assert.False(screen.imageMedal!.SceneObject.ActiveSelf || screen.imageHighscore.SceneObject.ActiveSelf);
        Assert.True(screen.totalText.SceneObject.ActiveSelf && screen.hideOnHighscorePebble2!.SceneObject.ActiveSelf);
    }
}
