using System.Numerics;
using System.Text.Json;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Resources;

namespace Pebbleburst.Engine.Physics;

/// <summary>
/// Gravity, the named layers 0..31, which layers collide, and the default material, read from
/// content/physics.json. Every pair of layers collides unless the file lists it under "ignore";
/// the matrix is kept symmetric.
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

    public float DefaultFriction { get; set; } = 0.4f;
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

    /// <summary>A mask of the named layers; unknown names are an error.</summary>
    public uint Mask(params string[] names)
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

    public bool LayersCollide(int a, int b) => (_collidesWith[a] & (1u << b)) != 0;

    /// <summary>The layers that layer <paramref name="layer"/> collides with.</summary>
    public uint CollisionMask(int layer) => _collidesWith[layer];

    public void SetLayerName(int layer, string name) => _layerNames[layer] = name;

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
        try
        {
            settings.Read(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            log.Error($"{path}: {e.Message}; using default physics settings", LogChannel.Physics);
            return new PhysicsSettings();
        }
        return settings;
    }

    internal void Read(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        foreach (var prop in root.EnumerateObject())
        {
            switch (prop.Name)
            {
                case "gravity":
                    Gravity = new Vector2(prop.Value[0].GetSingle(), prop.Value[1].GetSingle());
                    break;
                case "layers":
                    foreach (var l in prop.Value.EnumerateObject())
                    {
                        if (!int.TryParse(l.Name, out var idx) || idx is < 0 or > 31)
                            throw new FormatException($"layers: '{l.Name}' is not a layer number 0..31");
                        _layerNames[idx] = l.Value.GetString();
                    }
                    break;
                case "ignore":
                    foreach (var pair in prop.Value.EnumerateArray())
                    {
                        var a = pair[0].GetString()!;
                        var b = pair[1].GetString()!;
                        int ia = LayerIndex(a), ib = LayerIndex(b);
                        if (ia < 0 || ib < 0) throw new FormatException($"ignore: unknown layer '{(ia < 0 ? a : b)}'");
                        SetCollision(ia, ib, false);
                    }
                    break;
                case "material":
                    foreach (var m in prop.Value.EnumerateObject())
                    {
                        if (m.Name == "friction") DefaultFriction = m.Value.GetSingle();
                        else if (m.Name == "bounciness") DefaultBounciness = m.Value.GetSingle();
                        else throw new FormatException($"material: unknown field '{m.Name}'");
                    }
                    break;
                default:
                    if (!prop.Name.StartsWith('_')) throw new FormatException($"unknown field '{prop.Name}'");
                    break;
            }
        }
    }
}
