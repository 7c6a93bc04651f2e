/*
 * Runs three gadgets in a GadgetYard: a tuft that is passed, a rock that is tapped and a ticket
 * parented to a moving object. Each test places its gadget, lets the yard run, gives it an input,
 * lets it run again and then reads positions, animation names or recorded audio plays. The rock
 * test also writes the pause flag in the shared PersistantGameData instance and puts it back to
 * "0" before its second tap.
 */
using System.Numerics;
using Pebbleburst.Engine.Audio;
using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Tests.Gadgets;

/// <summary>Tufts wobble and rustle once per pass; a tapped piece falls; a ticket hung on a monster rides with it.</summary>
public class TuftAndFallTests
{
    [Fact]
    public void A_tuft_wobbles_and_rustles_when_passed_and_not_again_while_it_wobbles()
    {
        var yard = new GadgetYard();
        var tuft = yard.Place<Taft>("gadgets/Tuft", new Vector3(0, 0, -4.5f));
        yard.Step();
        // Plays of the clip up to here are the baseline, so the last check counts only what the
        // pass adds.
        int before = yard.Host.Audio.Plays.Count(p => p.Clip == tuft.sound!.Name);
        yard.Roll(new Vector2(-8, 2), new Vector2(25, 0));
        yard.Steps(25);
        Assert.Equal(Taft.WobbleAnimation, tuft.animation!.CurrentAnimation);
        // Called by hand while the wobble is still the current animation: the count must stay at
        // before + 1, the one play from the pass.
        tuft.playAnimation();
        Assert.Equal(before + 1, yard.Host.Audio.Plays.Count(p => p.Clip == tuft.sound!.Name));
    }

    [Fact]
    public void A_tapped_rock_falls_but_not_while_the_game_is_paused()
    {
        var yard = new GadgetYard();
        var rock = yard.Place<SetInRoll>("gadgets/FallingRock", new Vector3(10, 30, -3.5f));
        yard.Steps(3);
        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "1");
        yard.TapWorld(rock.Transform.Position);
        yard.Seconds(0.5);
        Assert.Equal(30f, rock.Transform.Position.Y, 3);

        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "0");
        yard.TapWorld(rock.Transform.Position);
        Assert.True(rock.isFalling);
        Assert.Equal(SetInRoll.FallAnimation, rock.packedSprite!.CurrentAnimation);
        yard.Seconds(1.5);
        Assert.InRange(rock.Transform.Position.Y, 0, 3);
    }

    [Fact]
    public void A_ticket_hung_on_a_monster_rides_with_it_and_is_picked_up_by_a_pebble()
    {
        var yard = new GadgetYard();
        var monster = yard.Engine.CreateObject("Monster");
        monster.Transform.Position = new Vector3(0, 10, -4);
        var ticket = yard.Engine.Instantiate("gadgets/GoldenTicketOnMonster", monster, Vector3.Zero).GetComponent<GoldenTicket>()!;
        ticket.tickedId = 6;
        var state = new Pebbleburst.Game.Core.LevelState();
        GoldenTicket.Adopt(yard.Engine, state);
        yard.Seconds(0.5);
        monster.Transform.Position = new Vector3(5, 12, -4);
        yard.Seconds(0.5);
        // The ticket hangs at zero offset, so its X and Y must equal the monster's new (5, 12); Z
        // is not compared.
        Assert.Equal(new Vector2(5, 12), new Vector2(ticket.Transform.Position.X, ticket.Transform.Position.Y), new Vec2Tolerance(1e-3f));

        yard.Roll(new Vector2(5, 18), new Vector2(0, -10));
        yard.Seconds(0.5);
        Assert.Equal(6, state.gotTicketId);
        Assert.True(ticket.IsDestroyed);
    }
}
