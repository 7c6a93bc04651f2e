/*
 * Exercises Localization through its static members: loading a phrase table, choosing the
 * language, and handing phrases to text and link components. Because that state is reached
 * statically, a test first makes an engine current, mostly by building a LocaleHost, and only then
 * sets preferences or RunLanguage and reads the result. Broken tables are written to a temporary
 * folder that the host searches ahead of the shipped content. Choosing a language and loading its
 * table are separate steps, and several tests depend on that gap.
 */
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Menus;

namespace Pebbleburst.Game.Tests.Menus;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row gets its
    /// own folder and a broken table from one row cannot reach the next.
    /// </summary>
    private readonly string _extra = Directory.CreateTempSubdirectory("pebbleburst-locale-").FullName;

    public void Dispose() => Directory.Delete(_extra, recursive: true);

    private void WriteTable(string code, string xml)
    {
        // The Locale subfolder mirrors the layout of the shipped content, so a file written here
        // takes the place of the shipped table with the same code.
        Directory.CreateDirectory(Path.Combine(_extra, "Locale"));
        File.WriteAllText(Path.Combine(_extra, "Locale", code + ".xml"), xml);
    }

    [Theory]
    [InlineData("de", "<t>\n<p k=\"SCORE\"/>\n<p k=\"SCORE\"/></t>", "Locale/de (line 3): Duplicate localization key found: SCORE", 1)]
    [InlineData("fr", "<t><p k=\"SCORE\"/><p k=\"\"/></t>", "Locale/fr (line 1): XML Check, it's wrong", 1)]
    [InlineData("jp", "<t><p k=\"SCORE\"><![CDATA[x]]></p>", "Locale/jp (line 1): Unexpected end of file", 1)]
    [InlineData("zz", null, "Locale/zz: 'zz' is not a language (en, de, dk, fi, fr, is, it, jp, no, se, sp)", 0)]
    [InlineData("../settings", null, "Locale/../settings: '../settings' is not a language", 0)]
    public void A_failed_load_names_the_table_and_line_stays_not_ready_and_raises_nothing(string code, string? xml, string message, int keysKept)
    {
        if (xml != null) WriteTable(code, xml);
        var game = new LocaleHost(_extra);
        int raised = 0;
        Localization.OnLocalized += () => raised++;

        Assert.False(Localization.LoadLanguage(code));

        Assert.False(Localization.isReady);
        Assert.Equal(0, raised);
        // Only the start is compared, since a message may go on: the ../settings row leaves out
        // the list of languages that the zz row spells out.
        Assert.StartsWith(message, Localization.LastError);
        Assert.Contains(game.Errors, e => e.StartsWith(message, StringComparison.Ordinal));
        Assert.Equal(keysKept, Localization.Keys.Count);
        Assert.Contains("Load language: " + code, game.Engine.Log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void A_missing_table_file_is_an_error_naming_it_and_a_good_load_afterwards_recovers()
    {
        // The folder is never created, so the store has a single root with no table in it, and the
        // load fails on the file and not on the language code.
        var empty = Path.Combine(_extra, "nothing");
        var store = new Engine.Resources.ContentStore([empty]);
        var host = new Engine.Headless.HeadlessHost(new Engine.Headless.HeadlessOptions { Content = store });
        host.Engine.MakeCurrent();
        Assert.False(Localization.LoadLanguage("it"));
        Assert.Equal("Locale/it: the phrase table is missing", Localization.LastError);

        // Building the host is enough, and the instance can be dropped: its constructor makes its
        // own engine current, and the static calls below then work on the shipped content.
        new LocaleHost();
        Assert.True(Localization.LoadLanguage("it"));
        Assert.True(Localization.isReady);
        Assert.Null(Localization.LastError);
        Assert.Equal("Punteggio", Localization.GetLocalizedPhrase("SCORE"));
    }

    [Fact]
    public void A_load_clears_the_old_table_and_a_lookup_without_a_table_shows_the_marker()
    {
        new LocaleHost();
        // Nothing has been loaded yet, so the lookup returns the marker followed by the key
        // instead of throwing. A key absent from a loaded table gives the same form below.
        Assert.Equal("(L): SCORE", Localization.GetLocalizedPhrase("SCORE"));
        Localization.LoadLanguage("de");
        Assert.Equal("Punkte", Localization.GetLocalizedPhrase("SCORE"));
        Assert.Equal("(L): NO_SUCH_KEY", Localization.GetLocalizedPhrase("NO_SUCH_KEY"));
        Localization.LoadLanguage("jp");
        Assert.Equal("スコア", Localization.GetLocalizedPhrase("SCORE"));
        Assert.Equal("jp", Localization.LoadedLanguage);
    }

    /// <summary>
    /// LC_ALL outranks LC_MESSAGES, which outranks LANG, and an empty value counts as unset, as the
    /// fr_CA row shows. C in LC_ALL still wins over a German LANG and means English. Italian and
    /// Icelandic are recognised by name yet give en, although both have tables; they are reached
    /// only by a stored or chosen language.
    /// </summary>
    [Theory]
    // LC_ALL, LC_MESSAGES, LANG → the device language's name and the table
    [InlineData(null, null, "de_DE.UTF-8", "German", "de")]
    [InlineData(null, "da_DK.UTF-8", "en_GB.UTF-8", "Danish", "dk")]
    [InlineData("fi_FI.UTF-8", "sv_SE.UTF-8", "de_DE.UTF-8", "Finnish", "fi")]
    [InlineData("", "", "fr_CA.UTF-8", "French", "fr")]
    [InlineData(null, null, "ja_JP.eucJP", "Japanese", "jp")]
    [InlineData(null, null, "nb_NO.UTF-8", "Norwegian", "no")]
    [InlineData(null, "nn_NO", null, "Norwegian", "no")]
    [InlineData("es_MX.UTF-8", null, null, "Spanish", "sp")]
    [InlineData(null, null, "sv_FI.UTF-8", "Swedish", "se")]
    [InlineData(null, null, "de_AT@euro", "German", "de")]
    [InlineData(null, null, "it_IT.UTF-8", "Italian", "en")]
    [InlineData(null, null, "is_IS.UTF-8", "Icelandic", "en")]
    [InlineData(null, null, "pt_BR.UTF-8", "Unknown (pt_BR.UTF-8)", "en")]
    [InlineData("C", null, "de_DE.UTF-8", "English", "en")]
    [InlineData(null, null, "POSIX", "English", "en")]
    [InlineData(null, null, null, "Unknown", "en")]
    public void With_nothing_stored_the_desktop_locale_picks_the_language_and_nothing_is_stored(string? lcAll, string? lcMessages, string? lang, string name, string code)
    {
        var env = new Dictionary<string, string>();
        // A null leaves the variable out of the environment altogether, while an empty string is
        // put in as set but empty, so the rows cover both cases.
        if (lcAll != null) env["LC_ALL"] = lcAll;
        if (lcMessages != null) env["LC_MESSAGES"] = lcMessages;
        if (lang != null) env["LANG"] = lang;
        var game = new LocaleHost(environment: env);

        // Reading the property is what triggers the detection, so it has to come before the log is
        // searched for the device language.
        Assert.Equal(code, Localization.CurrentLanguage);

        Assert.Contains("find device language: " + name, game.Engine.Log.Lines.Select(l => l.Text));
        Assert.False(game.Engine.Prefs.HasKey(Localization.defaultLanguageKey));
    }

    [Theory]
    [InlineData("is", "is")]
    [InlineData("it", "it")]
    [InlineData("jp", "jp")]
    [InlineData("xx", "de")]
    public void A_stored_language_stays_in_force_whatever_the_desktop_says_unless_it_has_no_table(string stored, string current)
    {
        // The German desktop is there to tell the two outcomes apart: a stored code with a table
        // wins over it, while xx has none and falls through to de.
        var game = new LocaleHost(environment: new() { ["LANG"] = "de_DE.UTF-8" });
        game.Engine.Prefs.SetString("DEFAULT_LANGUAGE", stored);
        Assert.Equal(current, Localization.CurrentLanguage);
        Localization.CurrentLanguage = "fi";
        Assert.Equal("fi", game.Engine.Prefs.GetString("DEFAULT_LANGUAGE"));
        // Setting the language stores the choice but loads no table, so the caller must still call
        // LoadLanguage before phrases are available.
        Assert.False(Localization.isReady);
    }

    [Theory]
    [InlineData("jp", "jp", "")]
    [InlineData("xx", "se", "--lang xx: no such language")]
    public void A_language_from_the_command_line_holds_for_the_run_without_being_stored_until_the_menu_picks_one(string run, string current, string warning)
    {
        var game = new LocaleHost();
        game.Engine.Prefs.SetString("DEFAULT_LANGUAGE", "se");
        // The run language is set over a stored se. With jp it wins and the preference stays se;
        // with xx it is passed over with a warning and the stored se applies.
        Localization.RunLanguage = run;

        Assert.Equal(current, Localization.CurrentLanguage);
        Assert.Equal("se", game.Engine.Prefs.GetString("DEFAULT_LANGUAGE"));
        if (warning.Length > 0) Assert.Contains(game.Engine.Log.Lines, l => l.Text.StartsWith(warning, StringComparison.Ordinal));

        // Picking a language also clears RunLanguage; if it stayed, jp would go on hiding the new
        // choice for the rest of the run.
        Localization.CurrentLanguage = "dk";
        Assert.Equal("dk", Localization.CurrentLanguage);
        Assert.Null(Localization.RunLanguage);
    }

    [Theory]
    [InlineData("is", "is")]
    [InlineData(null, "en")]
    public void A_level_started_on_its_own_loads_the_players_language(string? stored, string loaded)
    {
        // The C locale makes the row with nothing stored resolve to en on any machine.
        var game = new LocaleHost(environment: new() { ["LANG"] = "C.UTF-8" });
        if (stored != null) game.Engine.Prefs.SetString("DEFAULT_LANGUAGE", stored);
        // The test never calls LoadLanguage itself, so the table can only come from the level
        // scene starting up within these few frames.
        game.Host.LoadScene("Forest_1");
        game.Host.RunFrames(5);
        Assert.Equal(loaded, Localization.LoadedLanguage);
        Assert.True(Localization.isReady);
    }

    /// <summary>
    /// Builds a text with a localizer on it. The object is switched off while the localizer is
    /// added, so that key and flag are in place before it becomes active; otherwise it could start
    /// with an empty key.
    /// </summary>
    private static (TextRenderer Text, GuiTextLocalizer Localizer) MakeText(LocaleHost game, string key, bool complete = false)
    {
        var o = game.Engine.CreateObject("Text " + key);
        var text = o.AddComponent<TextRenderer>();
        text.Text = "authored";
        o.SetActive(false);
        var localizer = o.AddComponent<GuiTextLocalizer>();
        localizer.phraseKey = key;
        localizer.isComplete = complete;
        o.SetActive(true);
        return (text, localizer);
    }

    [Theory]
    [InlineData("en", "Score", "Best score", 1f)]
    [InlineData("jp", "スコア", "ハイスコア", 1.1f)]
    [InlineData("is", "Stig", "Besta skor", 1f)]
    public void Texts_made_before_and_after_the_load_show_their_phrases_and_japanese_lines_get_more_room(string code, string before, string after, float spacing)
    {
        var game = new LocaleHost();
        Localization.CurrentLanguage = code;
        // These two exist before the load and so depend on the OnLocalized event. The one marked
        // complete must keep both its authored text and its line spacing.
        var early = MakeText(game, "SCORE");
        var kept = MakeText(game, "SCORE", complete: true);
        Assert.Equal("authored", early.Text.Text);

        Localization.LoadLanguage(Localization.CurrentLanguage);
        // Created once the table is ready, this text must fetch its phrase on activation, as no
        // further load will raise the event. No frame is run before the check.
        var late = MakeText(game, "WINSCREEN_HIGHSCORE");

        Assert.Equal(before, early.Text.Text);
        Assert.Equal(after, late.Text.Text);
        Assert.Equal("authored", kept.Text.Text);
        Assert.Equal(spacing, early.Text.LineSpacing);
        Assert.Equal(1f, kept.Text.LineSpacing);
    }

    [Fact]
    public void A_destroyed_localizer_leaves_the_event_and_a_link_takes_its_address_from_the_table()
    {
        var game = new LocaleHost();
        var (text, localizer) = MakeText(game, "SCORE");
        // The load below raises the event; a localizer still subscribed would replace the authored
        // text with the phrase for SCORE.
        localizer.Destroy();
        var o = game.Engine.CreateObject("Link");
        // Switched off for the same reason as in MakeText: linkKey must be set before the
        // localizer becomes active.
        o.SetActive(false);
        o.AddComponent<Button>();
        var link = o.AddComponent<LinkButton>();
        o.AddComponent<LinkLocalizer>().linkKey = "FACEBOOK_POST_LINK_URL_IOS";
        o.SetActive(true);
        game.Host.Frame();

        Localization.LoadLanguage("en");

        Assert.Equal("authored", text.Text);
        Assert.Equal("https://pebbleburst.example.org/", link.url);
    }
}
