using System.Text.Json;

namespace Pebbleburst.Game.Gadgets;

/// <summary>
/// Puts a group's rest-position text into a level file's text, keeping everything else as written
/// (comments, layout): the string value of the first "realPositions" key (bare or as a
/// "Component.realPositions" override) after the object named <c>group</c> is replaced.
/// </summary>
public static class RestPositionsFile
{
    public static bool TryReplace(string levelText, string group, string positions, out string updated, out string problem)
    {
        updated = levelText;
        var nameKey = "\"name\": " + JsonSerializer.Serialize(group);
        int at = levelText.IndexOf(nameKey, StringComparison.Ordinal);
        if (at < 0)
        {
            problem = $"no object named \"{group}\"";
            return false;
        }
        int key = levelText.IndexOf("realPositions\"", at, StringComparison.Ordinal);
        int nextName = levelText.IndexOf("\"name\":", at + nameKey.Length, StringComparison.Ordinal);
        if (key < 0 || (nextName >= 0 && nextName < key))
        {
            problem = $"the object \"{group}\" has no \"realPositions\" value to fill; add \"Bridge.realPositions\": \"\" to its overrides";
            return false;
        }
        int colon = levelText.IndexOf(':', key);
        int open = levelText.IndexOf('"', colon);
        int close = open + 1;
        while (close < levelText.Length && levelText[close] != '"') close += levelText[close] == '\\' ? 2 : 1;
        if (open < 0 || close >= levelText.Length)
        {
            problem = $"the \"realPositions\" value of \"{group}\" is not a string";
            return false;
        }
        updated = levelText[..open] + JsonSerializer.Serialize(positions) + levelText[(close + 1)..];
        problem = "";
        return true;
    }
}
