/*
 * Drives the world intros through simulated keys and pointer moves in a headless menu game. The
 * first test enters from the level menu's video button; the others name the movie in a static
 * field and load the intro scene directly, so the field must be set before the load. Each path has
 * to end on the level menu with the loading scene in between.
 */
using System.Numerics;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Game.Menus;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Scenery;
using Pebbleburst.Game.Tests.Menus;

namespace Pebbleburst.Game.Tests.Scenery;

/// <summary>
/// The world intros: the level menu's video button opens the intro scene on its world's pages,
/// which turn by key or swipe and end through the loading scene back on the level menu.
/// </summary>
public class IntroTests
{
    /// <summary>
    /// The order matters: the unlock is in the preferences before the game is created, and the
    /// world and first panel are chosen before the main menu loads, because the game is created
    /// without a scene.
    /// </summary>
    private static MenuHost AtLevels(string world)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("world_Cave_isUnlocked", 1);
        var game = new MenuHost(scene: null, prefs: prefs);
        GameSave.Instance.SetCurrentWorld(GameSave.Instance.GetWorld(world));
        PersistantGameData.Instance.SetValue(MenuController.InitialPanelKey, "Level");
        game.Host.LoadScene("MainMenu");
        return game.AtMenu("Level", 2);
    }

    private static ScrollList Pages(MenuHost game, string world) => game.Engine.Scenes.Find($"Intros/{world}/Pages")!.GetComponent<ScrollList>()!;

    private static void EndsThroughLoading(MenuHost game)
    {
        game.AtMenu("Level");
        // The loading scene is already gone once the level menu is up, so the log is what proves
        // it was passed through.
        Assert.Contains(game.Engine.Log.Lines, l => l.Text == "Loaded scene Loading (Replace)");
    }

    /// <summary>
    /// Waits out the swipe animation plus 0.2 s, so the next input and the snapped page are read
    /// from a list at rest.
    /// </summary>
    private static void Settle(MenuHost game) => game.Host.RunSeconds(DragScroll.SwipeTime + 0.2);

    [Theory]
    [InlineData("Forest", 3)]
    [InlineData("Cave", 3)]
    public void The_video_button_plays_the_world_s_intro_and_the_arrow_keys_turn_it_to_the_level_menu(string world, int pages)
    {
        var game = AtLevels(world);
        var video = game.Engine.Scenes.FindObjectOfType<LevelMenu>()!.GetComponentsInChildren<Button>().First(b => b.method == nameof(LevelMenu.PlayVideo));
        video.Click();
        game.RunUntil(() => game.Scene == MovieDriver.SceneName, 1, "the intro scene");
        game.Host.RunFrames(2);
        Assert.True(game.Engine.Scenes.Find($"Intros/{world}")!.ActiveInHierarchy);
        // A world whose intro object is not found passes as well; the check is only that no other
        // intro is active.
        Assert.All(new[] { "Forest", "Cave", "Industry", "Funpark" }.Where(w => w != world), w => Assert.False(game.Engine.Scenes.Find($"Intros/{w}") is { ActiveInHierarchy: true }));
        var list = Pages(game, world);
        Assert.Equal(pages, list.Count);
        Settle(game);

        game.Press(Key.Right);
        Settle(game);
        Assert.Equal(1, list.SnappedItem!.Index);
        game.Press(Key.Left);
        Settle(game);
        Assert.Equal(0, list.SnappedItem!.Index);
        // Back on page 0, a three-page intro takes two presses to reach its last page, and the
        // scene must not have changed by then.
        for (var i = 1; i < pages; i++)
        {
            game.Press(Key.Right);
            Settle(game);
        }

        Assert.Equal(MovieDriver.SceneName, game.Scene);
        // One press beyond the last page is what ends the intro.
        game.Press(Key.Right);
        EndsThroughLoading(game);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_swipe_past_the_last_page_ends_the_intro()
    {
        var game = new MenuHost(scene: null);
        MovieDriver.NextMovie = "Funpark";
        game.Host.LoadScene(MovieDriver.SceneName);
        game.Host.RunFrames(3);
        Settle(game);
        var list = Pages(game, "Funpark");
        // Swipes once per page: all but the last swipe turn a page and the last one leaves. The
        // check at the top of each round proves that the intro did not end early.
        for (var i = 0; i < list.Count; i++)
        {
            Assert.Equal(MovieDriver.SceneName, game.Scene);
            // Drags 200 pixels to the left over separate frames, so that the game sees press, move
            // and release one after another.
            game.Host.Platform.PointerDown(new Vector2(900, 400));
            game.Host.Frame();
            game.Host.Platform.PointerMove(new Vector2(700, 400));
            game.Host.Frame();
            game.Host.Platform.PointerUp();
            Settle(game);
        }

        EndsThroughLoading(game);
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("Forest")] // Escape skips an intro
    public void Without_an_intro_or_on_Escape_the_scene_goes_on_to_loading(string world)
    {
        var game = new MenuHost(scene: null);
        MovieDriver.NextMovie = world;
        game.Host.LoadScene(MovieDriver.SceneName);
        game.Host.RunFrames(3);
        // The unknown world gets no input at all: its scene must move on by itself.
        if (world == "Forest") game.Press(Key.Escape);
        EndsThroughLoading(game);
    }
}
