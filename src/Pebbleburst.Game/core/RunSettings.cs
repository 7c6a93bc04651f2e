namespace Pebbleburst.Game.Core;

/// <summary>What the host started this run with; null means "not given".</summary>
/// <param name="Language">A language code for this run only (the command line's --lang).</param>
/// <param name="Level">The scene asked for on the command line (--level).</param>
/// <param name="DataFolder">The folder that holds the preferences file and the log, when the run has one.</param>
public sealed record RunSettings(string? Language = null, string? Level = null, string? DataFolder = null)
{
    public static readonly RunSettings None = new();
}
