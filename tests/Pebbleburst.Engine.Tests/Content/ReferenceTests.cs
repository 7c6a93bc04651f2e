/*
 * Builds the "References" scene dormant and checks that path strings in content become the live
 * objects, components and lists they name. Each theory row gives a holder, a field and the path
 * expected behind it. The test builds the scene afresh, finds the holder by path, reads the field
 * from its RefProbe and compares paths. The list test takes the first root directly and compares
 * the whole sequence.
 */
namespace Pebbleburst.Engine.Tests.Content;

public sealed class ReferenceTests
{
    // holder, field of its RefProbe, path of the object it must point at (null: none)
    public static TheoryData<string, string, string?> Paths => new()
    {
        { "Level", "obj", "Level/Spawn/Point" },
        { "Level", "transform", "Level/Spawn" },
        { "Level", "peer", "Other" },
        { "Level", "link", "Other/Child" },
        { "Level/Spawn/Point", "obj", "Level/Spawn" },
        { "Level/Spawn/Point", "transform", "Level/Spawn/Point" },
        { "Level/Spawn/Point", "peer", "Level" },
        { "Level/Spawn/Point", "link", null },
        { "Other", "obj", "Other/Child" },
        { "Other", "peer", "Other" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_path_resolves_to_the_object_or_component_it_names(string holder, string field, string? expected)
    {
        var probe = Find(Build(), holder).GetComponent<RefProbe>()!;

        SceneObject? target = field switch
        {
            "obj" => probe.obj,
            "transform" => probe.transform?.SceneObject,
            "peer" => probe.peer?.SceneObject,
            _ => probe.link.target,
        };
        // A null expected value matches an unset field, since target?.Path is then null, as in the
        // "link" row of Level/Spawn/Point.
        Assert.Equal(expected, target?.Path);
        if (field == "transform") Assert.Same(target!.Transform, probe.transform);
    }

    [Fact]
    public void A_list_of_paths_keeps_its_order()
    {
        var roots = Build();
        var group = roots[0].GetComponent<RefProbe>()!.group;

        Assert.Equal(["Level", "Level/Spawn", "Other/Child"], group.Select(o => o.Path));
    }

    private static IReadOnlyList<SceneObject> Build()
    {
        using var fixtures = ContentFolder.Fixtures();
        var host = fixtures.Host(out var loader);
        return loader.BuildDormant(host.Engine, "References");
    }

    private static SceneObject Find(IReadOnlyList<SceneObject> roots, string path)
    {
        // Splits at the first slash only: "Level/Spawn/Point" gives the root "Level" and the rest
        // "Spawn/Point", which is looked up relative to that root.
        var parts = path.Split('/', 2);
        var root = roots.First(r => r.Name == parts[0]);
        return parts.Length == 1 ? root : root.Find(parts[1])!;
    }
}
