using Pebbleburst.Engine.Content;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// What the error screen says about one content error: the file (and line, when one applies), what is
/// wrong there, the text of the faulty line, and the one-line message the log and the report carry.
/// </summary>
public sealed record ErrorScreenMessage(string Where, string Problem, string? LineText, string Summary)
{
    public static ErrorScreenMessage From(Exception error) => error switch
    {
        LevelFileException e => new(
            e.Line > 0 ? $"{e.Resource}, line {e.Line}" : e.Resource,
            e.Line > 0 ? $"{e.Field}: {e.Problem}" : e.Problem,
            e.LineText,
            e.Message),
        ContentException e => new(
            e.Line is { } line ? $"{e.File}, line {line}" : e.File,
            string.Join(": ", new[] { e.ObjectPath, e.Field, e.Problem }.Where(p => !string.IsNullOrEmpty(p))),
            null,
            e.Message),
        _ => new("The game's content", error.Message, null, error.Message),
    };
}
