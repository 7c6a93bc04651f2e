namespace Pebbleburst.Engine.Assets;

/// <summary>
/// A reference to a content file by kind and name, as authored ("sound:pebble/ready"). The handle is
/// light: backends load and cache the data behind it by <see cref="Path"/> when first used.
/// </summary>
public abstract class AssetRef(string name, string? path)
{
    /// <summary>The authored name without its prefix.</summary>
    public string Name { get; } = name;

    /// <summary>Full path of the file, or null when no content folder has it (a placeholder is used).</summary>
    public string? Path { get; } = path;

    public bool Exists => Path != null;

    public override string ToString() => $"{GetType().Name}({Name})";
}

/// <summary>A sound clip under content/sounds ("sound:NAME").</summary>
public sealed class AudioClip(string name, string? path) : AssetRef(name, path);

/// <summary>A sprite set: an atlas image with frames and named animations ("sprite:NAME").</summary>
public sealed class SpriteSet(string name, string? path) : AssetRef(name, path);

/// <summary>A TrueType font under content/fonts ("font:NAME").</summary>
public sealed class FontAsset(string name, string? path) : AssetRef(name, path);
