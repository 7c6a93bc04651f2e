using System.Globalization;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Screens;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.InGameScreens;

/// <summary>
/// The two popups that hold play, played by input scripts: the ticket-found panel of the shipped
/// Forest_6, whose bouncer throws the left front pebble through a golden ticket, and the big
/// pebble's popup of the test level "BigDebut".
/// </summary>
public class PopupTests
{
    private static PanelManager Panels(LevelHost l) => l.Engine.Scenes.Find("HUD")!.GetComponent<PanelManager>()!;

    private static string? Value(string key) => PersistantGameData.Instance.GetValue(key, out var v) ? v : null;

    private static List<Collider> LaunchButtons(LevelHost l) =>
        l.Engine.Scenes.AllObjects(includeInactive: true).Where(o => o.CompareTag(TagType.AttackClick)).Select(o => o.GetComponent<Collider>()!).ToList();

    /// <summary>Plays script lines whose times count from now.</summary>
    private static void Play(LevelHost l, string lines)
    {
        double now = l.Host.Platform.RealTimeSeconds;
        var script = InputScriptParser.Parse(lines, "test script");
        new ScriptRunner(l.Host, new InputScript(script.Label, script.Actions.Select(a => a with { Time = a.Time + now }).ToList())).Run();
    }

    [Fact]
    public void A_found_ticket_freezes_play_with_its_sound_and_lets_a_tap_back_only_after_its_wait()
    {
        // Forest_6: the bouncer throws the left front pebble through golden ticket 1.
        var l = new LevelHost("Forest_6").Ready();
        var pebble = l.Pebble("Pebble L1");
        var ticket = l.Engine.Scenes.FindObjectOfType<GoldenTicket>()!;
        Play(l, "0.1 tapobject Pebble L1\n0.2 end");
        l.RunUntil(() => Panels(l).CurrentPanel?.PanelName == HUD.TicketFoundPanelName, 5, "the ticket-found panel");

        Assert.True(ticket.pickedUp);
        Assert.Equal(0f, l.Engine.Time.TimeScale);
        Assert.Contains(l.Host.Audio.Plays, p => p.Clip == "ui/ticket");
        Assert.All(LaunchButtons(l), c => Assert.False(c.Enabled));
        var screen = l.Engine.Scenes.Find("HUD/FlowerFound")!.GetComponent<TicketFoundScreen>()!;
        var tapLabel = l.Engine.Scenes.Find("HUD/FlowerFound/Tap")!.GetComponent<TextRenderer>()!;
        Assert.False(tapLabel.Enabled);
        var frozenAt = pebble.Transform.Position;

        // A tap in the first 1.5 s of real time is not taken; the game stands still meanwhile.
        Play(l, "0.5 tap 640 600\n1.2 end");
        Assert.Equal(HUD.TicketFoundPanelName, Panels(l).CurrentPanel?.PanelName);
        Assert.Equal(frozenAt, pebble.Transform.Position);
        Assert.False(screen.canContinue);

        Play(l, "0.5 tap 640 600\n1.0 end");
        Assert.True(tapLabel.Enabled);
        Assert.Equal(HUD.InGamePanelName, Panels(l).CurrentPanel?.PanelName);
        Assert.Equal(1f, l.Engine.Time.TimeScale);
        Assert.All(LaunchButtons(l), c => Assert.True(c.Enabled));
        Assert.NotEqual(frozenAt, pebble.Transform.Position);
        Assert.Equal(1, l.Engine.Scenes.FindObjectOfType<Game.Monsters.MonsterHandler>()!.levelState.gotTicketId);
    }

    [Fact]
    public void A_finger_kept_down_since_the_ticket_came_closes_the_panel_once_the_wait_is_over()
    {
        var l = new LevelHost("Skirmish").Ready();
        var screen = l.Engine.Scenes.FindObjectOfType<TicketFoundScreen>(includeInactive: true)!;
        l.Engine.Scenes.FindObjectOfType<HUD>()!.OnTicketPickedUp();
        l.Host.Frame();
        Play(l, "0.1 hold 640 600\n1.4 end");
        Assert.Equal(HUD.TicketFoundPanelName, Panels(l).CurrentPanel?.PanelName);
        l.RunUntil(() => Panels(l).CurrentPanel?.PanelName == HUD.InGamePanelName, 1, "the panel closing under the kept finger");
        Assert.InRange(l.Engine.Time.RealTime - screen.timeStamp, screen.displayTime, screen.displayTime + (2.0 / 60));
    }

    [Fact]
    public void The_new_pebble_popup_takes_the_in_game_panel_away_at_the_start_and_holds_play_until_a_tap()
    {
        var l = new LevelHost("BigDebut").Ready();
        var popup = l.Engine.Scenes.FindObjectOfType<NewPebblePopup>()!;
        Assert.True(l.Level.HasNewPebblePopup);
        Assert.True(popup.activated);
        Assert.Null(Panels(l).CurrentPanel);
        Assert.Equal("1", Value(PersistantGameData.INGAME_PAUSE));
        Assert.Equal("big", popup.sprite!.CurrentAnimation);

        // Within its first second a tap does nothing, the back key does not pause, and no pebble goes
        // ("INGAME_PAUSE" holds them, whatever the lines' launch buttons do as they get ready).
        var front = l.Pebble("Pebble L1");
        Play(l, "0.2 tapobject Pebble L1\n0.4 key esc\n0.6 tap 640 400\n0.8 end");
        Assert.IsType<PebbleWaitingToAttackState>(l.CurrentState(front));
        Assert.Null(Panels(l).CurrentPanel);
        Assert.Equal(1f, l.Engine.Time.TimeScale);

        // After it a tap brings the panel back; 0.2 s later play goes on and the popup is gone.
        Play(l, "0.4 tap 640 400\n0.5 end");
        Assert.Equal(HUD.InGamePanelName, Panels(l).CurrentPanel?.PanelName);
        Assert.Equal("1", Value(PersistantGameData.INGAME_PAUSE));
        Play(l, "0.25 end");
        Assert.Equal("0", Value(PersistantGameData.INGAME_PAUSE));
        Assert.True(popup.IsDestroyed);
        Assert.False(l.Level.HasNewPebblePopup);
        Assert.All(LaunchButtons(l), c => Assert.True(c.Enabled));
        Play(l, "0.1 tapobject Pebble L1\n0.3 end");
        Assert.IsType<PebbleRollingState>(l.CurrentState(front));
    }

    [Fact]
    public void The_popup_does_not_show_when_its_level_is_entered_again_straight_after_itself_and_shows_after_the_menu()
    {
        var l = new LevelHost("BigDebut").Ready();
        Assert.Equal("BigDebut", Value(PersistantGameData.CURRENT_LEVEL));
        l.Host.LoadScene("BigDebut");
        l.Host.RunFrames(5);
        Assert.Null(l.Engine.Scenes.FindObjectOfType<NewPebblePopup>());
        Assert.Equal(HUD.InGamePanelName, Panels(l).CurrentPanel?.PanelName);

        // Leaving for the level menu clears "CURRENT_LEVEL".
        PersistantGameData.Instance.SetValue(PersistantGameData.CURRENT_LEVEL, "");
        l.Host.LoadScene("BigDebut");
        l.Host.RunFrames(5);
        Assert.NotNull(l.Engine.Scenes.FindObjectOfType<NewPebblePopup>());
        Assert.Null(Panels(l).CurrentPanel);
    }
}
