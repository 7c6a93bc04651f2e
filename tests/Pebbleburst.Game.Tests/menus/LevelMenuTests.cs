/*
 * Opens the main menu on the level panel for a chosen world and checks the pages, the pager and
 * the items built for it. Forest has eleven levels and so needs two pages, while Cave has ten and
 * fits on one, and much of the file rests on that difference. AtLevels sets the world and panel
 * before the scene loads, and the helpers at the end turn an item's position back into grid units
 * so that it can be compared with its slot.
 */
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Menus;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Tests.Menus;

/// <summary>The level menu over a level list of Forest 1–11 and Cave 1–10.</summary>
public class LevelMenuTests
{
    /// <summary>
    /// Cave is unlocked in the preferences before the host is built. World and panel are then set
    /// before MainMenu loads, because the level panel is filled for the world selected at that
    /// time.
    /// </summary>
    private static MenuHost AtLevels(string world, MemoryPreferences? prefs = null)
    {
        prefs ??= new MemoryPreferences();
        prefs.SetInt("world_Cave_isUnlocked", 1);
        var game = new MenuHost(scene: null, prefs: prefs, manyLevels: true);
        GameSave.Instance.SetCurrentWorld(GameSave.Instance.GetWorld(world));
        PersistantGameData.Instance.SetValue(MenuController.InitialPanelKey, "Level");
        game.Host.LoadScene("MainMenu");
        return game.AtMenu("Level", 2);
    }

    private static LevelMenu Menu(MenuHost game) => game.Engine.Scenes.FindObjectOfType<LevelMenu>()!;

    private static List<LevelMenuItem> Items(SceneObject page) => page.GetComponentsInChildren<LevelMenuItem>();

    [Fact]
    public void Eleven_levels_make_two_pages_the_second_with_one_level_in_the_first_slot_and_markers_and_arrows_under_them()
    {
        var game = AtLevels("Forest");
        var menu = Menu(game);
        var pager = menu.pageSelector!;

        Assert.Equal(["Chunk_0", "Chunk_1"], menu.Pages.Select(p => p.Name));
        Assert.Equal(10, Items(menu.Pages[0]).Count);
        // Ten levels fill the first page, so level 11 is alone on the second and takes slot 0, not
        // a centred place.
        var last = Items(menu.Pages[1]).Single();
        Assert.Equal(11, last.GetData()!.LevelId);
        AssertInSlot(last, 0);
        Assert.Equal(2, pager.scrollList!.Count);
        Assert.True(pager.scrollList.touchScroll);

        Assert.Equal(2, pager.markers.Length);
        Assert.All(pager.markers, m => Assert.True(m.IsActiveAndEnabled));
        var marker0 = pager.markers[0].Transform.LocalPosition;
        // Markers stand one marker width apart, with no gap between them.
        Assert.Equal(marker0 + new Vector3(pager.pageMarkerButton!.Width, 0, 0), pager.markers[1].Transform.LocalPosition);
        var back = pager.navigateBackButton!;
        var forward = pager.navigateForwardButton!;
        // The forward arrow is placed from the last marker, so it moves right as pages are added.
        Assert.Equal(pager.markers[1].Transform.LocalPosition.X + 0.45f * back.Width, forward.Transform.LocalPosition.X, 4);
        float span = forward.Transform.LocalPosition.X - back.Transform.LocalPosition.X;
        // The row is centred by moving its parent left by half the distance between the arrows:
        // with a span of 2 it sits 1 to the left of the default position.
        Assert.Equal(pager.defaultPositionForButton.X - 0.5f * span, pager.buttonsTransform!.LocalPosition.X, 4);
        Assert.Equal(game.Camera.Transform.Position.Y - 0.4f, pager.defaultPositionForButton.Y, 4);
        // Normal marks the current page and Disabled the other.
        Assert.Equal([ButtonState.Normal, ButtonState.Disabled], pager.markers.Select(m => m.state));

        // Going back from the first page and forward from the last has no effect: the backward
        // call stays on 0, and two forward calls end on 1. The 0.7 seconds let a scroll finish
        // before the page is read.
        pager.NavigateBackward();
        game.Host.RunSeconds(0.7);
        Assert.Equal(0, pager.scrollList.SnappedItem!.Index);
        pager.NavigateForward();
        game.Host.RunSeconds(0.7);
        pager.NavigateForward();
        game.Host.RunSeconds(0.7);
        Assert.Equal(1, pager.scrollList.SnappedItem!.Index);
        Assert.Equal([ButtonState.Disabled, ButtonState.Normal], pager.markers.Select(m => m.state));
    }

    [Fact]
    public void Ten_levels_make_one_centred_page_with_no_markers_no_arrows_and_no_touch_scrolling()
    {
        var game = AtLevels("Cave");
        var menu = Menu(game);
        var pager = menu.pageSelector!;

        Assert.Single(menu.Pages);
        Assert.Equal(10, Items(menu.Pages[0]).Count);
        var backdrop = game.Engine.Scenes.FindObjectOfType<MenuBackdrop>()!;
        Assert.Equal(backdrop.caveColor, backdrop.Current);
        Assert.False(pager.scrollList!.touchScroll);
        Assert.Equal(0, pager.scrollList.SnappedItem!.Index);
        // One marker is still in the array on a single page. It is hidden together with the
        // arrows, as the loop below checks.
        Assert.Single(pager.markers);
        foreach (var b in new[] { pager.navigateBackButton!, pager.navigateForwardButton!, pager.pageMarkerButton! })
        {
            Assert.False(b.Enabled);
            // Disabling the button is not enough, since its pictures have to disappear as well.
            // Inactive children are included so that none is missed.
            Assert.All(b.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true), r => Assert.False(r.Enabled));
        }
    }

    /// <summary>
    /// The menu scene stays loaded between the two worlds, so whatever the single page of Cave hid
    /// or switched off has to be restored when Forest is shown.
    /// </summary>
    [Fact]
    public void A_world_of_several_pages_after_a_world_of_one_shows_its_markers_and_arrows_again_and_scrolls_by_touch()
    {
        var game = AtLevels("Cave");
        game.Press(Engine.Input.Key.Escape);
        game.AtMenu("World", 2);
        // The world is changed before the panel comes in, since the pages are built for the
        // selected world.
        GameSave.Instance.SetCurrentWorld(GameSave.Instance.GetWorld("Forest"));
        game.Panels!.BringIn("Level");
        game.AtMenu("Level", 2);

        var pager = Menu(game).pageSelector!;
        Assert.Equal(2, pager.markers.Length);
        Assert.True(pager.scrollList!.touchScroll);
        foreach (var b in new[] { pager.navigateBackButton!, pager.navigateForwardButton!, pager.pageMarkerButton! })
        {
            Assert.True(b.Enabled);
            Assert.All(b.SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true), r => Assert.True(r.Enabled));
        }
    }

    [Theory]
    [InlineData("Forest", "VideoClipboard")]
    [InlineData("Cave", "VideoBinoculars")]
    public void The_video_button_is_on_the_first_page_only_and_names_the_world_s_video(string world, string template)
    {
        var game = AtLevels(world);
        var menu = Menu(game);

        // The search covers the pages together, so a second button on a later page would fail the
        // Single below. Objects without a template name are passed over.
        var videos = menu.Pages.SelectMany(p => p.Transform.Children).Where(c => c.SceneObject.TemplateName?.StartsWith("menus/Video") == true).ToList();
        var video = Assert.Single(videos);
        Assert.Equal("menus/" + template, video.SceneObject.TemplateName);
        Assert.Same(menu.Pages[0].Transform, video.Parent);
        Assert.Equal(LevelMenu.VideoButtonPosition, video.LocalPosition);

        // The click is sent to the button directly. It writes a log line with the world's id and
        // name and leaves the player on the level panel.
        video.SceneObject.GetComponent<Button>()!.Click();
        Assert.Contains(game.Engine.Log.Lines, l => l.Text == $"go vid {GameSave.Instance.SelectedWorld!.WorldId} - {world}");
        Assert.Equal("Level", game.Panel);
    }

    [Fact]
    public void A_page_is_a_3_4_3_grid_of_the_slots_with_a_jitter_of_at_most_0_02_each_way()
    {
        var game = AtLevels("Forest");
        var items = Items(Menu(game).Pages[0]);

        for (int a = 0; a < items.Count; a++) AssertInSlot(items[a], a);
        var rows = items.GroupBy(i => MathF.Round(InGridUnits(i).Y, 1)).Select(g => g.Count());
        Assert.Equal([3, 4, 3], rows);
        // A grid without jitter would pass the slot checks too, so at least one item has to be off
        // its exact place.
        Assert.Contains(items, i => Offset(i) != Vector2.Zero);
    }

    [Fact]
    public void An_open_level_shows_its_number_kills_and_eye_a_locked_one_only_its_lock_and_a_tap_on_it_does_nothing()
    {
        // Level 1 has a score, a medal and a prince count, level 2 just the unlock flag, and level
        // 3 nothing. They give the won, open and locked looks compared below.
        var prefs = new MemoryPreferences();
        prefs.SetInt("lvl_Forest_1_score", 900);
        prefs.SetInt("lvl_Forest_1_haveMedal", 1);
        prefs.SetInt("lvl_Forest_1_noePrincesCompleted", 1);
        prefs.SetInt("lvl_Forest_2_isUnlocked", 1);
        var game = AtLevels("Forest", prefs);
        var items = Items(Menu(game).Pages[0]);
        var (won, open, locked) = (items[0], items[1], items[2]);

        Assert.Equal(("1", "1/3", "900"), (won.levelIdText!.Text, won.enemiesText!.Text, won.scoreText!.Text));
        Assert.True(won.medal!.ActiveSelf && won.eye!.ActiveSelf && won.scoreText.SceneObject.ActiveSelf);
        Assert.True(won.unlockedObject!.ActiveSelf && !won.lockedObject!.ActiveSelf);
        // An open level that has not been won has its eye but neither medal nor score.
        Assert.True(!open.medal!.ActiveSelf && open.eye!.ActiveSelf && !open.scoreText!.SceneObject.ActiveSelf);
        Assert.True(locked.lockedObject!.ActiveSelf && !locked.unlockedObject!.ActiveSelf);
        Assert.False(locked.eye!.ActiveSelf || locked.levelIdText!.SceneObject.ActiveSelf || locked.enemiesText!.SceneObject.ActiveSelf);

        // Level 3 is the locked one. The scene, the panel and the selected level must all be the
        // same after the tap.
        game.Tap("Level 3");
        game.Host.RunSeconds(0.5);
        Assert.Equal(("MainMenu", "Level"), (game.Scene, game.Panel));
        Assert.Equal("Forest_1", GameSave.Instance.SelectedLevel?.Name);
    }

    // The grid as the rules give it: three on top, four in the middle, three at the bottom, each
    // position times 1.85 and then times 0.8 of the open button's width, jittered by up to 0.02.
    private static readonly Vector2[] Grid =
    [
        new(-0.5f, 0.45f), new(0f, 0.45f), new(0.5f, 0.45f),
        new(-0.75f, 0f), new(-0.25f, 0f), new(0.25f, 0f), new(0.75f, 0f),
        new(-0.5f, -0.45f), new(0f, -0.45f), new(0.5f, -0.45f),
    ];

    /// <summary>
    /// Dividing by 0.8 of the button width undoes the last scaling of the layout. With a width of
    /// 1, slot 0 at (-0.74, 0.666) becomes (-0.925, 0.8325), which is its grid entry times 1.85.
    /// The jitter is measured in these units.
    /// </summary>
    private static Vector3 InGridUnits(LevelMenuItem item) =>
        item.Transform.LocalPosition / (item.unlockedObject!.GetComponent<Button>()!.Width * 0.8f);

    /// <summary>
    /// The slot is the item's index among the items of its own page, so this relies on the
    /// components being returned in slot order.
    /// </summary>
    private static Vector2 Offset(LevelMenuItem item)
    {
        var slot = Grid[item.SceneObject.Parent!.GetComponentsInChildren<LevelMenuItem>().IndexOf(item)] * 1.85f;
        var p = InGridUnits(item);
        return new Vector2(p.X - slot.X, p.Y - slot.Y);
    }

    /// <summary>
    /// The extra 1e-4 absorbs float rounding from the division, so a jitter of exactly 0.02 still
    /// passes. Depth has no jitter and must be 0.
    /// </summary>
    private static void AssertInSlot(LevelMenuItem item, int slot)
    {
        var p = InGridUnits(item);
        var s = Grid[slot] * 1.85f;
        Assert.InRange(p.X, s.X - 0.02f - 1e-4f, s.X + 0.02f + 1e-4f);
        Assert.InRange(p.Y, s.Y - 0.02f - 1e-4f, s.Y + 0.02f + 1e-4f);
        Assert.Equal(0, p.Z);
    }
}
