/*
 * Plays shipped levels until their gadgets have changed, calls the HUD's `OnReplay`, and checks
 * what is reset and what is kept. The boulder and the flower must return to their idle state and
 * the geyser must count its delay afresh, while the ticket must not come back.
 */
using System.Numerics;
using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Screens;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.Gadgets;

/// <summary>The HUD's replay puts the gadgets back as they were created; a ticket picked up stays gone.</summary>
public class ReplayTests
{
    [Fact]
    public void A_replay_hangs_the_fallen_boulder_back_and_idles_the_flower_but_the_found_ticket_stays_found()
    {
        var level = new LevelHost("Forest_8").Ready();
        var rock = level.Engine.Scenes.FindObjectOfType<SetInRoll>()!;
        var start = rock.Transform.Position;
        level.TapWorld(start);
        level.Host.RunSeconds(2);
        Assert.True(rock.isFalling);
        Assert.True(rock.Transform.Position.Y < start.Y - 5, "the boulder did not fall");
        // The ticket is already gone before the replay, so finding none afterwards shows that the
        // replay did not bring it back.
        Assert.Empty(level.Engine.Scenes.FindObjectsOfType<GoldenTicket>());

        level.Engine.Scenes.FindObjectOfType<HUD>()!.OnReplay();
        level.Host.RunSeconds(1);
        Assert.False(rock.isFalling);
        Assert.Equal(start, rock.Transform.Position, new Vec3Comparer(1e-3f));
        Assert.Empty(level.Engine.Scenes.FindObjectsOfType<GoldenTicket>());
    }

    [Fact]
    public void A_replay_stops_a_blowing_flower_and_restarts_a_geyser_s_timer()
    {
        var flowers = new LevelHost("Forest_7").Ready();
        var flower = flowers.Engine.Scenes.FindObjectOfType<SpeedFlower>()!;
        flower.OnButtonPressed();
        flowers.Host.RunFrames(20);
        Assert.True(flower.isActive);
        flowers.Engine.Scenes.FindObjectOfType<HUD>()!.OnReplay();
        // No frame runs between the replay and this check, so the reset has to happen inside
        // `OnReplay`, without a spin-down.
        Assert.Equal((false, 0f), (flower.isActive, flower.currentModifier));

        var cave = new LevelHost("Cave_1").Ready();
        var geyser = cave.Engine.Scenes.FindObjectOfType<GejserWater>()!;
        cave.Host.RunSeconds(3);
        Assert.True(geyser.isActive);
        cave.Engine.Scenes.FindObjectOfType<HUD>()!.OnReplay();
        // The two runs stop 0.3 s before and 0.3 s after `startDelay`, which pins the restart of
        // the timer to the replay.
        cave.Host.RunSeconds(geyser.startDelay - 0.3);
        Assert.False(geyser.isActive);
        cave.Host.RunSeconds(0.6);
        Assert.True(geyser.isActive);
    }
}
