/*
 * Pins down the text format that LevelFileParser reads, by feeding it short lists and comparing
 * what comes back. Most tests call ParseText directly and turn its two out results into one string
 * with Describe, so a whole parse is checked by a single comparison. Two further tests go through
 * GetFileSettings, which takes no path and so needs a host from ProgressFixtures set up first.
 * Failures are checked through the line, field and message of LevelFileException.
 */
using Pebbleburst.Engine.Logging;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Tests.Progress;

/// <summary>
/// Level lists are written with "|" between lines. A result reads
/// "World: id(kings,princes,normal;tickets) … | park: id(flowers) …", an id written differently from
/// its number shown as text=number.
/// </summary>
public class LevelFileParserTests
{
    /// <summary>
    /// Covers where a list ends, how ids and worlds are kept, and the order of results. A blank or
    /// foreign line ends the list, so a list that opens with one is empty. Adventure levels come
    /// back sorted by number (3, 1, 2 is read as 1 2 3), while parks keep file order (4 before 2).
    /// World names are neither trimmed nor case-folded, but counts accept surrounding spaces and a
    /// sign, so " 2 " is 2 and "-0" is 0. The kind line makes a park when it contains "funpark" in
    /// whatever case.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("|START_LEVEL|level|Forest|1|0|1|3|0", "")]
    [InlineData("start_level|level|Forest|1|0|1|3|0", "")]
    [InlineData("START_LEVEL|level|Forest|1|0|1|3|0", "Forest: 1(0,1,3;)")]
    [InlineData("START_LEVEL|level|Forest|3|0|0|3|0|START_LEVEL|level|Forest|1|0|0|1|0|START_LEVEL|level|Forest|2|0|0|2|0",
        "Forest: 1(0,0,1;) 2(0,0,2;) 3(0,0,3;)")]
    [InlineData("START_LEVEL|level|Cave|1|1|0|2|2|4|5|START_LEVEL|level|Forest|1|0|0|1|0", "Cave: 1(1,0,2;4,5) | Forest: 1(0,0,1;)")]
    [InlineData("START_LEVEL|level|Forest|1|0|0|1|0||START_LEVEL|level|Forest|2|0|0|2|0", "Forest: 1(0,0,1;)")]
    [InlineData("START_LEVEL|level|Forest|1|0|0|1|0|end of list|START_LEVEL|level|Forest|2|0|0|2|0", "Forest: 1(0,0,1;)")]
    [InlineData("START_LEVEL|level|Forest|02|0|0|1|0", "Forest: 02=2(0,0,1;)")]
    [InlineData("START_LEVEL|level|Forest|1| 2 |+1|-0|0", "Forest: 1(2,1,0;)")]
    [InlineData("START_LEVEL|level|forest|1|0|0|1|0|START_LEVEL|level|Forest|1|0|0|2|0", "forest: 1(0,0,1;) | Forest: 1(0,0,2;)")]
    [InlineData("START_LEVEL|level|Forest |1|0|0|1|0", "Forest : 1(0,0,1;)")]
    [InlineData("START_LEVEL|level|Forest|1|0|0|1|0|START_LEVEL|level|Forest|1|0|0|2|0", "Forest: 1(0,0,1;) 1(0,0,2;)")]
    [InlineData("START_LEVEL|My FunPark level|Funpark|4|10|START_LEVEL|FUNPARK|Funpark|2|5", "park: 4(10) 2(5)")]
    [InlineData("START_LEVEL|funpark|Funpark|3|8|START_LEVEL|level|Forest|1|0|0|1|0", "Forest: 1(0,0,1;) | park: 3(8)")]
    public void Reads_level_lists(string lines, string expected)
    {
        LevelFileParser.ParseText(lines.Replace('|', '\n'), out var settings, out var parks);
        Assert.Equal(expected, Describe(settings, parks));
    }

    /// <summary>
    /// Level 2 is written before level 1 in these rows, so the expected string also proves that
    /// both blocks were found. One row mixes the three line endings within a block, and the last
    /// starts with U+FEFF, which must not stop the first line from matching START_LEVEL.
    /// </summary>
    [Theory]
    [InlineData("START_LEVEL\r\nlevel\r\nForest\r\n2\r\n0\r\n0\r\n2\r\n0\r\nSTART_LEVEL\r\nlevel\r\nForest\r\n1\r\n0\r\n0\r\n1\r\n0\r\n")]
    [InlineData("START_LEVEL\rlevel\rForest\r2\r0\r0\r2\r0\rSTART_LEVEL\rlevel\rForest\r1\r0\r0\r1\r0")]
    [InlineData("START_LEVEL\nlevel\r\nForest\r2\n0\r\n0\r2\n0\nSTART_LEVEL\r\nlevel\nForest\r1\n0\n0\r\n1\r0\n")]
    [InlineData("\uFEFFSTART_LEVEL\nlevel\nForest\n2\n0\n0\n2\n0\nSTART_LEVEL\nlevel\nForest\n1\n0\n0\n1\n0\n")]
    public void Any_line_ending_and_a_byte_order_mark_read_the_same(string text)
    {
        LevelFileParser.ParseText(text, out var settings, out var parks);
        Assert.Equal("Forest: 1(0,0,1;) 2(0,0,2;)", Describe(settings, parks));
    }

    [Theory]
    [InlineData("START_LEVEL|level|Forest|1|x|1|3|0", 5, "number of kings", "")]
    [InlineData("START_LEVEL|level|Forest|1|2147483648|1|3|0", 5, "number of kings", "")]
    [InlineData("START_LEVEL|level|Forest|1|-1|1|3|0", 5, "number of kings", "")]
    [InlineData("START_LEVEL|level|Forest|1|0|1 2|3|0", 6, "number of princes", "")]
    [InlineData("START_LEVEL|level|Forest|1|0|1|3.0|0", 7, "number of normal monsters", "")]
    [InlineData("START_LEVEL|level|Forest|1|0|1|3|-1", 8, "ticket count", "")]
    [InlineData("START_LEVEL|level|Forest|1|0|0|1|1|seven", 9, "ticket id 1 of 1", "")]
    [InlineData("START_LEVEL|level|Forest|1|0|0|1|2|7", 10, "ticket id 2 of 2", "")]
    [InlineData("START_LEVEL|level|Forest|1|0|0|1|2000000000|7", 10, "ticket id 2 of 2000000000", "")]
    [InlineData("START_LEVEL|level|Forest|one|0|0|1|0", 4, "level id", "")]
    [InlineData("START_LEVEL", 2, "kind line", "")]
    [InlineData("START_LEVEL|level", 3, "world name", "")]
    [InlineData("START_LEVEL|funpark|Funpark|x|10", 4, "level id", "")]
    [InlineData("START_LEVEL|funpark|Funpark|4|many", 5, "number of flowers", "")]
    [InlineData("START_LEVEL|level|Forest|2|0|0|2|0|START_LEVEL|level|Forest|1|0|0|1|0|START_LEVEL|level|Forest|3|0|0",
        23, "number of normal monsters", "Forest: 1(0,0,1;) 2(0,0,2;)")]
    [InlineData("START_LEVEL|funpark|Funpark|4|10|START_LEVEL|level|Cave|1|0|0|x|0", 12, "number of normal monsters", "park: 4(10)")]
    public void A_broken_block_names_its_line_and_keeps_what_came_before(string lines, int line, string field, string kept)
    {
        // Assigned null! because the compiler can't see that the lambda below sets them. The
        // lambda passes these captured variables themselves as out arguments, so whatever
        // ParseText stored before throwing can still be read here. Returning the results from the
        // lambda instead would lose them.
        Dictionary<string, List<LevelSetting>> settings = null!;
        List<FunParkLevelSetting> parks = null!;

        var error = Assert.Throws<LevelFileException>(() => LevelFileParser.ParseText(lines.Replace('|', '\n'), out settings, out parks));

        Assert.Equal(line, error.Line);
        Assert.Equal(field, error.Field);
        Assert.StartsWith($"Settings/settings: line {line}: {field}: ", error.Message);
        // Blocks finished before the broken one must survive, already sorted: levels 2 and 1
        // followed by a broken 3 give "1(…) 2(…)".
        Assert.Equal(kept, Describe(settings, parks));
    }

    /// <summary>
    /// The warned line is the one that ended the list: an eight-line block followed by a blank line
    /// and more text gives 9. Blank lines alone at the end leave nothing unread, so they give no
    /// warning; 0 stands for that case.
    /// </summary>
    [Theory]
    [InlineData("START_LEVEL|level|Forest|1|0|0|1|0||START_LEVEL|level|Forest|2|0|0|2|0", 9)]
    [InlineData("START_LEVEL|level|Forest|1|0|0|1|0|# more to come", 9)]
    [InlineData("START_LEVEL|level|Forest|1|0|0|1|0|||", 0)]
    [InlineData("START_LEVEL|level|Forest|1|0|0|1|0", 0)]
    public void Text_left_unread_after_the_list_ends_is_warned_about(string lines, int warnedLine)
    {
        // Must exist before the parse: ParseText gets no onWarning callback here, so its warning
        // is looked for in this host's log.
        var host = new Pebbleburst.Engine.Headless.HeadlessHost();
        LevelFileParser.ParseText(lines.Replace('|', '\n'), out _, out _);

        var warnings = host.Log.Lines.Where(l => l.Level == LogLevel.Warning && l.Text.StartsWith("Settings/settings")).ToList();
        if (warnedLine == 0) Assert.Empty(warnings);
        else Assert.StartsWith($"Settings/settings: line {warnedLine}: the level list ends here", Assert.Single(warnings).Text);
    }

    [Fact]
    public void Reads_the_level_list_of_the_engines_content()
    {
        ProgressFixtures.Host();

        LevelFileParser.GetFileSettings(out var settings, out var parks);

        // "Forest" and "forest" stay separate worlds, and the parks appear as 1, 7, 2, 12 because
        // they are not sorted.
        Assert.Equal("Cave: 1(0,1,4;2) 2(1,1,3;) | Forest: 1(0,1,2;) 2(0,1,2;) 3(0,1,3;1) 4(0,2,2;) 5(1,1,2;7) | Industry: 1(1,0,5;)"
            + " | forest: 9(0,0,1;) | park: 1(12) 7(20) 2(15) 12(9)", Describe(settings, parks));
    }

    [Fact]
    public void A_missing_level_list_is_an_error_that_names_the_resource()
    {
        ProgressFixtures.Host("NoLevelList");

        var error = Assert.Throws<LevelFileException>(() => LevelFileParser.GetFileSettings(out _, out _));

        Assert.Equal(0, error.Line);
        Assert.StartsWith("Settings/settings: ", error.Message);
    }

    /// <summary>
    /// Gives "" when both results are empty, and leaves out the park part when there are no parks.
    /// Levels and parks are written in the order received, so a change of sorting in the parser
    /// shows up as a failed comparison.
    /// </summary>
    internal static string Describe(Dictionary<string, List<LevelSetting>> settings, List<FunParkLevelSetting> parks)
    {
        var parts = settings.Select(w => w.Key + ": " + string.Join(" ", w.Value.Select(Level))).ToList();
        if (parks.Count > 0) parts.Add("park: " + string.Join(" ", parks.Select(Park)));
        return string.Join(" | ", parts);
    }

    private static string Level(LevelSetting s) =>
        $"{IdText(s.Id, s.numericId)}({s.NumKings},{s.NumPrinces},{s.NumNormal};{string.Join(",", s.tickets)})";

    private static string Park(FunParkLevelSetting p) => $"{IdText(p.Id, p.numericId)}({p.totalNumFlowers})";

    /// <summary>
    /// Id "2" with number 2 prints as 2, but "02" prints as 02=2, which exposes a lost or
    /// normalised id text.
    /// </summary>
    private static string IdText(string id, int number) => id == number.ToString() ? id : $"{id}={number}";
}
