/*
 * Checks what a template instance looks like after placement in a scene, nesting in another
 * template, or instantiation at run time. The scene tests share BuildScene and read dormant
 * objects from "Templates", comparing placed instances with the plain one to show which values an
 * override replaced. The last two tests use a live engine instead, because waking, parenting and
 * the active scene matter there. References are compared by identity, since several instances in a
 * scene have parts with the same names.
 */
using System.Numerics;
using Pebbleburst.Engine.Content;

namespace Pebbleburst.Engine.Tests.Content;

public sealed class TemplateTests
{
    [Fact]
    public void A_placed_template_takes_the_overrides_and_extra_children_of_its_placement()
    {
        var roots = BuildScene("Templates");
        var pebble = roots.Single(r => r.Name == "Pebble 1");
        var eye = pebble.Find("Body/Eye")!;
        var refs = pebble.GetComponent<RefProbe>()!;

        Assert.Equal("Pebble", pebble.TemplateName);
        Assert.Equal(10, roots[0].Layer);
        Assert.Equal(("Player", 9), (pebble.Tag, pebble.Layer));
        // The last component is A.Twin and not B.Twin, which has the same simple name.
        Assert.IsType<A.Twin>(pebble.Components[^1]);
        // The plain instance sits at (0, 0, -4): the placement changes x and y, and z keeps the
        // template's -4.
        Assert.Equal(new Vector3(3, 4, -4), pebble.Transform.LocalPosition);
        Assert.Equal(5, pebble.GetComponent<KindsProbe>()!.count);
        Assert.Equal([1, 2], pebble.GetComponent<KindsProbe>()!.numbers);
        Assert.Equal(2.5f, eye.GetComponent<KindsProbe>()!.speed);
        Assert.False(eye.GetComponent<KindsProbe>()!.Enabled);
        // The reference must lead to the eye of this very instance, not to that of another pebble
        // in the scene.
        Assert.Same(eye, refs.obj);
        Assert.Same(pebble.Find("Body")!.Transform, refs.transform);
        Assert.Same(pebble.Find("Hat")!.GetComponent<RefProbe>(), refs.peer);
        // The list mixes a root outside the template with an object inside it, in the order
        // written.
        Assert.Equal([roots[0], eye], refs.group);
        Assert.Same(pebble.Find("Body"), pebble.Find("Hat")!.GetComponent<RefProbe>()!.obj);
    }

    [Fact]
    public void A_template_placed_without_overrides_keeps_its_own_values()
    {
        var plain = BuildScene("Templates").Single(r => r.Name == "Pebble");

        // These are the values that the placed "Pebble 1" overrides: its count goes from 1 to 5
        // and its eye's speed from 1 to 2.5.
        Assert.Equal(new Vector3(0, 0, -4), plain.Transform.LocalPosition);
        Assert.Equal(1, plain.GetComponent<KindsProbe>()!.count);
        Assert.Equal(1f, plain.Find("Body/Eye")!.GetComponent<KindsProbe>()!.speed);
        Assert.Same(plain.Find("Body/Eye"), plain.GetComponent<RefProbe>()!.obj);
    }

    [Fact]
    public void Templates_nest_and_each_level_of_overrides_applies_in_turn()
    {
        var cluster = BuildScene("Templates").Single(r => r.Name == "Cluster");
        var left = cluster.Find("Left")!;
        var right = cluster.Find("Right")!;

        Assert.False(cluster.ActiveSelf);
        Assert.Equal(("Pebble", 2, new Vector3(-1, 0, -4)), (left.TemplateName, left.GetComponent<KindsProbe>()!.count, left.Transform.LocalPosition));
        // TemplateName gives the template placed here, BigPebble, although the object also has the
        // Body/Eye parts found in a Pebble. A single-argument Vector3 sets x, y and z alike, so
        // the scale is 2 on each axis.
        Assert.Equal(("BigPebble", 10, new Vector3(2)), (right.TemplateName, right.GetComponent<KindsProbe>()!.count, right.Transform.LocalScale));
        Assert.Equal(new Vector3(1, 0, 5), right.Transform.LocalPosition);
        Assert.Equal(3f, right.Find("Body/Eye")!.GetComponent<KindsProbe>()!.speed);
        Assert.Same(right.Find("Body/Eye"), right.GetComponent<RefProbe>()!.obj);
    }

    [Fact]
    public void Instances_of_a_template_share_no_lists()
    {
        var a = BuildScene("Templates").Single(r => r.Name == "Pebble").GetComponent<KindsProbe>()!;
        var b = BuildScene("Templates").Single(r => r.Name == "Pebble").GetComponent<KindsProbe>()!;

        Assert.NotSame(a.numbers, b.numbers);
    }

    [Fact]
    public void Engine_Instantiate_builds_the_template_and_wakes_it_under_the_parent()
    {
        using var fixtures = ContentFolder.Fixtures();
        var host = fixtures.Host(out _);
        var parent = host.Engine.CreateObject("Holder");
        // The offset parent tells local from world position: local (1, 2, 0) under x = 10 must
        // come out as world (11, 2, 0).
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);

        var pebble = host.Engine.Instantiate("Pebble", parent, new Vector3(1, 2, 0));
        var created = pebble.GetComponent<CreatedProbe>()!;

        Assert.Same(parent, pebble.Parent);
        Assert.Equal(new Vector3(11, 2, 0), pebble.Transform.Position);
        Assert.True(pebble.ActiveInHierarchy);
        // No frame has run, so both callbacks came from within Instantiate itself.
        Assert.Equal(["created", "enabled"], created.Calls);
        Assert.Equal((7, pebble.Find("Body")), (created.CountWhenCreated, created.TargetWhenCreated));
    }

    [Fact]
    public void A_template_reference_instantiates_its_template_into_the_active_scene()
    {
        using var fixtures = ContentFolder.Fixtures();
        var host = fixtures.Host(out _);
        var pebble = host.Engine.Instantiate("Pebble");

        // The spawn field holds a reference to a template, not an object; the Spark exists only
        // after this call. With no parent given, it becomes a root of the active scene.
        var spark = pebble.GetComponent<KindsProbe>()!.spawn!.Instantiate(host.Engine);

        Assert.Equal(("Spark", "spark"), (spark.TemplateName, spark.GetComponent<KindsProbe>()!.label));
        Assert.Contains(spark, host.Engine.Scenes.ActiveScene!.Roots);
    }

    /// <summary>
    /// Returns the roots without waking them, so tests see bound values before any component
    /// callback could change them.
    /// </summary>
    private static IReadOnlyList<SceneObject> BuildScene(string name)
    {
        using var fixtures = ContentFolder.Fixtures();
        var host = fixtures.Host(out var loader);
        return loader.BuildDormant(host.Engine, name);
    }
}
