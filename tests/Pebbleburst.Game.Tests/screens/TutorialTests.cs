using System.Numerics;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Screens;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.InGameScreens;

/// <summary>
/// The tutorial hints in the shipped levels that carry them (launch and prince in Forest_1, the
/// ticket in Forest_6, the speed flower in Forest_7, the swipe in funpark_1 and the test park
/// "TutorialPark"), the cluster finger (on its own and in Cave_8) and the pause panel's tips: each hint stays up while its
/// action is undone and goes once it is done.
/// </summary>
public class TutorialTests
{
    private static bool Shown(LevelHost l, string tutorial) => l.Engine.Scenes.Find($"Tutorials/{tutorial}/Finger") != null;

    /// <summary>Plays script lines whose times count from now.</summary>
    private static void Play(LevelHost l, string lines)
    {
        double now = l.Host.Platform.RealTimeSeconds;
        var script = InputScriptParser.Parse(lines, "test script");
        new ScriptRunner(l.Host, new InputScript(script.Label, script.Actions.Select(a => a with { Time = a.Time + now }).ToList())).Run();
    }

    private static bool NotConnected(LevelHost l) => l.Engine.Log.Tail(200).Any(line => line.Contains(TutorialHint.NotConnectedMessage));

    [Fact]
    public void Forest_1_shows_the_launch_hint_until_the_front_pebble_rolls_and_the_prince_hint_until_he_dies()
    {
        var l = new LevelHost("Forest_1").Ready();
        var prince = l.Engine.Scenes.Find("Level/Monsters/Prince")!.GetComponent<Monster>()!;
        int killed = 0;
        prince.onKilled += _ => killed++;
        l.Host.RunFrames(60);
        Assert.True(Shown(l, "Tutorial Launch"));
        Assert.True(Shown(l, "Tutorial Prince"));

        // The right pebble is not the one the hint shows: launching it leaves the hint up.
        Play(l, "0.1 tapobject Pebble R1\n0.3 end");
        Assert.IsType<PebbleRollingState>(l.CurrentState(l.Pebble("Pebble R1")));
        Assert.True(Shown(l, "Tutorial Launch"));

        Play(l, "0.1 tapobject Pebble L1\n0.3 end");
        Assert.IsType<PebbleRollingState>(l.CurrentState(l.Pebble("Pebble L1")));
        Assert.False(Shown(l, "Tutorial Launch"));
        Assert.Equal(0, killed);
        Assert.True(Shown(l, "Tutorial Prince"));

        l.RunUntil(() => killed > 0, 10, "the prince's death");
        l.Host.RunFrames(1);
        Assert.False(Shown(l, "Tutorial Prince"));
        Assert.False(NotConnected(l));
    }

    [Fact]
    public void Forest_7_shows_the_tap_hint_over_the_speed_flower_until_it_is_tapped()
    {
        var l = new LevelHost("Forest_7").Ready();
        Play(l, "0.1 tapobject Pebble L1\n1.5 end");
        Assert.True(Shown(l, "Tutorial Speed Flower"), "launching a pebble is not tapping the flower");
        Play(l, "0.1 key A\n0.3 end");
        Assert.True(l.Engine.Scenes.Find("Level/Speed Flower")!.GetComponent<SpeedFlower>()!.isActive);
        Assert.False(Shown(l, "Tutorial Speed Flower"));
    }

    [Fact]
    public void Forest_6_points_at_the_ticket_until_it_is_picked_up()
    {
        var l = new LevelHost("Forest_6").Ready();
        var ticket = l.Engine.Scenes.FindObjectOfType<GoldenTicket>()!;
        l.Host.RunFrames(30);
        Assert.True(Shown(l, "Tutorial Ticket"));
        Play(l, "0.1 tapobject Pebble L1\n0.2 end");
        Assert.True(Shown(l, "Tutorial Ticket"));
        l.RunUntil(() => ticket.pickedUp, 5, "the ticket's pick-up");
        l.Host.RunFrames(1);
        Assert.False(Shown(l, "Tutorial Ticket"));
        Assert.False(NotConnected(l));
    }

    [Fact]
    public void A_ticket_hint_goes_one_frame_after_the_start_when_the_ticket_was_found_before()
    {
        var l = new LevelHost(scene: null);
        TicketVO.UnlockTicket(1);
        l.Host.LoadScene("Forest_6");
        l.Ready();
        Assert.Null(l.Engine.Scenes.FindObjectOfType<GoldenTicket>());
        Assert.False(Shown(l, "Tutorial Ticket"));
        Assert.False(NotConnected(l), string.Join("\n", l.Engine.Log.Tail(30)));
    }

    [Theory]
    [InlineData("funpark_1", "drag")]
    [InlineData("funpark_1", "launch")]
    [InlineData("TutorialPark", "drag")]
    public void A_park_s_swipe_hint_goes_when_the_view_is_dragged_or_its_pebble_rolls(string park, string action)
    {
        // A shipped park opens with its pan over the spawn points; the hint waits it out.
        var l = new LevelHost(park);
        l.RunUntil(() => l.Engine.Scenes.FindObjectOfType<GameComponent>()?.stateMachine?.GetCurrentState() is Play, 15, "play after the pan");
        l.Ready();
        Assert.True(Shown(l, "Tutorial Swipe"));
        if (action == "drag")
        {
            l.Host.Platform.PointerDown(new Vector2(640, 300));
            l.Host.RunFrames(2);
            for (int i = 1; i <= 10; i++)
            {
                l.Host.Platform.PointerMove(new Vector2(640, 300 + (i * 12)));
                l.Host.RunFrames(1);
            }

            l.Host.Platform.PointerUp();
            l.Host.RunFrames(2);
            Assert.IsNotType<PebbleRollingState>(l.CurrentState(l.Pebble("Pebble L1")));
            Assert.Contains("cam", l.Engine.Log.Tail(200).Select(line => line.Split(": ").Last()));
        }
        else
        {
            Play(l, "0.1 tapobject Pebble L1\n0.3 end");
        }

        Assert.False(Shown(l, "Tutorial Swipe"));
    }

    [Fact]
    public void A_hint_watcher_without_its_object_says_so_and_takes_its_hint_away()
    {
        var l = new LevelHost("Skirmish").Ready();
        var watcher = l.Engine.CreateObject("Broken Tutorial");
        var clip = l.Engine.CreateObject("Finger", watcher);
        watcher.AddComponent<TutorialMonsterDie>().clipToHide = clip;
        l.Host.RunFrames(2);
        Assert.True(NotConnected(l));
        Assert.True(clip.IsDestroyed);
    }

    private static ProjectileCluster FlyingCluster(LevelHost l, float x)
    {
        var cluster = l.Engine.Instantiate("projectiles/Cluster").GetComponent<ProjectileCluster>()!;
        l.Host.Frame();
        cluster.Rigidbody!.isKinematic = false;
        cluster.Rigidbody.useGravity = false;
        cluster.Transform.Position = new Vector3(x, 40, -4);
        cluster.Rigidbody.Velocity = Vector2.Zero;
        cluster.OnAttack();
        return cluster;
    }

    [Fact]
    public void The_cluster_finger_blinks_once_per_burst_shows_steadily_after_an_unfired_burst_and_goes_when_fired()
    {
        var l = new LevelHost("Skirmish").Ready();
        var holder = l.Engine.Instantiate("tutorials/ClusterHint");
        var tutorial = holder.GetComponent<TutorialCluster>()!;
        var finger = tutorial.finger!;
        l.Host.RunFrames(2);
        Assert.False(tutorial.IsActive);

        // One burst: two cluster projectiles in flight together start the finger once.
        var a = FlyingCluster(l, -10);
        var b = FlyingCluster(l, 10);
        l.Host.RunFrames(3);
        Assert.True(tutorial.IsActive);
        Assert.Equal(new[] { a, b }.ToHashSet(), tutorial.usedClusters.ToHashSet());
        int flips = 0;
        bool was = finger.Enabled;
        for (int i = 0; i < 60; i++)
        {
            l.Host.Frame();
            if (finger.Enabled != was) flips++;
            was = finger.Enabled;
        }

        Assert.InRange(flips, 2, 3); // a half-period of 0.35 s over one second

        // The burst breaks unfired: the finger shows steadily, and the other projectile of the same burst does not restart it.
        a.DestroyWithEffect(a.Transform.Position);
        for (int i = 0; i < 60; i++)
        {
            l.Host.Frame();
            Assert.False(tutorial.IsActive);
            Assert.True(finger.Enabled);
        }

        // The next cluster pebble's burst starts it again; firing it ends the hint for good.
        var c = FlyingCluster(l, -10);
        l.Host.RunFrames(3);
        Assert.True(c.isUsed && b.isUsed);
        Assert.True(tutorial.IsActive);
        Assert.Equal(c.Transform.Position.X, holder.Transform.Position.X, 0.01f);
        c.OnButtonPressed();
        l.Host.RunFrames(1);
        Assert.True(holder.IsDestroyed);
    }

    [Fact]
    public void Cave_8_keeps_the_cluster_hint_through_a_burst_left_unfired_and_takes_it_away_once_one_is_fired()
    {
        // Cave_8 brings in the cluster pebble: its popup holds play until a tap, and its hint stays up
        // until the player fires a burst, by a tap or the cluster key.
        var l = new LevelHost("Cave_8").Ready();
        Assert.True(l.Level.HasNewPebblePopup);
        var hint = l.Engine.Scenes.Find("Tutorials/Cluster Hint")!;
        var tutorial = hint.GetComponent<TutorialCluster>()!;
        bool Flying() => l.Engine.Scenes.FindObjectsOfType<ProjectileCluster>().Any(c => c.isUsed);
        Play(l, "1.1 tap 640 400\n1.5 end");
        Assert.False(l.Level.HasNewPebblePopup);

        // The first pair meets on the valley floor; its cluster stones fly, blink the finger and land unfired.
        Play(l, "0.1 key Left\n0.1 key Right\n0.3 end");
        l.RunUntil(Flying, 4, "the first cluster burst");
        l.Host.RunFrames(3);
        Assert.True(tutorial.IsActive);
        l.RunUntil(() => !Flying(), 4, "the unfired cluster stones' landing");
        l.Host.RunFrames(2);
        Assert.False(hint.IsDestroyed);
        Assert.False(tutorial.IsActive);
        Assert.True(tutorial.finger!.Enabled);

        // The spare pair's burst, fired by the cluster key, ends the hint for good.
        Play(l, "0.1 key Left\n0.1 key Right\n0.3 end");
        l.RunUntil(Flying, 6, "the second cluster burst");
        l.Host.RunFrames(3);
        Assert.True(tutorial.IsActive);
        Play(l, "0.1 key Space\n0.2 end");
        Assert.False(Flying());
        Assert.True(hint.IsDestroyed);
        Assert.False(NotConnected(l));
    }

    [Fact]
    public void The_pause_panel_shows_a_tip_drawn_anew_each_time_it_comes_in()
    {
        var l = new LevelHost("Forest_1").Ready();
        var tip = l.Engine.Scenes.AllObjects(includeInactive: true).First(o => o.Path.EndsWith("Pause/Tip", StringComparison.Ordinal));
        var text = tip.GetComponent<TextRenderer>()!;
        var seen = new HashSet<string>();
        var tips = Enumerable.Range(0, 5).Select(n => Pebbleburst.Game.Menus.Localization.GetLocalizedPhrase("PAUSE_TUTORIAL_" + n)).ToList();
        for (int i = 0; i < 12; i++)
        {
            l.Game.Pause();
            l.Host.RunFrames(20);
            Assert.True(tip.ActiveInHierarchy);
            Assert.Contains(text.Text, tips);
            Assert.DoesNotContain("(L): ", text.Text);
            seen.Add(text.Text);
            l.TapHud("HUD/Pause/Continue");
            l.Host.RunFrames(20);
            Assert.False(tip.ActiveInHierarchy);
        }

        Assert.True(seen.Count > 1, "every opening showed the same tip");
    }
}
