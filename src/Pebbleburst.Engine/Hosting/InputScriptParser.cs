using System.Globalization;
using System.Numerics;
using Pebbleburst.Engine.Input;

namespace Pebbleburst.Engine.Hosting;

/// <summary>
/// Reads input scripts. Each line is <c>&lt;seconds&gt; &lt;action&gt; &lt;arguments&gt;</c>, times
/// counted from start-up and never going back:
/// <c>tap X Y</c> (screen pixels from the top-left), <c>tapworld X Y</c> (world units, through the
/// main camera), <c>tapobject NAME</c> (the rest of the line, so names may hold spaces),
/// <c>key NAME</c> (press and release; names of <see cref="Key"/>, digits, or esc/back/return),
/// <c>hold X Y</c> (finger down, or moved while down), <c>release</c> and <c>end</c>. Blank lines and
/// lines starting with <c>#</c> are skipped.
/// </summary>
public static class InputScriptParser
{
    /// <summary>Scripts longer than a day are surely a typing error.</summary>
    public const double LongestTime = 86400;

    /// <summary>Largest script file read: a day of input at a line a frame is far less.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>Reads a script file; a pipe, a device or a file over <see cref="MaxFileBytes"/> is refused, not read for ever.</summary>
    public static InputScript Load(string path)
    {
        string text;
        try { text = Storage.BoundedFile.ReadAllText(path, MaxFileBytes); }
        catch (Storage.FileRefusedException e)
        {
            throw new InputScriptException($"{path}: refused: {e.Message}", 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: cannot be read ({e.Message})", 0);
        }
        return Parse(text, path);
    }

    public static InputScript Parse(string text, string label)
    {
        var actions = new List<ScriptAction>();
        var lines = text.Split('\n');
        double last = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var action = ParseLine(line, number, label);
            if (action.Time < last) throw Fail(label, number, $"time {Format(action.Time)} is before the previous line's {Format(last)}");
            last = action.Time;
            actions.Add(action);
        }
        return new InputScript(label, actions);
    }

    private static ScriptAction ParseLine(string line, int number, string label)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time) || time < 0 || time > LongestTime)
            throw Fail(label, number, $"'{parts[0]}' is not a time in seconds (0 to {LongestTime})");
        if (parts.Length < 2) throw Fail(label, number, "an action is missing after the time");
        var verb = parts[1].ToLowerInvariant();
        var args = parts.AsSpan(2);
        switch (verb)
        {
            case "tap": return new ScriptAction(number, time, ScriptActionKind.Tap, Point(args, verb, number, label));
            case "tapworld": return new ScriptAction(number, time, ScriptActionKind.TapWorld, Point(args, verb, number, label));
            case "hold": return new ScriptAction(number, time, ScriptActionKind.Hold, Point(args, verb, number, label));
            case "tapobject":
                if (args.Length == 0) throw Fail(label, number, "tapobject needs an object name");
                return new ScriptAction(number, time, ScriptActionKind.TapObject, ObjectName: RestAfter(line, 2));
            case "key":
                if (args.Length != 1) throw Fail(label, number, "key needs one key name");
                if (!TryKey(args[0], out var key)) throw Fail(label, number, $"'{args[0]}' is not a key name");
                return new ScriptAction(number, time, ScriptActionKind.Key, Key: key);
            case "release":
            case "end":
                if (args.Length != 0) throw Fail(label, number, $"{verb} takes no arguments");
                return new ScriptAction(number, time, verb == "end" ? ScriptActionKind.End : ScriptActionKind.Release);
            default:
                throw Fail(label, number, $"unknown action '{parts[1]}' (expected tap, tapworld, tapobject, key, hold, release or end)");
        }
    }

    private static Vector2 Point(ReadOnlySpan<string> args, string verb, int number, string label)
    {
        if (args.Length != 2) throw Fail(label, number, $"{verb} needs X and Y");
        if (!TryNumber(args[0], out var x)) throw Fail(label, number, $"'{args[0]}' is not a number");
        if (!TryNumber(args[1], out var y)) throw Fail(label, number, $"'{args[1]}' is not a number");
        return new Vector2(x, y);
    }

    private static bool TryNumber(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>Key names as in <see cref="Key"/> (any case), single digits, and esc/back/return. One key a name: "A,B" is no key.</summary>
    public static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        // Enum parsing reads "A,B" or "65" as values of its own; a key name is letters and digits only.
        if (!name.All(char.IsAsciiLetterOrDigit)) return false;
        var lower = name.ToLowerInvariant();
        switch (lower)
        {
            case "esc" or "back": key = Key.Escape; return true;
            case "return": key = Key.Enter; return true;
        }
        if (lower.Length == 1 && char.IsAsciiDigit(lower[0])) return Enum.TryParse("D" + lower, out key);
        if (lower.Length == 0 || !char.IsAsciiLetter(lower[0])) return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }

    /// <summary>The text of a line after its first <paramref name="words"/> words, trimmed.</summary>
    private static string RestAfter(string line, int words)
    {
        int i = 0;
        for (int w = 0; w < words; w++)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
        }
        return line[i..].Trim();
    }

    private static string Format(double t) => t.ToString("0.###", CultureInfo.InvariantCulture);

    private static InputScriptException Fail(string label, int line, string problem) => new($"{label} line {line}: {problem}", line);
}
