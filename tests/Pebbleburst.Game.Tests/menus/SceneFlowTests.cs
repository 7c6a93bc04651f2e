/*
 * Plays through the game's screens and checks which scene comes next and which shared value is
 * left for it. Screens hand over through PersistantGameData: Loading.loadingKey names a scene for
 * "Loading" to load, and MenuController.InitialPanelKey names the panel the main menu opens on.
 * Some tests tap through the real menus, while the table-driven one writes these values itself and
 * starts at "Loading". Scene changes take frames, so the tests run until the scene or panel is
 * there and fail past a limit.
 */
using Pebbleburst.Engine.Input;
using Pebbleburst.Game.Menus;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Tests.Menus;

/// <summary>Every scene change of the game, from the side that loads the next scene.</summary>
public class SceneFlowTests
{
    [Fact]
    public void The_splash_stays_for_its_time_then_the_main_menu_opens_on_the_start_panel()
    {
        var game = new MenuHost();
        var splash = game.Engine.Scenes.FindObjectOfType<Splash>()!;

        // Stops a tenth of a second before the splash is due to end, so the key press and the tap
        // both land while it is up. The scene check after them shows that neither cuts it short.
        game.Host.RunSeconds(splash.splashTime - 0.1);
        game.Press(Key.Escape);
        game.Host.Tap(new System.Numerics.Vector2(640, 400));
        Assert.Equal("Splash", game.Scene);

        // The last tenth of a second of the splash and the loading of the main menu must both fit
        // into this limit.
        game.AtMenu("Start", 1);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_locked_splash_stays_on_screen()
    {
        var game = new MenuHost();
        // Set before any time runs, so the splash never reaches its end unlocked.
        game.Engine.Scenes.FindObjectOfType<Splash>()!.lockGame = true;

        game.Host.RunSeconds(20);

        Assert.Equal("Splash", game.Scene);
    }

    [Fact]
    public void Choosing_a_level_sets_the_level_panel_and_the_loading_scene_loads_the_level_with_its_in_game_scene()
    {
        var game = new MenuHost().AtStart();
        game.Tap("Play");
        game.AtMenu("World");
        game.Tap("Forest");
        game.AtMenu("Level");

        game.Tap("Level 1");
        game.RunUntil(() => game.Scene == "Loading", 1, "the loading scene");
        // Read while "Loading" is still the current scene, so the panel is known to be stored
        // before the level itself is loaded.
        Assert.Equal("Level", game.Shared(MenuController.InitialPanelKey));
        game.RunUntil(() => game.Engine.Scenes.GetScene("InGame") != null, 2, "Forest_1 with InGame on top");

        // InGame has been found by now, yet the current scene is still Forest_1: InGame was added
        // to the level and did not replace it.
        Assert.Equal("Forest_1", game.Scene);
        Assert.Empty(game.Errors);
    }

    // Each row is what a screen leaves in the shared values before it loads "Loading"; the loading
    // scene then loads the named scene (removing the value) or the level the game save selects, and
    // the main menu opens on the panel named.
    [Theory]
    [InlineData("flower park level chosen: no level selected, SCENE_TO_LOAD set", "funpark_4", "FlowerPark", false, "funpark_4", null)]
    [InlineData("in-game flower park button", "funpark_4", "FlowerPark", true, "funpark_4", null)]
    [InlineData("in-game level selector", "MainMenu", "Level", true, "MainMenu", "Level")]
    [InlineData("in-game level selector of a flower park level", "MainMenu", "FlowerPark", false, "MainMenu", "FlowerPark")]
    [InlineData("back key on the pause screen", "MainMenu", null, true, "MainMenu", "Start")]
    [InlineData("next level after a win", null, null, true, "Forest_2", null)]
    [InlineData("next level after the last level of the world", null, "World", false, "MainMenu", "World")]
    public void The_loading_scene_loads_what_the_screen_before_it_asked_for(string row, string? sceneToLoad, string? initialPanel, bool levelSelected, string expectedScene, string? expectedPanel)
    {
        // With no scene loaded at first, the save and the shared values can be filled in before
        // the loading scene reads them.
        var game = new MenuHost(scene: null, manyLevels: true);
        var save = GameSave.Instance;
        var shared = PersistantGameData.Instance;
        if (levelSelected)
        {
            // Rows that name a scene as well keep Forest_1 selected, which proves that the named
            // scene wins: "funpark_4" with a level selected still ends in funpark_4. Only the row
            // without a scene name moves on, from Forest_1 to Forest_2.
            save.SetCurrentLevel("Forest_1");
            if (sceneToLoad == null) save.LoadNextLevel();
        }
        else save.ClearSelectedLevel();
        if (sceneToLoad != null) shared.SetValue(Loading.loadingKey, sceneToLoad);
        if (initialPanel != null) shared.SetValue(MenuController.InitialPanelKey, initialPanel);
        if (sceneToLoad == "MainMenu") shared.SetValue(PersistantGameData.CURRENT_LEVEL, "");

        game.Host.LoadScene("Loading");
        game.RunUntil(() => game.Scene == expectedScene, 2, row);

        // A value left behind would send the next pass through "Loading" to the same scene again.
        // Rows that set no scene pass here as long as nothing adds one.
        Assert.False(shared.GetValue(Loading.loadingKey, out _), row + ": SCENE_TO_LOAD was not removed");
        if (expectedPanel != null) game.AtMenu(expectedPanel, 2);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_language_button_sets_the_start_panel_and_restarts_at_the_splash_even_for_the_current_language()
    {
        var game = new MenuHost().AtStart();
        // A panel other than Start is stored first, so the check for "Start" below passes only if
        // the language button overwrites it.
        PersistantGameData.Instance.SetValue(MenuController.InitialPanelKey, "World");
        game.Tap("Language");
        game.AtMenu("Language");

        game.Tap("Language EN");
        game.RunUntil(() => game.Scene == "Splash", 1, "the splash");

        Assert.Equal("Start", game.Shared(MenuController.InitialPanelKey));
        Assert.Equal("en", game.Prefs.GetString(Localization.LanguageKey));
        // The limit is longer here because the splash runs its whole time again before the menu
        // opens.
        game.AtMenu("Start", 6);
        // Skip(1) drops the first load line of the run, so the load at start-up cannot satisfy the
        // check; a second load has to follow the button.
        Assert.Contains("Load language: en", game.Engine.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("Load language")).Skip(1));
    }

    [Fact]
    public void A_reset_is_asked_first_and_once_confirmed_restarts_at_the_splash_on_the_start_panel()
    {
        var game = new MenuHost().AtStart();
        game.Tap("Reset");
        game.AtMenu("Reset");
        game.Tap("No");
        game.AtStart();
        // Answering No must only change the panel; a restart would have left the main menu scene.
        Assert.Equal("MainMenu", game.Scene);

        game.Tap("Reset");
        game.AtMenu("Reset");
        // Stored after the first dialog was declined, so "Start" below can only come from the
        // confirmed reset.
        PersistantGameData.Instance.SetValue(MenuController.InitialPanelKey, "Level");
        game.Tap("Yes");
        game.RunUntil(() => game.Scene == "Splash", 1, "the splash");

        Assert.Equal("Start", game.Shared(MenuController.InitialPanelKey));
        Assert.Contains("Reset game", game.Engine.Log.Lines.Select(l => l.Text));
    }
}
