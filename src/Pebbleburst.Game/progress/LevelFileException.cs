namespace Pebbleburst.Game.Progress;

/// <summary>
/// The level list does not follow its format, or is missing. Carries the resource, the line (1-based;
/// 0 when no line applies), that line's text and the field expected there, so an error screen can
/// show the designer exactly what to fix.
/// </summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string resource, int line, string? lineText, string field, string problem)
        : base(Describe(resource, line, field, problem))
    {
        Resource = resource;
        Line = line;
        LineText = lineText;
        Field = field;
        Problem = problem;
    }

    public string Resource { get; }

    /// <summary>The line at fault, counted from 1; 0 when the whole resource is at fault.</summary>
    public int Line { get; }

    /// <summary>The text of the line at fault; null when the text ended before it.</summary>
    public string? LineText { get; }

    /// <summary>What the line should have held ("number of kings", "ticket id 2 of 3", …).</summary>
    public string Field { get; }

    public string Problem { get; }

    private static string Describe(string resource, int line, string field, string problem) =>
        line > 0 ? $"{resource}: line {line}: {field}: {problem}" : $"{resource}: {problem}";
}
