/*
 * Checks the paths that objects and ground decorations follow: splines through fixed points or
 * child transforms, the closed Bezier curve, ground outlines and keyed curves. Most tests build a
 * path, ask it for a point at a t from 0 to 1 and compare the answer with a value worked out by
 * hand. Tests that need scene objects create them in an Arena, and those that build a parent by
 * hand attach its children before placing it. The last test ties SimplePath to the engine's
 * CatmullRom, so the hand-worked values cover both.
 */
using System.Numerics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Tweens;
using Pebbleburst.Game.Monsters;

namespace Pebbleburst.Game.Tests.Monsters;

public class PathTests
{
    /// <summary>
    /// A, B and C form a symmetric roof: B is the peak, and AB and BC are equally long. ABC at t
    /// and at 1 − t are therefore mirror images, as the rows for 0.25 and 0.75 show.
    /// </summary>
    private static readonly Vector3 A = new(-10, 0, 0), B = new(0, 10, 0), C = new(10, 0, 0);

    /// <summary>
    /// Measures the straight-line distance between the two points, so the tolerance bounds the
    /// error as a whole and not per axis; a distance equal to the tolerance passes.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    // Expected values worked by hand from the Catmull-Rom blend with mirrored (open) or wrapped
    // (closed) end points.
    public static TheoryData<string, float, Vector3> PointsOnPaths() => new()
    {
        { "AB", 0f, A },
        { "AB", 1f, B },
        { "AB", 0.5f, new Vector3(-5, 5, 0) },
        { "ABC", 0.5f, B },
        // first segment, u = 0.5, controls A + (A − B) = (−20, −10), A, B, C
        { "ABC", 0.25f, new Vector3(-5f, 6.25f, 0) },
        // last segment, u = 0.5, controls A, B, C, C + (C − B) = (20, −10)
        { "ABC", 0.75f, new Vector3(5f, 6.25f, 0) },
        { "ABC", 1f, C },
        // closed A, B, A: back at A with a smooth turn at B
        { "ABA", 0f, A },
        { "ABA", 0.5f, B },
        { "ABA", 1f, A },
        // closed A, B, C, A: the second segment (B → C) at u = 0.5, controls A, B, C, A
        { "ABCA", 0.5f, new Vector3(6.875f, 5.625f, 0) },
        { "ABCA", 1f, A },
    };

    /// <summary>
    /// Turns a row's letters into points in order. A letter other than A or B falls through to C,
    /// so a mistyped name still gives a path.
    /// </summary>
    private static Vector3[] Named(string name) => name.Select(ch => ch switch { 'A' => A, 'B' => B, _ => C }).ToArray();

    [Theory]
    [MemberData(nameof(PointsOnPaths))]
    public void A_simple_path_runs_a_catmull_rom_spline_through_its_points(string points, float t, Vector3 expected)
    {
        var path = new SimplePath(Named(points));
        // Each segment gets an equal share of t, whatever its length: with the two segments of
        // ABC, t = 0.25 is u = 0.5 in the first, and with the three of ABCA, t = 0.5 is u = 0.5 in
        // the second.
        Near(expected, path.GetPointAtTime(t));
        // The normal is expected to be straight up at every tested t, even where the curve slopes;
        // it is not derived from the direction of travel.
        Assert.Equal(Vector3.UnitY, path.GetNormalAtTime(t));
    }

    [Fact]
    public void A_closed_path_turns_smoothly_through_its_closing_point()
    {
        // Repeating A at the end is what closes the path. Wrapping makes C the control before A
        // and B the control after it, so the tangent at A follows B − C on both sides. Mirrored
        // ends would leave along B − A and arrive along A − C, which gives a dot product near
        // −0.71.
        var path = new SimplePath(A, B, C, A);
        // Just before and just after the closing point the direction of travel agrees.
        var before = path.GetPointAtTime(1f) - path.GetPointAtTime(0.999f);
        var after = path.GetPointAtTime(0.001f) - path.GetPointAtTime(0f);
        // Both steps are normalised so that only direction counts, not speed. A dot product above
        // 0.99 allows a bend of about 8 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(before), Vector3.Normalize(after)) > 0.99f);
    }

    [Fact]
    public void A_tween_path_follows_its_children_and_has_no_nearest_position_or_width()
    {
        var arena = new Arena();
        var o = arena.Engine.CreateDormant("Path");
        var path = o.AddComponent<TweenPath>();
        foreach (var (name, at) in new[] { ("A", A), ("B", B), ("C", C) })
        {
            var child = arena.Engine.CreateDormant(name);
            // With keepWorldPose off, the child takes its pose relative to the parent, and the
            // local position set next is what the path has to convert to world space.
            child.Transform.SetParent(o.Transform, keepWorldPose: false);
            child.Transform.LocalPosition = at;
        }
        arena.Engine.Place(o, null);
        // The parent moves after the children are attached, so the expected points are A, B and C
        // shifted by (5, 5, 0). A path that kept local positions, or those from the time of
        // placing, would fail here.
        o.Transform.Position = new Vector3(5, 5, 0);

        Near(B + new Vector3(5, 5, 0), path.GetPointAtTime(0.5f));
        Assert.Equal([A + new Vector3(5, 5, 0), B + new Vector3(5, 5, 0), C + new Vector3(5, 5, 0)], path.Points);
        // Moving the middle child in world space must show in the very next query, with no frame
        // run in between.
        o.Transform.GetChild(1).Position = new Vector3(0, 30, 0);
        Near(new Vector3(0, 30, 0), path.GetPointAtTime(0.5f));

        // Puts the first child on its parent, so the path now starts at the parent's own position,
        // (5, 5, 0).
        path.ZeroFirstLocalPosition();
        Near(new Vector3(5, 5, 0), path.GetPointAtTime(0f));
        // Neither a TweenPath nor a SimplePath can answer these two queries; both must throw
        // rather than return a default value that a caller could mistake for a result.
        Assert.Throws<NotSupportedException>(() => path.NearestPosition(Vector3.Zero));
        Assert.Throws<NotSupportedException>(() => path.GetWidth(0.5f));
        Assert.Throws<NotSupportedException>(() => new SimplePath(A, B).NearestPosition(Vector3.Zero));
        Assert.Throws<NotSupportedException>(() => new SimplePath(A, B).GetWidth(0f));
    }

    /// <summary>
    /// Corners in counterclockwise order, without repeating the first: the curve closes itself.
    /// </summary>
    private static readonly Vector3[] Square = [new(0, 0, 0), new(10, 0, 0), new(10, 10, 0), new(0, 10, 0)];

    /// <summary>
    /// The four points give four segments of 0.25 each, and t = 0 lies on the second point, not the
    /// first. Hence 0.25 gives Square[2], 0.75 gives Square[0], and 1 returns to Square[1].
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(0.25f, 10f, 10f)]
    [InlineData(0.5f, 0f, 10f)]
    [InlineData(0.75f, 0f, 0f)]
    [InlineData(1f, 10f, 0f)]
    // halfway from the second point to the third: (p1 + 3 c1 + 3 c2 + p2) / 8 with c1 = p1 + (p2 − p0) × 0.166, c2 = p2 − (p3 − p1) × 0.166
    [InlineData(0.125f, 11.245f, 5f)]
    public void The_bezier_curve_is_closed_and_runs_from_each_point_to_the_next(float t, float x, float y) =>
        Near(new Vector3(x, y, 0), Bezier.PointOnClosedCurve(Square, t));

    /// <summary>
    /// A k below 0 or above n must give 0, not an exception. The rows for k = 0 and k = n pin both
    /// ends at 1.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1)]
    [InlineData(3, 1, 3)]
    [InlineData(3, 2, 3)]
    [InlineData(3, 3, 1)]
    [InlineData(5, 2, 10)]
    [InlineData(3, -1, 0)]
    [InlineData(3, 4, 0)]
    public void Binomial_coefficients(int n, int k, long expected) => Assert.Equal(expected, Bezier.BinomialCoefficient(n, k));

    [Fact]
    public void A_bezier_component_takes_its_childrens_positions()
    {
        var arena = new Arena();
        var o = arena.Engine.CreateDormant("Curve");
        var curve = o.AddComponent<Bezier>();
        foreach (var p in Square)
        {
            var child = arena.Engine.CreateDormant("P");
            child.Transform.SetParent(o.Transform, keepWorldPose: false);
            child.Transform.LocalPosition = p;
        }
        arena.Engine.Place(o, null);
        // The component is read only after a frame has run; by then vectorArray must hold the
        // children's positions in child order.
        arena.Frames(1);
        Assert.Equal(Square, curve.vectorArray);
        // Same offset as in the static curve: a quarter of the way round is the third point.
        Near(Square[2], curve.GetPointAtTime(0.25f));
    }

    [Fact]
    public void The_shape_wrapper_reads_a_ground_shape_along_its_outline_in_world_space()
    {
        var arena = new Arena();
        var ground = arena.Spawn("GroundForest", new Vector3(100, 50, 0));
        var shape = ground.GetComponent<ShapeRenderer>()!;
        // The outline is in the ground's own space and runs clockwise from the top left. It is
        // treated as open: the edge from the last point back to the first adds nothing to the
        // length of 50.
        shape.Outline = [new(-10, 0), new(10, 0), new(10, -10), new(-10, -10)];
        shape.EdgeWidth = 1.5f;
        var path = new ShapePathWrapper(shape);

        // The outline is 20 + 10 + 20 = 50 long: t = 0.2 is halfway along the top edge, 0.5 on the right side.
        Near(new Vector3(90, 50, 0), path.GetPointAtTime(0));
        Near(new Vector3(100, 50, 0), path.GetPointAtTime(0.2f));
        // t = 0.5 is 25 units along: 20 for the top edge, then 5 down the right side, from y = 50
        // to y = 45.
        Near(new Vector3(110, 45, 0), path.GetPointAtTime(0.5f));
        Near(new Vector3(90, 40, 0), path.GetPointAtTime(1));
        // Outward normals: up at the first point, halfway between up and right at the corner, right
        // halfway down the right side (between its two corners), blended along the top edge.
        float d = MathF.Sqrt(0.5f);
        Near(Vector3.UnitY, path.GetNormalAtTime(0));
        // The corner sits at 20 / 50 = 0.4. Its normal is the normalised sum of the two adjoining
        // edge normals, up and right, while the first point has just the top edge to go by and
        // points straight up.
        Near(new Vector3(d, d, 0), path.GetNormalAtTime(0.4f));
        Near(Vector3.UnitX, path.GetNormalAtTime(0.5f));
        // Halfway between the normals (0, 1) and (d, d) the blend is (d / 2, (1 + d) / 2), which
        // must be normalised again because blending shortens it.
        Near(Vector3.Normalize(new Vector3(d / 2, (1 + d) / 2, 0)), path.GetNormalAtTime(0.2f));
        Assert.Equal([new(90, 50, 0), new(110, 50, 0), new(110, 40, 0), new(90, 40, 0)], path.Points);
        // The nearest position may fall inside an edge: a point above the top edge keeps its x,
        // and one to the right of the side keeps its y.
        Near(new Vector3(103, 50, 0), path.NearestPosition(new Vector3(103, 70, 0)));
        Near(new Vector3(110, 42, 0), path.NearestPosition(new Vector3(130, 42, 0)));
        Assert.Equal(1.5f, path.GetWidth(0.3f));
    }

    [Fact]
    public void Decorations_sample_along_the_shape_pushed_out_along_its_normal_and_jitter_moves_all_but_the_last_point()
    {
        var arena = new Arena();
        var ground = arena.Spawn("GroundForest", Vector3.Zero);
        var shape = ground.GetComponent<ShapeRenderer>()!;
        shape.Outline = [new(-10, 0), new(10, 0)];
        var decoration = ground.AddComponent<ShapeDecoration>();
        decoration.numSamplings = 3;
        decoration.offsetInNormal = 2;
        // Three samples include both ends, so they fall at t = 0, 0.5 and 1, at x = −10, 0 and 10.
        // The normal of a flat edge is up, so the offset of 2 appears as y = 2.
        Assert.Equal([new(-10, 2, 0), new(0, 2, 0), new(10, 2, 0)], decoration.SamplePoints(new ShapePathWrapper(shape)));

        var outline = new[] { new Vector2(0, 0), new Vector2(5, 0), new Vector2(10, 0) };
        // Changes the array in place. The fixed seed makes the draw repeatable, which the check
        // for a nonzero shift relies on.
        jitterSplinePoints.Jitter(outline, new Random(3));
        for (int i = 0; i < 2; i++)
        {
            // Taking away the original position (5 * i, 0) leaves the shift alone; one amount is
            // added to x and y alike, at most 0.25 either way.
            var moved = outline[i] - new Vector2(5 * i, 0);
            Assert.Equal(moved.X, moved.Y, 4);
            Assert.InRange(moved.X, -0.25f, 0.25f);
            Assert.NotEqual(0, moved.X);
        }
        Assert.Equal(new Vector2(10, 0), outline[2]);
    }

    [Fact]
    public void A_keyed_curve_passes_through_its_keys_and_holds_its_ends()
    {
        var curve = new KeyedCurve();
        float[] values = [0, 4, 1, 7];
        for (int i = 0; i < values.Length; i++) curve.AddKey(i / 3f, values[i]);
        for (int i = 0; i < values.Length; i++) Assert.Equal(values[i], curve.Evaluate(i / 3f), 4);
        // Outside the keys the curve holds the first or last value instead of extrapolating.
        Assert.Equal(0, curve.Evaluate(-1));
        Assert.Equal(7, curve.Evaluate(2));
        // Halfway between the keys 0 and 4 the exact value is left open; the upper bound of 4.5
        // leaves room for a slight overshoot.
        Assert.InRange(curve.Evaluate(1 / 6f), 0, 4.5f);
    }

    [Fact]
    public void The_engines_point_on_path_is_what_the_paths_use()
    {
        Vector3[] points = [A, B, C];
        // Compared without a tolerance, so SimplePath has to yield exactly the engine's result,
        // not just a close one.
        Assert.Equal(CatmullRom.PointOnPath(points, 0.3f), new SimplePath(points).GetPointAtTime(0.3f));
    }
}
