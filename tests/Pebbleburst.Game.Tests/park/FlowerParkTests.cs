/*
 * Checks the flower park from single flowers up to the round's end. Some tests launch a pebble in
 * the loaded park and wait for pickups, scores and the win screen, while others call
 * FlowerManager, PickAllFlowers or the round controller directly to reach cases that play would
 * reach slowly. The nested Round class pairs a controller with a pebble and a clock, so that the
 * moment a roll ends can be measured. Flower state is shared between the FlowerPickup objects and
 * the manager's counts, and a restart has to reset both.
 */
using System.Numerics;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.Park;

/// <summary>The test park funpark_8: three flowers on the way down from the left line (the last special), one out of reach.</summary>
public class FlowerParkTests
{
    /// <summary>
    /// Looks the manager up in the loaded scene, so the host must be ready before this is called.
    /// </summary>
    private static FlowerManager Flowers(LevelHost l) => l.Engine.Scenes.FindObjectOfType<FlowerManager>()!;

    private static FlowerPickup Flower(LevelHost l, string name) => l.Engine.Scenes.Find(name)!.GetComponent<FlowerPickup>()!;

    [Fact]
    public void A_launched_pebble_picks_the_flowers_on_its_way_and_the_park_ends_on_its_win_screen_with_the_ticket_record()
    {
        var l = new LevelHost("funpark_8").Ready();
        var flowers = Flowers(l);
        int picks = 0, all = 0;
        flowers.onFlowerPicked += () => picks++;
        flowers.onAllFlowersPicked += () => all++;
        Assert.Equal((4, 1), (flowers.numFlowers, flowers.numSpecialFlowers));

        l.TapPebble(l.Pebble("Pebble L1"));
        l.RunUntil(() => Flower(l, "Flower C").picked, 6, "the special flower picked");

        // Three of the four flowers are picked, the special one included in numPickedUp as well as
        // counted on its own. Flower Far is left, so the all-picked event must not have fired.
        Assert.Equal((3, 1, 3, 0), (flowers.numPickedUp, flowers.numSpecialPickedUp, picks, all));
        // Two ordinary flowers at 1000 and the special one at 20000 make the 22000 that the ticket
        // record must later hold for park 8.
        Assert.Equal(1000 + 1000 + 20000, ScoreManager.Instance.Score);
        Assert.False(Flower(l, "Flower Far").picked);

        l.RunUntil(() => l.Game.stateMachine!.GetCurrentState() is WinFlowerPark, 14, "the park's end: " + string.Join(" | ", l.Engine.Log.Tail(8)));
        Assert.Equal((22000, 3, 1), (TicketVO.Score(8), TicketVO.NumPickedUp(8), TicketVO.NumSpecialPickedUp(8)));
        // The leaderboard total counts parks 1 to 6 only, so this test park adds nothing to it.
        Assert.True(l.Engine.Log.Contains("GameCenter: Save 'Funpark', score '0'"));
        l.Host.RunFrames(3);
        Assert.Equal("Win", l.Engine.Scenes.FindObjectOfType<PanelManager>()!.CurrentPanel?.SceneObject.Name);
    }

    [Fact]
    public void The_last_flower_raises_only_all_picked_when_someone_listens_and_a_replay_lets_the_park_be_picked_again()
    {
        var l = new LevelHost("funpark_8").Ready();
        var flowers = Flowers(l);
        var names = new[] { "Flower A", "Flower B", "Flower C", "Flower Far" };
        int picks = 0, all = 0;
        flowers.onFlowerPicked += () => picks++;
        flowers.onAllFlowersPicked += () => all++;

        // Reports pickups straight to the manager, which lets Flower Far be counted although no
        // pebble reaches it.
        foreach (var n in names) flowers.OnFlowerPickedUp(Flower(l, n));
        // The first three pickups raise onFlowerPicked; the fourth raises onAllFlowersPicked in
        // its place, hence 3 and 1 and not 4 and 1.
        Assert.Equal((3, 1, true), (picks, all, flowers.AllPicked));

        flowers.Restart();
        Assert.Equal((0, 0, false), (flowers.numPickedUp, flowers.numSpecialPickedUp, flowers.AllPicked));
        // With no listener for the all-picked event, the last pickup falls back to onFlowerPicked:
        // 3 + 4 = 7 picks, while the all count stays at 1.
        flowers.onAllFlowersPicked = null;
        foreach (var n in names) flowers.OnFlowerPickedUp(Flower(l, n));
        Assert.Equal((7, 1), (picks, all));
    }

    [Fact]
    public void A_picked_flower_hides_after_its_petals_fly_and_comes_back_on_restart()
    {
        var l = new LevelHost("funpark_8").Ready();
        var flower = Flower(l, "Flower A");
        var sprite = flower.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        var collider = flower.SceneObject.GetComponent<Engine.Physics.Collider>()!;

        l.TapPebble(l.Pebble("Pebble L1"));
        l.RunUntil(() => flower.picked, 4, "the first flower picked");
        // At the moment of picking, the collider is already off but the sprite is still on, since
        // it has to show the Pick animation before it hides.
        Assert.Equal(("Pick", true, false), (sprite.CurrentAnimation, sprite.Enabled, collider.Enabled));
        l.Host.RunSeconds(1);
        Assert.False(sprite.Enabled);

        flower.Restart();
        // Restart must undo each part of a pickup, the animation included, without a frame being
        // run.
        Assert.Equal((false, true, true, "Idle"), (flower.picked, sprite.Enabled, collider.Enabled, sprite.CurrentAnimation));
    }

    [Fact]
    public void The_replay_brings_every_picked_flower_back_and_the_counts_to_zero()
    {
        var l = new LevelHost("funpark_8").Ready();
        var flowers = Flowers(l);
        l.TapPebble(l.Pebble("Pebble L1"));
        l.RunUntil(() => Flower(l, "Flower C").picked, 6, "the special flower picked");
        Assert.Equal(3, flowers.numPickedUp);

        // Goes in through the HUD's replay button handler, so this covers the whole chain down to
        // flowers and manager, where the tests above call Restart themselves.
        l.Engine.Scenes.FindObjectOfType<Screens.HUD>()!.OnReplay();
        l.Host.RunFrames(2);

        Assert.Equal((0, 0), (flowers.numPickedUp, flowers.numSpecialPickedUp));
        Assert.All(new[] { "Flower A", "Flower B", "Flower C" }, n => Assert.False(Flower(l, n).picked));
        Assert.True(Flower(l, "Flower A").SceneObject.GetComponent<Engine.Physics.Collider>()!.Enabled);
    }

    /// <summary>The round controller driven by hand over a pebble standing in view (the right line's last pebble).</summary>
    private sealed class Round
    {
        public readonly LevelHost L = new LevelHost("funpark_8").Ready();
        public readonly FunParkRoundController Controller;
        public readonly Pebble Pebble;
        public int Done;
        /// <summary>
        /// Clock time of the first completion callback; −1 means that it has not come yet.
        /// </summary>
        public float DoneAt = -1;
        public float Clock;

        public Round()
        {
            // The callback just counts, so a controller that reports the same roll twice is caught
            // by Done being 2.
            Controller = new FunParkRoundController(_ => Done++, Flowers(L), []);
            Pebble = L.Pebble("Pebble R3");
            Controller.OnPebbleStarted(Pebble);
        }

        /// <summary>Runs frames of 1/60 s, calling the controller after each, with <paramref name="each"/> before it.</summary>
        public void Run(float seconds, Action<float>? each = null)
        {
            for (int i = 0; i < (int)(seconds * 60); i++)
            {
                L.Host.Frame();
                Clock += 1f / 60f;
                // Runs before the controller's update, so an event raised here counts in the same
                // frame, while a state set by that update is seen one frame later.
                each?.Invoke(Clock);
                Controller.Update();
                if (Done > 0 && DoneAt < 0) DoneAt = Clock;
            }
        }
    }

    [Fact]
    public void A_pebble_that_picks_a_flower_every_five_seconds_keeps_rolling_while_in_view()
    {
        var r = new Round();
        float next = 5;
        // An event each 5 seconds always lands inside the 8 seconds after which an idle roll is
        // completed, so the wait starts over and the roll outlasts the 10 seconds at which it
        // would otherwise end.
        r.Run(30, t =>
        {
            if (t < next) return;
            r.Controller.OnEvent();
            next += 5;
        });
        Assert.Equal(0, r.Done);
        Assert.True(r.Controller.active);
    }

    /// <summary>
    /// In the first two cases the pebble is completed first and the round reported done 2 seconds
    /// later: 8 then 10 with nothing picked, 1 then 3 with all picked. Off screen, the roll ends
    /// after 1 second and the pebble is not completed, which −1 stands for.
    /// </summary>
    [Theory]
    [InlineData("nothing picked", 10.0, 8.0)]
    [InlineData("all picked at once", 3.0, 1.0)]
    [InlineData("pebble off screen", 1.0, -1.0)]
    public void The_roll_ends_after_the_timeout_the_last_flower_or_leaving_the_screen(string how, double endsAt, double completedAt)
    {
        var r = new Round();
        float completed = -1;
        if (how == "all picked at once") r.Controller.OnAllPicked();
        if (how == "pebble off screen") r.Pebble.Transform.Position = new Vector3(5000, 5000, 0);
        // Fourteen seconds outlast the slowest case by four, so a second callback would show up in
        // Done.
        r.Run(14, t =>
        {
            if (completed < 0 && r.Pebble.stateMachine.GetCurrentState() == r.Pebble.completeState) completed = t;
        });

        Assert.Equal(1, r.Done);
        // A margin of 0.05 is three frames, enough for rounding in the summed clock and for the
        // one-frame delay in seeing the state.
        Assert.InRange(r.DoneAt, endsAt - 0.05, endsAt + 0.05);
        if (completedAt < 0) Assert.Equal(-1f, completed);
        else Assert.InRange(completed, completedAt - 0.05, completedAt + 0.05);
    }

    [Fact]
    public void After_all_flowers_are_picked_launches_are_ignored_until_a_restart()
    {
        var r = new Round();
        r.Controller.OnAllPicked();
        // Four seconds take the controller past the end of the first roll, at about 3 seconds, so
        // a refusal below cannot be put down to a roll still in progress.
        r.Run(4);
        var other = r.L.Pebble("Pebble R2");
        r.Controller.OnPebbleStarted(other);
        // The ignored launch leaves rollingPebble on the old pebble as well as active at false.
        Assert.Equal((false, r.Pebble), (r.Controller.active, r.Controller.rollingPebble));
        r.Controller.Restart();
        r.Controller.OnPebbleStarted(other);
        Assert.Equal((true, other), (r.Controller.active, r.Controller.rollingPebble));
    }

    [Fact]
    public void The_park_is_won_while_pebbles_wait_in_line_or_every_flower_is_picked_and_lost_otherwise()
    {
        var l = new LevelHost("funpark_8").Ready();
        var condition = new PickAllFlowers(Flowers(l), l.SpawnPoints);
        // Win and loss are separate questions, not opposites. A fresh park already passes the win
        // check because pebbles still wait in line.
        Assert.Equal((true, false), (condition.CheckWin(), condition.CheckLoss()));

        foreach (var spawn in l.SpawnPoints)
            foreach (var p in spawn.spawns) p.Transform.SetParent(null);
        Assert.Equal((false, true), (condition.CheckWin(), condition.CheckLoss()));
        var flowers = Flowers(l);
        flowers.numPickedUp = flowers.numFlowers;
        // Picking all flowers turns the win check true but does not clear the loss check, which
        // looks at the empty lines; code that reads both must expect them to be true together.
        Assert.Equal((true, true), (condition.CheckWin(), condition.CheckLoss()));
    }

    /// <summary>
    /// The name is split at underscores and the second part read as a number: Funpark_3_b gives 3.
    /// A missing part, one that is not a number, or a null name gives 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("funpark_3", 3)]
    [InlineData("funpark_12", 12)]
    [InlineData("Funpark_3_b", 3)]
    [InlineData("funpark", 0)]
    [InlineData("funpark_x", 0)]
    [InlineData(null, 0)]
    public void The_park_number_is_the_second_part_of_the_scene_name(string? scene, int id) =>
        Assert.Equal(id, WinFlowerPark.ParkId(scene));
}
