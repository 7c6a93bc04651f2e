/*
 * Covers the credits from markup to screen. The first tests call CreditsMarkup.Process on plain
 * strings, while the later ones load the CreditsCheck scene and examine what CreditsTextBuilder
 * put into its scroll list. They check the blocks, the tap areas laid over link texts, and what
 * happens when the list scrolls or the language changes. CreditsScene is the common way into the
 * scene tests, and the phrase tables supply the expected texts.
 */
using System.Numerics;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Menus;

namespace Pebbleburst.Game.Tests.Menus;

public class CreditsTests
{
    private static readonly Color Blue = new(0, 0, 1);
    private static readonly Color White = Color.White;

    /// <summary>
    /// The index of a link is the place of its first character, with a tab counted as 4, a line
    /// break as 1 and colour codes as 0. In the third row, "a" and the tab make 5 for AB, and the 2
    /// letters of AB plus the 3 characters of " c " make 10 for DE. In the last row, "one", the
    /// break and the tab make 3 + 1 + 4 = 8.
    /// </summary>
    [Theory]
    // body, the displayed text after processing (codes as written), "index:address" of each link
    [InlineData("plain text, no link", "plain text, no link", "")]
    [InlineData("<link:home;https://a.example/>", "[0000FF]home[FFFFFF]", "0:https://a.example/")]
    [InlineData("a\t<link:AB;https://x.example/> c <link:DE;https://y.example/>",
        "a\t[0000FF]AB[FFFFFF] c [0000FF]DE[FFFFFF]", "5:https://x.example/|10:https://y.example/")]
    [InlineData("\t\tx <link:L;https://l.example/>\tz", "\t\tx [0000FF]L[FFFFFF]\tz", "10:https://l.example/")]
    [InlineData("one\n\t<link:raylib;https://www.raylib.com/>\ntwo\n\t<link:xunit;https://xunit.net/>",
        "one\n\t[0000FF]raylib[FFFFFF]\ntwo\n\t[0000FF]xunit[FFFFFF]", "8:https://www.raylib.com/|23:https://xunit.net/")]
    public void Links_become_coloured_text_and_their_index_counts_tabs_as_four_and_codes_as_nothing(string body, string text, string links)
    {
        var result = CreditsMarkup.Process(body, Blue, White, out var error);
        Assert.Null(error);
        Assert.Equal(text, result.Text);
        Assert.Equal(links, string.Join("|", result.Links.Select(l => $"{l.index}:{l.link}")));
    }

    /// <summary>
    /// One row lacks the separator between text and address, the other the closing bracket. In both
    /// the error names the missing character, and the body comes back unchanged with no links.
    /// </summary>
    [Theory]
    [InlineData("see <link:broken https://a.example/> here", "has no ';'")]
    [InlineData("see <link:broken;https://a.example/", "has no '>'")]
    public void An_unfinished_link_is_reported_and_left_as_written(string body, string message)
    {
        var result = CreditsMarkup.Process(body, Blue, White, out var error);
        Assert.Contains(message, error);
        Assert.Equal(body, result.Text);
        Assert.Empty(result.Links);
    }

    /// <summary>
    /// The language code is stored before the scene is loaded, so that it is there when the panel
    /// builds its blocks. A few frames then pass before a test looks at the result.
    /// </summary>
    private static LocaleHost CreditsScene(string code)
    {
        var game = new LocaleHost(Path.Combine(PhraseKeyCollector.RepositoryRoot, "tests", "Pebbleburst.Window.Tests", "Fixtures"));
        game.Engine.Prefs.SetString(Localization.defaultLanguageKey, code);
        game.Host.LoadScene("CreditsCheck");
        game.Host.RunFrames(3);
        return game;
    }

    [Theory]
    [InlineData("en")]
    [InlineData("jp")]
    [InlineData("fi")]
    public void The_panel_builds_every_block_from_the_table_with_a_tap_area_on_each_link_text(string code)
    {
        var game = CreditsScene(code);
        var builder = game.Engine.Scenes.FindObjectOfType<CreditsTextBuilder>()!;
        var table = PhraseTablesTests.Tables.Value[code];

        Assert.Equal(4, builder.Blocks.Count);
        // A block adds its header and then its body to the list, so the names alternate: 0_HEADER,
        // 0_BODY, 1_HEADER and so on.
        Assert.Equal(Enumerable.Range(0, 4).SelectMany(n => new[] { n + "_HEADER", n + "_BODY" }), builder.scrollList!.Items.Select(i => i.Name));
        // Block 0 comes from the main header template (the big title), the others from the ordinary one.
        Assert.Equal([1.4f, 0.9f, 0.9f, 0.9f], builder.Blocks.Select(b => b.Header!.Size));
        for (int n = 0; n < 4; n++)
        {
            // EndsWith allows for something in front of the phrase in the header text.
            Assert.EndsWith(table["CREDITS_HEADER_" + n], builder.Blocks[n].Header!.Text);
            Assert.DoesNotContain("<link:", builder.Blocks[n].Body!.Text);
        }

        var areas = game.Engine.Scenes.FindObjectsOfType<LinkButton>();
        // The expected addresses come from running the markup over the whole table. The colours
        // passed here do not affect the addresses.
        var expected = table.Values.SelectMany(t => CreditsMarkup.Process(t, Blue, White, out _).Links.Select(l => l.link));
        // Both sides are sorted, so the order in which the scene returns the areas does not
        // matter. Duplicates are kept: an address used twice needs two areas.
        Assert.Equal(expected.Order(), areas.Select(a => a.url).Order());
        foreach (var area in areas)
        {
            // The area's left edge sits on the first glyph drawn in the link colour after it.
            var body = area.SceneObject.Parent!.GetComponent<TextRenderer>()!;
            var button = area.GetComponent<Button>()!;
            var local = area.Transform.LocalPosition;
            // LocalPosition is the centre of the button, so half the width to the left and half
            // the height up gives its top left corner.
            var left = new Vector2(local.X - button.size.X / 2, local.Y + button.size.Y / 2);
            // The glyph is chosen by its distance from that corner among those drawn in the link
            // colour, which ties an area to its own link even when a body has several.
            var first = body.Layout.Glyphs.Where(g => g.CodeColor == builder.linkColor).OrderBy(g => Vector2.Distance(g.Position, left)).First();
            Assert.True(Vector2.Distance(first.Position, left) < 0.05f, $"{area.url}: area at {left}, link text at {first.Position}");
            Assert.Equal(game.Engine.Physics.Settings.LayerIndex("NoVisual"), area.SceneObject.Layer);
        }
    }

    /// <summary>
    /// Null stands for the component's own default, which is 3. Negative counts build nothing, as
    /// zero does, and a count beyond the phrases in the table still builds its blocks.
    /// </summary>
    [Theory]
    [InlineData(null, 3)]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    [InlineData(6, 6)]
    public void As_many_blocks_as_asked_are_built_and_a_missing_phrase_shows_its_marker(int? numTexts, int blocks)
    {
        var game = CreditsScene("en");
        var builder = game.Engine.Scenes.FindObjectOfType<CreditsTextBuilder>()!;
        builder.numTexts = numTexts ?? new CreditsTextBuilder().numTexts;
        // The scene has already built four blocks on loading, so these counts also show that a
        // second Build replaces the earlier blocks and does not add to them.
        builder.Build();

        Assert.Equal(blocks, builder.Blocks.Count);
        Assert.Equal(2 * blocks, builder.scrollList!.Count);
        // The table has no phrase for block 5, so its header ends with the marker and the key that
        // was looked up.
        if (blocks > 4) Assert.EndsWith("(L): CREDITS_HEADER_5", builder.Blocks[5].Header!.Text);
        if (blocks > 0) Assert.Empty(builder.Blocks[0].Body!.SceneObject.GetComponentsInChildren<LinkButton>());
    }

    [Fact]
    public void Tapping_a_link_opens_its_address_until_it_scrolls_out_of_view_and_a_later_load_builds_the_blocks_again_in_the_new_language()
    {
        var game = CreditsScene("en");
        var hud = game.Engine.Scenes.Find("Camera Menu")!.GetComponent<Camera>()!;
        var area = game.Engine.Scenes.FindObjectsOfType<LinkButton>().First(a => a.url == "https://dejavu-fonts.github.io/");

        game.Host.Tap(hud.WorldToScreen(area.Transform.Position));

        Assert.Equal(["https://dejavu-fonts.github.io/"], game.Host.Platform.OpenedUrls);

        // Scrolled to the end, the first link is out of the list's view and takes no tap.
        var list = game.Engine.Scenes.FindObjectOfType<ScrollList>()!;
        // Position 1 is the end of the list, which moves the first link above the visible part.
        list.ScrollToPosition(1f);
        game.Host.Frame();
        Assert.False(list.ViewRect.Contains(new Vector2(area.Transform.Position.X, area.Transform.Position.Y)));
        game.Host.Tap(hud.WorldToScreen(area.Transform.Position));
        // The single address is still the one from the first tap, so the second tap opened
        // nothing.
        Assert.Single(game.Host.Platform.OpenedUrls);
        Assert.False(area.GetComponent<Button>()!.Enabled);

        Localization.LoadLanguage("de");
        // No frame has run since LoadLanguage, so the blocks are rebuilt within that call. Four
        // blocks of a header and a body make the 8 items.
        Assert.Equal(8, list.Count);
        Assert.True(list.ScrollPosition < 0.5f, "the rebuilt credits do not start at their top");
        // The count is taken again after two frames to show that nothing builds the blocks a
        // second time later on.
        game.Host.RunFrames(2);
        var builder = game.Engine.Scenes.FindObjectOfType<CreditsTextBuilder>()!;
        Assert.Equal(8, builder.scrollList!.Count);
        Assert.EndsWith("Schriften", builder.Blocks[1].Header!.Text);
        // This 8 counts links, not list items. Areas left over from the English build would raise
        // it.
        Assert.Equal(8, game.Engine.Scenes.FindObjectsOfType<LinkButton>().Count);
    }
}
