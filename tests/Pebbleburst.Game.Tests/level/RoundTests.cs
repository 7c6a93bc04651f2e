/*
 * Each test builds its own LevelHost, launches pebbles with TapPebble and then runs frames until
 * the round timer, a burst or the loss check has something to show. Timer tests read l.Round and
 * the current game state, while loss tests call CheckLoss on the level's win condition directly.
 * Where a test needs monsters it adds them by hand, because their type decides whether a win is
 * possible and when launches stop. No state passes between tests except through the LevelHost
 * built in them.
 */
using Pebbleburst.Engine;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Tests.Level;

public class RoundTests
{
    /// <summary>
    /// The type is assigned after AddComponent returns, so code that runs while the component is
    /// being attached does not see it yet.
    /// </summary>
    private static Monster AddMonster(LevelHost l, MonsterType type)
    {
        var m = l.Engine.CreateObject(type.ToString(), l.Level.SceneObject).AddComponent<Monster>();
        m.type = type;
        return m;
    }

    [Fact]
    public void The_round_ends_five_seconds_after_the_burst_and_a_level_without_princes_is_won()
    {
        var l = new LevelHost("EmptyValley").Ready();
        var a = l.Pebble("Pebble L1");
        var b = l.Pebble("Pebble R1");
        l.TapPebble(a);
        l.TapPebble(b);
        // The comparison is ordered: the pebbles must be listed in the order in which they were
        // tapped.
        Assert.Equal([a, b], l.Round.livePebbles);
        l.RunUntil(() => !a.IsAlive && !b.IsAlive, 10, "the burst");
        // The clock is read in the frame in which the second pebble stopped being alive, which is
        // the zero point for the measured wait.
        double burst = l.Engine.Time.Time;
        Assert.Empty(l.Round.livePebbles);
        Assert.True(l.Round.active);

        // The limit of 6 seconds lies beyond the expected 5, so a late end is judged by the range
        // check below and not by this wait.
        l.RunUntil(() => l.Game.CurrentStateName != nameof(Play), 6, "the end of the round");

        // The frame of the burst already counts towards the five seconds.
        Assert.InRange(l.Engine.Time.Time - burst, 5.0 - 1 / 60.0 - 1e-3, 5.0 + 1 / 60.0);
        Assert.Equal(nameof(WinState), l.Game.CurrentStateName);
        Assert.Equal(nameof(WinState), GameComponent.CurrentStateOf(l.Engine));
    }

    [Fact]
    public void Monster_hits_hold_the_timer_back_and_a_round_with_neither_win_nor_loss_plays_on()
    {
        var l = new LevelHost("EmptyValley").Ready();
        var prince = AddMonster(l, MonsterType.Prince);
        var handler = l.Engine.Scenes.FindObjectOfType<MonsterHandler>()!;
        l.TapPebble(l.Pebble("Pebble L1"));
        l.TapPebble(l.Pebble("Pebble R1"));
        l.RunUntil(() => l.Round.active, 10, "the timer starting");

        // Three waits of 4 seconds make 12 in total, well over the five-second limit. The round
        // survives them because a hit sets timeSinceLastEvent back to 0 before the limit is
        // reached.
        for (int i = 0; i < 3; i++)
        {
            l.Host.RunSeconds(4);
            handler.MonsterHit(prince);
            Assert.Equal(0f, l.Round.timeSinceLastEvent);
        }
        // With no further hit, 5.1 seconds take the timer just past its limit. The living prince
        // rules out a win and the four pebbles left rule out a loss, so play continues with the
        // timer stopped.
        l.Host.RunSeconds(5.1);

        Assert.Equal(nameof(Play), l.Game.CurrentStateName);
        Assert.False(l.Round.active);
        Assert.Contains(l.Engine.Log.Lines, x => x.Text == "Loss check: 4 pebble(s) alive, 0 attacking, 4 on screen: play goes on");
        // A further launch must be able to start the timer again after a round that decided
        // nothing.
        l.TapPebble(l.Pebble("Pebble L2"));
        l.RunUntil(() => l.Round.active, 30, "the timer starting again");
    }

    [Fact]
    public void The_timer_starts_when_the_last_live_pebble_comes_to_rest()
    {
        var l = new LevelHost().Ready();
        AddMonster(l, MonsterType.King);
        var a = l.Pebble("Pebble L1");
        l.TapPebble(a);
        l.RunUntil(() => l.Round.active, 30, "the timer starting");
        // The timer may start because the pebble slowed down, left the view or stopped being
        // alive. The test accepts whichever came first.
        Assert.True(a.Speed < 1f || !a.IsVisible || !a.IsAlive);
    }

    /// <summary>
    /// With one leader the prince is the last of them, and its death takes the launches away. With
    /// two, the king is still alive, so the front pebble can be launched as before.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Killing_the_last_prince_or_king_takes_every_pebble_s_launch_away(int leaders, bool removed)
    {
        var l = new LevelHost().Ready();
        var handler = l.Engine.Scenes.FindObjectOfType<MonsterHandler>()!;
        var monsters = Enumerable.Range(0, leaders).Select(i => AddMonster(l, i == 0 ? MonsterType.Prince : MonsterType.King)).ToList();
        // A normal monster is alive in both cases, which shows that such a monster does not keep
        // the launches available.
        monsters.Add(AddMonster(l, MonsterType.Normal));
        var round = new NormalPlayRoundController(_ => { }, handler, l.Level.pebbles, monsters);

        // The flag is set before the event is raised, so a handler that looks for living leaders
        // already finds this one dead.
        monsters[0].isKilled = true;
        monsters[0].onKilled!.Invoke(monsters[0]);

        Assert.True(round.active);
        var front = l.Pebble("Pebble L1");
        // The tap is the probe: a pebble whose launch was taken away stays in
        // PebbleWaitingToAttackState, while one that can still launch leaves it.
        l.TapPebble(front);
        Assert.Equal(removed, l.CurrentState(front) is PebbleWaitingToAttackState);
        Assert.Equal(removed, l.Level.pebbles.All(p => p.waitToAttack!.roundIsDone));
    }

    /// <summary>
    /// A row holds a description, the pebbles already gone, the one set rolling and the expected
    /// verdict. The level has six pebbles, L1 to L3 and R1 to R3. With five gone, R1 alone remains
    /// and the level is lost. With four gone, L1 and R1 remain and it is not, whether R1 is rolling
    /// or still waiting.
    /// </summary>
    public static TheoryData<string, string[], string?, bool> LossCases => new()
    {
        { "all in line", [], null, false },
        { "two left, none launched", ["L2", "L3", "R2", "R3"], null, false },
        { "one left and only it on screen", ["L1", "L2", "L3", "R2", "R3"], null, true },
        { "one left while another rolls", ["L2", "L3", "R2", "R3"], "R1", false },
    };

    [Theory]
    [MemberData(nameof(LossCases))]
    public void The_level_is_lost_when_nothing_rolls_and_too_few_pebbles_are_left(string what, string[] gone, string? rolling, bool lost)
    {
        var l = new LevelHost().Ready();
        foreach (var name in gone) l.Pebble("Pebble " + name).SetComplete();
        if (rolling != null) l.TapPebble(l.Pebble("Pebble " + rolling));

        // Assert.True is used for the comparison because it takes a message, so a failure names
        // its row.
        Assert.True(lost == l.Level.winCondition!.CheckLoss(), what);
    }

    [Fact]
    public void One_pebble_left_with_another_resting_on_screen_is_not_lost_yet()
    {
        var l = new LevelHost().Ready();
        // The round must not end (and be decided) while the pebble rolls out.
        l.Round.timeLimit = float.MaxValue;
        foreach (var name in new[] { "L2", "L3", "R2", "R3" }) l.Pebble("Pebble " + name).SetComplete();
        var a = l.Pebble("Pebble L1");
        l.TapPebble(a);
        l.RunUntil(() => !a.IsAlive, 30, "the pebble coming to rest");

        Assert.False(l.Level.winCondition!.CheckLoss());
        // CheckLoss writes this line, so it has to be the last call before the log is read. R1 is
        // the one pebble alive, and L1, at rest but still visible, brings the number on screen to
        // 2.
        Assert.Equal("Loss check: 1 pebble(s) alive, 0 attacking, 2 on screen: play goes on", l.Engine.Log.Lines[^1].Text);
    }
}
