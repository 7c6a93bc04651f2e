/*
 * Opens the main menu on its world panel and checks the world items, the totals, the paging and
 * the way on to the levels. AtWorlds does the shared set-up: it prepares preferences, language and
 * selected world, then loads the scene and waits for the panel, since the menu builds its items
 * from that state as it opens. Item and Shown find parts by their path in the scene, so renaming
 * an object there breaks these tests.
 */
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Game.Menus;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Tests.Menus;

/// <summary>The world menu over the shipped level list (Forest 1–3; no cave or industry levels yet).</summary>
public class WorldMenuTests
{
    private static MenuHost AtWorlds(MemoryPreferences? prefs = null, string? language = null, bool manyLevels = false, string? selected = null)
    {
        // The host comes first, without a scene: GameSave and PersistantGameData are reached
        // through their Instance and need a running game, and what is set on them must be there
        // before MainMenu loads.
        var game = new MenuHost(scene: null, prefs: prefs, manyLevels: manyLevels);
        if (language != null) Localization.RunLanguage = language;
        if (selected != null) GameSave.Instance.SetCurrentWorld(GameSave.Instance.GetWorld(selected));
        PersistantGameData.Instance.SetValue(MenuController.InitialPanelKey, "World");
        game.Host.LoadScene("MainMenu");
        return game.AtMenu("World", 2);
    }

    /// <summary>
    /// The item's object name is the last part of the path. A wrong name ends in a null reference
    /// here and not in a failed assertion.
    /// </summary>
    private static WorldMenuItem Item(MenuHost game, string name) => game.Engine.Scenes.Find("Menu/World/List/Content/" + name)!.GetComponent<WorldMenuItem>()!;

    private static string Shown(MenuHost game, string path) => game.Engine.Scenes.Find(path)!.GetComponent<Engine.Rendering.TextRenderer>()!.Text;

    [Fact]
    public void A_fresh_game_shows_Forest_just_opened_the_other_worlds_locked_and_a_total_of_0()
    {
        var game = AtWorlds();

        Assert.Equal(WorldState.Unlocked, Item(game, "Forest").State);
        Assert.Equal(WorldState.Locked, Item(game, "Cave").State);
        Assert.Equal(WorldState.Locked, Item(game, "Industry").State);
        // The cave's record exists once the level list names cave levels; it is locked either way.
        Assert.True(Item(game, "Cave").GetData() is null or { IsUnlocked: false });
        Assert.Equal("(L): SCORE_TOTAL 0", Shown(game, "Menu/World/Total"));
        // The "new" label and the veil are checked through Enabled because both objects stay in
        // the scene; only their renderers are switched.
        Assert.True(game.Engine.Scenes.Find("Menu/World/List/Content/Forest/New Text")!.GetComponent<Engine.Rendering.TextRenderer>()!.Enabled);
        Assert.True(game.Engine.Scenes.Find("Menu/World/List/Content/Cave/Veil")!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Enabled);
        Assert.False(game.Engine.Scenes.Find("Menu/World/List/Content/Forest/Veil")!.GetComponent<Engine.Rendering.SpriteRenderer>()!.Enabled);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void After_a_won_first_level_Forest_shows_started_with_its_medals_kills_and_score()
    {
        var prefs = new MemoryPreferences();
        // These entries stand for a finished first level: a score, a medal, the kills by kind and
        // the next level unlocked.
        prefs.SetInt("lvl_Forest_1_score", 2450);
        prefs.SetInt("lvl_Forest_1_haveMedal", 1);
        prefs.SetInt("lvl_Forest_1_noeNormalCompleted", 4);
        prefs.SetInt("lvl_Forest_1_noePrincesCompleted", 1);
        prefs.SetInt("lvl_Forest_2_isUnlocked", 1);

        var game = AtWorlds(prefs);

        Assert.Equal(WorldState.Started, Item(game, "Forest").State);
        Assert.Equal("(L): SCORE 2450", Shown(game, "Menu/World/List/Content/Forest/Score"));
        Assert.Equal("1", Shown(game, "Menu/World/List/Content/Forest/Medals"));
        // Kills are added up over the monster kinds: 4 normal ones and 1 from the noePrinces entry
        // make 5.
        Assert.Equal("5", Shown(game, "Menu/World/List/Content/Forest/Kills"));
        var world = GameSave.Instance.GetWorld("Forest")!;
        Assert.Equal("/" + world.NumberOfEnemies, Shown(game, "Menu/World/List/Content/Forest/Total"));
        // Forest is the only world with a score, so the total over the worlds equals its 2450.
        Assert.Equal("(L): SCORE_TOTAL 2450", Shown(game, "Menu/World/Total"));
    }

    [Theory]
    [InlineData("en", 1f)]
    [InlineData("jp", 1.2f)]
    public void The_monster_total_sits_one_kill_count_width_to_the_right_and_in_Japanese_1_2_widths(string language, float widths)
    {
        var prefs = new MemoryPreferences();
        // Twelve kills give a count of two digits, so the offset has to follow the width of the
        // text as drawn and cannot be a fixed distance.
        prefs.SetInt("lvl_Forest_1_noeNormalCompleted", 12);
        prefs.SetInt("lvl_Forest_2_isUnlocked", 1);

        var game = AtWorlds(prefs, language);

        var item = Item(game, "Forest");
        var kills = item.enemiesKilled!;
        // With a kill count 0.5 wide, the total starts 0.5 to the right in English and 0.6 in
        // Japanese. Positions are compared to three decimals.
        Assert.Equal(kills.Transform.Position.X + kills.Bounds.Width * widths, item.enemiesTotal!.Transform.Position.X, 3);
        Assert.Equal(kills.Transform.Position.Y, item.enemiesTotal.Transform.Position.Y, 3);
    }

    [Fact]
    public void Coming_back_from_a_cave_level_the_list_rests_on_the_cave()
    {
        var prefs = new MemoryPreferences();
        // The cave is unlocked in the preferences and the longer level list is used, so that there
        // is a cave world to select.
        prefs.SetInt("world_Cave_isUnlocked", 1);

        var game = AtWorlds(prefs, manyLevels: true, selected: "Cave");

        // Items are counted from 0 in list order: Forest is 0, Cave is 1 and the flower park is 3.
        Assert.Equal(1, game.Engine.Scenes.FindObjectOfType<PageSelector>()!.scrollList!.SnappedItem!.Index);
        Assert.Contains("Scroll to Selected World: Cave", game.Engine.Log.Lines.Select(l => l.Text));
        Assert.Contains(game.Host.Audio.Voices, v => v.Clip == "music/menu" && v.Loop && v.IsPlaying);
    }

    [Fact]
    public void Tapping_a_locked_world_changes_nothing_and_tapping_Forest_selects_it_and_opens_its_levels()
    {
        var game = AtWorlds();
        var save = GameSave.Instance;
        // Clears the selection first, so the null check after tapping the locked cave shows that
        // the tap selected nothing.
        save.SetCurrentWorld(null);
        // A scroll time of 0 jumps straight to the item, and the frames after it let the list
        // settle so that the tap meets the cave.
        game.Engine.Scenes.FindObjectOfType<PageSelector>()!.ScrollToItem(1, 0);
        game.Host.RunFrames(2);

        game.Tap("Cave");
        // Leaves a full second in which a wrongly started panel change would show.
        game.Host.RunSeconds(1);
        Assert.Equal("World", game.Panel);
        Assert.Null(save.SelectedWorld);

        game.Engine.Scenes.FindObjectOfType<PageSelector>()!.ScrollToItem(0, 0);
        game.Host.RunFrames(2);
        game.Tap("Forest");
        game.AtMenu("Level", 2);
        Assert.Equal("Forest", save.SelectedWorld?.Name);
    }

    [Fact]
    public void The_flower_park_item_leads_to_the_flower_park_panel_and_back_goes_to_the_worlds()
    {
        var game = AtWorlds();
        game.Engine.Scenes.FindObjectOfType<PageSelector>()!.ScrollToItem(3, 0);
        game.Host.RunFrames(2);

        Assert.Equal("(L): SCORE 0", Shown(game, "Menu/World/List/Content/FlowerPark/Score"));
        game.Tap("FlowerPark");
        game.AtMenu("FlowerPark", 2);
        // Escape from the flower park goes back to the worlds and not to the start panel, as it
        // does from the level panel.
        game.Press(Engine.Input.Key.Escape);
        game.AtMenu("World", 2);
    }

    [Fact]
    public void The_world_list_has_four_markers_and_the_arrows_page_through_it_but_not_past_its_ends()
    {
        var game = AtWorlds();
        var pager = game.Engine.Scenes.FindObjectOfType<PageSelector>()!;
        var list = pager.scrollList!;
        Assert.Equal(4, pager.markers.Length);
        Assert.Equal(0, list.SnappedItem!.Index);

        pager.NavigateBackward();
        // Long enough for one page to scroll and snap; the index is read only once the list rests.
        game.Host.RunSeconds(0.7);
        Assert.Equal(0, list.SnappedItem!.Index);

        // Four presses over four items starting at 0 give 1, 2, 3 and 3 again, so the last press
        // tests the far end.
        for (int i = 1; i <= 4; i++)
        {
            pager.NavigateForward();
            game.Host.RunSeconds(0.7);
            Assert.Equal(Math.Min(i, 3), list.SnappedItem!.Index);
        }
        // The marker of the current page is the Normal one and the others are Disabled, so with
        // the list on item 3 only the fourth is Normal.
        Assert.Equal([ButtonState.Disabled, ButtonState.Disabled, ButtonState.Disabled, ButtonState.Normal], pager.markers.Select(m => m.state));
        var backdrop = game.Engine.Scenes.FindObjectOfType<MenuBackdrop>()!;
        Assert.Equal(list.Items[3].GetComponent<ItemBackgroundColor>()!.color, backdrop.Current);
        pager.NavigateBackward();
        game.Host.RunSeconds(0.7);
        Assert.Equal(list.Items[2].GetComponent<ItemBackgroundColor>()!.color, backdrop.Current);
        // Guards the check above it: if items 2 and 3 had the same colour, a backdrop that never
        // changed would pass too.
        Assert.NotEqual(list.Items[3].GetComponent<ItemBackgroundColor>()!.color, backdrop.Current);
    }
}
