using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pebbleburst.Engine.Raylib;

/// <summary>
/// One GPU texture per image, loaded on first use, repeating and mipmapped. A missing image (the
/// engine has already reported it) or one that does not decode (reported here once, naming the
/// asset and the object) is drawn as a magenta and black checker.
/// </summary>
internal sealed class TextureCache(Logger log) : IDisposable
{
    private readonly Dictionary<TextureRef, Texture2D> _textures = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private Texture2D _placeholder;

    public Texture2D Placeholder
    {
        get
        {
            if (_placeholder.Id == 0)
            {
                var image = RL.GenImageChecked(64, 64, 16, 16, new Raylib_cs.Color(255, 0, 255, 255), new Raylib_cs.Color(0, 0, 0, 255));
                _placeholder = RL.LoadTextureFromImage(image);
                RL.UnloadImage(image);
                RL.SetTextureWrap(_placeholder, TextureWrap.Repeat);
                RL.SetTextureFilter(_placeholder, TextureFilter.Point);
            }
            return _placeholder;
        }
    }

    /// <summary>The texture of an image; <paramref name="isPlaceholder"/> tells that the checker stands in for it.</summary>
    public Texture2D Get(TextureRef image, Renderer wanter, out bool isPlaceholder)
    {
        if (_textures.TryGetValue(image, out var t))
        {
            isPlaceholder = t.Id == Placeholder.Id;
            return t;
        }
        t = Load(image, wanter);
        _textures[image] = t;
        isPlaceholder = t.Id == Placeholder.Id;
        return t;
    }

    private Texture2D Load(TextureRef image, Renderer wanter)
    {
        if (image.ImagePath == null) return Placeholder;
        if (ImageHeader.Size(image.ImagePath) is { } size && Math.Max(size.Width, size.Height) > GpuLimits.MaxTextureSize)
        {
            if (_reported.Add(image.ImagePath))
                log.Error($"The image of sprite 'sprite:{image.AssetName}' ({SpriteAtlasReader.DisplayPath(image.ImagePath)}) is {size.Width}x{size.Height} pixels, larger than this GPU's texture limit of {GpuLimits.MaxTextureSize}; drawing a placeholder", LogChannel.Content);
            return Placeholder;
        }
        var t = RL.LoadTexture(image.ImagePath);
        if (t.Id == 0)
        {
            if (_reported.Add(image.ImagePath))
                log.Error($"The image of sprite 'sprite:{image.AssetName}' ({SpriteAtlasReader.DisplayPath(image.ImagePath)}), wanted by '{wanter.SceneObject.Path}', could not be loaded; drawing a placeholder", LogChannel.Content);
            return Placeholder;
        }
        RL.GenTextureMipmaps(ref t);
        RL.SetTextureFilter(t, TextureFilter.Trilinear);
        RL.SetTextureWrap(t, TextureWrap.Repeat);
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t.Id != 0 && t.Id != _placeholder.Id) RL.UnloadTexture(t);
        _textures.Clear();
        if (_placeholder.Id != 0) RL.UnloadTexture(_placeholder);
        _placeholder = default;
    }
}
