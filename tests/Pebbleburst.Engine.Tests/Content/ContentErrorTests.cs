/*
 * Checks that broken content is refused with a ContentException whose one-line message leads the
 * author to the file, the object and the field. Each case is a piece of JSON written as
 * scenes/Broken.json in a temporary folder, next to a few templates that some cases place. The
 * folder supplies a headless host and a loader, and BuildDormant is expected to throw while it
 * builds the scene. The message is compared with the expected start, then with the exception's own
 * parts. A scene with no file at all has its own test.
 */
using Pebbleburst.Engine.Content;

namespace Pebbleburst.Engine.Tests.Content;

public sealed class ContentErrorTests : IDisposable
{
    /// <summary>
    /// Messages name files from "content/" on, not by the temporary folder's real path, so this
    /// prefix is the same on each run. Inside this class the name hides System.IO.File.
    /// </summary>
    private const string File = "content/scenes/Broken.json";

    /// <summary>
    /// xUnit makes a new instance for each case, so each gets its own folder. In Ok the KindsProbe
    /// sits on the root and the child Body has none, which lets the override cases tell a missing
    /// object ("Nope:") from a missing component ("Body:"). LoopA and LoopB place each other.
    /// BadField is wrong in itself, so its message must name the template's file and not the scene
    /// that places it.
    /// </summary>
    private readonly ContentFolder _folder = ContentFolder.Temporary()
        .Write("templates/Ok.json", """{ "name": "Ok", "components": [ { "$type": "KindsProbe" } ], "children": [ { "name": "Body" } ] }""")
        .Write("templates/LoopA.json", """{ "name": "LoopA", "children": [ { "template": "LoopB" } ] }""")
        .Write("templates/LoopB.json", """{ "name": "LoopB", "children": [ { "template": "LoopA" } ] }""")
        .Write("templates/BadField.json", """{ "name": "BadField", "components": [ { "$type": "KindsProbe", "nope": 1 } ] }""");

    // the scene's one object (or the whole file, when it has "objects"), and the start of the message
    public static TheoryData<string, string> Cases => new()
    {
        { "{\n  \"objects\": [\n    { \"name\": \"A\" }\n    { \"name\": \"B\" }\n  ]\n}", $"{File}: line 4, column 5: " },
        { """{ "objects": [], "extra": 1 }""", $"{File}: extra: unknown key (a scene has only \"objects\")" },
        { """{ "tag": "Player" }""", $"{File}: objects[0]: an object needs a \"name\"" },
        { """{ "name": "Level", "postion": [1, 2] }""", $"{File}: Level: postion: unknown key" },
        { """{ "name": "Level", "tag": "a", "tag": "b" }""", $"{File}: Level: tag: given twice" },
        { """{ "name": "Level", "position": [1] }""", $"{File}: Level: position: expected [x, y] or [x, y, z], got [1]" },
        { """{ "name": "Level", "layer": "Lava" }""", $"{File}: Level: layer: unknown layer \"Lava\" (not named in content/physics.json)" },
        { """{ "name": "Level", "layer": 40 }""", $"{File}: Level: layer: expected a layer name or a number from 0 to 31, got 40" },
        { """{ "name": "Level", "children": [ { "name": "Child", "components": [ { "$type": "Nope" } ] } ] }""", $"{File}: Level/Child: $type: unknown component \"Nope\"" },
        { """{ "name": "Level", "components": [ { "speed": 1 } ] }""", $"{File}: Level: components[0]: needs \"$type\", the component's class name" },
        { """{ "name": "Level", "components": [ { "$type": "Twin" } ] }""", $"{File}: Level: $type: \"Twin\" names Pebbleburst.Engine.Tests.Content.A.Twin and Pebbleburst.Engine.Tests.Content.B.Twin; write the full name" },
        { """{ "name": "Level", "components": [ { "$type": "Renderer" } ] }""", $"{File}: Level: $type: Renderer is abstract" },
        { """{ "name": "Level", "components": [ { "$type": "ThrowingProbe" } ] }""", $"{File}: Level: ThrowingProbe: could not be created: boom" },
        { """{ "name": "Level", "components": [ { "$type": "KindsProbe", "nope": 1 } ] }""", $"{File}: Level: KindsProbe.nope: unknown field (known: count, " },
        { """{ "name": "Level", "components": [ { "$type": "KindsProbe", "speed": "fast" } ] }""", $"{File}: Level: KindsProbe.speed: expected a number, got \"fast\"" },
        { """{ "name": "Level", "components": [ { "$type": "KindsProbe", "count": 1.5 } ] }""", $"{File}: Level: KindsProbe.count: expected a whole number, got 1.5" },
        { """{ "name": "Level", "components": [ { "$type": "KindsProbe", "mask": -1 } ] }""", $"{File}: Level: KindsProbe.mask: -1 is out of range (0 to 4294967295)" },
        { """{ "name": "Level", "components": [ { "$type": "KindsProbe", "mood": "Happy" } ] }""", $"{File}: Level: KindsProbe.mood: \"Happy\" is not a Mood (one of Calm, Grumpy)" },
        { """{ "name": "Level", "components": [ { "$type": "KindsProbe", "tint": [2, 0, 0] } ] }""", $"{File}: Level: KindsProbe.tint: expected \"#RRGGBB\"" },
        { """{ "name": "Level", "components": [ { "$type": "KindsProbe", "numbers": [1, "two"] } ] }""", $"{File}: Level: KindsProbe.numbers[1]: expected a whole number, got \"two\"" },
        { """{ "name": "Level", "components": [ { "$type": "KindsProbe", "stats": { "hp": 1, "mana": 2 } } ] }""", $"{File}: Level: KindsProbe.stats.mana: unknown field (known: hp, armour)" },
        { """{ "name": "Level", "components": [ { "$type": "KindsProbe", "onDone": 1 } ] }""", $"{File}: Level: KindsProbe.onDone: a field of type Action cannot be authored" },
        { """{ "name": "Level", "components": [ { "$type": "KindsProbe", "sound": "sprite:x" } ] }""", $"{File}: Level: KindsProbe.sound: expected \"sound:NAME\" or null, got \"sprite:x\"" },
        { """{ "name": "Level", "components": [ { "$type": "KindsProbe", "sound": "sound:../secret" } ] }""", $"{File}: Level: KindsProbe.sound: \"sound:../secret\" does not name a file inside the content folder" },
        { """{ "name": "Level", "components": [ { "$type": "KindsProbe", "spawn": "template:Nope" } ] }""", $"{File}: Level: KindsProbe.spawn: no template \"Nope\" (content/templates/Nope.json)" },
        { """{ "name": "Level", "components": [ { "$type": "RefProbe", "obj": "Level" } ] }""", $"{File}: Level: RefProbe.obj: expected a path \"@Object/Child\"" },
        { """{ "name": "Level", "components": [ { "$type": "RefProbe", "obj": "@Level/Nope" } ] }""", $"{File}: Level: RefProbe.obj: no object \"@Level/Nope\" in this file" },
        { """{ "name": "Level", "components": [ { "$type": "RefProbe", "obj": "@../Other" } ] }""", $"{File}: Level: RefProbe.obj: \"@../Other\" climbs above the top of the file" },
        { """{ "name": "Level", "components": [ { "$type": "RefProbe", "peer": "@./Child" } ], "children": [ { "name": "Child" } ] }""", $"{File}: Level: RefProbe.peer: \"@./Child\" has no RefProbe" },
        { """{ "template": "Nope" }""", $"{File}: Nope: template: no template \"Nope\" (content/templates/Nope.json)" },
        { """{ "name": "Level", "overrides": {} }""", $"{File}: Level: overrides: only a placed template (with \"template\") has overrides" },
        { """{ "template": "Ok", "overrides": { "count": 1 } }""", $"{File}: Ok: count: an override key is \"<Component>.<field>\" or \"<child path>:<Component>.<field>\"" },
        { """{ "template": "Ok", "overrides": { "Nope:KindsProbe.count": 1 } }""", $"{File}: Ok/Nope: KindsProbe.count: template \"Ok\" has no object \"Nope\"" },
        { """{ "template": "Ok", "overrides": { "Body:KindsProbe.count": 1 } }""", $"{File}: Ok/Body: KindsProbe.count: no KindsProbe on this object of template \"Ok\"" },
        { """{ "template": "Ok", "overrides": { "KindsProbe.count": "x" } }""", $"{File}: Ok: KindsProbe.count: expected a whole number, got \"x\"" },
        { """{ "template": "Ok", "overrides": { "Body:Nope.count": 1 } }""", $"{File}: Ok/Body: Nope.count: unknown component \"Nope\"" },
        { """{ "name": "Level", "position": [1e39, 0] }""", $"{File}: Level: position: 1e39 is not a finite number (floats reach ±3.4e38)" },
        { """{ "name": "Level", "scale": -1e39 }""", $"{File}: Level: scale: -1e39 is not a finite number" },
        { """{ "name": "Level", "rotation": [0, 0, 1e39] }""", $"{File}: Level: rotation: 1e39 is not a finite number" },
        { """{ "name": "Level", "components": [ { "$type": "KindsProbe", "v2": [0, 1e39] } ] }""", $"{File}: Level: KindsProbe.v2: 1e39 is not a finite number" },
        { """{ "name": "Level", "components": [ { "$type": "KindsProbe", "precise": 1e309 } ] }""", $"{File}: Level: KindsProbe.precise: " },
        { """{ "name": "Level", "components": [ { "$type": "KindsProbe", "made": 2000000000 } ] }""", $"{File}: Level: KindsProbe.made: 2000000000 is out of range (0 to 256)" },
        { """{ "template": "Ok", "overrides": { "KindsProbe.made": -1 } }""", $"{File}: Ok: KindsProbe.made: -1 is out of range (0 to 256)" },
        { $$"""{ "name": "Level", "components": [ { "$type": "KindsProbe", "numbers": [{{string.Join(",", Enumerable.Repeat("1", 10001))}}] } ] }""", $"{File}: Level: KindsProbe.numbers: 10001 items, more than the 10000 a list may hold" },
        { """{ "template": "LoopA" }""", "content/templates/LoopB.json: LoopB/LoopA: template: templates place each other in a loop: LoopA -> LoopB -> LoopA" },
        { """{ "template": "BadField" }""", "content/templates/BadField.json: BadField: KindsProbe.nope: unknown field" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_file_fails_with_one_line_naming_the_file_the_object_and_the_field(string broken, string expected)
    {
        // Text with the quoted word "objects" is taken as a whole file; anything else becomes the
        // single entry of a scene, which is why an unnamed object is reported as objects[0]. A new
        // case that uses that word inside an object would not be wrapped. With two dollar signs
        // the single braces are plain JSON and {{broken}} is the inserted text.
        _folder.Write("scenes/Broken.json", broken.Contains("\"objects\"") ? broken : $$"""{ "objects": [ {{broken}} ] }""");
        // The loader is given the test assembly, so names such as KindsProbe, RefProbe and
        // ThrowingProbe in the cases resolve to the probe classes there.
        var host = _folder.Host(out var loader);

        var e = Assert.Throws<ContentException>(() => loader.BuildDormant(host.Engine, "Broken"));

        // A case may give just the opening of its message where the rest is a long list, such as
        // the known fields, or wording not fixed here, as after a JSON syntax error.
        Assert.StartsWith(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // The properties must agree with the text: file, object path, field and problem joined by
        // ": ", with null parts left out. A speed of "fast" on Level thus reads file, Level,
        // KindsProbe.speed, then the problem. Syntax errors carry a Line and put line and column
        // in the message instead, so they are not held to this form.
        if (e.Line == null) Assert.Equal(e.Message, string.Join(": ", new[] { e.File, e.ObjectPath, e.Field, e.Problem }.Where(p => p != null)));
    }

    [Fact]
    public void A_missing_scene_names_its_file()
    {
        var host = _folder.Host(out var loader);

        // No scene of this name was written, so the loader has to turn the missing file into its
        // own exception; Assert.Throws wants exactly that type and would not accept a
        // FileNotFoundException.
        var e = Assert.Throws<ContentException>(() => loader.BuildDormant(host.Engine, "Nowhere"));

        // The whole message is compared here, since no object or field can be named.
        Assert.Equal("content/scenes/Nowhere.json: file not found", e.Message);
    }

    /// <summary>
    /// Removes the temporary folder after each case, passed or failed.
    /// </summary>
    public void Dispose() => _folder.Dispose();
}
