/*
 * Checks how monsters move: flyers along a curve, hoverers bobbing on the spot and walkers over
 * ground, including after a death and a restart. A follower's position is the running path
 * parameter; the move type folds it into the range of the path, and Smoothstep then eases it.
 * Follow recomputes the expected place from that parameter in every frame and compares it with
 * where the monster stands. Flyer supplies the monster for the tests that choose a move type.
 */
using System.Numerics;
using Pebbleburst.Engine.Tweens;
using Pebbleburst.Game.Monsters;

namespace Pebbleburst.Game.Tests.Monsters;

public class MovementTests
{
    private static readonly Vector3 Start = new(0, 10, 0);
    /// <summary>
    /// The corners of the flyer's path around Start: A is (-10, 10), B is (0, 20) and C is (10,
    /// 10).
    /// </summary>
    private static readonly Vector3 A = Start + new Vector3(-10, 0, 0), B = Start + new Vector3(0, 10, 0), C = Start + new Vector3(10, 0, 0);

    private static Monster Flyer(Arena arena, PathFollower.MoveType type)
    {
        var m = arena.Spawn<Monster>("fixture/FlyerABC", Start);
        // The move type goes in before the frames run, so that the follower is set up with it.
        m.moveState!.pathMoveType = type;
        arena.Frames(2);
        return m;
    }

    /// <summary>
    /// Runs frame by frame; at each, the monster stands where the path says for the follower's
    /// parameter (the sampled curves pass through the spline's points every tenth of the way and stay
    /// within a quarter unit of it between them).
    /// </summary>
    private static void Follow(Arena arena, Monster m, Vector3[] path, Func<float, float> toT, double seconds, Action<float, Vector3>? each = null)
    {
        var follower = m.moveState!.path!;
        for (int i = 0; i < seconds * 60; i++)
        {
            arena.Frames(1);
            // The follower's position keeps growing past 1, and toT folds it back: 1.25 becomes
            // 0.25 with Repeat and 0.75 with PingPong.
            var expected = CatmullRom.PointOnPath(path, PathFollower.Smoothstep(toT(follower.position)));
            var at = m.Transform.Position;
            Assert.True(Vector3.Distance(expected, at with { Z = 0 }) < 0.25f, $"at {follower.position}: expected {expected}, got {at}");
            each?.Invoke(follower.position, at);
        }
    }

    [Fact]
    public void A_flyer_goes_round_its_path_a_b_c_a_each_round_taking_its_speed_in_seconds()
    {
        var arena = new Arena();
        var m = Flyer(arena, PathFollower.MoveType.Circle);
        var follower = m.moveState!.path!;
        float before = follower.position;
        arena.Seconds(1.5);
        // Half a round in 1.5 seconds, so a whole round takes 3. The difference is used because
        // the two frames in Flyer have already moved the parameter.
        Assert.Equal(0.5f, follower.position - before, 2);

        var passes = new List<char>();
        int roundsDone = 0;
        Follow(arena, m, [A, B, C, A], PathFollower.Repeat, 6, (p, at) =>
        {
            // A point counts as passed within half a unit, and a repeat of the last name is
            // dropped, so the many frames spent near a point give one letter.
            foreach (var (name, point) in new[] { ('A', A), ('B', B), ('C', C) })
                if (Vector3.Distance(at, point) < 0.5f && (passes.Count == 0 || passes[^1] != name)) passes.Add(name);
            // Each whole round (every 3 s) ends back on A.
            if (MathF.Abs(p - MathF.Round(p)) < 0.003f)
            {
                // One frame moves the parameter by 1/180, about 0.0056, so a window of 0.003 to
                // either side is about one frame wide and catches each round end.
                roundsDone++;
                Assert.True(Vector3.Distance(A, at) < 0.01f, $"round end at {at}");
            }
        });
        // Contains, not StartsWith, because the watch begins halfway through a round. Six seconds
        // cover two rounds, so one full A-B-C-A must be among them.
        Assert.Contains("ABCA", new string(passes.ToArray()));
        Assert.Equal(2, roundsDone);
    }

    [Fact]
    public void A_ping_pong_flyer_goes_a_b_c_b_a()
    {
        var arena = new Arena();
        var m = Flyer(arena, PathFollower.MoveType.PingPong);
        var seen = new List<char>();
        // There and back takes twice 3 seconds; the extra half second makes sure the return to A
        // is seen.
        Follow(arena, m, [A, B, C], PathFollower.PingPong, 6.5, (p, at) =>
        {
            foreach (var (name, point) in new[] { ('A', A), ('B', B), ('C', C) })
                if (Vector3.Distance(at, point) < 0.5f && (seen.Count == 0 || seen[^1] != name)) seen.Add(name);
        });
        Assert.StartsWith("ABCBA", new string(seen.ToArray()));
    }

    [Fact]
    public void A_flyer_with_an_unknown_move_type_stands_still()
    {
        var arena = new Arena();
        var m = Flyer(arena, (PathFollower.MoveType)7);
        var at = m.Transform.Position;
        arena.Seconds(2);
        Assert.Equal(at, m.Transform.Position);
        // An unknown type is not an error: the follower is left without an update function and so
        // never moves the monster.
        Assert.Null(m.moveState!.path!.updateFunction);
    }

    [Fact]
    public void Hoverers_bob_one_unit_up_and_back_each_at_its_own_pace_out_of_step()
    {
        var arena = new Arena();
        var monsters = new[] { new Vector3(-20, 0, 0), new Vector3(20, 0, 0) }.Select(p =>
        {
            var m = arena.Spawn<Monster>("monsters/Normal", p);
            // Set before the first frame, like the flyer's type, so that the path is built for
            // hovering.
            m.moveState!.moveType = MonsterMoveType.Hoover;
            return m;
        }).ToArray();
        arena.Frames(2);
        var followers = monsters.Select(m => m.moveState!.path!).ToArray();
        foreach (var f in followers) Assert.InRange(f.SpeedModifier, 3.02f, 4.93f);
        Assert.NotEqual(followers[0].SpeedModifier, followers[1].SpeedModifier);
        Assert.NotEqual(followers[0].position, followers[1].position);

        var low = new float[2];
        var high = new float[2];
        // Starting from the opposite extremes lets the first frame set both values.
        Array.Fill(low, float.MaxValue);
        Array.Fill(high, float.MinValue);
        for (int i = 0; i < 6 * 60; i++)
        {
            arena.Frames(1);
            for (int k = 0; k < 2; k++)
            {
                var at = monsters[k].Transform.Position;
                Assert.Equal(k == 0 ? -20 : 20, at.X, 3);
                low[k] = MathF.Min(low[k], at.Y);
                high[k] = MathF.Max(high[k], at.Y);
            }
        }
        for (int k = 0; k < 2; k++)
        {
            // Both ends of the one-unit travel must really be reached, to two decimals, within the
            // six seconds.
            Assert.Equal(0, low[k], 2);
            Assert.Equal(1, high[k], 2);
        }
    }

    [Fact]
    public void A_walker_keeps_its_feet_on_the_ground_over_the_slope_and_waits_over_a_gap()
    {
        var arena = new Arena(scene: "Slopes");
        var m = arena.Spawn<Monster>("fixture/WalkerSlopes", Vector3.Zero);
        arena.Frames(1);
        var state = m.moveState!;
        // The later checks use this as the height of the monster's origin above the ground.
        Assert.Equal(3, state.colliderSize, 3);
        var foot = m.attachmentHandler!.attachments.Single(a => a.Name == "Foot L");

        float? stoodAt = null;
        int stillFrames = 0;
        for (int i = 0; i < 5 * 60; i++)
        {
            var before = m.Transform.Position;
            arena.Frames(1);
            var at = m.Transform.Position;
            // The path decides just the X of a walker; its height comes from the ground below.
            var wanted = state.path!.Path.GetPointAtTime(PathFollower.Smoothstep(PathFollower.PingPong(state.path.position)));
            bool overGap = wanted.X > 15 && wanted.X < 25;
            if (overGap)
            {
                stillFrames++;
                // Keeps the X from before the first frame over the gap, which is where the walker
                // stopped.
                stoodAt ??= before.X;
                Assert.Equal(before, at);
                continue;
            }
            // The ground is flat at -20 up to x = -20, climbs to -10 at x = 0 and is flat from
            // there: x = -10 gives -20 + 10 / 2 = -15.
            float ground = at.X <= -20 ? -20 : at.X < 0 ? -20 + (at.X + 20) / 2 : -10;
            // The path parameter runs on while the walker waits, so as soon as the wanted X is off
            // the gap the walker must stand right there, not where it stopped.
            Assert.Equal(wanted.X, at.X, 3);
            Assert.Equal(ground, at.Y - state.colliderSize, 2);
            Assert.Equal(ground, foot.Transform.Position.Y, 2);
        }
        // Without this the test could pass with the gap never reached.
        Assert.True(stillFrames > 5, "the walker never came to the gap");
        Assert.InRange(stoodAt!.Value, 13, 15.01f);
    }

    [Fact]
    public void A_restart_puts_a_flyer_back_at_the_start_of_its_path()
    {
        var arena = new Arena();
        var m = Flyer(arena, PathFollower.MoveType.Circle);
        arena.Seconds(1.2);
        // Shows the flyer has really left A; otherwise the check after the restart would prove
        // nothing.
        Assert.True(Vector3.Distance(A, m.Transform.Position) > 3);
        m.Restart();
        Assert.Equal(0, m.moveState!.path!.position);
        Assert.True(Vector3.Distance(A, m.Transform.Position) < 0.01f);
    }

    [Theory]
    [InlineData("fixture/FlyerABC", "Arena")]
    [InlineData("fixture/WalkerSlopes", "Slopes")]
    public void A_moving_monster_killed_and_restarted_moves_again_from_the_start_of_its_path(string template, string scene)
    {
        var arena = new Arena(scene: scene);
        var m = arena.Spawn<Monster>(template, Start);
        arena.Frames(2);
        // The path's start: A for the flyer; for the walker, the ground below its first point, x = -40 (y = -20 there).
        var start = template.Contains("Flyer") ? A : new Vector3(-40, -20 + 3, 0);
        // Moves the monster away from its start, so that dying there and restarting can be told
        // apart.
        arena.Seconds(1.5);
        m.body!.ProjectileHit(1, m.body.Transform.Position, 0);
        Assert.True(m.isKilled);
        var stopped = m.Transform.Position;
        arena.Seconds(1);
        // The monster itself must stand still after death, whatever its thrown parts do.
        Assert.Equal(stopped, m.Transform.Position);

        m.Restart();
        Assert.True(Vector3.Distance(start, m.Transform.Position) < 0.01f, $"restarted at {m.Transform.Position}");
        Assert.Same(m.Transform, m.body.Transform.Parent);
        arena.Seconds(1);
        Assert.NotEqual(start, m.Transform.Position);
        // The body sits at its parent's origin, so equal positions show that it travels with the
        // monster again.
        Assert.Equal(m.Transform.Position, m.body.Transform.Position);
        Assert.All(m.attachmentHandler!.attachments, a => Assert.Null(a.Thrown));
    }
}
