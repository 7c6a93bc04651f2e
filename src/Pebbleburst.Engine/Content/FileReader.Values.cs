/*
 * Converts one JSON value into a ValueNode, choosing the conversion by the type of the field it
 * goes into and not by the kind of JSON found. ReadValue is the way in; lists and composites call
 * it again for their parts, lengthening the label at each level while the object path stays the
 * same. Simple values become finished constants, while references, lists and composites become
 * nodes that are built later. A fault stops the reading with a ContentException, except a missing
 * asset file, which is added to _problems and logged. Template names met on the way are gathered
 * in _templates.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Content;

// Authored values, by the type of the field they go into (the table in docs/content-format.md).
internal sealed partial class FileReader
{
    /// <summary>Most items an authored list may hold.</summary>
    public const int MaxItems = 10000;

    /// <summary>
    /// Bounds are decimals because a decimal holds every value from long.MinValue to ulong.MaxValue
    /// exactly, so one comparison serves all these types; a double would start rounding whole
    /// numbers above 2^53.
    /// </summary>
    private static readonly Dictionary<Type, (decimal Min, decimal Max)> IntegerRanges = new()
    {
        [typeof(byte)] = (byte.MinValue, byte.MaxValue),
        [typeof(sbyte)] = (sbyte.MinValue, sbyte.MaxValue),
        [typeof(short)] = (short.MinValue, short.MaxValue),
        [typeof(ushort)] = (ushort.MinValue, ushort.MaxValue),
        [typeof(int)] = (int.MinValue, int.MaxValue),
        [typeof(uint)] = (uint.MinValue, uint.MaxValue),
        [typeof(long)] = (long.MinValue, long.MaxValue),
        [typeof(ulong)] = (ulong.MinValue, ulong.MaxValue),
    };

    /// <summary>
    /// The order of the tests counts: Color, TemplateRef and component types are tested before
    /// IsPlain, which looks only at a type's general shape and could take such a type for a plain
    /// bundle of fields. A type that no test accepts is refused by name at the end.
    /// </summary>
    private ValueNode ReadValue(JsonElement v, Type type, string path, string label)
    {
        // A nullable field takes null itself and leaves anything else to its inner type, so "int?"
        // accepts null or whatever "int" accepts.
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return v.ValueKind == JsonValueKind.Null ? ValueNode.Constant(null) : ReadValue(v, inner, path, label);
        if (type == typeof(string))
        {
            return v.ValueKind switch
            {
                JsonValueKind.String => ValueNode.Constant(v.GetString()),
                JsonValueKind.Null => ValueNode.Constant(null),
                _ => throw Expected("a string", v, path, label),
            };
        }
        if (type == typeof(bool)) return ValueNode.Constant(ReadBool(v, path, label));
        // The lookup is by exact type, so an enum does not match through its underlying integer
        // type and goes on to ReadEnum.
        if (IntegerRanges.TryGetValue(type, out var range)) return ValueNode.Constant(ReadInteger(v, type, range, path, label));
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            if (v.ValueKind != JsonValueKind.Number) throw Expected("a number", v, path, label);
            double d = v.GetDouble();
            // The value is read as a double first, so that one too large for a float is caught
            // before the cast would turn it into infinity: 1e39 is refused for a float field but
            // accepted for a double.
            if (!double.IsFinite(d) || (type == typeof(float) && Math.Abs(d) > float.MaxValue)) throw Fail(path, label, $"{v.GetRawText()} is too large for a float");
            return ValueNode.Constant(type == typeof(float) ? (float)d : type == typeof(double) ? d : v.GetDecimal());
        }
        if (type.IsEnum) return ValueNode.Constant(ReadEnum(v, type, path, label));
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion))
            return ValueNode.Constant(ReadVector(v, type, path, label));
        if (type == typeof(Color)) return ValueNode.Constant(ReadColor(v, path, label));
        // Covers component base classes too, so a field may be declared with a base type; the
        // reference node keeps that declared type.
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
            return ReadReference(v, type, path, label);
        if (type == typeof(AudioClip)) return ReadAsset(v, ContentLoader.SoundPrefix, path, label);
        if (type == typeof(SpriteSet)) return ReadAsset(v, ContentLoader.SpritePrefix, path, label);
        if (type == typeof(FontAsset)) return ReadAsset(v, ContentLoader.FontPrefix, path, label);
        if (type == typeof(TemplateRef)) return ReadTemplateRef(v, path, label);
        if (type.IsArray && type.GetArrayRank() == 1) return ReadSequence(v, type.GetElementType()!, true, path, label);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadSequence(v, type.GetGenericArguments()[0], false, path, label);
        if (IsPlain(type)) return ReadComposite(v, type, path, label);
        throw Fail(path, label, $"a field of type {type.Name} cannot be authored");
    }

    /// <summary>
    /// Goes by value, not by spelling: 2.0 is accepted as 2, while 2.5 is not a whole number. For a
    /// byte, 300 is reported as out of range (0 to 255), but 1e30 does not fit a decimal and so
    /// gets the "whole number" message instead.
    /// </summary>
    private object ReadInteger(JsonElement v, Type type, (decimal Min, decimal Max) range, string path, string label)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDecimal(out var d) || d != decimal.Truncate(d))
            throw Expected("a whole number", v, path, label);
        if (d < range.Min || d > range.Max) throw Fail(path, label, $"{v.GetRawText()} is out of range ({range.Min} to {range.Max})");
        // The result must be boxed as the field's own type, since reflection will not unbox a
        // decimal into an integer field.
        return Convert.ChangeType(d, type, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Names must match exactly, case included. Only an enum marked with Flags may combine several,
    /// separated by commas.
    /// </summary>
    private object ReadEnum(JsonElement v, Type type, string path, string label)
    {
        var names = Enum.GetNames(type);
        string Choices() => string.Join(", ", names);
        if (v.ValueKind != JsonValueKind.String) throw Fail(path, label, $"expected one of {Choices()}, got {Describe(v)}");
        var text = v.GetString()!;
        bool flags = type.IsDefined(typeof(FlagsAttribute), false);
        var parts = flags ? text.Split(',', StringSplitOptions.TrimEntries) : [text];
        ulong bits = 0;
        foreach (var part in parts)
        {
            // Checked before parsing because Enum.Parse would also accept numeric text such as
            // "3", which content may not use.
            if (Array.IndexOf(names, part) < 0)
                throw Fail(path, label, $"\"{part}\" is not a {type.Name} (one of {Choices()})");
            // With members A = 1 and B = 4, "A, B" gives 1 | 4 = 5; naming a member twice changes
            // nothing.
            bits |= Convert.ToUInt64(Enum.Parse(type, part), System.Globalization.CultureInfo.InvariantCulture);
        }
        return Enum.ToObject(type, bits);
    }

    /// <summary>
    /// Numbers gives null for anything but a short array of numbers; no pattern below matches null,
    /// so such input reaches the final message, which lists the accepted forms. The same happens
    /// with a wrong count, such as three numbers for a Vector2.
    /// </summary>
    private object ReadVector(JsonElement v, Type type, string path, string label)
    {
        var n = Numbers(v, path, label);
        if (type == typeof(Vector2) && n is { Length: 2 }) return new Vector2(n[0], n[1]);
        // Two numbers are enough for a Vector3: [4, 5] becomes (4, 5, 0).
        if (type == typeof(Vector3) && n is { Length: 2 or 3 }) return new Vector3(n[0], n[1], n.Length == 3 ? n[2] : 0);
        if (type == typeof(Vector4) && n is { Length: 4 }) return new Vector4(n[0], n[1], n[2], n[3]);
        if (type == typeof(Quaternion))
        {
            // A bare number is a turn about z. It is tested on the JSON itself, because Numbers
            // has returned null for it.
            if (v.ValueKind == JsonValueKind.Number) return Euler.FromZ(Single(v, path, label));
            if (n is { Length: 3 }) return Euler.FromEuler(new Vector3(n[0], n[1], n[2]));
            if (n is { Length: 4 }) return new Quaternion(n[0], n[1], n[2], n[3]);
        }
        string form = type == typeof(Vector2) ? "[x, y]"
            : type == typeof(Vector3) ? "[x, y] or [x, y, z]"
            : type == typeof(Vector4) ? "[x, y, z, w]"
            : "a z angle, Euler degrees [x, y, z] or [x, y, z, w]";
        throw Expected(form, v, path, label);
    }

    private Color ReadColor(JsonElement v, string path, string label)
    {
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { } s && s.StartsWith('#') && Color.TryParseHex(s, out var c)) return c;
        // Components run from 0 to 1, so [255, 0, 0] is refused and not scaled; with three numbers
        // the alpha is 1.
        if (Numbers(v, path, label) is { Length: 3 or 4 } n && n.All(x => x is >= 0 and <= 1))
            return new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
        throw Expected("\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b] / [r, g, b, a] from 0 to 1", v, path, label);
    }

    private ValueNode ReadReference(JsonElement v, Type type, string path, string label)
    {
        if (v.ValueKind == JsonValueKind.Null) return ValueNode.Constant(null);
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { } s && s.StartsWith('@') && s.Length > 1)
        {
            var segments = s[1..].Split('/');
            if (segments.All(x => x.Length > 0)) return new ValueNode.Reference(s, segments, type, label);
        }
        throw Expected("a path \"@Object/Child\", \"@./Child\", \"@../Sibling\" or null", v, path, label);
    }

    private ValueNode ReadAsset(JsonElement v, string prefix, string path, string label)
    {
        if (v.ValueKind == JsonValueKind.Null) return ValueNode.Constant(null);
        if (v.ValueKind != JsonValueKind.String || v.GetString() is not { } s || !s.StartsWith(prefix, StringComparison.Ordinal) || s.Length == prefix.Length)
            throw Expected($"\"{prefix}NAME\" or null", v, path, label);
        var name = s[prefix.Length..];
        // Must come before the candidates are resolved, so that a name such as "../x" is never
        // looked up.
        if (!ContentLoader.IsSafeName(name)) throw Fail(path, label, $"\"{s}\" does not name a file inside the content folder");
        var candidates = ContentLoader.AssetFiles(prefix, name);
        string? full = null;
        foreach (var c in candidates)
        {
            // The first candidate that resolves wins, so with both x.wav and x.ogg present the
            // .wav is used.
            full = _loader.Content.Resolve(c);
            if (full != null) break;
        }
        if (full == null)
        {
            // Fail only creates the exception; its message is used here to give the problem the
            // usual location prefix, and nothing is thrown. Reading goes on with a handle whose
            // path is null.
            var problem = Fail(path, label, $"missing asset \"{s}\" (no {LookedFor(candidates)})").Message;
            _problems.Add(problem);
            _log.Error(problem, LogChannel.Content);
        }
        AssetRef handle = prefix switch
        {
            ContentLoader.SoundPrefix => new AudioClip(name, full),
            ContentLoader.SpritePrefix => new SpriteSet(name, full),
            _ => new FontAsset(name, full),
        };
        return ValueNode.Constant(handle);
    }

    /// <summary>"content/sounds/x.wav, .ogg, .qoa or .mp3".</summary>
    private static string LookedFor(string[] candidates)
    {
        var first = ContentLoader.DisplayName(candidates[0]);
        if (candidates.Length == 1) return first;
        // Relies on the candidates differing only in their extension. For "sounds/x.wav" the stem
        // is 12 - 4 = 8 characters, and cutting "sounds/x.ogg" there leaves ".ogg".
        int stem = candidates[0].Length - Path.GetExtension(candidates[0]).Length;
        var rest = candidates.Skip(1).Select(c => c[stem..]).ToList();
        return rest.Count == 1 ? $"{first} or {rest[0]}" : $"{first}, {string.Join(", ", rest[..^1])} or {rest[^1]}";
    }

    private ValueNode ReadTemplateRef(JsonElement v, string path, string label)
    {
        const string prefix = ContentLoader.TemplatePrefix;
        if (v.ValueKind == JsonValueKind.Null) return ValueNode.Constant(null);
        if (v.ValueKind != JsonValueKind.String || v.GetString() is not { } s || !s.StartsWith(prefix, StringComparison.Ordinal) || s.Length == prefix.Length)
            throw Expected($"\"{prefix}NAME\" or null", v, path, label);
        var name = s[prefix.Length..];
        // Unlike a missing asset, a missing template stops the reading. TemplateExists also
        // returns false for an unsafe name, so that case gets this message too.
        if (!_loader.TemplateExists(name))
            throw Fail(path, label, $"no template \"{name}\" ({ContentLoader.DisplayName(ContentLoader.TemplateFile(name))})");
        _templates.Add(name);
        return ValueNode.Constant(new TemplateRef(name));
    }

    /// <summary>
    /// Null gives a null list and [] an empty one. The limit is tested before any item is read and
    /// applies to each list separately, nested ones included.
    /// </summary>
    private ValueNode ReadSequence(JsonElement v, Type element, bool isArray, string path, string label)
    {
        if (v.ValueKind == JsonValueKind.Null) return ValueNode.Constant(null);
        if (v.ValueKind != JsonValueKind.Array) throw Expected("an array", v, path, label);
        if (v.GetArrayLength() > MaxItems) throw Fail(path, label, $"{v.GetArrayLength()} items, more than the {MaxItems} a list may hold");
        var items = new List<ValueNode>(v.GetArrayLength());
        int i = 0;
        // The index goes into the label, so a fault in the third item is reported at "label[2]".
        foreach (var item in v.EnumerateArray()) items.Add(ReadValue(item, element, path, $"{label}[{i++}]"));
        return new ValueNode.Sequence(element, isArray, items);
    }

    private ValueNode ReadComposite(JsonElement v, Type type, string path, string label)
    {
        // Null is allowed only for a class; for a struct it falls through to the error below.
        if (v.ValueKind == JsonValueKind.Null && !type.IsValueType) return ValueNode.Constant(null);
        if (v.ValueKind != JsonValueKind.Object) throw Expected($"an object of {type.Name}'s fields", v, path, label);
        var fields = new List<(System.Reflection.FieldInfo, ValueNode)>();
        foreach (var prop in Properties(v, path))
        {
            string inner = $"{label}.{prop.Name}";
            // Uses the same field rules as components, so marked private fields can be set here as
            // well; an unknown or ambiguous key is an error at the inner label.
            var field = BindableFields.For(type).Find(prop.Name, out var problem) ?? throw Fail(path, inner, problem);
            fields.Add((field, ReadValue(prop.Value, field.FieldType, path, inner)));
        }
        return new ValueNode.Composite(type, fields);
    }

    /// <summary>A class or struct of our own made only of fields: not a framework type, a delegate or an asset.</summary>
    private static bool IsPlain(Type t) =>
        t.Assembly != typeof(object).Assembly && !t.IsAbstract && !t.IsInterface && !t.IsPrimitive
        && !typeof(Delegate).IsAssignableFrom(t) && !typeof(AssetRef).IsAssignableFrom(t)
        && (t.IsValueType || t.GetConstructor(Type.EmptyTypes) != null);

    /// <summary>The numbers of a short array ([x, y], a colour); null when it is not one. A number beyond the float range is an error.</summary>
    private float[]? Numbers(JsonElement v, string? path, string label)
    {
        // Four is the longest form any caller accepts. Null leaves the error to the caller, which
        // knows the forms it wanted; an empty array gives an empty result, which no caller's
        // length pattern matches.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() > 4) return null;
        var n = new float[v.GetArrayLength()];
        int i = 0;
        foreach (var x in v.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) return null;
            n[i++] = Single(x, path, label);
        }
        return n;
    }

    // JSON numbers beyond ±3.4e38 read as infinity in a float: that is an error, not a value.
    private float Single(JsonElement v, string? path, string label)
    {
        float f = v.GetSingle();
        return float.IsFinite(f) ? f : throw Fail(path, label, $"{v.GetRawText()} is not a finite number (floats reach ±3.4e38)");
    }

    /// <summary>
    /// Returns the exception without throwing it, so callers must write "throw"; that also lets it
    /// stand inside switch and ?? expressions.
    /// </summary>
    private ContentException Expected(string what, JsonElement got, string path, string label) =>
        Fail(path, label, $"expected {what}, got {Describe(got)}");

    /// <summary>The authored value as it reads in the file, on one line and cut short.</summary>
    private static string Describe(JsonElement v)
    {
        var sb = new StringBuilder();
        bool space = false;
        foreach (var ch in v.GetRawText())
        {
            // A run of whitespace is only remembered here and written as one space before the next
            // visible character, so an array spread over several lines reads as "[1, 2]".
            if (char.IsWhiteSpace(ch)) { space = true; continue; }
            if (space && sb.Length > 0) sb.Append(' ');
            space = false;
            sb.Append(ch);
        }
        var s = sb.ToString();
        // Text over 40 characters keeps its first 39 and gains the ellipsis, 40 in all.
        return s.Length > 40 ? s[..39] + "…" : s;
    }
}
