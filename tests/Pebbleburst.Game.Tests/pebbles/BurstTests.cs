/*
 * Checks what happens when two pebbles meet in a level: both complete, and the effects are played
 * once for the pair and not once per pebble. Each test launches pebbles by tapping them and runs
 * the level until both are in PebbleCompleteState. The pools' nextObject is read before the
 * launch, so the difference afterwards tells how many effects were taken.
 */
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.Pebbles;

public class BurstTests
{
    /// <summary>
    /// The gap in frames between the two taps moves the meeting point, from a launch in the same
    /// frame to one pebble having rolled for 240 frames.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(240)]
    public void Two_pebbles_that_meet_both_complete_with_one_explosion_one_sound_one_shake_and_ground_dust(int framesBetween)
    {
        var l = new LevelHost().Ready();
        var a = l.Pebble("Pebble L1");
        var b = l.Pebble("Pebble R1");
        var catalog = AssetCatalog.Instance!;
        int explosions = catalog.ParticleExplosionPool!.nextObject, dust = catalog.ParticleDustLeftPool!.nextObject;
        var shake = l.MainCamera.GetComponent<CameraShake>()!;
        var met = new List<(Pebble, Pebble)>();
        a.rollingState!.onCollided += (x, y) => met.Add((x, y));
        b.rollingState!.onCollided += (x, y) => met.Add((x, y));
        bool shook = false;

        l.TapPebble(a);
        l.Host.RunFrames(framesBetween);
        l.TapPebble(b);
        l.RunUntil(() =>
        {
            // Gathered on each check, because the shake may be over by the time it could be
            // asserted.
            shook |= shake.isActive;
            return l.CurrentState(a) is PebbleCompleteState && l.CurrentState(b) is PebbleCompleteState;
        }, 15, "the meeting");
        // Counted at once: the burst's projectiles leave dust marks from the same pool when they land.
        Assert.Equal(explosions + 1, catalog.ParticleExplosionPool.nextObject);
        Assert.Equal(dust + 1, catalog.ParticleDustLeftPool.nextObject);
        l.Host.RunSeconds(0.5);

        // Each pebble reports the meeting once, with itself first. Sorting removes the order in
        // which the two events came, which is not part of the rule.
        Assert.Equal([(a, b), (b, a)], met.OrderBy(m => m.Item1 == a ? 0 : 1));
        Assert.True(a.completeState!.hasSuccessed && b.completeState!.hasSuccessed);
        Assert.Single(l.Host.Audio.Plays, p => p.Clip == "pebble/collision");
        Assert.True(shook);
        // After half a second the shake must have put the camera back exactly, with no drift left
        // over.
        Assert.Equal(l.MainCamera.Transform.Position, new System.Numerics.Vector3(0, 3, -40));
    }

    [Fact]
    public void A_rolling_pebble_that_hits_one_resting_after_inactivity_bursts_with_it()
    {
        var l = new LevelHost().Ready();
        // The round must not end (and be decided) while the first pebble rolls out.
        l.Round.timeLimit = float.MaxValue;
        var a = l.Pebble("Pebble L1");
        var b = l.Pebble("Pebble R1");
        l.TapPebble(a);
        l.RunUntil(() => !a.IsAlive, 30, "the first pebble coming to rest");
        // A pebble at rest is no longer alive but keeps its rolling state; the second pebble must
        // still be able to burst with it.
        Assert.Same(a.rollingState, l.CurrentState(a));

        l.TapPebble(b);

        l.RunUntil(() => l.CurrentState(a) is PebbleCompleteState && l.CurrentState(b) is PebbleCompleteState, 10, "the meeting");
    }
}
