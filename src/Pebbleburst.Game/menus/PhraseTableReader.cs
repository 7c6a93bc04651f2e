using System.Xml;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// Reads a phrase table. Only three things in the XML count: an element with at least one attribute
/// names a key (its first attribute's value, whatever the names); a CDATA section after it is that
/// key's text, the last one winning; everything else (plain character data, white space, comments,
/// end tags, elements without attributes) is ignored. A key without a CDATA section is the empty
/// string. An empty or repeated key, or broken XML, stops the read with
/// <see cref="PhraseTableException"/>; the keys read until then stay in the table.
/// </summary>
public static class PhraseTableReader
{
    public const string EmptyKeyMessage = "XML Check, it's wrong";
    public const string DuplicateKeyMessage = "Duplicate localization key found: ";

    public static void Read(string xml, IDictionary<string, string> table)
    {
        // No document type, so no entity from outside the text can be pulled in.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        using var reader = XmlReader.Create(new StringReader(xml), settings);
        var lineInfo = (IXmlLineInfo)reader;
        string? lastKey = null;
        try
        {
            while (reader.Read())
            {
                switch (reader.NodeType)
                {
                    case XmlNodeType.Element when reader.HasAttributes:
                        reader.MoveToFirstAttribute();
                        string key = reader.Value;
                        reader.MoveToElement();
                        if (key.Length == 0) throw new PhraseTableException(EmptyKeyMessage, lineInfo.LineNumber);
                        if (!table.TryAdd(key, "")) throw new PhraseTableException(DuplicateKeyMessage + key, lineInfo.LineNumber);
                        lastKey = key;
                        break;
                    case XmlNodeType.CDATA when lastKey != null:
                        table[lastKey] = reader.Value;
                        break;
                }
            }
        }
        catch (XmlException e)
        {
            throw new PhraseTableException(e.Message, e.LineNumber > 0 ? e.LineNumber : Math.Max(1, lineInfo.LineNumber));
        }
    }
}

/// <summary>Why a phrase table could not be read, and on which line.</summary>
public sealed class PhraseTableException(string message, int line) : Exception(message)
{
    public int Line { get; } = line;
}
