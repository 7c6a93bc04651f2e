using System.Globalization;
using System.Numerics;
using System.Text;
using Pebbleburst.Engine;

namespace Pebbleburst.Game.Gadgets;

/// <summary>
/// Rest positions for a group of physics pieces (its children, in order), kept as text: one line per
/// child, "(x, y, z)|(ex, ey, ez)" with world position and Euler angles in degrees, one decimal each.
/// The settling tool writes the text into the level; <see cref="PlaceObjects"/> applies it.
/// </summary>
public class PhysicsRestable : Component
{
    public string realPositions = "";

    /// <summary>Writes one rest line per child, in child order.</summary>
    public void SaveToFile(TextWriter writer)
    {
        foreach (var child in Transform.Children) writer.WriteLine(FormatLine(child.Position, child.EulerAngles));
    }

    /// <summary>Reads one line per child and keeps them, each followed by a line break.</summary>
    public void LoadFromFile(TextReader reader)
    {
        var text = new StringBuilder();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var line = reader.ReadLine();
            if (line == null) break;
            text.Append(line).Append('\n');
        }
        realPositions = text.ToString();
    }

    /// <summary>The rest-position text of the children as they stand now.</summary>
    public string CaptureText()
    {
        using var writer = new StringWriter(CultureInfo.InvariantCulture) { NewLine = "\n" };
        SaveToFile(writer);
        return writer.ToString();
    }

    /// <summary>Puts each child at its stored rest position and angles; nothing when there is no text.</summary>
    public void PlaceObjects()
    {
        if (string.IsNullOrEmpty(realPositions)) return;
        var lines = realPositions.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        int count = Math.Min(lines.Length, Transform.ChildCount);
        if (lines.Length != Transform.ChildCount)
            Log.Warning($"PhysicsRestable '{SceneObject.Path}' has {lines.Length} rest lines for {Transform.ChildCount} children");
        for (int i = 0; i < count; i++)
        {
            if (!TryParseLine(lines[i], out var position, out var euler))
            {
                Log.Error($"PhysicsRestable '{SceneObject.Path}': rest line {i + 1} \"{lines[i]}\" is not (x, y, z)|(x, y, z)");
                continue;
            }
            var child = Transform.GetChild(i);
            child.Position = position;
            child.EulerAngles = euler;
        }
    }

    public static string FormatLine(Vector3 position, Vector3 euler) => Bracket(position) + "|" + Bracket(euler);

    public static bool TryParseLine(string line, out Vector3 position, out Vector3 euler)
    {
        position = euler = default;
        var parts = line.Replace("(", "", StringComparison.Ordinal).Replace(")", "", StringComparison.Ordinal).Split('|');
        return parts.Length == 2 && TryParseVector(parts[0], out position) && TryParseVector(parts[1], out euler);
    }

    private static bool TryParseVector(string text, out Vector3 v)
    {
        v = default;
        var n = text.Split(',');
        if (n.Length != 3) return false;
        var style = NumberStyles.Float;
        var c = CultureInfo.InvariantCulture;
        if (!float.TryParse(n[0].Trim(), style, c, out var x) || !float.TryParse(n[1].Trim(), style, c, out var y) || !float.TryParse(n[2].Trim(), style, c, out var z)) return false;
        v = new Vector3(x, y, z);
        return true;
    }

    private static string Bracket(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({Tenth(v.X):F1}, {Tenth(v.Y):F1}, {Tenth(v.Z):F1})");

    // A value that rounds to zero is written 0.0, never -0.0.
    private static float Tenth(float x) => MathF.Round(x, 1, MidpointRounding.AwayFromZero) is var r && r == 0 ? 0f : r;
}
