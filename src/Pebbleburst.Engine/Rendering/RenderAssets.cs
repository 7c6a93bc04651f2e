using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Logging;

namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// The drawing assets of one engine: sprite sets read once per file, the fonts, and the one-time
/// reports of missing or broken assets. A missing asset is one error line naming the asset and the
/// object that wanted it; the renderer then draws a placeholder (sprites) or the default font
/// (texts), and the game goes on.
/// </summary>
public sealed class RenderAssets
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, SpriteAtlas?> _atlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _atlasErrors = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private FontLibrary? _fonts;

    private RenderAssets(GameEngine engine) => _engine = engine;

    public static RenderAssets Of(GameEngine engine)
    {
        if (engine.TryGetService(out RenderAssets? a) && a != null) return a;
        a = new RenderAssets(engine);
        engine.SetService(a);
        return a;
    }

    public FontLibrary Fonts => _fonts ??= new FontLibrary(_engine.Content, _engine.Log);

    /// <summary>A sprite set by content name ("pebble_normal" → sprites/pebble_normal.atlas.json), for code that builds objects.</summary>
    public SpriteSet Sprite(string name) => new(name, _engine.Content.Resolve($"sprites/{name}.atlas.json"));

    /// <summary>A font by content name ("DejaVuSans" → fonts/DejaVuSans.ttf).</summary>
    public FontAsset Font(string name) => new(name, Fonts.Resolve(name));

    /// <summary>The atlas of a sprite set read ahead of use (while a scene loads); null when missing or broken, reported later by whoever draws it.</summary>
    public SpriteAtlas? PreloadAtlas(SpriteSet set) => set.Path == null ? null : ReadAtlas(set);

    /// <summary>The atlas of a sprite set, or null when it is missing or broken (reported once, naming <paramref name="wanter"/>).</summary>
    public SpriteAtlas? Atlas(SpriteSet set, Component wanter)
    {
        if (set.Path == null)
        {
            ReportOnce("sprite:" + set.Name, $"Sprite 'sprite:{set.Name}' wanted by '{wanter.SceneObject.Path}' is missing (no sprites/{set.Name}.atlas.json); drawing a placeholder");
            return null;
        }
        var atlas = ReadAtlas(set);
        if (atlas == null)
        {
            ReportOnce("sprite:" + set.Name, $"Sprite 'sprite:{set.Name}' wanted by '{wanter.SceneObject.Path}' cannot be used: {_atlasErrors[set.Path]}; drawing a placeholder");
            return null;
        }
        if (!atlas.Texture.Exists)
            ReportOnce("image:" + set.Name, $"Sprite 'sprite:{set.Name}' wanted by '{wanter.SceneObject.Path}' has no image file beside {SpriteAtlasReader.DisplayPath(set.Path)}; drawing a placeholder");
        return atlas;
    }

    private SpriteAtlas? ReadAtlas(SpriteSet set)
    {
        var path = set.Path!;
        if (!_atlases.TryGetValue(path, out var atlas))
        {
            try
            {
                atlas = SpriteAtlasReader.Read(set.Name, path);
            }
            catch (InvalidDataException e)
            {
                atlas = null;
                _atlasErrors[path] = e.Message;
            }
            _atlases[path] = atlas;
        }
        return atlas;
    }

    /// <summary>The face of a font asset; the default face for none, or for a missing or broken one (reported once).</summary>
    public FontFace Face(FontAsset? asset, Component wanter)
    {
        if (asset == null) return Fonts.Default;
        if (asset.Path == null)
        {
            ReportOnce("font:" + asset.Name, $"Font 'font:{asset.Name}' wanted by '{wanter.SceneObject.Path}' is missing (no fonts/{asset.Name}.ttf); drawing with {Fonts.Default.Name}");
            return Fonts.Default;
        }
        var face = Fonts.Load(asset.Path, out var error);
        if (face != null) return face;
        ReportOnce("font:" + asset.Name, $"Font 'font:{asset.Name}' wanted by '{wanter.SceneObject.Path}' cannot be used: {error}; drawing with {Fonts.Default.Name}");
        return Fonts.Default;
    }

    /// <summary>Writes an error line the first time a key is reported.</summary>
    public void ReportOnce(string key, string message, LogChannel channel = LogChannel.Content)
    {
        if (_reported.Add(key)) _engine.Log.Error(message, channel);
    }
}
