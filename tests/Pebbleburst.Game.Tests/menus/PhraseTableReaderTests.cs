/*
 * Pins down how PhraseTableReader turns XML into a dictionary supplied by the caller. One theory
 * covers tables that read through, the other covers tables that stop with a PhraseTableException,
 * where the entries added before the fault must remain.
 */
using Pebbleburst.Game.Menus;

namespace Pebbleburst.Game.Tests.Menus;

public class PhraseTableReaderTests
{
    /// <summary>
    /// The first attribute gives the key whatever its name, even on the root. CDATA goes to the
    /// latest key, so a second block replaces the first (one, then two, leaves two), and a block
    /// before any key is dropped.
    /// </summary>
    public static TheoryData<string, string> Tables => new()
    {
        // xml, the table as "key=text|key=text" in reading order
        { "<t><p k=\"A\"><![CDATA[one]]></p></t>", "A=one" },
        { "<t a=\"root\"><p k=\"A\"/></t>", "root=|A=" },
        { "<t><p name=\"A\" other=\"B\"><![CDATA[first attribute]]></p></t>", "A=first attribute" },
        { "<t><p k=\"A\">plain text is not a phrase</p></t>", "A=" },
        { "<t><p k=\"A\"><![CDATA[one]]><![CDATA[two]]></p></t>", "A=two" },
        { "<t><p k=\"A\"/><![CDATA[after the end tag, still A's]]><p k=\"B\"/></t>", "A=after the end tag, still A's|B=" },
        { "<t><![CDATA[before any key]]><p k=\"A\"><![CDATA[<link:x;https://a.example/> & \"]]></p></t>", "A=<link:x;https://a.example/> & \"" },
        { "<?xml version=\"1.0\"?><!-- c --><t>\n  <p k=\"A\">\n    <![CDATA[ spaced ]]>\n  </p>\n</t>", "A= spaced " },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_table_is_read_by_its_keyed_elements_and_their_cdata(string xml, string expected)
    {
        var table = new Dictionary<string, string>();
        PhraseTableReader.Read(xml, table);
        Assert.Equal(expected, string.Join("|", table.Select(p => p.Key + "=" + p.Value)));
    }

    [Theory]
    [InlineData("<t><p k=\"A\"/><p k=\"\"/></t>", "XML Check, it's wrong", 1, "A")]
    [InlineData("<t>\n<p k=\"A\"/>\n<p k=\"B\"/>\n<q id=\"A\"/></t>", "Duplicate localization key found: A", 4, "A,B")]
    [InlineData("<t>\n<p k=\"A\"><![CDATA[x]]></p>\n<p k=\"B\"></t>", "The 'p' start tag on line 3", 3, "A,B")]
    [InlineData("<!DOCTYPE t [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><t><p k=\"A\">&e;</p></t>", "DTD", 1, "")]
    public void A_broken_table_stops_with_its_message_and_keeps_the_keys_read_so_far(string xml, string message, int line, string keptKeys)
    {
        var table = new Dictionary<string, string>();
        var e = Assert.Throws<PhraseTableException>(() => PhraseTableReader.Read(xml, table));
        Assert.Contains(message, e.Message);
        Assert.Equal(line, e.Line);
        Assert.Equal(keptKeys, string.Join(",", table.Keys));
    }
}
