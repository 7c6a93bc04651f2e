/*
 * Covers golden tickets from pick-up to record, and how they move. `GoldenTicket.Adopt` ties the
 * tickets of an engine to a `LevelState` and removes those already found, so it must run before a
 * pick-up can be recorded. Most tests do this by hand on a `GadgetYard`; the last two load a real
 * level through `Level` and let its `MonsterHandler` keep the state. What was found is kept in
 * preferences, which is how it reaches a later game.
 */
using System.Numerics;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Tests.Gadgets;

/// <summary>Golden tickets: picked up once and gone, recorded in the ticket records and the level state, absent once found, and their motion.</summary>
public class TicketTests
{
    /// <summary>
    /// The id has to be set before `Adopt`, which compares it with the tickets found earlier. The
    /// step at the end gives the ticket its first frames before anything touches it.
    /// </summary>
    private static (GadgetYard Yard, GoldenTicket Ticket, LevelState State) AdoptedTicket(Vector3 at, int id = 4)
    {
        var yard = new GadgetYard();
        var ticket = yard.Place<GoldenTicket>("gadgets/GoldenTicket", at);
        ticket.tickedId = id;
        ticket.type = TicketType.Attachment;
        var state = new LevelState();
        GoldenTicket.Adopt(yard.Engine, state);
        yard.Step();
        return (yard, ticket, state);
    }

    [Fact]
    public void Two_pebbles_touching_a_ticket_in_one_step_record_it_once_and_it_is_gone()
    {
        var (yard, ticket, state) = AdoptedTicket(new Vector3(0, 10, -4.2f));
        int picked = 0;
        ticket.AttachPickedUp(_ => picked++);
        // The pebbles close in from 3.5 units on either side at 0.4 units a step, so six steps
        // bring each 2.4 units nearer, into the ticket.
        yard.Roll(new Vector2(-3.5f, 10), new Vector2(20, 0), gravity: false);
        yard.Roll(new Vector2(3.5f, 10), new Vector2(-20, 0), gravity: false);
        yard.Steps(6);

        Assert.Equal(1, picked);
        Assert.True(ticket.IsDestroyed);
        Assert.Equal(4, state.gotTicketId);
        Assert.True(TicketVO.IsTicketUnlocked(4));
        // The neighbouring id shows that the record is kept per ticket.
        Assert.False(TicketVO.IsTicketUnlocked(3));
    }

    [Fact]
    public void A_projectile_picks_up_a_ticket_and_flies_on()
    {
        var (yard, ticket, state) = AdoptedTicket(new Vector3(0, 10, -4.2f), id: 2);
        var projectile = yard.Engine.Instantiate("projectiles/Normal").GetComponent<Projectile>()!;
        // The projectile gets a frame of its own before its body is changed, as `Roll` does for
        // pebbles.
        yard.Host.Frame();
        projectile.Rigidbody!.isKinematic = false;
        projectile.Transform.Position = new Vector3(-6, 10, -4);
        projectile.Rigidbody.useGravity = false;
        projectile.Rigidbody.Velocity = new Vector2(30, 0);
        projectile.OnAttack();
        // Twenty steps at 30 units/s cover 12 units, from x = -6 through the ticket at 0 and well
        // past it.
        yard.Steps(20);
        Assert.True(ticket.IsDestroyed);
        Assert.Equal(2, state.gotTicketId);
        // `isUsed` still being set is taken as the sign that the projectile survived the pick-up.
        Assert.True(projectile.isUsed, "the projectile broke on the ticket");
    }

    /// <summary>
    /// First `PickUp` is called with nobody listening, and the ticket must stay available. Then its
    /// id is unlocked, and `Adopt` must remove it without counting it as found in this level:
    /// `gotTicketId` stays at -1.
    /// </summary>
    [Fact]
    public void A_ticket_without_listeners_records_nothing_and_one_found_before_is_not_in_the_level()
    {
        var yard = new GadgetYard();
        var lonely = yard.Place<GoldenTicket>("gadgets/GoldenTicket", new Vector3(0, 10, -4.2f));
        lonely.tickedId = 5;
        lonely.PickUp();
        Assert.False(lonely.pickedUp);

        TicketVO.UnlockTicket(5);
        var state = new LevelState();
        GoldenTicket.Adopt(yard.Engine, state);
        // The frame lets the removal take effect before it is checked.
        yard.Host.Frame();
        Assert.True(lonely.IsDestroyed);
        Assert.Equal(-1, state.gotTicketId);
    }

    // A hovering ticket bobs one unit up in loopTime (in-out cubic) and back, and sways ±0.4 units
    // sideways as sin(time since the level loaded × 0.8).
    [Theory]
    [InlineData(0.5, 0.5)]
    [InlineData(1.0, 1.0)]
    [InlineData(1.5, 0.5)]
    [InlineData(2.0, 0.0)]
    public void A_hovering_ticket_bobs_a_unit_in_its_loop_time_and_sways(double seconds, float up)
    {
        var yard = new GadgetYard();
        var ticket = yard.Place<GoldenTicket>("gadgets/GoldenTicket", new Vector3(5, 10, -4.2f));
        // The bob is timed from after the ticket's first frame. The small margin in the loop stops
        // rounding in the summed frame times from adding one frame too many.
        yard.Host.Frame();
        double start = yard.Engine.Time.Time;
        while (yard.Engine.Time.Time - start < seconds - 1e-6) yard.Host.Frame();
        var p = ticket.Transform.Position;
        Assert.InRange(p.Y, 10 + up - 0.06f, 10 + up + 0.06f);
        // The sway runs on the scene's clock, not the ticket's age, so the expected x is worked
        // out from that same clock.
        Assert.Equal(5 + MathF.Sin((float)yard.Engine.Time.TimeSinceSceneLoad * 0.8f) * 0.4f, p.X, 2);
    }

    /// <summary>
    /// The path passes (10, 14) after 1 s, reaches (20, 10) after 2 s and comes back the same way,
    /// so 3 s finds it at (10, 14) again.
    /// </summary>
    [Fact]
    public void A_moving_ticket_travels_its_path_and_a_restart_brings_it_back_to_its_start()
    {
        var yard = new GadgetYard();
        var ticket = yard.Place<GoldenTicket>("fixture/MovingTicket", new Vector3(0, 10, -4.2f));
        yard.Seconds(2.05);
        Assert.Equal(new Vector3(20, 10, -4.2f), ticket.Transform.Position, new Vec3Comparer(0.2f));
        yard.Seconds(1);
        Assert.Equal(new Vector3(10, 14, -4.2f), ticket.Transform.Position, new Vec3Comparer(0.6f));

        ticket.OnRestart();
        // The ticket must be at its start exactly and at once, with no frame in between; a second
        // later it is halfway along, so the motion has restarted too.
        Assert.Equal(new Vector3(0, 10, -4.2f), ticket.Transform.Position);
        yard.Seconds(1.02);
        Assert.Equal(new Vector3(10, 14, -4.2f), ticket.Transform.Position, new Vec3Comparer(0.6f));
    }

    /// <summary>
    /// The path must be read before its `TweenPath` is removed. That the ticket is 6 units along
    /// after 1 s and back after 2 s proves the points outlived the component.
    /// </summary>
    [Fact]
    public void A_ticket_s_laid_out_path_is_taken_when_it_is_created_and_the_path_component_goes()
    {
        var yard = new GadgetYard();
        var ticket = yard.Place<GoldenTicket>("fixture/LaidOutTicket", new Vector3(-10, 20, -4.2f));
        yard.Host.Frame();
        Assert.Null(ticket.GetComponent<TweenPath>());
        yard.Seconds(1);
        Assert.Equal(new Vector3(-4, 20, -4.2f), ticket.Transform.Position, new Vec3Comparer(0.1f));
        yard.Seconds(1);
        Assert.Equal(new Vector3(-10, 20, -4.2f), ticket.Transform.Position, new Vec3Comparer(0.1f));
    }

    [Fact]
    public void In_a_level_the_monster_handler_records_the_ticket_and_the_next_game_has_it_no_more()
    {
        var prefs = new Engine.Prefs.MemoryPreferences();
        var level = Level(prefs);
        // The type pattern allows for no handler being found yet; if the ticket is not picked up
        // within 6 s, the check below fails.
        level.Host.RunUntil(() => level.Engine.Scenes.FindObjectOfType<MonsterHandler>() is { } h && h.levelState.gotTicketId == 1, 6);
        Assert.Equal(1, level.Engine.Scenes.FindObjectOfType<MonsterHandler>()!.levelState.gotTicketId);
        Assert.Equal(1, prefs.GetInt("Tickets_1_Unlocked"));

        // The same preferences are handed to a second game, as if the player had started it again.
        // Inactive objects are searched as well, so a ticket that is merely hidden would fail.
        var again = Level(prefs);
        again.Host.RunSeconds(1);
        Assert.Empty(again.Engine.Scenes.FindObjectsOfType<GoldenTicket>(includeInactive: true));
    }

    [Fact]
    public void After_the_ticket_the_HUD_s_flower_park_button_asks_for_the_flower_park_level_of_that_id()
    {
        // The loading scene is stubbed, so the request for it is recorded with its values instead
        // of being carried out. Ticket 1 must lead to "funpark_1".
        var level = Level(new Engine.Prefs.MemoryPreferences(), stubs: [Screens.HUD.LoadingScene]);
        level.Host.RunUntil(() => level.Engine.Scenes.FindObjectOfType<MonsterHandler>()!.levelState.gotTicket, 6);
        level.Engine.Scenes.FindObjectOfType<Screens.HUD>()!.GoToFlowerParkLevel();
        level.Host.RunFrames(2);
        var load = Assert.Single(level.Stubs!.Loads);
        Assert.Equal((Screens.HUD.LoadingScene, "funpark_1"), (load.Scene, load.Values[PersistantGameData.SCENE_TO_LOAD]));
    }

    /// <summary>
    /// Starts without a scene and loads "Forest_6" itself, then taps the first pebble. The ticket
    /// is not found yet on return: callers run the level on until it is. `prefs` decides which
    /// tickets count as found before.
    /// </summary>
    private static Tests.Level.LevelHost Level(Engine.Prefs.IPreferences prefs, string[]? stubs = null)
    {
        var host = new Tests.Level.LevelHost(scene: null, stubScenes: stubs, prefs: prefs);
        host.Host.LoadScene("Forest_6");
        host.Ready();
        host.TapPebble(host.Pebble("Pebble L1"));
        return host;
    }
}
