/*
 * Follows the rest-position text through its whole use: captured from a group's children, read
 * back to place them, loaded from a reader, and written into a level file. `PhysicsRestable`
 * matches lines to children by order, one line per child, so the count and order of both must
 * agree. The last test loads a shipped level and checks that its bridge begins on the stored pose
 * and stays near it under physics.
 */
using System.Numerics;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Gadgets;

namespace Pebbleburst.Game.Tests.Gadgets;

/// <summary>The rest-position text, its splice into a level file, and the shipped bridge starting settled.</summary>
public class RestAndBridgeTests
{
    /// <summary>
    /// Halves round away from zero, so 12.25 becomes 12.3 and 0.05 becomes 0.1, and a value that
    /// rounds to zero loses its sign: -0.04 gives 0.0, not -0.0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, -2f, 0f, 0f, "(1.5, -2.0, 0.0)|(0.0, 0.0, 0.0)")]
    [InlineData(-0.04f, 12.25f, -3.8f, 350.46f, "(0.0, 12.3, -3.8)|(0.0, 0.0, 350.5)")]
    [InlineData(100f, 0.05f, 2f, 90f, "(100.0, 0.1, 2.0)|(0.0, 0.0, 90.0)")]
    public void A_child_s_rest_line_has_one_decimal_and_places_it_back(float x, float y, float z, float degrees, string line)
    {
        var yard = new GadgetYard();
        var group = yard.Engine.CreateObject("Group");
        var restable = group.AddComponent<PhysicsRestable>();
        var child = yard.Engine.CreateObject("Piece", group);
        child.Transform.Position = new Vector3(x, y, z);
        child.Transform.EulerAngles = new Vector3(0, 0, degrees);

        Assert.Equal(line + "\n", restable.CaptureText());

        // The piece is moved far off first, so a `PlaceObjects` that did nothing would fail. The
        // comparison is with the parsed line, not the starting values, because rounding is lost
        // for good: 12.25 comes back as 12.3.
        restable.realPositions = restable.CaptureText();
        child.Transform.Position = new Vector3(50, 50, 50);
        child.Transform.EulerAngles = Vector3.Zero;
        restable.PlaceObjects();
        Assert.True(PhysicsRestable.TryParseLine(line, out var p, out var e));
        Assert.Equal(p, child.Transform.Position, new Vec3Comparer(1e-4f));
        Assert.Equal(e.Z, child.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void Empty_rest_text_leaves_the_pieces_where_they_are_and_a_bad_line_is_named()
    {
        var yard = new GadgetYard();
        var group = yard.Engine.CreateObject("Group");
        var restable = group.AddComponent<PhysicsRestable>();
        var child = yard.Engine.CreateObject("Piece", group);
        child.Transform.Position = new Vector3(3, 4, 5);
        restable.PlaceObjects();
        Assert.Equal(new Vector3(3, 4, 5), child.Transform.Position);

        // The first group has two numbers instead of three. The line is skipped, the piece keeps
        // its place, and the error quotes the text with its number counted from 1.
        restable.realPositions = "(1, 2)|(0, 0, 0)\n";
        restable.PlaceObjects();
        Assert.Equal(new Vector3(3, 4, 5), child.Transform.Position);
        Assert.Contains(yard.Engine.Log.Errors, l => l.Text.Contains("rest line 1 \"(1, 2)|(0, 0, 0)\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Loading_rest_text_reads_one_line_per_child()
    {
        var yard = new GadgetYard();
        var group = yard.Engine.CreateObject("Group");
        var restable = group.AddComponent<PhysicsRestable>();
        yard.Engine.CreateObject("A", group);
        yard.Engine.CreateObject("B", group);
        // Three lines for two children: the third is left over and must be dropped. Windows line
        // ends in the input come out as plain newlines.
        restable.LoadFromFile(new StringReader("(1.0, 0.0, 0.0)|(0.0, 0.0, 0.0)\r\n(2.0, 0.0, 0.0)|(0.0, 0.0, 0.0)\r\n(3.0, 0.0, 0.0)|(0.0, 0.0, 0.0)\r\n"));
        Assert.Equal("(1.0, 0.0, 0.0)|(0.0, 0.0, 0.0)\n(2.0, 0.0, 0.0)|(0.0, 0.0, 0.0)\n", restable.realPositions);
    }

    /// <summary>
    /// The text may be empty or hold escaped quotes, and is replaced whole either way. In the third
    /// case "Bridge" has no text of its own, and the one belonging to "Other" must not be taken for
    /// it.
    /// </summary>
    [Theory]
    [InlineData("{ \"name\": \"Bridge\", \"overrides\": { \"Bridge.realPositions\": \"\" } }", true)]
    [InlineData("{ \"name\": \"Bridge\", \"overrides\": { \"Bridge.realPositions\": \"(old \\\"x\\\")\\n\" } }", true)]
    [InlineData("{ \"name\": \"Bridge\" }, { \"name\": \"Other\", \"realPositions\": \"\" }", false)]
    [InlineData("{ \"name\": \"Elsewhere\", \"realPositions\": \"\" }", false)]
    public void The_settling_tool_fills_the_named_group_s_text_and_nothing_else(string file, bool fills)
    {
        const string text = "(1.0, 2.0, 0.0)|(0.0, 0.0, 0.0)\n";
        // The comment line in front of the JSON shows that the file is edited as text: what
        // surrounds the value has to come through unchanged.
        Assert.Equal(fills, RestPositionsFile.TryReplace("// level\n" + file, "Bridge", text, out var updated, out var problem));
        if (!fills)
        {
            Assert.NotEmpty(problem);
            return;
        }
        Assert.StartsWith("// level\n{ \"name\": \"Bridge\", \"overrides\": { \"Bridge.realPositions\": ", updated);
        Assert.EndsWith(" } }", updated);
        // The newline must be written as the two characters \n, since a raw line break is not
        // allowed inside a JSON string.
        Assert.Contains("\"(1.0, 2.0, 0.0)|(0.0, 0.0, 0.0)\\n\"", updated);
    }

    [Fact]
    public void The_shipped_bridge_starts_on_its_stored_rest_and_stays_there()
    {
        var content = new ContentStore([ContentStore.FindContentRoot()!]);
        var host = new HeadlessHost(new HeadlessOptions { Content = content, SceneSource = ContentLoader.ForGame(content, GameAssembly.Assembly) });
        host.Engine.MakeCurrent();
        host.LoadScene("Cave_2");
        var bridge = host.Engine.Scenes.FindObjectOfType<Bridge>()!;
        // A line that does not parse throws here, so a damaged level file fails with the line
        // itself as the message.
        var stored = bridge.realPositions.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => PhysicsRestable.TryParseLine(l, out var p, out _) ? p : throw new InvalidOperationException(l)).ToList();
        Assert.Equal(bridge.numSegments + 2, stored.Count);

        // One physics step is enough to have the pieces placed, and too short for them to sag,
        // which allows the tight 0.2 below.
        int before = host.Engine.Time.FixedStepCount;
        while (host.Engine.Time.FixedStepCount == before) host.Frame();
        // Stored lines and children are paired by index, so reordering the bridge's children would
        // break the stored rest.
        var pieces = bridge.Transform.Children;
        for (int i = 0; i < stored.Count; i++)
            Assert.Equal(stored[i], pieces[i].Position, new Vec3Comparer(0.2f));

        // The hinges give a little under the planks' weight, and the joints made on the rest pose
        // give again: the middle settles about 0.6 units lower (docs/notes/gadgets.md).
        host.RunSeconds(3);
        // One unit leaves room for the settling but not for a bridge that falls apart.
        for (int i = 0; i < stored.Count; i++)
            Assert.Equal(stored[i], pieces[i].Position, new Vec3Comparer(1f));
    }
}
