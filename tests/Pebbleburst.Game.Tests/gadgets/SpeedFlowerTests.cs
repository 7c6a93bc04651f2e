/*
 * Tests two flowers that push pebbles. `SpeedFlower` stays idle until `OnButtonPressed`, then
 * spins up, blows and spins down, pushing at intervals; `SpeedFlowerVariate` runs on its own
 * timings and pushes every step in proportion to `currentModifier`. Frame counts matter for the
 * tapped flower's strength, while pushes come with physics steps, so the tests use `Frame` for the
 * one and `Step` for the other.
 */
using System.Numerics;
using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Tests.Gadgets;

/// <summary>The tapped flower's spin-up, full time and spin-down, and its push; the pulsing flower's pulse and its push by strength.</summary>
public class SpeedFlowerTests
{
    /// <summary>
    /// Both flowers stand here, and the pebbles' stone centres are set to the same x and y, so they
    /// start inside the blowing area.
    /// </summary>
    private static readonly Vector3 At = new(0, 10, -3);

    /// <summary>
    /// Returns the flower ready but still idle, three frames after its settings were made; the
    /// tests tap it themselves.
    /// </summary>
    private static (GadgetYard Yard, SpeedFlower Flower) TappedFlower(PowerType power = PowerType.Strong, float interval = 1.5f)
    {
        var yard = new GadgetYard();
        var flower = yard.Place<SpeedFlower>("gadgets/SpeedFlower", At);
        flower.powerType = power;
        flower.interval = interval;
        yard.Host.RunFrames(3);
        return (yard, flower);
    }

    // At 60 frames a second the strength climbs by 1/75 of the gap a frame: past 0.1 on the 8th
    // frame, where it jumps to full; full lasts interval / 0.02 frames (the physics step counted
    // once a frame) and one more; falling by 1/75 a frame it passes 0.4 on the 69th frame and drops to 0.
    [Theory]
    [InlineData(1.5f, 8, 76, 69)]
    [InlineData(0.5f, 8, 26, 69)]
    [InlineData(0.1f, 8, 6, 69)]
    public void A_tapped_flower_spins_up_blows_full_for_its_interval_and_spins_down(float interval, int upFrames, int fullFrames, int downFrames)
    {
        // After 7 frames the strength is 1 - (74/75)^7, about 0.090, and after 8 about 0.102,
        // which passes 0.1. For an interval of 1.5 the full time is 75 + 1 frames, and (74/75)^69
        // is about 0.395, just under 0.4.
        var (yard, flower) = TappedFlower(interval: interval);
        flower.OnButtonPressed();
        int up = 0, full = 0, down = 0;
        // The loops have upper limits so that a flower stuck in one phase fails the range checks
        // below instead of hanging the test.
        while (flower.currentModifier < 1 && up < 100) { yard.Host.Frame(); up++; }
        while (flower.currentModifier == 1 && full < 500) { yard.Host.Frame(); full++; }
        while (flower.isActive && down < 500) { yard.Host.Frame(); down++; }
        Assert.InRange(up, upFrames - 1, upFrames + 1);
        Assert.InRange(full, fullFrames - 1, fullFrames + 1);
        Assert.InRange(down, downFrames - 1, downFrames + 1);
        Assert.Equal(0f, flower.currentModifier);
    }

    /// <summary>
    /// The expected number is the speed gained from rest for a direction of length one. Strong
    /// along (-0.6, 0.8) gives (-90, 120).
    /// </summary>
    [Theory]
    [InlineData(PowerType.Weak, 1, 0, 60)]
    [InlineData(PowerType.Moderate, 0, 1, 125)]
    [InlineData(PowerType.Strong, 1, 0, 150)]
    [InlineData(PowerType.Strong, -0.6, 0.8, 150)]
    public void A_blowing_flower_changes_a_pebble_s_velocity_by_its_direction_times_its_power(PowerType power, float dx, float dy, float expected)
    {
        var (yard, flower) = TappedFlower(power);
        flower.direction = new Vector3(dx, dy, 0);
        flower.OnButtonPressed();
        var pebble = yard.Roll(new Vector2(At.X, At.Y), Vector2.Zero, gravity: false);
        yard.Until(() => pebble.rigid!.Velocity.LengthSquared() > 1, 0.5, "the push");
        Assert.Equal(new Vector2(dx, dy) * expected, pebble.rigid!.Velocity, new Vec2Tolerance(expected * 0.01f));
    }

    [Fact]
    public void A_pebble_held_in_a_blowing_flower_is_pushed_once_every_three_tenths_of_a_second()
    {
        // An interval of 100 s keeps the flower blowing through all 60 steps.
        var (yard, flower) = TappedFlower(interval: 100);
        flower.OnButtonPressed();
        var pebble = yard.Roll(new Vector2(At.X, At.Y), Vector2.Zero, gravity: false);
        int pushes = 0;
        for (int step = 0; step < 60; step++)
        {
            yard.Step();
            if (pebble.rigid!.Velocity.LengthSquared() > 1) pushes++;
            // Clearing the velocity and putting the pebble back makes each push show up by itself
            // and keeps the pebble in the stream. The y offset of -2 brings the stone's centre
            // back to the flower.
            pebble.rigid.Velocity = Vector2.Zero;
            pebble.Transform.Position = new Vector3(At.X, At.Y - 2, -4);
        }
        // Sixty steps of 0.02 s last 1.2 s, room for 4 pushes 0.3 s apart, or 5 when one falls
        // near the start.
        Assert.InRange(pushes, 4, 5);
    }

    [Fact]
    public void A_tap_while_paused_does_nothing_and_raises_no_start()
    {
        var (_, flower) = TappedFlower();
        int started = 0;
        flower.onStart += _ => started++;
        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "1");
        flower.OnButtonPressed();
        Assert.False(flower.isActive);
        // The pause flag lives in the shared `PersistantGameData` instance, so it has to be
        // cleared before the second tap can work.
        PersistantGameData.Instance.SetValue(PersistantGameData.INGAME_PAUSE, "0");
        flower.OnButtonPressed();
        Assert.True(flower.isActive);
        // Counts over both taps: a start raised by the paused one would make it 2.
        Assert.Equal(1, started);
    }

    [Fact]
    public void An_idle_flower_leaves_a_pebble_alone_and_its_key_taps_it()
    {
        var (yard, flower) = TappedFlower();
        flower.keyTrigger = KeyTrigger.Key3;
        var pebble = yard.Roll(new Vector2(At.X, At.Y), Vector2.Zero, gravity: false);
        yard.Steps(10);
        Assert.Equal(Vector2.Zero, pebble.rigid!.Velocity);
        // `Key3` answers to the D key, which must do the same as a tap.
        yard.Host.PressKey(Engine.Input.Key.D);
        Assert.True(flower.isActive);
    }

    [Theory]
    [InlineData(PowerType.Weak, 1f, 10f)]
    [InlineData(PowerType.Moderate, 1f, 20f)]
    [InlineData(PowerType.Strong, 1f, 30f)]
    [InlineData(PowerType.Moderate, 0.5f, 10f)]
    [InlineData(PowerType.Strong, 0.25f, 7.5f)]
    public void A_pulsing_flower_pushes_every_step_in_proportion_to_its_strength(PowerType power, float strength, float perStep)
    {
        var yard = new GadgetYard();
        var flower = yard.Place<SpeedFlowerVariate>("gadgets/SpeedFlowerPulse", At);
        // With no interval the flower stands at full strength and leaves a strength set by hand
        // alone, which the measurements below depend on.
        flower.interval = 0;
        flower.powerType = power;
        flower.direction = Vector3.UnitX;
        yard.Host.RunFrames(3);
        Assert.Equal(1f, flower.currentModifier);
        flower.currentModifier = strength;
        var pebble = yard.Roll(new Vector2(At.X, At.Y), Vector2.Zero, gravity: false);
        yard.Steps(3);
        for (int step = 0; step < 5; step++)
        {
            // Starting each step from rest, at the same spot, gives the push of that one step:
            // Strong at strength 0.25 adds 30 × 0.25 = 7.5.
            pebble.rigid!.Velocity = Vector2.Zero;
            pebble.Transform.Position = new Vector3(At.X, At.Y - 2, -4);
            yard.Step();
            Assert.Equal(new Vector2(perStep, 0), pebble.rigid.Velocity, new Vec2Tolerance(perStep * 0.02f));
        }
    }

    // startDelay 1, interval 2, restTime 1: swell 1..3 s, fade 3..5 s, rest 5..6 s, swell 6..8 s.
    [Theory]
    [InlineData(0.5, 0)]
    [InlineData(2.0, 0.5)]
    [InlineData(3.0, 1)]
    [InlineData(4.0, 0.5)]
    [InlineData(5.5, 0)]
    [InlineData(7.0, 0.5)]
    public void A_pulsing_flower_swells_fades_and_rests_on_its_timings(double seconds, float strength)
    {
        var yard = new GadgetYard();
        var flower = yard.Place<SpeedFlowerVariate>("gadgets/SpeedFlowerPulse", At);
        flower.startDelay = 1;
        flower.interval = 2;
        flower.restTime = 1;
        // The scale must be read before the first frame, because the flower changes it as it
        // pulses.
        var scale = flower.Transform.LocalScale;
        yard.Seconds(seconds);
        Assert.InRange(flower.currentModifier, strength - 0.05f, strength + 0.05f);
        // The size follows the strength from 0.9 to 2 times the original, so at 0.5 it is 1.45
        // times. Before the start delay has passed the size is not checked.
        if (seconds > 1) Assert.Equal(Vector3.Lerp(scale * 0.9f, scale * 2f, flower.currentModifier), flower.Transform.LocalScale, new Vec3Comparer(0.01f));
    }
}
