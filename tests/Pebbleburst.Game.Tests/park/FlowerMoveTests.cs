/*
 * Checks how FlowerMoveState moves a flower that flies round a closed path, walks along the
 * ground, hovers in place or has no path at all. Each test spawns flowers through the Spawn
 * helper, then steps the arena one frame at a time and compares the transform with the expected
 * motion. Spawn already runs two frames, so the motion has begun before a test takes its first
 * look.
 */
using System.Numerics;
using Pebbleburst.Engine.Tweens;
using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Tests.Monsters;

namespace Pebbleburst.Game.Tests.Park;

/// <summary>Moving flowers in the monsters' arena (flat ground at y = -20).</summary>
public class FlowerMoveTests
{
    private static readonly Vector3 Start = new(0, 10, -4);

    /// <summary>
    /// Uses the template's own FlowerMoveState if it has one and adds one otherwise. A null type
    /// leaves the move type as it is; a given type is set before the first frames run, so that the
    /// flower starts up with it.
    /// </summary>
    private static FlowerMoveState Spawn(Arena arena, string template, Vector3 at, MonsterMoveType? type = null)
    {
        var flower = arena.Spawn(template, at);
        var state = flower.GetComponent<FlowerMoveState>() ?? flower.AddComponent<FlowerMoveState>();
        if (type is { } t) state.moveType = t;
        arena.Frames(2);
        return state;
    }

    [Fact]
    public void A_flying_flower_goes_round_its_path_and_a_restart_puts_it_back_at_the_start()
    {
        var arena = new Arena();
        var state = Spawn(arena, "fixture/FlowerFlyer", Start);
        // The last point repeats the first, which makes the spline a closed loop.
        Vector3[] path = [Start + new Vector3(-10, 0, 0), Start + new Vector3(0, 10, 0), Start + new Vector3(10, 0, 0), Start + new Vector3(-10, 0, 0)];
        var seen = new HashSet<int>();
        for (int i = 0; i < 3 * 60; i++)
        {
            arena.Frames(1);
            // Rebuilds the expected place from the follower's raw position: Repeat wraps it into
            // one lap, Smoothstep eases it, and the spline turns it into a point. The order
            // matters, since easing has to act on the wrapped value.
            var expected = CatmullRom.PointOnPath(path, PathFollower.Smoothstep(PathFollower.Repeat(state.path!.position)));
            var at = state.Transform.Position;
            Assert.True(Vector3.Distance(expected with { Z = 0 }, at with { Z = 0 }) < 0.25f, $"expected {expected}, got {at}");
            // Depth is checked apart from the path and without tolerance: the flower must keep the
            // z it was spawned at.
            Assert.Equal(Start.Z, at.Z);
            // Stops at 3 because path[3] is the same point as path[0].
            for (int k = 0; k < 3; k++)
                if (Vector3.Distance(at, path[k]) < 0.5f) seen.Add(k);
        }
        Assert.Equal([0, 1, 2], seen.Order());

        state.Restart();
        // No frame runs after Restart, so the flower must be moved by the call itself.
        Assert.True(Vector3.Distance(path[0], state.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_walking_flower_keeps_its_foot_on_the_ground_a_hovering_one_bobs_a_unit_and_one_without_a_path_stays_put()
    {
        var arena = new Arena();
        var walker = Spawn(arena, "fixture/FlowerWalker", Start);
        var hoverer = Spawn(arena, "gadgets/Flower1", new Vector3(30, 0, -4), MonsterMoveType.Hoover);
        var still = Spawn(arena, "gadgets/Flower2", new Vector3(-30, 0, -4), MonsterMoveType.Fly);
        Assert.Equal(2.2f, walker.colliderSize, 2);
        float left = float.MaxValue, right = float.MinValue, low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 6 * 60; i++)
        {
            arena.Frames(1);
            var at = walker.Transform.Position;
            // The transform rides colliderSize above the ground: −20 + 2.2 = −17.8.
            Assert.Equal(Arena.GroundY + walker.colliderSize, at.Y, 2);
            left = MathF.Min(left, at.X);
            right = MathF.Max(right, at.X);
            var h = hoverer.Transform.Position;
            Assert.Equal(30, h.X, 3);
            low = MathF.Min(low, h.Y);
            high = MathF.Max(high, h.Y);
        }
        // It set off from the left end two frames before the watch began.
        Assert.InRange(left, -10f, -9.8f);
        Assert.Equal(10f, right, 1);
        // Spawned at y = 0, the hoverer must sink no lower than that and rise no higher than 1,
        // while its x stays at 30.
        Assert.Equal((0f, 1f), (MathF.Round(low, 2), MathF.Round(high, 2)));
        Assert.Equal(FlowerMoveState.HooverSpeed, hoverer.path!.SpeedModifier);
        // The Fly type alone makes no path: the flower has none to follow and must stay exactly
        // where it was spawned.
        Assert.Null(still.path);
        Assert.Equal(new Vector3(-30, 0, -4), still.Transform.Position);
    }
}
