namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// An image the backend draws from, by file. <see cref="AssetName"/> names the asset that brought it
/// in (for messages); <see cref="ImagePath"/> is null when the file is missing, and the backend then
/// draws its placeholder. Backends cache their texture per instance.
/// </summary>
public sealed class TextureRef(string assetName, string? imagePath)
{
    public string AssetName { get; } = assetName;
    public string? ImagePath { get; } = imagePath;
    public bool Exists => ImagePath != null;

    /// <summary>
    /// Drawn smaller than its pixels somewhere, so sampled through mipmap levels (the default). An
    /// image drawn at about its own density (the backdrops) says false and is sampled linearly
    /// from its pixels alone, which a software renderer does in about two thirds of the time.
    /// </summary>
    public bool Mipmaps { get; init; } = true;

    /// <summary>
    /// The pictures' places in the image (an atlas's frames). A backend may look at each once when it
    /// loads the image and draw those with no transparent pixel without blending.
    /// </summary>
    public IReadOnlyList<ImageRect> Frames { get; init; } = [];

    public override string ToString() => $"texture of {AssetName}";
}
