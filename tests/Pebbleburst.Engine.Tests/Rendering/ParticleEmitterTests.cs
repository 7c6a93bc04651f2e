/*
 * Runs a ParticleEmitter in a headless host, frame by frame, and checks how many particles live,
 * how they move and what they draw. Make sets up a kit with a camera and one emitter; the tests
 * then advance the clock and read ParticleCount or the particles themselves. Expected numbers rest
 * on the host's frame of 1/60 s.
 */
using System.Numerics;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Tests.Rendering;

public class ParticleEmitterTests
{
    /// <summary>
    /// A duration of 0 means emission without end: the cases with 600 frames still have their
    /// steady count after 10 s.
    /// </summary>
    private static (RenderKit Kit, ParticleEmitter Emitter) Make(float rate, float lifetime, int burst = 0, float duration = 0)
    {
        var kit = new RenderKit();
        kit.AddCamera();
        var e = kit.Add<ParticleEmitter>("Sparks", Vector3.Zero);
        e.Rate = rate;
        e.Lifetime = lifetime;
        e.Burst = burst;
        e.Duration = duration;
        return (kit, e);
    }

    // Frames of 1/60 s, counted from the frame the emitter starts in. Alive = emitted in the last lifetime.
    [Theory]
    [InlineData(10, 0.5f, 12, 2)]
    [InlineData(10, 0.5f, 30, 5)]
    [InlineData(10, 0.5f, 60, 5)]
    [InlineData(10, 0.5f, 600, 5)]
    [InlineData(60, 0.25f, 120, 15)]
    [InlineData(7, 10f, 180, 21)]
    [InlineData(0, 1f, 600, 0)]
    public void The_live_count_is_the_rate_times_the_lifetime_once_steady(float rate, float lifetime, int frames, int alive)
    {
        var (kit, emitter) = Make(rate, lifetime);

        // Rate 10 for 12 frames is 10 × 0.2 s = 2 particles. From 30 frames on, births balance
        // deaths at 10 × 0.5 s = 5.
        kit.Host.RunFrames(frames);

        Assert.Equal(alive, emitter.ParticleCount);
    }

    [Fact]
    public void A_burst_leaves_at_once_and_is_gone_after_its_lifetime()
    {
        var (kit, emitter) = Make(rate: 0, lifetime: 0.5f, burst: 12);

        kit.Host.Frame();
        Assert.Equal(12, emitter.ParticleCount);
        kit.Host.RunFrames(28);
        Assert.Equal(12, emitter.ParticleCount);
        // A lifetime of 0.5 s is 30 frames: the burst lives through frame 29 and is gone in the
        // 30th.
        kit.Host.RunFrames(1);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void Emission_ends_after_its_duration_and_the_last_particles_fade_out()
    {
        var (kit, emitter) = Make(rate: 20, lifetime: 0.5f, duration: 1);

        kit.Host.RunFrames(60);
        Assert.False(emitter.IsEmitting);
        Assert.Equal(10, emitter.ParticleCount);
        // The youngest particle needs up to 30 more frames to die; one more leaves room for
        // rounding.
        kit.Host.RunFrames(31);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void The_count_never_passes_the_maximum_and_a_stopped_clock_freezes_them()
    {
        var (kit, emitter) = Make(rate: 600, lifetime: 5);
        emitter.MaxParticles = 20;
        // One second at rate 600 would give 600 particles, and none dies within 5 s, so only the
        // cap can hold the count at 20.
        kit.Host.RunFrames(60);
        Assert.Equal(20, emitter.ParticleCount);

        var before = emitter.Particles.ToArray();
        kit.Engine.Time.TimeScale = 0;
        kit.Host.RunFrames(30);
        Assert.Equal(before, emitter.Particles.ToArray());
    }

    [Fact]
    public void Particles_leave_within_the_cone_fall_with_gravity_and_draw_one_quad_each()
    {
        var (kit, emitter) = Make(rate: 0, lifetime: 2, burst: 40);
        emitter.Direction = 0;
        emitter.Spread = 60;
        emitter.Speed = 10;
        emitter.Gravity = new Vector2(0, -10);
        kit.Host.Frame();

        Assert.All(emitter.Particles.ToArray(), p =>
        {
            // Spread is the full width of the cone, so 60 allows 30 degrees either side of the
            // direction; the extra 0.01 is for rounding.
            float angle = MathF.Atan2(p.Velocity.Y, p.Velocity.X) * 180 / MathF.PI;
            Assert.InRange(angle, -30.01f, 30.01f);
        });
        var vy = emitter.Particles.ToArray().Select(p => p.Velocity.Y).ToArray();
        kit.Host.RunFrames(6);
        var later = emitter.Particles.ToArray().Select(p => p.Velocity.Y).ToArray();
        // Six frames are 0.1 s, and -10 × 0.1 = -1. Pairing by index works because nothing is born
        // or dies in that time.
        Assert.All(vy.Zip(later), pair => Assert.Equal(pair.First - 1, pair.Second, 3));
        Assert.Equal(40, kit.Draw().Commands.Length);
    }
}
