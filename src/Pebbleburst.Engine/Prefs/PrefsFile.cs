using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Pebbleburst.Engine.Prefs;

/// <summary>
/// The preferences file format, version 1: UTF-8 JSON, one value a line, each with its type.
/// <code>
/// {
///   "format": "pebbleburst-preferences",
///   "version": 1,
///   "values": {
///     "Music": {"float": 0.8},
///     "Name": {"string": "Ann"},
///     "Stars": {"int": 12}
///   }
/// }
/// </code>
/// Floats are written in their shortest round-trip form, so they read back bit for bit; NaN and the
/// infinities, which JSON has no number for, are the strings "NaN", "Infinity" and "-Infinity".
/// Reading is strict about the file's shape (unknown fields, duplicate keys make the whole file
/// damaged) and lenient about layout (whitespace, comments, trailing commas, a byte-order mark). One
/// value that is not one typed value (an int out of range, a string where a number belongs) is left
/// out with its key named, and the other values load: one bad value must not reset a player.
/// </summary>
public static class PrefsFile
{
    public const string Format = "pebbleburst-preferences";
    public const int Version = 1;

    // Control characters, quotes and backslashes are escaped; other text stays readable.
    private static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    // Someone may edit the file by hand: a byte-order mark, comments and trailing commas are accepted.
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>The file's bytes for these values, in the order given.</summary>
    public static byte[] Write(IEnumerable<KeyValuePair<string, PrefValue>> values)
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        sb.Append("  \"format\": ").Append(Quote(Format)).Append(",\n");
        sb.Append("  \"version\": ").Append(Version.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        sb.Append("  \"values\": {");
        bool first = true;
        foreach (var (key, value) in values)
        {
            sb.Append(first ? "\n" : ",\n");
            first = false;
            sb.Append("    ").Append(Quote(key)).Append(": {");
            switch (value.Kind)
            {
                case PrefKind.Int:
                    sb.Append("\"int\": ").Append(value.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case PrefKind.Float:
                    sb.Append("\"float\": ").Append(FloatText(value.Float));
                    break;
                default:
                    sb.Append("\"string\": ").Append(Quote(value.String ?? ""));
                    break;
            }
            sb.Append('}');
        }
        sb.Append(first ? "}\n" : "\n  }\n");
        sb.Append("}\n");
        return Encoding.UTF8.GetBytes(sb.ToString());
    }

    /// <summary>Reads a whole file; false with a short reason when it is damaged or of another version.</summary>
    public static bool TryRead(byte[] bytes, out SortedDictionary<string, PrefValue> values, out string reason) =>
        TryRead(bytes, out values, out reason, out _);

    /// <summary>
    /// Reads a whole file; false with a short reason when it is damaged or of another version.
    /// <paramref name="leftOut"/> names each value that was not one typed value, with why, in file order.
    /// </summary>
    public static bool TryRead(byte[] bytes, out SortedDictionary<string, PrefValue> values, out string reason, out List<(string Key, string Problem)> leftOut)
    {
        values = new SortedDictionary<string, PrefValue>(StringComparer.Ordinal);
        leftOut = [];
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Utf8Bom)) text = text[Utf8Bom.Length..];
        try
        {
            using var doc = JsonDocument.Parse(text, ReadOptions);
            reason = ReadRoot(doc.RootElement, values, leftOut);
        }
        catch (JsonException e)
        {
            reason = $"not valid JSON: {e.Message}";
        }
        if (reason.Length == 0) return true;
        values.Clear();
        leftOut.Clear();
        return false;
    }

    private static string ReadRoot(JsonElement root, SortedDictionary<string, PrefValue> values, List<(string Key, string Problem)> leftOut)
    {
        if (root.ValueKind != JsonValueKind.Object) return "not a JSON object";
        JsonElement? list = null;
        bool format = false, version = false;
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "format":
                    if (p.Value.ValueKind != JsonValueKind.String || p.Value.GetString() != Format)
                        return $"\"format\" is not \"{Format}\"";
                    format = true;
                    break;
                case "version":
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                        return "\"version\" is not a whole number";
                    if (v != Version) return $"version {v}, this game reads version {Version}";
                    version = true;
                    break;
                case "values":
                    if (p.Value.ValueKind != JsonValueKind.Object) return "\"values\" is not an object";
                    list = p.Value;
                    break;
                default:
                    return $"unknown field \"{p.Name}\"";
            }
        }
        if (!format) return "no \"format\"";
        if (!version) return "no \"version\"";
        if (list is not { } entries) return "no \"values\"";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in entries.EnumerateObject())
        {
            if (!seen.Add(p.Name)) return $"key \"{p.Name}\" appears twice";
            if (TryReadValue(p.Value, out var value)) values[p.Name] = value;
            else leftOut.Add((p.Name, $"{Shorten(p.Value.GetRawText())} is not one typed value (an int from {int.MinValue} to {int.MaxValue}, a float or a string)"));
        }
        return "";
    }

    private static bool TryReadValue(JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        using var props = e.EnumerateObject();
        if (!props.MoveNext()) return false;
        var p = props.Current;
        if (props.MoveNext()) return false;
        var v = p.Value;
        switch (p.Name)
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                value = PrefValue.Of(i);
                return true;
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f):
                value = PrefValue.Of(f);
                return true;
            case "float" when v.ValueKind == JsonValueKind.String && TryNamedFloat(v.GetString(), out var named):
                value = PrefValue.Of(named);
                return true;
            case "string" when v.ValueKind == JsonValueKind.String:
                value = PrefValue.Of(v.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static string Shorten(string raw)
    {
        raw = string.Join(' ', raw.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        return raw.Length > 60 ? raw[..59] + "…" : raw;
    }

    private static string FloatText(float f) =>
        float.IsNaN(f) ? "\"NaN\""
        : float.IsPositiveInfinity(f) ? "\"Infinity\""
        : float.IsNegativeInfinity(f) ? "\"-Infinity\""
        : f.ToString("R", CultureInfo.InvariantCulture);

    private static bool TryNamedFloat(string? s, out float f)
    {
        f = s switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0,
        };
        return s is "NaN" or "Infinity" or "-Infinity";
    }

    // A lone surrogate cannot be written as UTF-8; it becomes U+FFFD rather than making the whole
    // file unwritable.
    private static string Quote(string s)
    {
        if (s.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF') >= 0) s = Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s));
        return "\"" + JsonEncodedText.Encode(s, Encoder).ToString() + "\"";
    }
}
