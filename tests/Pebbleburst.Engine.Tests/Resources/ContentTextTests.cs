/*
 * Checks how ContentStore.LoadText finds a text by name across two folders, and how it answers
 * names it cannot or will not serve. The constructor writes the files first and then builds the
 * store with extra ahead of content. xUnit makes a new instance for each case, so each has its own
 * folder, handed back in Dispose.
 */
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Engine.Tests.Prefs;

namespace Pebbleburst.Engine.Tests.Resources;

public sealed class ContentTextTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly ContentStore _store;

    public ContentTextTests()
    {
        _dir.Write("content/Settings/settings", "game settings");
        _dir.Write("content/Locale/en.xml", "game en");
        _dir.Write("content/Locale/fr", "game fr");
        _dir.Write("content/Locale/de.xml", "game de");
        _dir.Write("content/Notes/credits.txt", "game credits");
        // French has no extension in content but ends in .xml here. The test expects this one, so
        // folder order outranks an exact file name.
        _dir.Write("extra/Locale/fr.xml", "extra fr");
        _dir.Write("extra/Locale/de.xml", "extra de");
        // Lies beside the two content folders, where a name that climbs out with ".." would point.
        _dir.Write("secret.txt", "outside");
        _store = new ContentStore([_dir["extra"], _dir["content"]]);
    }

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("Settings/settings", "game settings")]
    [InlineData("Locale/en", "game en")]
    [InlineData("Locale/en.xml", "game en")]
    [InlineData("Notes/credits", "game credits")]
    [InlineData("Locale/de", "extra de")]
    [InlineData("Locale/fr", "extra fr")]
    public void A_text_resource_is_found_by_name_in_the_first_folder_that_has_it(string name, string expected)
    {
        // The host is made before the load because the store's messages are read from its log.
        var host = new HeadlessHost();

        Assert.Equal(expected, _store.LoadText(name));
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// An extension given in the name is not swapped for another, so en.json is not found although
    /// en.xml exists. Backslashes count as separators, and an empty name is refused, not merely
    /// missing.
    /// </summary>
    [Theory]
    [InlineData("Locale/xx", "Text resource 'Locale/xx' not found")]
    [InlineData("Locale/en.json", "Text resource 'Locale/en.json' not found")]
    [InlineData("../secret", "Text resource name '../secret' refused: names stay inside the content folders")]
    [InlineData("Locale/../../secret", "Text resource name 'Locale/../../secret' refused: names stay inside the content folders")]
    [InlineData("Locale\\..\\..\\secret", "Text resource name 'Locale\\..\\..\\secret' refused: names stay inside the content folders")]
    [InlineData("", "Text resource name '' refused: names stay inside the content folders")]
    public void A_missing_or_climbing_name_gives_null_and_says_why(string name, string expected)
    {
        var host = new HeadlessHost();

        Assert.Null(_store.LoadText(name));
        Assert.Equal(new LogLine(LogLevel.Error, LogChannel.Content, expected), host.Log.Lines[^1]);
    }

    [Fact]
    public void An_absolute_path_is_refused_even_when_the_file_exists()
    {
        var host = new HeadlessHost();
        var outside = _dir["secret"];

        Assert.Null(_store.LoadText(outside));
        Assert.Contains($"Text resource name '{outside}' refused", host.Log.Lines[^1].Text);
    }
}
