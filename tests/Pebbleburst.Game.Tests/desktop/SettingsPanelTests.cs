/*
 * Drives the settings panel by taps and keys, from the main menu and from a paused level, and
 * checks that a change reaches the engine, the preferences and the shown text. AtSettings brings a
 * menu host to the panel; tests of how a setting affects play use a ready LevelHost and mostly
 * write to PlayerSettings directly. Taps are followed by some frames or a wait before the result
 * is asserted. A second host over the same MemoryPreferences stands for a restart.
 */
using Pebbleburst.Engine.Audio;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Desktop;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Screens;
using Pebbleburst.Game.Tests.Level;
using Pebbleburst.Game.Tests.Menus;

namespace Pebbleburst.Game.Tests.Desktop;

/// <summary>The settings panel in the main menu and under the pause panel, and what its settings change.</summary>
public class SettingsPanelTests
{
    private static MenuHost AtSettings(MemoryPreferences? prefs = null)
    {
        var game = new MenuHost(prefs: prefs).AtStart();
        game.Tap("Menu/Start/Holder/Settings");
        return game.AtMenu("Settings");
    }

    [Fact]
    public void A_step_applies_at_once_is_stored_and_is_there_after_a_restart()
    {
        var prefs = new MemoryPreferences();
        var game = AtSettings(prefs);
        game.Tap("Menu/Settings/Content/General/Music/Lower");
        game.Host.RunFrames(2);
        game.Tap("Menu/Settings/Content/General/Effects/Lower");
        game.Host.RunFrames(2);
        game.Tap("Menu/Settings/Content/General/Effects/Lower");
        game.Host.RunFrames(2);

        var audio = game.Engine.System<AudioSystem>();
        // Each tap on Lower takes off 0.25 from a full 1: one tap leaves the music at 0.75, two
        // leave the effects at 0.5. Quarters are exact in a float, so no tolerance is needed.
        Assert.Equal((0.75f, 0.5f), (audio.MusicVolume, audio.EffectsVolume));
        Assert.Equal((0.75f, 0.5f), (prefs.GetFloat(PlayerSettings.MusicVolumeKey), prefs.GetFloat(PlayerSettings.EffectsVolumeKey)));
        Assert.Equal("75%", Value(game, "Music"));
        // The master switch keeps its own key and meaning.
        Assert.False(prefs.HasKey("Volume_Setting") && prefs.GetFloat("Volume_Setting") != 1f);

        var again = AtSettings(prefs);
        Assert.Equal((0.75f, 0.5f), (again.Engine.System<AudioSystem>().MusicVolume, again.Engine.System<AudioSystem>().EffectsVolume));
        Assert.Equal("50%", Value(again, "Effects"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_music_player_is_under_the_music_volume_and_other_sounds_under_the_effects_volume()
    {
        var l = new LevelHost().Ready();
        var settings = PlayerSettings.Of(l.Engine);
        var music = Game.Audio.MusicPlayer.Instance.Source;
        // Differs from both category volumes set below, so the source's own volume cannot pass for
        // one of them.
        music.Volume = 0.8f;

        settings.MusicVolume = 0.5f;
        settings.EffectsVolume = 0.25f;

        Assert.True(music.music);
        var effect = l.Engine.CreateObject("Effect").AddComponent<AudioSource>();
        // The source's music flag picks the category. A newly added source, with the flag left
        // alone, falls under the effects.
        Assert.Equal(0.5f, l.Engine.System<AudioSystem>().CategoryVolume(music.music));
        Assert.Equal(0.25f, l.Engine.System<AudioSystem>().CategoryVolume(effect.music));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void Camera_shake_is_scaled_by_the_setting_and_none_at_zero(float scale, bool shakes)
    {
        var l = new LevelHost().Ready();
        PlayerSettings.Of(l.Engine).CameraShake = scale;
        var shake = l.MainCamera.GetComponent<CameraShake>()!;
        // The resting position is read before the shake starts, as the base for measuring the
        // offset.
        var rest = l.MainCamera.Transform.LocalPosition;

        shake.ShakePebbleCollision();
        l.Host.Frame();

        float moved = (l.MainCamera.Transform.LocalPosition - rest).Length();
        Assert.Equal(shakes, shake.isActive);
        // This is an upper limit and not an exact offset: at scale 0.5 the camera may move by half
        // of shakeAmount. The 1e-4 absorbs float rounding and is all that is left at scale 0.
        Assert.True(moved <= shake.shakeAmount * scale + 1e-4f, $"moved {moved} with the shake at {scale}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_focus_pauses_only_while_the_setting_is_on(bool on)
    {
        var l = new LevelHost().Ready();
        PlayerSettings.Of(l.Engine).PauseOnFocusLoss = on;

        l.Host.Platform.HasFocus = false;
        // A frame has to run while the focus is away, or the loss would go unseen.
        l.Host.Frame();
        l.Host.Platform.HasFocus = true;
        l.Host.RunFrames(3);

        // The focus has been back for three frames, so a time scale of 0 also shows that regaining
        // it does not resume play.
        Assert.Equal(on ? 0f : 1f, l.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_pause_panel_leads_to_the_settings_and_back_keeps_the_game_paused()
    {
        var l = new LevelHost().Ready();
        l.Host.PressKey(Key.Escape);
        var panels = l.Engine.Scenes.FindObjectOfType<HUD>()!.GetComponent<PanelManager>()!;
        // Waiting for the transition to end as well means that the next tap meets a panel at rest.
        l.RunUntil(() => panels.CurrentPanel?.PanelName == HUD.PausePanelName && !panels.CurrentPanel.IsTransitioning, 1, "the pause panel");

        l.TapHud("HUD/Pause/Settings");
        l.RunUntil(() => panels.CurrentPanel?.PanelName == "Settings" && !panels.CurrentPanel.IsTransitioning, 1, "the settings under the pause");
        // The layer is read from the HUD instead of being written as a number, so the check holds
        // if the HUD moves to another layer.
        int hud = l.Engine.Scenes.Find("HUD")!.Layer;
        Assert.Equal(hud, l.Engine.Scenes.Find("HUD/Settings/Content")!.Layer);
        Assert.All(l.Engine.Scenes.Find("HUD/Settings/Content")!.GetComponentsInChildren<Button>(), b => Assert.Equal(hud, b.SceneObject.Layer));
        l.TapHud("HUD/Settings/Content/General/Shake/Lower");
        l.Host.RunFrames(2);
        Assert.Equal(0.75f, PlayerSettings.Of(l.Engine).CameraShake);

        l.Host.PressKey(Key.Escape);
        l.RunUntil(() => panels.CurrentPanel?.PanelName == HUD.PausePanelName, 1, "back on the pause panel");
        // Escape must go back one panel and no further; these frames give a wrongly resumed game
        // time to show itself.
        l.Host.RunFrames(5);
        Assert.Equal(0f, l.Engine.Time.TimeScale);
        Assert.Equal("Forest_1", l.Engine.Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void Reset_asks_first_and_yes_erases_the_progress_but_not_the_settings()
    {
        var prefs = new MemoryPreferences();
        var game = AtSettings(prefs);
        GameSave.Instance.Worlds[0].Levels[1].Unlock();
        PlayerSettings.Of(game.Engine).CameraShake = 0.5f;
        var settingsStore = new MemoryPreferences();
        // From here the settings have a store apart from the progress, so the end of the test can
        // look at it alone.
        PlayerSettings.Of(game.Engine).Store = settingsStore;
        // Set again because the store was swapped: the last assertion reads this value from
        // settingsStore.
        PlayerSettings.Of(game.Engine).CameraShake = 0.5f;

        game.Tap("Menu/Settings/Content/General/Reset/Button");
        game.Host.RunFrames(2);
        Assert.True(game.Engine.Scenes.Find("Menu/Settings/Content/Confirm")!.ActiveSelf);
        // Opening the question erases nothing; the progress goes after Yes.
        Assert.True(GameSave.Instance.Worlds[0].Levels[1].IsUnlocked);
        game.Tap("Menu/Settings/Content/Confirm/Yes");
        game.RunUntil(() => game.Scene == "Splash", 1, "the splash after the reset");

        Assert.False(GameSave.Instance.Worlds[0].Levels[1].IsUnlocked);
        Assert.Equal(0.5f, settingsStore.GetFloat(PlayerSettings.CameraShakeKey));
    }

    [Fact]
    public void Arrows_and_Enter_walk_the_menus_from_the_start_panel_to_the_level_menu()
    {
        var game = new MenuHost().AtStart();
        var nav = game.Engine.System<FocusNavigator>();
        // Nothing has the focus until a key asks for it, so the first Down lands on Play instead
        // of moving past it.
        Assert.Null(nav.Focused);

        game.Press(Key.Down);
        game.Host.RunFrames(2);
        Assert.Equal("Play", nav.Focused?.SceneObject.Name);
        game.Press(Key.Enter);
        game.AtMenu("World");
        game.Host.RunSeconds(0.5);
        game.Press(Key.Enter);
        game.AtMenu("Level");
        game.Host.RunSeconds(0.5);
        Assert.Equal("Level 1", nav.Focused?.SceneObject.Parent?.Name);

        // A tap puts the ring away.
        game.Host.Tap(new System.Numerics.Vector2(5, 795));
        game.Host.RunFrames(2);
        Assert.Null(nav.Focused);
    }

    /// <summary>
    /// Reads rows of the General page; a row name that does not exist fails with a null reference.
    /// </summary>
    private static string Value(MenuHost game, string row) =>
        game.Engine.Scenes.Find($"Menu/Settings/Content/General/{row}/Value")!.GetComponent<Engine.Rendering.TextRenderer>()!.Text;
}
