/*
 * Checks the pebble's state stack and what each state does to the pebble: waiting at the front,
 * rolling, winning and completing. The tests set states through the pebble's own triggers or a
 * tap, then pop the stack to see what lies beneath, which tells a pushed state from one that
 * replaced the stack. Pause and launch permission live in shared objects outside the pebble, so
 * the tap test sets them back before its final launch.
 */
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.Pebbles;

public class PebbleStateTests
{
    [Fact]
    public void Triggers_set_the_stack_and_the_win_and_failed_completion_push_over_it()
    {
        var l = new LevelHost().Ready();
        var front = l.Pebble("Pebble L1");
        var second = l.Pebble("Pebble L2");
        var third = l.Pebble("Pebble L3");
        Assert.IsType<PebbleWaitingToAttackState>(l.CurrentState(front));
        Assert.IsType<PebbleIdleState>(l.CurrentState(second));

        second.SetWinLevel();
        // The second call must not push again: a single pop below is enough to get back to idle.
        second.SetWinLevel();
        Assert.Same(second.winState, l.CurrentState(second));
        second.stateMachine.PopState();
        Assert.Same(second.idle, l.CurrentState(second));

        // The outcome is chosen before SetComplete, which then enters the state that acts on it.
        third.completeState!.SetStateFailed();
        third.SetComplete();
        Assert.Same(third.completeState, l.CurrentState(third));
        third.stateMachine.PopState();
        Assert.Same(third.idle, l.CurrentState(third));

        l.TapPebble(front);
        Assert.Same(front.rollingState, l.CurrentState(front));
        // One pop leaves the stack empty, so the launch replaced the waiting state instead of
        // lying on top of it.
        front.stateMachine.PopState();
        Assert.False(front.stateMachine.HaveState());
        // With no state on the stack, the win trigger must do nothing.
        front.SetWinLevel();
        Assert.False(front.stateMachine.HaveState());
    }

    [Fact]
    public void A_failed_pebble_pops_with_an_explosion_and_a_sound_and_a_successful_one_just_goes()
    {
        var l = new LevelHost().Ready();
        var pool = AssetCatalog.Instance!.ParticleExplosionPool!;
        int next = pool.nextObject;
        var failed = l.Pebble("Pebble L2");
        var done = l.Pebble("Pebble L3");
        int removed = 0;
        failed.completeState!.onRemove += _ => removed++;

        failed.completeState.SetStateFailed();
        failed.SetComplete();
        done.completeState!.SetStateSuccess();
        done.SetComplete();
        // One frame is enough for both completions to take effect.
        l.Host.Frame();

        Assert.Equal(1, removed);
        // Two pebbles completed but the pool moved on by one, so only the failed one exploded. The
        // remainder covers the index starting again at 0 after the last slot.
        Assert.Equal((next + 1) % pool.pool.Count, pool.nextObject);
        Assert.Single(l.Host.Audio.Plays, p => p.Clip == "pebble/explode_win");
        // However they ended, both pebbles are left the same way: not alive, hidden, without
        // collision and moved to the parking position.
        foreach (var p in new[] { failed, done })
        {
            Assert.False(p.IsAlive);
            Assert.False(p.sprite!.Enabled);
            Assert.False(p.bodyCollider!.Enabled);
            Assert.Equal(Pebble.ParkedPosition, p.Transform.Position);
        }
    }

    [Fact]
    public void The_first_wait_at_the_front_plays_the_ready_animation_and_sound_at_once()
    {
        var l = new LevelHost().Ready();
        var front = l.Pebble("Pebble L1");

        Assert.Equal("Idle 0", front.sprite!.CurrentAnimation);
        // Only the start of the clip name is compared, so the test does not depend on which ready
        // sound was chosen.
        Assert.Contains(l.Host.Audio.Plays, p => p.Clip.StartsWith("pebble/ready_"));
        Assert.Equal("Idle", l.Pebble("Pebble L2").sprite!.CurrentAnimation);
    }

    [Fact]
    public void A_tap_while_paused_or_while_launching_is_off_does_nothing_and_works_once_allowed_again()
    {
        var l = new LevelHost().Ready();
        var front = l.Pebble("Pebble R1");
        var data = PersistantGameData.Instance;

        // The pause flag is stored as text, "1" for paused and "0" for running.
        data.SetValue(PersistantGameData.INGAME_PAUSE, "1");
        l.TapPebble(front);
        Assert.IsType<PebbleWaitingToAttackState>(l.CurrentState(front));
        data.SetValue(PersistantGameData.INGAME_PAUSE, "0");

        // A second, separate block: here the game is not paused, and launching alone is switched
        // off.
        MessageService.SetPebbleAttackEnabled(false);
        l.TapPebble(front);
        Assert.IsType<PebbleWaitingToAttackState>(l.CurrentState(front));

        MessageService.SetPebbleAttackEnabled(true);
        l.TapPebble(front);
        Assert.IsType<PebbleRollingState>(l.CurrentState(front));
        Assert.True(front.IsAttacking);
        // The launch also changes the physics layer, and the front button is moved to its parking
        // place.
        Assert.Equal(l.Engine.Physics.Settings.LayerIndex("PebbleInPlay"), front.SceneObject.Layer);
        Assert.Equal(PebbleWaitingToAttackState.ButtonParking, front.waitToAttack!.buttonHolder!.Transform.Position);
    }

    [Fact]
    public void After_a_restart_a_pebble_that_burst_can_burst_again()
    {
        var l = new LevelHost().Ready();
        var a = l.Pebble("Pebble L1");
        var b = l.Pebble("Pebble R1");
        l.TapPebble(a);
        l.TapPebble(b);
        l.RunUntil(() => a.HasRunnedExplosion && b.HasRunnedExplosion, 6, "the first burst");

        // Each line is restarted on its own, since the two pebbles belong to different ones.
        l.Left.Restart();
        l.Right.Restart();
        l.Host.RunSeconds(0.5);
        // The flag must be cleared by the restart; otherwise the wait below would be met at once
        // by the first burst.
        Assert.False(a.HasRunnedExplosion);
        l.TapPebble(a);
        l.TapPebble(b);

        l.RunUntil(() => a.HasRunnedExplosion && b.HasRunnedExplosion, 6, "the second burst");
    }
}
