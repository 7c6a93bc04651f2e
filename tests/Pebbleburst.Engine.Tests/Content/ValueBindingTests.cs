/*
 * Checks how JSON values in content turn into typed component fields, nested objects and asset
 * handles. The theory writes a one-object scene around each key and value, builds it and reads the
 * field back; the other tests use scenes of their own for nested classes and asset files. Build
 * makes a new host from the folder it is given and returns the first root, still dormant. The test
 * of repeated errors keeps its host instead, because it needs the log and a second build with the
 * same loader.
 */
using System.Numerics;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Tests.Content;

public sealed class ValueBindingTests
{
    /// <summary>
    /// Some types take several forms. A rotation may be four quaternion parts, three Euler angles
    /// or one angle about z. A colour may be a hex string or three or four numbers, with alpha
    /// optional: "#FF000080" ends in 80 hex, which is 128. A Vector3 given two numbers gets z = 0.
    /// </summary>
    public static TheoryData<string, string, object?> Values => new()
    {
        { "count", "-7", -7 },
        { "Count", "5", 5 },
        { "mask", "4294967295", uint.MaxValue },
        { "speed", "2.5", 2.5f },
        { "precise", "0.1", 0.1 },
        { "flag", "true", true },
        { "label", "\"hello\"", "hello" },
        { "label", "null", null },
        { "mood", "\"Grumpy\"", KindsProbe.Mood.Grumpy },
        { "sides", "\"Left, Top\"", KindsProbe.Sides.Left | KindsProbe.Sides.Top },
        { "v2", "[1, -2]", new Vector2(1, -2) },
        { "v3", "[1, 2]", new Vector3(1, 2, 0) },
        { "v3", "[1, 2, 3]", new Vector3(1, 2, 3) },
        { "v4", "[1, 2, 3, 4]", new Vector4(1, 2, 3, 4) },
        { "turn", "[0.5, 0.5, 0.5, 0.5]", new Quaternion(0.5f, 0.5f, 0.5f, 0.5f) },
        { "turn", "[0, 0, 90]", Euler.FromEuler(new Vector3(0, 0, 90)) },
        { "turn", "45", Euler.FromZ(45) },
        { "tint", "\"#FF000080\"", Color.FromBytes(255, 0, 0, 128) },
        { "tint", "\"#00FF00\"", new Color(0, 1, 0) },
        { "tint", "[0, 0.5, 1]", new Color(0, 0.5f, 1) },
        { "tint", "[1, 1, 1, 0.25]", new Color(1, 1, 1, 0.25f) },
        { "optional", "3", 3 },
        { "optional", "null", null },
        { "numbers", "[3, 1, 2]", new List<int> { 3, 1, 2 } },
        { "words", "[\"a\", \"b\"]", new[] { "a", "b" } },
        { "stats", "{ \"hp\": 3, \"armour\": 0.5 }", new KindsProbe.Stats { hp = 3, armour = 0.5f } },
        { "hidden", "1.5", 1.5f },
        { "renamed", "9", 9 },
        { "spawn", "\"template:Spark\"", new TemplateRef("Spark") },
        { "spawn", "null", null },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void An_authored_value_is_bound_to_its_field(string key, string json, object? expected)
    {
        // With $$ before the quotes, single braces are plain JSON and only double braces insert
        // values. The json text goes in as it stands, so string rows carry their own quotes. Spark
        // is written so that the "template:Spark" row has a template to name.
        using var folder = ContentFolder.Temporary()
            .Write("templates/Spark.json", """{ "name": "Spark" }""")
            .Write("scenes/Kinds.json", $$"""{ "objects": [ { "name": "P", "components": [ { "$type": "KindsProbe", "{{key}}": {{json}} } ] } ] }""");
        var probe = Build(folder, "Kinds").GetComponent<KindsProbe>()!;

        // These three keys don't match the name of a public field: "Count" differs in case, and
        // the other two are read through members with other names. The remaining keys are exact
        // field names, so GetField finds them.
        object? actual = key switch
        {
            "Count" => probe.count,
            "hidden" => probe.Hidden,
            "renamed" => probe.secret,
            _ => typeof(KindsProbe).GetField(key)!.GetValue(probe),
        };
        // Collections are compared by their contents, so the list and array rows need equal items
        // in equal order.
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_nested_class_is_built_with_its_fields_and_references()
    {
        using var folder = ContentFolder.Temporary().Write("scenes/Nested.json", """
            { "objects": [ { "name": "P",
                "components": [ { "$type": "KindsProbe", "wave": { "name": "first", "spawns": ["@./A", "@P/B"], "stats": { "hp": 2 } } } ],
                "children": [ { "name": "A" }, { "name": "B" } ] } ] }
            """);
        var root = Build(folder, "Nested");
        var wave = root.GetComponent<KindsProbe>()!.wave!;

        Assert.Equal("first", wave.name);
        Assert.Equal([root.Find("A")!, root.Find("B")!], wave.spawns);
        Assert.Equal(2, wave.stats.hp);
    }

    [Fact]
    public void Asset_names_resolve_to_files_in_the_content_folder()
    {
        using var fixtures = ContentFolder.Fixtures();
        var probe = Build(fixtures, "Assets").GetComponent<KindsProbe>()!;

        // The handle's name has neither the "sound:" prefix nor a file extension; its path
        // includes the .ogg extension of the file found.
        Assert.Equal(("pebble/ready", Path.Combine(fixtures.Root, "sounds", "pebble", "ready.ogg")), (probe.sound!.Name, probe.sound.Path));
        Assert.Equal(Path.Combine(fixtures.Root, "sprites", "pebble.atlas.json"), probe.sprite!.Path);
        Assert.Equal(Path.Combine(fixtures.Root, "fonts", "Body.otf"), probe.font!.Path);
    }

    [Fact]
    public void A_missing_asset_file_is_logged_once_and_bound_as_a_handle_without_a_path()
    {
        using var folder = ContentFolder.Temporary().Write("scenes/Missing.json", """
            { "objects": [ { "name": "Level", "components": [ { "$type": "KindsProbe", "sound": "sound:pebble/gone" } ] } ] }
            """);
        var host = folder.Host(out var loader);

        var first = loader.BuildDormant(host.Engine, "Missing")[0].GetComponent<KindsProbe>()!;
        // The second build repeats the same missing sound with the same loader; the single logged
        // error below shows that it isn't reported again.
        loader.BuildDormant(host.Engine, "Missing");

        Assert.Equal("pebble/gone", first.sound!.Name);
        Assert.Null(first.sound.Path);
        var error = Assert.Single(host.Log.Errors);
        Assert.Equal(LogChannel.Content, error.Channel);
        Assert.Equal(
            "content/scenes/Missing.json: Level: KindsProbe.sound: missing asset \"sound:pebble/gone\" " +
            "(no content/sounds/pebble/gone.wav, .ogg, .qoa or .mp3)", error.Text);
    }

    /// <summary>
    /// The caller owns and disposes the folder. Only the first root is returned, so a scene must
    /// put the object under test first.
    /// </summary>
    private static SceneObject Build(ContentFolder folder, string scene)
    {
        var host = folder.Host(out var loader);
        return loader.BuildDormant(host.Engine, scene)[0];
    }
}
