namespace Pebbleburst.Engine.Content;

/// <summary>
/// A fault in a content file, as one line: "content/scenes/X.json: Level/Child: Component.field: what is wrong".
/// Parts that do not apply (no object yet, no field) are left out.
/// </summary>
public sealed class ContentException : Exception
{
    /// <summary>A fault at a field of an object in a file; <paramref name="objectPath"/> and <paramref name="field"/> may be null.</summary>
    public ContentException(string file, string? objectPath, string? field, string problem)
        : this(Compose(file, objectPath, field, problem), file, objectPath, field, problem, null)
    {
    }

    private ContentException(string message, string file, string? objectPath, string? field, string problem, int? line)
        : base(message)
    {
        File = file;
        ObjectPath = string.IsNullOrEmpty(objectPath) ? null : objectPath;
        Field = string.IsNullOrEmpty(field) ? null : field;
        Problem = problem;
        Line = line;
    }

    /// <summary>The file as named under the content folder ("content/scenes/Forest_1.json").</summary>
    public string File { get; }

    /// <summary>The object's path of names inside the file, or null.</summary>
    public string? ObjectPath { get; }

    /// <summary>"Component.field", an object key ("layer") or an override key, or null.</summary>
    public string? Field { get; }

    /// <summary>What is wrong, without the location.</summary>
    public string Problem { get; }

    /// <summary>The line (from 1) of a JSON syntax error, or null.</summary>
    public int? Line { get; }

    /// <summary>A JSON syntax error: "content/scenes/X.json: line 3, column 7: what is wrong".</summary>
    public static ContentException Syntax(string file, int line, int column, string problem) =>
        new(Compose(file, $"line {line}, column {column}", null, problem), file, null, null, problem, line);

    private static string Compose(string file, string? objectPath, string? field, string problem)
    {
        var parts = new List<string>(4) { file };
        if (!string.IsNullOrEmpty(objectPath)) parts.Add(objectPath);
        if (!string.IsNullOrEmpty(field)) parts.Add(field);
        parts.Add(problem);
        return string.Join(": ", parts);
    }
}
