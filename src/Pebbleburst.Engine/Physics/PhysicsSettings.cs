using System.Numerics;
using System.Text.Json;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Resources;

namespace Pebbleburst.Engine.Physics;

/// <summary>
/// Gravity, the named layers 0..31, which layers collide, and the default material, read from
/// content/physics.json. Every pair of layers collides unless the file lists it under "ignore"
/// ("*" standing for every layer); the matrix is kept symmetric.
/// </summary>
public sealed class PhysicsSettings
{
    public const string FileName = "physics.json";

    private readonly string?[] _layerNames = new string?[32];
    private readonly uint[] _collidesWith = new uint[32];

    public PhysicsSettings()
    {
        _layerNames[0] = "Default";
        Array.Fill(_collidesWith, 0xFFFFFFFF);
    }

    /// <summary>Gravity in game units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>Friction of colliders that do not set their own.</summary>
    public float DefaultFriction { get; set; } = 0.4f;

    /// <summary>Bounciness of colliders that do not set their own.</summary>
    public float DefaultBounciness { get; set; }

    /// <summary>The name of a layer, or null when unnamed.</summary>
    public string? LayerName(int layer) => layer is >= 0 and < 32 ? _layerNames[layer] : null;

    /// <summary>The number of a named layer, or -1.</summary>
    public int LayerIndex(string name)
    {
        for (int i = 0; i < 32; i++)
            if (_layerNames[i] == name) return i;
        return -1;
    }

    /// <summary>The mask of one named layer; an unknown name is an error. Per-step callers use this one: it allocates nothing.</summary>
    public uint Mask(string name)
    {
        int i = LayerIndex(name);
        if (i < 0) throw new ArgumentException($"unknown layer '{name}'");
        return 1u << i;
    }

    /// <summary>A mask of the named layers; unknown names are an error.</summary>
    public uint Mask(params ReadOnlySpan<string> names)
    {
        uint m = 0;
        foreach (var n in names)
        {
            int i = LayerIndex(n);
            if (i < 0) throw new ArgumentException($"unknown layer '{n}'");
            m |= 1u << i;
        }
        return m;
    }

    /// <summary>What raycasts see when no mask is given: every layer but "Ignore Raycast".</summary>
    public uint DefaultRaycastMask
    {
        get
        {
            int ignore = LayerIndex("Ignore Raycast");
            return ignore < 0 ? 0xFFFFFFFF : ~(1u << ignore);
        }
    }

    /// <summary>True when colliders on the two layers collide.</summary>
    public bool LayersCollide(int a, int b) => (_collidesWith[a] & (1u << b)) != 0;

    /// <summary>The layers that layer <paramref name="layer"/> collides with.</summary>
    public uint CollisionMask(int layer) => _collidesWith[layer];

    /// <summary>Names a layer.</summary>
    public void SetLayerName(int layer, string name) => _layerNames[layer] = name;

    /// <summary>Lets two layers collide or not, both ways.</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            _collidesWith[a] |= 1u << b;
            _collidesWith[b] |= 1u << a;
        }
        else
        {
            _collidesWith[a] &= ~(1u << b);
            _collidesWith[b] &= ~(1u << a);
        }
    }

    /// <summary>Why the physics file could not be read, when these are the defaults in its place; else null.</summary>
    public string? LoadError { get; private init; }

    /// <summary>The physics file that could not be read, as messages name it; else null.</summary>
    public string? LoadFile { get; private init; }

    /// <summary>Reads content/physics.json; a missing or broken file is logged and defaults are used.</summary>
    public static PhysicsSettings Load(ContentStore content, Logger log)
    {
        var settings = new PhysicsSettings();
        var path = content.Resolve(FileName);
        if (path == null)
        {
            log.Warning($"{FileName} not found in the content folders; using default physics settings", LogChannel.Physics);
            return settings;
        }
        var display = content.DisplayPath(path);
        try
        {
            settings.Read(Storage.BoundedFile.ReadAllText(path, Content.ContentLoader.MaxFileBytes));
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            log.Error($"{display}: {e.Message}; using default physics settings", LogChannel.Physics);
            return new PhysicsSettings { LoadFile = display, LoadError = e.Message };
        }
        return settings;
    }

    internal void Read(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("expected an object at the top");
        foreach (var prop in root.EnumerateObject())
        {
            switch (prop.Name)
            {
                case "gravity":
                    if (prop.Value.ValueKind != JsonValueKind.Array || prop.Value.GetArrayLength() != 2)
                        throw new FormatException("gravity: expected two numbers [x, y]");
                    Gravity = new Vector2(Number(prop.Value[0], "gravity"), Number(prop.Value[1], "gravity"));
                    break;
                case "layers":
                    if (prop.Value.ValueKind != JsonValueKind.Object) throw new FormatException("layers: expected an object of layer numbers to names");
                    foreach (var l in prop.Value.EnumerateObject())
                    {
                        if (!int.TryParse(l.Name, out var idx) || idx is < 0 or > 31)
                            throw new FormatException($"layers: '{l.Name}' is not a layer number 0..31");
                        if (l.Value.ValueKind != JsonValueKind.String) throw new FormatException($"layers.{l.Name}: expected a name");
                        _layerNames[idx] = l.Value.GetString();
                    }
                    break;
                case "ignore":
                    if (prop.Value.ValueKind != JsonValueKind.Array) throw new FormatException("ignore: expected a list of layer name pairs");
                    int n = 0;
                    foreach (var pair in prop.Value.EnumerateArray())
                    {
                        if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2 || pair[0].ValueKind != JsonValueKind.String || pair[1].ValueKind != JsonValueKind.String)
                            throw new FormatException($"ignore[{n}]: expected a pair of layer names");
                        uint a = LayersNamed(pair[0].GetString()!, n), b = LayersNamed(pair[1].GetString()!, n);
                        for (int i = 0; i < 32; i++)
                            for (int j = 0; j < 32; j++)
                                if ((a & (1u << i)) != 0 && (b & (1u << j)) != 0) SetCollision(i, j, false);
                        n++;
                    }
                    break;
                case "material":
                    if (prop.Value.ValueKind != JsonValueKind.Object) throw new FormatException("material: expected an object");
                    foreach (var m in prop.Value.EnumerateObject())
                    {
                        if (m.Name == "friction") DefaultFriction = Number(m.Value, "material.friction");
                        else if (m.Name == "bounciness") DefaultBounciness = Number(m.Value, "material.bounciness");
                        else throw new FormatException($"material: unknown field '{m.Name}'");
                    }
                    break;
                default:
                    if (!prop.Name.StartsWith('_')) throw new FormatException($"unknown field '{prop.Name}'");
                    break;
            }
        }
    }

    private uint LayersNamed(string name, int entry)
    {
        if (name == "*") return 0xFFFFFFFF;
        int i = LayerIndex(name);
        if (i < 0) throw new FormatException($"ignore[{entry}]: unknown layer '{name}'");
        return 1u << i;
    }

    private static float Number(JsonElement e, string field)
    {
        if (e.ValueKind != JsonValueKind.Number) throw new FormatException($"{field}: expected a number, got {e.GetRawText()}");
        float f = e.GetSingle();
        return float.IsFinite(f) ? f : throw new FormatException($"{field}: {e.GetRawText()} is not a finite number (floats reach ±3.4e38)");
    }
}
