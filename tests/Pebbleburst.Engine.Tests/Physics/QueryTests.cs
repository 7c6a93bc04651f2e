/*
 * Checks the queries that ask the physics world what lies on a ray, under a sweeping circle or at
 * a place. Several tests share the scene from Row, a line of boxes along the x axis, and others
 * build ground or a polygon of their own. Queries run without a step beforehand, except where a
 * collider has moved. Masks choose the layers, and triggers are left out unless the caller asks
 * for them.
 */
using System.Numerics;
using Pebbleburst.Engine.Physics;

namespace Pebbleburst.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// The boxes are created out of order, so a result sorted by distance can't come from creation
    /// order. Their near faces are at x = 9, 19 and 29, and the trigger zone spans 4 to 6.
    /// </summary>
    private static PhysicsScene Row()
    {
        var scene = new PhysicsScene();
        scene.Box("Far", new Vector2(30, 0), new Vector2(2, 2));
        scene.Box("Near", new Vector2(10, 0), new Vector2(2, 2));
        scene.Box("Monster", new Vector2(20, 0), new Vector2(2, 2), layer: "Enemy");
        scene.Box("Zone", new Vector2(5, 0), new Vector2(2, 2), trigger: true);
        return scene;
    }

    [Fact]
    public void RaycastAll_returns_one_hit_per_collider_nearest_first_with_point_normal_and_distance()
    {
        var scene = Row();

        // The mask has every layer bit set, so the zone is missing from the result because it is a
        // trigger, not because of its layer.
        var hits = scene.Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 100, 0xFFFFFFFF);

        Assert.Equal(["Near", "Monster", "Far"], hits.Select(h => h.SceneObject.Name));
        Assert.Equal([9f, 19f, 29f], hits.Select(h => MathF.Round(h.Distance, 2)));
        Assert.All(hits, h => Assert.Equal(-1f, h.Normal.X, 1e-4f));
        Approx.Equal(new Vector2(9, 0), hits[0].Point);
        Assert.True(scene.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 100, out var nearest));
        Assert.Equal("Near", nearest.SceneObject.Name);
    }

    [Theory]
    [InlineData(new[] { "Enemy" }, false, new[] { "Monster" })]
    [InlineData(new[] { "Default" }, false, new[] { "Near", "Far" })]
    [InlineData(new[] { "Default" }, true, new[] { "Zone", "Near", "Far" })]
    [InlineData(new[] { "Ground" }, true, new string[0])]
    public void Ray_queries_see_only_the_masked_layers_and_triggers_only_when_asked(string[] layers, bool triggers, string[] expected)
    {
        var scene = Row();
        uint mask = scene.Physics.Settings.Mask(layers);

        var hits = scene.Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 100, mask, triggers);

        Assert.Equal(expected, hits.Select(h => h.SceneObject.Name));
        Assert.Equal(expected.Length > 0, scene.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 100, mask, out var hit, triggers));
        // On a miss there is no collider to read a name from, so the check runs just when a hit is
        // expected.
        if (expected.Length > 0) Assert.Equal(expected[0], hit.SceneObject.Name);
    }

    [Fact]
    public void A_ray_straight_through_a_ground_vertex_still_hits()
    {
        // Aether's own edge test misses about a quarter of these: both edges round the shared end away.
        var scene = new PhysicsScene();
        var random = new Random(7);
        var points = new List<Vector2>();
        // Vertices lie 0.5 to 6.5 units apart at heights from 0 to 30, so each ray from y = 50
        // with length 100 reaches past them.
        for (float x = -300; x < 300; x += 0.5f + (float)random.NextDouble() * 6) points.Add(new Vector2(x, (float)random.NextDouble() * 30));
        scene.Ground(points.ToArray());

        // The first and last points belong to one edge, so they are not shared vertices.
        foreach (var p in points.Skip(1).SkipLast(1))
        {
            Assert.True(scene.Physics.Raycast(new Vector2(p.X, 50), -Vector2.UnitY, 100, out var hit), $"ray at x = {p.X}");
            Assert.Equal(p.Y, hit.Point.Y, 1e-3f);
        }
    }

    [Fact]
    public void A_circle_sweep_hits_everything_on_its_way_where_the_circle_would_touch()
    {
        var scene = Row();

        // Polygons collide with a skin of 0.1 units, so the circle stops that much short of the face.
        var hits = scene.Physics.CircleCastAll(new Vector2(0, 0.5f), 1f, Vector2.UnitX, 40, scene.Physics.Settings.Mask("Default", "Enemy"));

        Assert.Equal(["Near", "Monster", "Far"], hits.Select(h => h.SceneObject.Name));
        // The face is at 9, less the radius 1 and the skin 0.1, which gives 7.9.
        Assert.Equal(7.9f, hits[0].Distance, 0.02f);
        Assert.Equal(27.9f, hits[2].Distance, 0.02f);
        Assert.Equal(-1f, hits[0].Normal.X, 1e-3f);
        // The point lies on the box's face at the height of the circle's centre, not at the centre
        // itself.
        Approx.Equal(new Vector2(9, 0.5f), hits[0].Point);

        var corner = scene.Physics.CircleCastAll(new Vector2(0, 1.5f), 1f, Vector2.UnitX, 40, scene.Physics.Settings.Mask("Default"))[0];
        // The centre passes 0.5 above the corner (9, 1), so with radius 1 the horizontal part of
        // the normal is sqrt(1 - 0.25), about 0.87.
        Assert.Equal(-MathF.Sqrt(0.75f), corner.Normal.X, 0.05f);
        Approx.Equal(new Vector2(9, 1), corner.Point, 0.02f);
    }

    [Fact]
    public void A_circle_sweep_starting_inside_a_collider_hits_it_at_distance_zero()
    {
        var scene = Row();

        var hits = scene.Physics.CircleCastAll(new Vector2(10, 0), 0.5f, Vector2.UnitY, 5, 0xFFFFFFFF);

        Assert.Equal(0f, Assert.Single(hits).Distance);
    }

    [Fact]
    public void A_concave_polygon_keeps_its_notch_and_a_moved_static_collider_is_found_at_its_new_place()
    {
        var scene = new PhysicsScene();
        var u = scene.Engine.CreateObject("U");
        u.AddComponent<PolygonCollider>().points = [new(0, 0), new(12, 0), new(12, 10), new(8, 10), new(8, 4), new(4, 4), new(4, 10), new(0, 10)];

        Assert.True(scene.Physics.Raycast(new Vector2(6, 20), -Vector2.UnitY, 50, out var hit));
        // The notch between x = 4 and 8 has its floor at y = 4. A convex hull around the points
        // would be hit at 10.
        Assert.Equal(4f, hit.Point.Y, 0.15f);

        u.Transform.Position = new Vector3(100, 0, 0);
        // The step lets the physics world take over the new transform before the next queries.
        scene.Steps(1);
        Assert.False(scene.Physics.Raycast(new Vector2(6, 20), -Vector2.UnitY, 50, out _));
        Assert.True(scene.Physics.Raycast(new Vector2(106, 20), -Vector2.UnitY, 50, out hit));
        Assert.Same(u, hit.SceneObject);
    }

    [Fact]
    public void Overlap_queries_find_what_covers_a_point_or_meets_a_circle()
    {
        var scene = Row();
        uint all = 0xFFFFFFFF;

        Assert.Equal("Near", scene.Physics.OverlapPoint(new Vector2(10.5f, 0.5f), all)?.SceneObject.Name);
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(5, 0), all));
        Assert.Equal("Zone", scene.Physics.OverlapPoint(new Vector2(5, 0), all, includeTriggers: true)?.SceneObject.Name);
        // The circle reaches x = 19.5, past the box's face at 19.
        Assert.Equal("Monster", scene.Physics.OverlapCircle(new Vector2(16, 0), 3.5f, all)?.SceneObject.Name);
        // From 11.5 to 18.5 the circle fits in the gap between Near, ending at 11, and Monster,
        // starting at 19.
        Assert.Null(scene.Physics.OverlapCircle(new Vector2(15, 0), 3.5f, all));
    }
}
