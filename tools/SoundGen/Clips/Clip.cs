namespace Pebbleburst.Tools.SoundGen.Clips;

/// <summary>One generated sound: its path under content/sounds (without extension), samples and a description.</summary>
internal sealed record Clip(string Path, ClipKind Kind, int Rate, float[] Samples, string Description);
