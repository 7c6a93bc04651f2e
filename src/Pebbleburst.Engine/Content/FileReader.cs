/*
 * Turns the JSON text of a scene or template into a ContentFile holding ObjectDef trees. Read
 * parses the text and makes one reader, which descends recursively: ReadObject takes an object's
 * own keys and passes children to ReadObjects, components to ReadComponents and overrides to
 * ReadOverrides. The last two find the component type first and then use ReadField to pair a field
 * with its prepared value. The object path grows on the way down so a failure can name its place,
 * and the first failure thrown ends the read with a ContentException.
 */
using System.Numerics;
using System.Text.Json;
using Pebbleburst.Engine.Logging;

namespace Pebbleburst.Engine.Content;

/// <summary>
/// Reads one scene or template file into definitions: every key, component class, field and value
/// is checked here, once, so that building objects later only copies prepared values.
/// </summary>
internal sealed partial class FileReader
{
    /// <summary>
    /// Lets authors write comments and a comma after the last item, both of which the parser
    /// refuses by default.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly ContentLoader _loader;
    private readonly Logger _log;
    private readonly string _file;
    /// <summary>
    /// Collected in the order met, with repeats when a template is placed more than once; Read
    /// removes the repeats.
    /// </summary>
    private readonly List<string> _templates = new();
    private readonly List<string> _problems = new();

    private FileReader(ContentLoader loader, Logger log, string file)
    {
        _loader = loader;
        _log = log;
        _file = file;
    }

    /// <summary>Reads a scene (<paramref name="isScene"/>) or a template from its text.</summary>
    public static ContentFile Read(ContentLoader loader, Logger log, string file, string text, bool isScene)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, JsonOptions);
        }
        catch (JsonException e)
        {
            throw ContentException.Syntax(file, (int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1, SyntaxProblem(e.Message));
        }
        // A JsonElement can't be read once its document is disposed, so the definitions must hold
        // finished values and not elements.
        using (doc)
        {
            var reader = new FileReader(loader, log, file);
            // A template's text is itself one object, so it becomes a list of one root;
            // SceneBuilder relies on that when it takes Roots[0].
            var roots = isScene ? reader.ReadScene(doc.RootElement) : [reader.ReadObject(doc.RootElement, "", "")];
            return new ContentFile(file, roots, reader._templates.Distinct().ToList(), reader._problems);
        }
    }

    private static string SyntaxProblem(string message)
    {
        // JsonException appends its position to the message. It is cut off here because the
        // position is already passed on separately, counted from one.
        int at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return at > 0 ? message[..at].TrimEnd() : message;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// ?? and switch expressions.
    /// </summary>
    private ContentException Fail(string? objectPath, string? field, string problem) => new(_file, objectPath, field, problem);

    private List<ObjectDef> ReadScene(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Fail(null, null, "a scene is an object with \"objects\"");
        List<ObjectDef>? objects = null;
        foreach (var prop in Properties(root, null))
        {
            if (prop.Name != "objects") throw Fail(null, prop.Name, "unknown key (a scene has only \"objects\")");
            objects = ReadObjects(prop.Value, "", "objects");
        }
        // Only an absent key is an error; an empty "objects" array gives a scene without roots.
        return objects ?? throw Fail(null, "objects", "missing");
    }

    /// <summary>
    /// Serves both a scene's "objects" and an object's "children". The key and index, such as
    /// "children[2]", name an entry in messages until its own name is known.
    /// </summary>
    private List<ObjectDef> ReadObjects(JsonElement array, string parentPath, string key)
    {
        if (array.ValueKind != JsonValueKind.Array) throw Fail(parentPath, key, $"expected an array of objects, got {Describe(array)}");
        var list = new List<ObjectDef>(array.GetArrayLength());
        int i = 0;
        foreach (var item in array.EnumerateArray()) list.Add(ReadObject(item, parentPath, $"{key}[{i++}]"));
        return list;
    }

    private ObjectDef ReadObject(JsonElement e, string parentPath, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(parentPath, where, $"expected an object, got {Describe(e)}");
        // Name and template are read ahead of the other keys because the path in later messages
        // and the check on "overrides" depend on them, wherever they stand in the object.
        string? name = OptionalString(e, "name", parentPath);
        string? template = OptionalString(e, "template", parentPath);
        if (name == null && template == null) throw Fail(parentPath, where, "an object needs a \"name\"");
        // A '/' would make the name look like two steps, since paths join names with it.
        if (name != null && (name.Length == 0 || name.Contains('/'))) throw Fail(parentPath, "name", $"\"{name}\" is not a name (empty or with '/')");
        // A placed template without a name goes by the template's name in paths: template "Gate"
        // under "Level" is reported as "Level/Gate".
        string self = name ?? template!;
        string path = parentPath.Length == 0 ? self : parentPath + "/" + self;
        if (template != null)
        {
            if (!_loader.TemplateExists(template)) throw Fail(path, "template", $"no template \"{template}\" ({ContentLoader.DisplayName(ContentLoader.TemplateFile(template))})");
            _templates.Add(template);
        }

        // Null means the key was not authored. SceneBuilder then leaves the object's value alone,
        // so a placed template keeps its own tag, layer or pose.
        string? tag = null;
        ObjectDef.LayerRef? layer = null;
        bool? active = null;
        ObjectDef.Axes? position = null, scale = null;
        Quaternion? rotation = null;
        List<ComponentDef> components = [];
        List<ObjectDef> children = [];
        List<OverrideDef> overrides = [];
        foreach (var prop in Properties(e, path))
        {
            var v = prop.Value;
            switch (prop.Name)
            {
                // Already read above; listed so that they don't fall into the unknown-key case.
                case "name":
                case "template":
                    break;
                case "tag":
                    tag = v.ValueKind == JsonValueKind.String ? v.GetString() : throw Fail(path, "tag", $"expected a string, got {Describe(v)}");
                    break;
                case "layer":
                    layer = ReadLayer(v, path);
                    break;
                case "active":
                    active = v.ValueKind switch
                    {
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        _ => throw Fail(path, "active", $"expected true or false, got {Describe(v)}"),
                    };
                    break;
                case "position":
                    position = ReadAxes(v, path, "position", allowSingle: false);
                    break;
                case "rotation":
                    rotation = ReadRotation(v, path);
                    break;
                case "scale":
                    scale = ReadAxes(v, path, "scale", allowSingle: true);
                    break;
                case "components":
                    components = ReadComponents(v, path);
                    break;
                case "children":
                    children = ReadObjects(v, path, "children");
                    break;
                case "overrides":
                    if (template == null) throw Fail(path, "overrides", "only a placed template (with \"template\") has overrides");
                    overrides = ReadOverrides(v, path);
                    break;
                default:
                    throw Fail(path, prop.Name, "unknown key");
            }
        }
        return new ObjectDef
        {
            Path = path, Name = name, Tag = tag, Layer = layer, Active = active,
            Position = position, Rotation = rotation, Scale = scale,
            Components = components, Children = children, Template = template, Overrides = overrides,
        };
    }

    /// <summary>The properties of an object, refusing a key given twice.</summary>
    private List<JsonProperty> Properties(JsonElement e, string? path)
    {
        // The parser accepts repeated keys, so they are looked for here. The whole list is built
        // before it is returned, so a repeat is refused before the caller acts on the first
        // property. Names compare by exact case.
        var list = new List<JsonProperty>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            if (!seen.Add(p.Name)) throw Fail(path, p.Name, "given twice");
            list.Add(p);
        }
        return list;
    }

    private string? OptionalString(JsonElement e, string key, string path)
    {
        // An absent key gives null, but a key written with the value null fails, as its kind is
        // not a string.
        if (!e.TryGetProperty(key, out var v)) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Fail(path, key, $"expected a string, got {Describe(v)}");
    }

    private ObjectDef.LayerRef ReadLayer(JsonElement v, string path)
    {
        // The name can't be checked here because layer names belong to the engine's physics
        // settings; SceneBuilder looks it up when building. The -1 is not used as a layer, since
        // the builder goes by the name whenever there is one.
        if (v.ValueKind == JsonValueKind.String) return new ObjectDef.LayerRef(-1, v.GetString());
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 2.5, which then fails below just as 32 does.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n is >= 0 and <= 31) return new ObjectDef.LayerRef(n, null);
        throw Fail(path, "layer", $"expected a layer name or a number from 0 to 31, got {Describe(v)}");
    }

    private ObjectDef.Axes ReadAxes(JsonElement v, string path, string key, bool allowSingle)
    {
        // One number fills all three axes, so a scale of 2 becomes (2, 2, 2) and replaces z too.
        if (allowSingle && v.ValueKind == JsonValueKind.Number) return new ObjectDef.Axes(new Vector3(Single(v, path, key)), true);
        var n = Numbers(v, path, key);
        // The 0 is only a filler: HasZ is false, so Axes.Over keeps the z the object already has.
        if (n is { Length: 2 }) return new ObjectDef.Axes(new Vector3(n[0], n[1], 0), false);
        if (n is { Length: 3 }) return new ObjectDef.Axes(new Vector3(n[0], n[1], n[2]), true);
        throw Fail(path, key, $"expected {(allowSingle ? "a number, " : "")}[x, y] or [x, y, z], got {Describe(v)}");
    }

    private Quaternion ReadRotation(JsonElement v, string path)
    {
        // A lone number turns about z. Unlike a position, an array of two numbers is refused here,
        // as there is no default for the third angle.
        if (v.ValueKind == JsonValueKind.Number) return Euler.FromZ(Single(v, path, "rotation"));
        if (Numbers(v, path, "rotation") is { Length: 3 } n) return Euler.FromEuler(new Vector3(n[0], n[1], n[2]));
        throw Fail(path, "rotation", $"expected a z angle or [x, y, z] in degrees, got {Describe(v)}");
    }

    private List<ComponentDef> ReadComponents(JsonElement array, string path)
    {
        if (array.ValueKind != JsonValueKind.Array) throw Fail(path, "components", $"expected an array, got {Describe(array)}");
        var list = new List<ComponentDef>();
        int i = 0;
        foreach (var e in array.EnumerateArray())
        {
            string where = $"components[{i++}]";
            if (e.ValueKind != JsonValueKind.Object) throw Fail(path, where, $"expected an object, got {Describe(e)}");
            // The type is fetched by key, so "$type" need not come first, and it must be known
            // before the fields, which are looked up on that class.
            if (!e.TryGetProperty("$type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
                throw Fail(path, where, "needs \"$type\", the component's class name");
            var type = FindComponent(typeName.GetString()!, path, "$type");
            bool enabled = true;
            var fields = new List<FieldBinding>();
            foreach (var prop in Properties(e, path))
            {
                if (prop.Name == "$type") continue;
                // Uses the found class's name, so messages read "Mover.speed" for a field "speed"
                // on a class Mover.
                string label = $"{type.Name}.{prop.Name}";
                // "$enabled" is a switch on the component and not one of its fields, so it skips
                // the field lookup; without it the component starts enabled.
                if (prop.Name == "$enabled") enabled = ReadBool(prop.Value, path, label);
                else fields.Add(ReadField(type, prop.Name, prop.Value, path, label));
            }
            list.Add(new ComponentDef(type, enabled, fields));
        }
        return list;
    }

    private Type FindComponent(string name, string path, string field) =>
        _loader.Types.Find(name, out var problem) ?? throw Fail(path, field, problem);

    /// <summary>
    /// Shared by components and overrides, so a field obeys the same lookup and limits in both
    /// places.
    /// </summary>
    private FieldBinding ReadField(Type owner, string key, JsonElement value, string path, string label)
    {
        var field = BindableFields.For(owner).Find(key, out var problem) ?? throw Fail(path, label, problem);
        var node = ReadValue(value, field.FieldType, path, label);
        // Limits apply only to a value written as a bare JSON number, and both ends are allowed:
        // with a range of 1 to 500, 500 passes and 501 fails. The message quotes the number as the
        // author typed it.
        if (value.ValueKind == JsonValueKind.Number && field.GetCustomAttributes(typeof(LimitAttribute), true) is [LimitAttribute limit, ..])
        {
            double d = value.GetDouble();
            if (d < limit.Min || d > limit.Max) throw Fail(path, label, $"{value.GetRawText()} is out of range ({limit.Min} to {limit.Max})");
        }
        return new FieldBinding(field, node, label);
    }

    private List<OverrideDef> ReadOverrides(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail(path, "overrides", $"expected an object, got {Describe(e)}");
        var list = new List<OverrideDef>();
        foreach (var prop in Properties(e, path))
        {
            string key = prop.Name;
            // For "Arm/Hand:Mover.speed" the child is "Arm/Hand" and the rest "Mover.speed".
            // Without a colon the index is -1, so the child is empty, meaning the instance root,
            // and the rest starts at 0 and is the whole key.
            int colon = key.LastIndexOf(':');
            string child = colon < 0 ? "" : key[..colon];
            string rest = key[(colon + 1)..];
            // Splitting at the last dot leaves earlier dots in the component name:
            // "Game.Mover.speed" looks up "Game.Mover" and the field "speed".
            int dot = rest.LastIndexOf('.');
            // Refuses a missing dot (-1), an empty component (0) and an empty field (dot at the
            // end).
            if (dot <= 0 || dot == rest.Length - 1 || child.StartsWith('/') || child.EndsWith('/'))
                throw Fail(path, key, "an override key is \"<Component>.<field>\" or \"<child path>:<Component>.<field>\"");
            // Only used in messages here; whether the child exists is found out when SceneBuilder
            // applies the override.
            string target = child.Length == 0 ? path : path + "/" + child;
            var type = FindComponent(rest[..dot], target, rest);
            string member = rest[(dot + 1)..];
            string label = $"{type.Name}.{member}";
            // Exactly one of Field and Enabled is set. SceneBuilder.Override depends on this,
            // taking Field as present whenever Enabled is null.
            list.Add(member == "$enabled"
                ? new OverrideDef(child, type, label, null, ReadBool(prop.Value, target, label))
                : new OverrideDef(child, type, label, ReadField(type, member, prop.Value, target, label), null));
        }
        return list;
    }

    private bool ReadBool(JsonElement v, string path, string label) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail(path, label, $"expected true or false, got {Describe(v)}"),
    };
}
