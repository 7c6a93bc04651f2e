/*
 * Checks the rules of a rolling pebble on one straight ramp: the slope push, the end of its
 * attack, the sound of the roll and the exit once it is off screen. Each test builds its own
 * RampFixture, releases the pebble with Roll, then advances physics steps, frames or seconds.
 * Whatever must hold from the first step, such as a callback or a push amount, is set before Roll.
 */
using System.Numerics;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Tests.Pebbles;

public class RollingTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void The_slope_push_grows_by_a_hundredth_a_step_up_to_the_slope_and_resets_on_a_reversal(float slope)
    {
        var f = new RampFixture(slope);
        f.Roll(12f);
        float cap = slope * MathF.PI / 180f;
        for (int step = 1; step <= 60; step++)
        {
            f.Step();
            Assert.True(f.Rolling.hasGroundConnection, $"no ground under the pebble at step {step}");
            // 30 degrees is about 0.524 radians, so the angle reaches its cap at step 53 and the
            // last steps check the clamp; on flat ground the cap is 0 and the angle must not grow
            // at all.
            Assert.Equal(MathF.Min(0.01f * step, cap), f.Rolling.movingAngle, 3);
        }

        f.Pebble.rigid!.Velocity = -f.Direction * 12f;
        f.Step();

        Assert.Equal(0f, f.Rolling.movingAngle);
    }

    [Fact]
    public void The_push_accelerates_a_pebble_going_down_a_slope_beyond_gravity_alone()
    {
        float Speed(float push)
        {
            // A fresh ramp for each call gives both runs the same start, so the push is the only
            // difference and the zero run is gravity alone.
            var f = new RampFixture(30f);
            f.Rolling.rollPushAmount = push;
            f.Roll(5f);
            for (int i = 0; i < 50; i++) f.Step();
            return f.Pebble.Speed;
        }

        float with = Speed(12f), without = Speed(0f);
        Assert.True(with > without + 0.5f, $"{with} against {without}");
    }

    [Theory]
    [InlineData(15f, true)]
    [InlineData(6f, false)]
    public void Only_a_pebble_slow_for_two_and_a_half_seconds_stops_counting_as_alive(float speed, bool alive)
    {
        var f = new RampFixture(0f);
        int inactive = 0;
        f.Rolling.onPebbleInactive += _ => inactive++;
        f.Roll(speed);

        f.Level.Host.RunSeconds(2.6);

        Assert.Equal(alive, f.Pebble.IsAlive);
        Assert.Equal(alive, f.Pebble.IsAttacking);
        Assert.Equal(alive ? 0 : 1, inactive);
        Assert.True(f.Pebble.IsVisible);
    }

    [Fact]
    public void The_rolling_loop_plays_with_its_pitch_following_the_speed()
    {
        var f = new RampFixture(30f);
        f.Roll(2f);
        var pitches = new List<(float Speed, float Pitch)>();
        for (int i = 0; i < 120; i++)
        {
            f.Level.Host.Frame();
            pitches.Add((f.Pebble.Speed, f.Rolling.audio!.Pitch));
        }

        foreach (var (speed, pitch) in pitches)
        {
            float t = Math.Clamp(speed / 30f, 0, 1);
            // Smoothstep of the speed over 30, scaled to 1.2: a speed of 15 gives t = 0.5 and
            // pitch 0.6, and 30 or more gives 1.2.
            Assert.Equal(1.2f * (3 * t * t - 2 * t * t * t), pitch, 4);
        }
        Assert.Contains(pitches, p => p.Pitch < 0.6f);
        Assert.Contains(pitches, p => p.Pitch == 1.2f);
        var voices = f.Level.Host.Audio.Voices;
        Assert.Contains(voices, v => v.Clip == "pebble/roll_grass_loop" && v.Loop && v.IsPlaying);
        Assert.Single(f.Level.Host.Audio.Plays, p => p.Clip == "pebble/roll_grass_start");
    }

    [Fact]
    public void A_pebble_off_screen_for_two_seconds_completes_and_one_back_in_time_rolls_on()
    {
        var f = new RampFixture(0f);
        var cam = Engine.Rendering.Camera.Main(f.Level.Engine)!.Transform;
        f.Roll(20f);
        var home = cam.Position;

        cam.Position = home + new Vector3(1000, 0, 0);
        f.Level.Host.RunSeconds(1.9);
        cam.Position = home;
        f.Level.Host.RunFrames(2);
        Assert.Same(f.Rolling, f.Pebble.stateMachine.GetCurrentState());

        // The two frames back in view must have restarted the count, or this second absence would
        // complete the pebble almost at once; the final 0.2 seconds bring it to 2.1.
        cam.Position = home + new Vector3(1000, 0, 0);
        f.Level.Host.RunSeconds(1.9);
        Assert.Same(f.Rolling, f.Pebble.stateMachine.GetCurrentState());
        f.Level.Host.RunSeconds(0.2);

        Assert.Same(f.Pebble.completeState, f.Pebble.stateMachine.GetCurrentState());
        Assert.True(f.Pebble.completeState!.hasSuccessed);
        Assert.Equal(Pebble.ParkedPosition, f.Pebble.Transform.Position);
    }
}
