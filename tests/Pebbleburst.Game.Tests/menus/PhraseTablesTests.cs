/*
 * Checks the shipped tables against the game and against each other. The tables are parsed once
 * into a shared Lazy dictionary, with the keys the game needs coming from PhraseKeyCollector. Most
 * theories run once per language code and take English as the reference for placeholders, links
 * and untranslated text.
 */
using System.Text.RegularExpressions;
using Pebbleburst.Engine.Platform;
using Pebbleburst.Game.Menus;

namespace Pebbleburst.Game.Tests.Menus;

/// <summary>The shipped phrase tables, each read by the game's own rules.</summary>
public partial class PhraseTablesTests
{
    /// <summary>
    /// A table that fails to parse throws inside the factory, and Lazy keeps that exception, so one
    /// broken file fails every test that reads Tables.
    /// </summary>
    internal static readonly Lazy<Dictionary<string, Dictionary<string, string>>> Tables = new(() =>
        Localization.Languages.ToDictionary(code => code, code =>
        {
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            PhraseTableReader.Read(File.ReadAllText(Path.Combine(LocaleHost.ContentRoot, "Locale", code + ".xml")), table);
            return table;
        }));

    public static TheoryData<string> Codes => new(Localization.Languages);

    [Fact]
    public void There_is_one_table_per_language_and_no_other()
    {
        // Files are listed without an extension filter, so a stray file of any kind in the folder
        // fails the comparison too.
        var files = Directory.GetFiles(Path.Combine(LocaleHost.ContentRoot, "Locale")).Select(Path.GetFileNameWithoutExtension).Order();
        Assert.Equal(Localization.Languages.Order(), files);
    }

    [Fact]
    public void Every_lookup_in_the_code_names_a_key_the_check_can_read()
    {
        // All has to run before Unresolved is read, since it fills that list. The SHARE_COPIED
        // check guards against a scan that finds nothing and so passes unnoticed.
        var keys = PhraseKeyCollector.All();
        Assert.Contains("SHARE_COPIED", keys.Keys);
        Assert.True(PhraseKeyCollector.Unresolved.Count == 0, "lookups by a name that is not a string constant:\n" + string.Join("\n", PhraseKeyCollector.Unresolved.Distinct()));
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_table_holds_every_key_the_game_asks_for_and_the_same_keys_as_every_other(string code)
    {
        var table = Tables.Value[code];
        var missing = PhraseKeyCollector.All().Where(k => !table.ContainsKey(k.Key)).Select(k => $"{k.Key} (asked for by {k.Value})").ToList();
        Assert.True(missing.Count == 0, $"Locale/{code} lacks:\n" + string.Join("\n", missing));
        // Looks one way only, for keys the others have and this table lacks. As each language
        // takes its turn as the code, the rows together prove that all key sets are equal.
        foreach (var (other, otherTable) in Tables.Value)
        {
            var lacking = otherTable.Keys.Except(table.Keys).ToList();
            Assert.True(lacking.Count == 0, $"Locale/{code} lacks keys that Locale/{other} has: {string.Join(", ", lacking)}");
        }
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void Every_text_is_written_out_with_the_placeholders_and_links_of_the_english_one(string code)
    {
        var table = Tables.Value[code];
        var english = Tables.Value["en"];
        foreach (var (key, text) in table)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"Locale/{code}: {key} is empty");
            Assert.DoesNotContain(Localization.MissingMarker, text);
            // Placeholders are compared sorted, so a translation may put {1} before {0} but may
            // not drop or repeat one. Links are compared in reading order.
            Assert.Equal(Placeholders(english[key]), Placeholders(text));
            Assert.Equal(Links(english[key]), Links(text));
        }
    }

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_translation_is_not_an_english_copy(string code)
    {
        if (code == "en") return;
        var english = Tables.Value["en"];
        // Web addresses are left out because they may rightly be the same in each language.
        var same = Tables.Value[code].Where(p => p.Value == english[p.Key] && !p.Value.StartsWith("https://", StringComparison.Ordinal)).Select(p => p.Key).ToList();
        // Names and short labels ("Score", "{0} – Level {1}") may read the same; sentences may not.
        Assert.True(same.Count <= Tables.Value[code].Count / 8, $"Locale/{code} copies the English of: {string.Join(", ", same)}");
        // Two limits apply: at most an eighth of the entries, rounded down (100 entries allow 12),
        // and none of them 20 characters or longer in English.
        Assert.All(same, key => Assert.True(english[key].Length < 20, $"Locale/{code}: {key} is the English sentence"));
    }

    [Fact]
    public void Every_link_in_every_table_is_complete_and_an_http_address()
    {
        foreach (var (code, table) in Tables.Value)
        {
            foreach (var (key, text) in table)
            {
                // Only the error matters here; the colours are arbitrary and the processed text is
                // thrown away.
                CreditsMarkup.Process(text, Engine.Rendering.Color.White, Engine.Rendering.Color.White, out var error);
                Assert.True(error == null, $"Locale/{code}: {key}: {error}");
                foreach (var address in Links(text)) Assert.True(UrlOpener.IsAllowed(address), $"Locale/{code}: {key}: '{address}' is not an http(s) address");
            }
        }
    }

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Captures what stands between the first semicolon of a link tag and its closing bracket,
    /// which is the address; the part before the semicolon is not compared.
    /// </summary>
    [GeneratedRegex("<link:[^;>]*;([^>]*)>")]
    private static partial Regex Link();

    private static string[] Placeholders(string text) => Placeholder().Matches(text).Select(m => m.Value).Order().ToArray();

    private static string[] Links(string text) => Link().Matches(text).Select(m => m.Groups[1].Value).ToArray();
}
