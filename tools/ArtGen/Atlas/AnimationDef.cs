namespace Pebbleburst.Tools.ArtGen.Atlas;

/// <summary>A named animation: frame names in play order.</summary>
internal sealed record AnimationDef(string Name, IReadOnlyList<string> Frames, float Fps, bool Loop);
