/*
 * Checks what WinState does with score, save, HUD and pebbles when a level is won. Each test sets
 * up lines of fake pebbles, kill counts and the running score, calls OnEnter by hand, then steps
 * the Arena's clock to see the timed part. Two scores have to be kept apart: the final one in the
 * handler's levelState, complete on entry, and the running one in the Arena's Scores, which grows
 * as pebbles are cashed in. The constructor selects no level, so the tests build on the selection
 * GameSave holds once the Arena exists.
 */
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Tests.Monsters;

namespace Pebbleburst.Game.Tests.WinLoss;

public class WinStateTests
{
    /// <summary>
    /// One step at 60 frames a second, used as the slack for a timed call that lands on the first
    /// frame after it is due.
    /// </summary>
    private const double Frame = 1.0 / 60;

    private readonly Arena _arena = new();
    private readonly WinState _win;
    private readonly FakeHud _hud;
    private readonly MonsterHandler _handler;

    public WinStateTests()
    {
        var game = _arena.Engine.CreateObject("InGame");
        _win = game.AddComponent<WinState>();
        _hud = game.AddComponent<FakeHud>();
        _handler = _arena.Engine.CreateObject("Level").AddComponent<MonsterHandler>();
        // One frame passes before any test calls OnEnter, so the clock may no longer be at zero
        // and times are measured from entry.
        _arena.Frames(1);
    }

    private GameSave Save => GameSave.Instance;

    /// <summary>
    /// Builds one spawn point with its pebbles 3 units apart, so Line(-30, 3) puts them at x -30,
    /// -27 and -24. They are created in line order because FakeSpawnPoint returns them in child
    /// order.
    /// </summary>
    private FakePebble[] Line(float x, int pebbles)
    {
        var spawn = _arena.Engine.CreateObject("SpawnPoint " + x);
        spawn.AddComponent<FakeSpawnPoint>();
        return Enumerable.Range(0, pebbles).Select(i =>
        {
            var p = _arena.Engine.CreateObject("Pebble " + i, spawn);
            p.Transform.Position = new Vector3(x + 3 * i, -16, -4);
            return p.AddComponent<FakePebble>();
        }).ToArray();
    }

    /// <summary>
    /// Writes the counts straight into the level state without any monster dying. For the level
    /// used here 2 Normal and 1 Prince is a full clear.
    /// </summary>
    private void Kill(int normal, int prince)
    {
        _handler.levelState.NumMonstersKilled[MonsterType.Normal] = normal;
        _handler.levelState.NumMonstersKilled[MonsterType.Prince] = prince;
    }

    [Fact]
    public void Pebbles_left_are_cashed_in_07_s_apart_per_line_and_the_win_screen_follows_the_longest_line()
    {
        var first = Line(-30, 3);
        var second = Line(30, 1);
        Kill(2, 1);
        _arena.Scores.Score = 12345;
        double entered = _arena.Engine.Time.Time;
        var awards = new List<int>();
        _arena.Scores.OnScoreChanged += awards.Add;

        _win.OnEnter();

        Assert.Equal([true], _hud.PauseButtonHidden);
        Assert.All(first.Concat(second), p => Assert.Equal(["click removed", "celebrates"], p.Calls.Select(c => c.What)));
        // the final score is computed on entry: 4 pebbles left and the medal (3 of 3 monsters killed)
        Assert.Equal(12345 + 4 * 5000 + 20000, _handler.levelState.Score);
        Assert.Equal(12345 + 4 * 5000 + 20000, Save.SelectedLevel!.Score);
        // The running score has not moved yet, although the final score is already computed and
        // saved.
        Assert.Empty(awards);

        // Stops just short of the win screen's 4.8 s, when the longest line's last pebble was
        // cashed in at 1.4 s.
        _arena.Seconds(4.7);
        Assert.Empty(_hud.Wins);
        // Each line keeps its own count from zero, so the second line's only pebble goes at the
        // same moment as the first line's first.
        var expected = new[] { (first[0], 0.0), (first[1], 0.7), (first[2], 1.4), (second[0], 0.0) };
        foreach (var (pebble, at) in expected)
            Assert.InRange(pebble.TimeOf("cashed in")!.Value - entered, at, at + Frame + 1e-6);
        // Only the pebble bonuses reach the running score: 12345 + 20000 = 32345, while the level
        // state holds 52345 with the medal.
        Assert.Equal(12345 + 4 * 5000, _arena.Scores.Score);
        Assert.Equal(4, awards.Count);

        _arena.Seconds(0.2);
        var win = Assert.Single(_hud.Wins);
        Assert.InRange(win.Time - entered, 4.8, 4.8 + Frame + 1e-6);
        Assert.Same(_handler.levelState, win.State);
        // The save already holds the new score by now, so the old one must be read before it is
        // overwritten on entry.
        Assert.Equal(0, win.OldScore);
        Assert.True(Save.SelectedWorld!.GetLevel(2)!.IsUnlocked);
        Assert.False(SoundEffectPlayer.Instance.Channel(SoundEffectChannels.MonsterLaugh).enabled);
        Assert.False(SoundEffectPlayer.Instance.Channel(SoundEffectChannels.MonsterTalk).enabled);
    }

    [Fact]
    public void The_bonus_popups_show_at_their_pebbles_for_07_s()
    {
        var line = Line(-30, 2);
        _win.OnEnter();
        _arena.Frames(1);

        // After one frame only the first pebble has been cashed in, so the pool's first popup is
        // the one at line[0].
        var popup = _arena.Scores.scoreInstancePool.pool[0].GetComponent<ScorePopup>()!;
        Assert.Equal(new Vector3(-30, -16, -8), popup.Transform.Position);
        Assert.Equal("5000", popup.text!.Text);
        Assert.Equal(0.7f, popup.DisplayTime, 5);
        Assert.Single(line[0].Calls, c => c.What == "cashed in");
    }

    [Theory]
    [InlineData(2, 1, 20000)]
    [InlineData(1, 1, 0)]
    public void The_medal_bonus_counts_only_when_every_monster_of_the_level_died(int normal, int prince, int medal)
    {
        Kill(normal, prince);
        _arena.Scores.Score = 1000;

        _win.OnEnter();

        // No pebbles are placed, so the medal is the only possible bonus: 3 of 3 kills give 21000,
        // 2 of 3 leave 1000.
        Assert.Equal(1000 + medal, _handler.levelState.Score);
    }

    [Fact]
    public void With_no_pebble_left_the_win_screen_comes_at_once_with_the_score_saved_before()
    {
        Save.SelectedLevel!.UpdateLevelStats(new LevelState { Score = 777 });
        _arena.Scores.Score = 5000;

        _win.OnEnter();

        // No frame is run after OnEnter, so the HUD call has to come from within OnEnter itself.
        var win = Assert.Single(_hud.Wins);
        Assert.Equal(777, win.OldScore);
        Assert.Equal(5000, Save.SelectedLevel.Score);
    }

    [Fact]
    public void Winning_without_a_selected_level_logs_it_and_does_nothing()
    {
        var line = Line(0, 2);
        Save.ClearSelectedLevel();
        _arena.Scores.Score = 900;

        _win.OnEnter();
        // Five seconds is past the 4.8 s at which a three-pebble line brings the win screen, so a
        // late call would be caught too.
        _arena.Seconds(5);

        Assert.Contains("No SelectedLevel in GameSave", _arena.Host.Log.Errors.Select(e => e.Text));
        Assert.Empty(_hud.PauseButtonHidden);
        Assert.Empty(_hud.Wins);
        Assert.All(line, p => Assert.Empty(p.Calls));
        Assert.Equal(0, _handler.levelState.Score);
        Assert.Equal(900, _arena.Scores.Score);
    }

    [Fact]
    public void Winning_the_last_level_of_a_world_opens_the_next_world_and_its_first_level_and_the_menu_on_the_worlds()
    {
        Save.SetCurrentLevel("Forest_2");
        var cave = Save.GetWorld("Cave")!;
        Assert.False(cave.IsUnlocked);

        _win.OnEnter();

        Assert.Null(_win.nextLevel);
        Assert.True(cave.IsUnlocked);
        Assert.True(cave.GetLevel(1)!.IsUnlocked);
        Assert.True(PersistantGameData.Instance.IsValueSet(WinState.InitialPanelKey, WinState.SelectWorldPanelName));
    }

    [Fact]
    public void Without_a_selected_world_the_score_is_computed_and_shown_but_nothing_is_saved_or_unlocked()
    {
        // Taken before the world is cleared, so the test can still check that this level's saved
        // score stayed 0.
        var level = Save.SelectedLevel!;
        Save.SetCurrentWorld(null);
        _arena.Scores.Score = 3000;

        _win.OnEnter();

        Assert.Equal(3000, _handler.levelState.Score);
        Assert.Single(_hud.Wins);
        Assert.Equal(0, level.Score);
        Assert.Null(_win.nextLevel);
        Assert.False(Save.GetWorld("Forest")!.GetLevel(2)!.IsUnlocked);
    }
}
