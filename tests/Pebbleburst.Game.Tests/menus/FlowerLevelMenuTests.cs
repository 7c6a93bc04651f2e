/*
 * Opens the main menu directly on the park panel and compares its items with the parks of a
 * content fixture and with the ticket values in the preferences. AtParks prepares the preferences,
 * the host and the starting panel in that order, and Menu then finds the bound component. Shows
 * and Hidden judge the locked or unlocked look of an item by the buttons and pictures beneath it.
 * The last two tests go on from the panel by tapping a park, and one of them returns to the panel
 * from the running park.
 */
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Menus;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Screens;

namespace Pebbleburst.Game.Tests.Menus;

/// <summary>The "FlowerPark" panel of the main menu: its twenty authored items over two pages.</summary>
public class FlowerLevelMenuTests
{
    /// <summary>
    /// The starting panel is set after the host exists and before MainMenu loads, because the menu
    /// reads it on loading. A null fixture plays with the shipped parks, and without given prefs
    /// the game starts fresh.
    /// </summary>
    private static MenuHost AtParks(string? fixture, MemoryPreferences? prefs = null)
    {
        var game = new MenuHost(scene: null, prefs: prefs ?? new MemoryPreferences(), fixture: fixture);
        PersistantGameData.Instance.SetValue(MenuController.InitialPanelKey, FlowerLevelMenu.PanelName);
        game.Host.LoadScene("MainMenu");
        game.AtMenu(FlowerLevelMenu.PanelName, 3);
        Assert.True(Menu(game).IsBound);
        return game;
    }

    private static FlowerLevelMenu Menu(MenuHost game) => game.Engine.Scenes.FindObjectOfType<FlowerLevelMenu>()!;

    /// <summary>
    /// Shows and Hidden are not opposites: a look with some parts on and some off satisfies
    /// neither, so a half-switched item fails both checks. With no buttons at all, both would hold.
    /// </summary>
    private static bool Shows(SceneObjectOwner o) => o.Buttons.All(b => b.Enabled) && o.Renderers.All(r => r.Enabled);

    private static bool Hidden(SceneObjectOwner o) => o.Buttons.All(b => !b.Enabled) && o.Renderers.All(r => !r.Enabled);

    /// <summary>The buttons and pictures below one look of an item.</summary>
    private sealed record SceneObjectOwner(List<Button> Buttons, List<Renderer> Renderers)
    {
        /// <summary>
        /// Inactive objects are included, so switched-off parts are examined too. Pictures are
        /// gathered below the buttons only, which is why the tests check the number and score texts
        /// separately.
        /// </summary>
        public static SceneObjectOwner Of(Engine.SceneObject o) =>
            new(o.GetComponentsInChildren<Button>(includeInactive: true), o.GetComponentsInChildren<Button>(includeInactive: true).SelectMany(b => b.GetComponentsInChildren<Renderer>(includeInactive: true)).ToList());
    }

    /// <summary>
    /// Parks are cut into pages of ten first and sorted within a page afterwards. That is why, in
    /// the second row, 7 and 11 follow 12: they belong to the second page. Three parks fill one
    /// page and twelve need two.
    /// </summary>
    [Theory]
    [InlineData("Parks642", new[] { 2, 4, 6 }, 1)]
    [InlineData("Parks12", new[] { 1, 2, 3, 4, 5, 6, 8, 9, 10, 12, 7, 11 }, 2)]
    public void Items_show_the_parks_in_pages_of_ten_each_sorted_by_number_and_the_rest_stay_empty(string fixture, int[] expected, int pages)
    {
        var game = AtParks(fixture);
        var menu = Menu(game);
        Assert.Equal(20, menu.levelItems.Count);
        // The order value starts again at 0 on the second page, so it is a place within a page and
        // not an index into levelItems.
        Assert.Equal(Enumerable.Range(0, 10).Concat(Enumerable.Range(0, 10)), menu.levelItems.Select(i => i.order));
        Assert.Equal(expected, menu.levelItems.Take(expected.Length).Select(i => i.GetLevelId()));
        // A fresh game: every park locked; items without a park show nothing at all.
        foreach (var item in menu.levelItems.Take(expected.Length))
        {
            Assert.True(Shows(SceneObjectOwner.Of(item.locked!)), item.Name);
            Assert.True(Hidden(SceneObjectOwner.Of(item.unlocked!)), item.Name);
            Assert.False(item.levelId!.Enabled || item.numFlowers!.Enabled);
        }
        foreach (var item in menu.levelItems.Skip(expected.Length))
        {
            // An id of 0 marks an item without a park.
            Assert.Equal(0, item.GetLevelId());
            Assert.True(Hidden(SceneObjectOwner.Of(item.SceneObject)), item.Name);
            Assert.False(item.levelId!.Enabled || item.numFlowers!.Enabled);
        }
        // A page without a park is not offered.
        Assert.Equal(pages, menu.pageSelector!.scrollList!.Count);
        // The second page object is active only if there are parks for it.
        Assert.Equal(pages == 2, menu.pages[1].ActiveSelf);
    }

    [Fact]
    public void A_found_ticket_opens_its_park_with_its_number_and_best_score_and_a_tap_plays_it_through_the_loading_scene()
    {
        var prefs = new MemoryPreferences();
        // The number in the key is the park's number, not its place in the menu.
        prefs.SetInt("Tickets_4_Unlocked", 1);
        prefs.SetInt("Tickets_4_Score", 23000);
        var game = AtParks("Parks642", prefs);
        var menu = Menu(game);
        // The parks are 2, 4 and 6 in order, so park 4 sits at index 1.
        var park4 = menu.levelItems[1];
        Assert.Equal(4, park4.GetLevelId());
        Assert.True(Shows(SceneObjectOwner.Of(park4.unlocked!)));
        Assert.True(Hidden(SceneObjectOwner.Of(park4.locked!)));
        Assert.Equal(("4", "23000", true, true), (park4.levelId!.Text, park4.numFlowers!.Text, park4.levelId.Enabled, park4.numFlowers.Enabled));

        // A locked park does nothing when tapped.
        game.Tap(menu.levelItems[0].locked!.Transform.Children[0].SceneObject.Path);
        game.Host.RunFrames(3);
        Assert.Equal("MainMenu", game.Scene);

        game.Tap(park4.unlocked!.Transform.Children[0].SceneObject.Path);
        game.RunUntil(() => game.Scene == "Loading", 2, "the loading scene");
        // A park is started with a world but no level selected. The starting panel still names
        // this one, so that the menu can return to it.
        Assert.Null(GameSave.Instance.SelectedLevel);
        Assert.NotNull(GameSave.Instance.SelectedWorld);
        Assert.Equal(FlowerLevelMenu.PanelName, game.Shared(PersistantGameData.INITIAL_PANEL));
    }

    [Fact]
    public void A_shipped_park_started_from_the_menu_plays_and_its_level_menu_button_comes_back_to_this_panel()
    {
        var prefs = new MemoryPreferences();
        // Park 3 is at index 2, as the shipped parks are numbered 1 to 6 without a gap.
        prefs.SetInt("Tickets_3_Unlocked", 1);
        var game = AtParks(null, prefs);
        var menu = Menu(game);
        Assert.Equal([1, 2, 3, 4, 5, 6], menu.levelItems.Take(6).Select(i => i.GetLevelId()));
        game.Tap(menu.levelItems[2].unlocked!.Transform.Children[0].SceneObject.Path);
        game.RunUntil(() => game.Scene == "funpark_3", 10, "the park");
        game.Host.RunSeconds(1);
        // The handler is called directly, with no tap on the button in the park. The return then
        // goes through scene loading, hence the wait of up to 10 seconds.
        game.Engine.Scenes.FindObjectOfType<HUD>()!.OnLevelSelectorFunPark();
        game.AtMenu(FlowerLevelMenu.PanelName, 10);
        Assert.Empty(game.Errors);
    }
}
