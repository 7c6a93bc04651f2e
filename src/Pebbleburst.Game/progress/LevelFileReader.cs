using System.Globalization;

namespace Pebbleburst.Game.Progress;

/// <summary>
/// Reads the level list one line at a time and counts lines, so that every format error names the
/// line and the field it expected there.
/// </summary>
public sealed class LevelFileReader : IDisposable
{
    private const NumberStyles IntegerStyle =
        NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    private readonly TextReader _reader;

    public LevelFileReader(TextReader reader, string resource = LevelFileParser.ResourceName)
    {
        _reader = reader;
        Resource = resource;
    }

    public string Resource { get; }

    /// <summary>The number of the last line read (0 before the first).</summary>
    public int LineNumber { get; private set; }

    /// <summary>The next line, or null at the end of the text.</summary>
    public string? ReadLine()
    {
        var line = _reader.ReadLine();
        if (line != null) LineNumber++;
        return line;
    }

    /// <summary>The next line as written; a format error when the text has ended.</summary>
    public string ReadText(string field) =>
        ReadLine() ?? throw new LevelFileException(Resource, LineNumber + 1, null, field, "the text ends before this line");

    /// <summary>The next line as a 32-bit integer.</summary>
    public int ReadInt(string field)
    {
        var text = ReadText(field);
        return ParseInt(text, LineNumber, field);
    }

    /// <summary>The next line as a 32-bit integer of zero or more.</summary>
    public int ReadCount(string field)
    {
        var text = ReadText(field);
        int value = ParseInt(text, LineNumber, field);
        if (value < 0) throw new LevelFileException(Resource, LineNumber, text, field, $"must not be negative, got {value}");
        return value;
    }

    /// <summary>Parses text read earlier from line <paramref name="line"/>.</summary>
    public int ParseInt(string text, int line, string field)
    {
        if (TryParseInt(text, out int value)) return value;
        throw new LevelFileException(Resource, line, text, field,
            $"expected a whole number from {int.MinValue} to {int.MaxValue}, got \"{text}\"");
    }

    /// <summary>Decimal digits with an optional sign and white space around them, in the 32-bit range.</summary>
    public static bool TryParseInt(string text, out int value) =>
        int.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out value);

    public void Dispose() => _reader.Dispose();
}
