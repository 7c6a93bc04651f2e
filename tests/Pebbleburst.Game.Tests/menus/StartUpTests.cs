/*
 * Checks what the game does between its first frame and a usable start panel, and what a reset
 * puts back. Most tests prepare preferences or shared values first and only then let the splash or
 * the main menu load, because those scenes read them as they start. The later tests cover the
 * start panel itself: the timed drop-in of its buttons, the tidying of the button row and the fit
 * to the screen size.
 */
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Audio;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Menus;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Tests.Menus;

/// <summary>The splash's first-start work, the reset of game data and the main menu's first panel.</summary>
public class StartUpTests
{
    [Fact]
    public void A_first_start_stores_the_device_language_and_the_release_number()
    {
        var game = new MenuHost();
        // The stored values are expected within the first frames, long before the splash gives way
        // to the menu.
        game.Host.RunFrames(2);

        Assert.Equal(Localization.DeviceLanguage, game.Prefs.GetString(Localization.LanguageKey));
        Assert.Equal(Splash.ReleaseNumber, game.Prefs.GetInt(Splash.VersionReleaseKey));
    }

    [Fact]
    public void A_stored_language_wins_over_the_device_and_an_old_release_number_is_replaced()
    {
        // The preferences are created outside the host and filled first, so the splash finds them
        // as if left by an earlier run.
        var prefs = new MemoryPreferences();
        prefs.SetString(Localization.LanguageKey, "fi");
        prefs.SetInt(Splash.VersionReleaseKey, 0);

        var game = new MenuHost(prefs: prefs).AtMenu("Start");

        Assert.Equal("fi", prefs.GetString(Localization.LanguageKey));
        // The stored value alone would not show which phrases are in use, so the loaded language
        // is checked as well.
        Assert.Equal("fi", Localization.LoadedLanguage);
        Assert.Equal(Splash.ReleaseNumber, prefs.GetInt(Splash.VersionReleaseKey));
    }

    [Fact]
    public void A_language_from_the_command_line_is_loaded_for_the_run_but_the_device_language_is_stored()
    {
        var game = new MenuHost(scene: null);
        // Has to be in place before the splash loads, which is why the host starts without a
        // scene.
        Localization.RunLanguage = "jp";
        game.Host.LoadScene("Splash");

        game.AtMenu("Start");

        Assert.Equal("jp", Localization.LoadedLanguage);
        // The run language must not reach the preferences, or one start with a command-line
        // language would change the language of later starts.
        Assert.Equal(Localization.DeviceLanguage, game.Prefs.GetString(Localization.LanguageKey));
    }

    [Fact]
    public void A_reset_erases_progress_and_the_volume_but_keeps_the_language()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(Localization.LanguageKey, "de");
        prefs.SetFloat(SoundButtonHelper.SoundPrefsKey, 0f);
        prefs.SetInt("lvl_Forest_2_isUnlocked", 1);
        prefs.SetInt("lvl_Forest_1_score", 1200);
        var game = new MenuHost(prefs: prefs).AtMenu("Start");
        // Confirms that the muted volume and the score of 1200 were really taken up, so the 1 and
        // 0 after the reset are changes and not values that were there all along.
        Assert.Equal(0f, game.Engine.System<AudioSystem>().MasterVolume);
        Assert.Equal(1200, GameSave.Instance.TotalScore);

        // Calls the reset directly, without the Yes/No panel, which keeps this test about the data
        // alone.
        game.Engine.Scenes.FindObjectOfType<MenuController>()!.ResetGameData();
        game.Host.RunFrames(2);

        Assert.Equal("Splash", game.Scene);
        Assert.Equal("de", prefs.GetString(Localization.LanguageKey));
        // The key itself has to be gone, not just set to full volume; the audio system must also
        // return to 1 in the same run.
        Assert.False(prefs.HasKey(SoundButtonHelper.SoundPrefsKey));
        Assert.Equal(1f, game.Engine.System<AudioSystem>().MasterVolume);
        // GetInt gives 0 for a missing key as well, so this holds whether the reset deletes the
        // entry or writes 0.
        Assert.Equal(0, prefs.GetInt("lvl_Forest_2_isUnlocked"));
        Assert.Equal(0, GameSave.Instance.TotalScore);
        // Forest_2 was unlocked through the preferences above, so a list with only Forest_1 shows
        // that the save in memory was reset along with the stored values.
        Assert.Equal(["Forest_1"], GameSave.Instance.Worlds[0].Levels.Where(l => l.IsUnlocked).Select(l => l.Name));
        Assert.Equal("Start", game.Shared(MenuController.InitialPanelKey));
    }

    [Theory]
    [InlineData(null, "Start")]
    [InlineData("Level", "Level")]
    [InlineData("World", "World")]
    [InlineData("FlowerPark", "FlowerPark")]
    public void The_main_menu_opens_on_the_initial_panel_and_leaves_the_value_set(string? initial, string expected)
    {
        var game = new MenuHost(scene: null);
        // The null row leaves the key unset and so covers the fallback to the Start panel.
        if (initial != null) PersistantGameData.Instance.SetValue(MenuController.InitialPanelKey, initial);
        game.Host.LoadScene("MainMenu");

        game.AtMenu(expected, 2);

        // Opening the menu only reads the value. For the null row this also shows that the
        // fallback to Start is not written back.
        Assert.Equal(initial, game.Shared(MenuController.InitialPanelKey));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Escape_walks_back_from_the_level_menu_to_the_start_panel_one_panel_a_press_and_then_asks_to_quit()
    {
        var game = new MenuHost(scene: null);
        PersistantGameData.Instance.SetValue(MenuController.InitialPanelKey, "Level");
        game.Host.LoadScene("MainMenu");
        // Each key press waits for its panel to arrive first, so a press is never sent in the
        // middle of a panel change.
        game.AtMenu("Level", 2);

        game.Press(Key.Escape);
        game.AtMenu("World", 2);
        game.Press(Key.Escape);
        game.AtMenu("Start", 2);
        game.Press(Key.Escape);
        game.AtMenu("Quit", 2);
        game.Tap("No");
        game.AtMenu("Start", 2);
        // Neither the Escape press that opened the Quit panel nor the No answer may count as a
        // request to quit.
        Assert.False(HostHooks.Of(game.Engine).QuitRequested);

        game.Press(Key.Escape);
        game.AtMenu("Quit", 2);
        game.Tap("Yes");

        Assert.True(HostHooks.Of(game.Engine).QuitRequested);
    }

    [Fact]
    public void The_start_panel_hides_its_buttons_then_drops_them_in_and_the_play_button_leads_to_the_worlds()
    {
        var game = new MenuHost(scene: "MainMenu");
        var animator = game.Engine.Scenes.FindObjectOfType<MainMenuAnimator>()!;
        // Taken before any time runs: the buttons are hidden but still at their final places, so
        // these positions can be compared with where the drop-in ends.
        var rest = animator.popUpAnimations.Select(p => p!.Transform.LocalPosition).ToList();
        Assert.All(animator.popUpAnimations, p => Assert.True(p!.GetComponent<Engine.Gui.Button>()!.IsHidden));

        // One fifth into the first button's drop: late enough for it to be visible, early enough
        // for it to be still well above its place, while the last button has not had its turn.
        game.Host.RunSeconds(animator.popupDelay + animator.popupAnimTime * 0.2);
        var first = animator.popUpAnimations[0]!;
        Assert.False(first.GetComponent<Engine.Gui.Button>()!.IsHidden);
        Assert.True(first.Transform.LocalPosition.Y > rest[0].Y + 0.1f, "the first button is not coming down from above");
        Assert.True(animator.popUpAnimations[^1]!.GetComponent<Engine.Gui.Button>()!.IsHidden);

        game.Host.RunSeconds(MenuHost.StartDropIn);
        Assert.All(animator.popUpAnimations, p => Assert.False(p!.GetComponent<Engine.Gui.Button>()!.IsHidden));
        // The comparison is exact, so the animation must end by setting the resting position
        // itself and not merely come close to it.
        Assert.Equal(rest, animator.popUpAnimations.Select(p => p!.Transform.LocalPosition));

        game.Tap("Play");
        game.AtMenu("World");
    }

    [Fact]
    public void A_small_button_gone_before_its_turn_is_skipped_without_its_wait()
    {
        var game = new MenuHost(scene: null);
        game.Host.LoadScene("MainMenu");
        var animator = game.Engine.Scenes.FindObjectOfType<MainMenuAnimator>()!;
        var buttons = animator.popUpAnimations.ToList();
        // The destroyed button stays in the animator's list, so the animation meets the dead entry
        // when its turn comes.
        game.Engine.Destroy(buttons[1]!);

        // The third button comes in one gap after the first, where the second would have been.
        game.Host.RunSeconds(animator.popupDelay + animator.deltaTimePopups + 0.05);

        // With a gap d after the delay, the turns are at 0 for the first button, d for the third
        // and 2d for the fourth. At d + 0.05 the third is in and the fourth is not; had the dead
        // entry kept its wait, the third would still be hidden.
        Assert.False(buttons[2]!.GetComponent<Engine.Gui.Button>()!.IsHidden);
        Assert.True(buttons[3]!.GetComponent<Engine.Gui.Button>()!.IsHidden);
    }

    [Fact]
    public void The_pop_up_row_drops_leaderboard_and_vanished_entries_and_spaces_the_rest_from_the_last()
    {
        var game = new MenuHost(scene: null);
        var engine = game.Engine;
        var holder = engine.CreateObject("Holder");
        SceneObject Entry(string name, float y) { var o = engine.CreateObject(name, holder); o.Transform.LocalPosition = new Vector3(9, y, -1); return o; }
        var gone = Entry("Gone", 0);
        // Seven entries, three of which must go: the leaderboard button, the destroyed object and
        // the null. The destroyed one is still a reference in the list, so a plain null check on
        // the reference would not catch it.
        var list = new List<SceneObject?> { Entry("Language", 0.1f), Entry("GameCenter Button", 0), Entry("Sound", 0.2f), gone, Entry("Rate", 0.3f), null, Entry("Credits", 0.4f) };
        engine.Destroy(gone);
        var app = engine.CreateObject("App").AddComponent<InitializeApplication>();

        app.TidyPopups(list);
        // A frame passes before the scene is searched, so that a removal requested during the
        // tidying has taken effect.
        game.Host.Frame();

        Assert.Equal(["Language", "Sound", "Rate", "Credits"], list.Select(o => o!.Name));
        // The last entry sits at 0.5 and each one before it 1.55 further right: 0.5, 2.05, 3.6,
        // 5.15. The X of 9 given to the entries is replaced, while their Y and Z are kept.
        Assert.Equal([5.15f, 3.6f, 2.05f, 0.5f], list.Select(o => MathF.Round(o!.Transform.LocalPosition.X, 4)));
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f], list.Select(o => o!.Transform.LocalPosition.Y));
        Assert.All(list, o => Assert.Equal(-1, o!.Transform.LocalPosition.Z));
        Assert.Null(engine.Scenes.Find("GameCenter Button"));
    }

    /// <summary>
    /// Scale and row offset are decided separately: the 499 wide screen keeps the normal scale of 1
    /// but has the small offset of 5 that the 480 wide one has, while 1080 and 1280 both get 20.
    /// </summary>
    [Theory]
    [InlineData(480, 320, 0.49f, 5f)]
    [InlineData(1080, 1920, 2f, 20f)]
    [InlineData(1280, 800, 1f, 20f)]
    [InlineData(499, 400, 1f, 5f)]
    public void The_start_picture_and_the_button_row_fit_the_phone_screen_sizes(int width, int height, float scale, float rowOffset)
    {
        var game = new MenuHost(width: width, height: height).AtMenu("Start");

        Assert.Equal(new Vector3(scale), game.Engine.Scenes.Find("Menu/Start/Picture")!.Transform.LocalScale);
        Assert.Equal(rowOffset, game.Engine.Scenes.FindObjectOfType<InitializeApplication>()!.startScreenHolder!.screenPos.X);
    }
}
