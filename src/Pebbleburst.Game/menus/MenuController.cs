/*
 * Ties the menu scene's PanelManager, music and button clicks together. Enabling it starts the
 * music; OnStart then finds the manager on the same object, subscribes to its panel changes and
 * brings in the first panel, and OnDestroyed takes the subscription back. The click handlers keep
 * no state of their own and pass the work on to services, the scene loader or the host.
 * ChangeLanguage also writes the shared value that OnStart reads, so it decides which panel the
 * next menu opens on.
 */
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Services;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// The main menu's panel manager: opens on the panel the shared value "InitialPanel" names (the
/// start panel when none), plays the menu music, and carries the handlers of the menu's buttons.
/// </summary>
public sealed class MenuController : Component
{
    public static readonly string InitialPanelKey = "InitialPanel";
    public static readonly string StartPanelName = "Start";
    public static readonly string SelectWorldPanelName = "World";
    public static readonly string FlowerParkPanelName = "FlowerPark";
    public static readonly string LevelSelectPanelName = "Level";

    public PanelManager? panelManager;
    public AudioClip? mainMenuMusic;
    public InitializeApplication? initializeApplication;

    /// <summary>Played when another panel comes in.</summary>
    public AudioClip? panelSound;

    protected override void OnEnabled()
    {
        if (mainMenuMusic != null) MusicPlayer.Instance.FadeInMusic(mainMenuMusic, 0f, true);
    }

    protected override void OnStart()
    {
        // Replaces whatever was assigned to the field, so the manager must sit on this same
        // object; without one, no panel is brought in.
        panelManager = GetComponent<PanelManager>();
        if (panelManager == null)
        {
            Log.Error($"MenuController '{SceneObject.Path}' has no PanelManager on its object");
            return;
        }
        // Subscribed before the BringIn below, so a change raised by that first call already
        // reaches PanelChanged.
        panelManager.CurrentPanelChanged += PanelChanged;
        // A missing or empty value gives "Start"; a stored "World" opens the world list. The value
        // is not cleared here.
        var panel = PersistantGameData.Instance.GetValue(InitialPanelKey, out var named) && named.Length > 0 ? named : StartPanelName;
        Log.Info("Main menu opens on " + panel);
        panelManager.BringIn(panel);
    }

    protected override void OnDestroyed()
    {
        // OnStart may have found no manager or never have run. Removing a handler that was never
        // added does nothing.
        if (panelManager != null) panelManager.CurrentPanelChanged -= PanelChanged;
    }

    private void PanelChanged(Panel? panel)
    {
        if (panel != null && panelSound != null) SoundEffectPlayer.Instance.PlayWithCooldown(0.1f, panelSound, SoundEffectChannels.Others);
    }

    /// <summary>
    /// These codes are the game's own and not all ISO ones ("dk", "se", "sp", "jp"). WorldMenuItem
    /// compares the current language with "jp", so that code must stay the same in both places.
    /// </summary>
    public void ChangeLanguageDE() => ChangeLanguage("de");
    public void ChangeLanguageDK() => ChangeLanguage("dk");
    public void ChangeLanguageFI() => ChangeLanguage("fi");
    public void ChangeLanguageFR() => ChangeLanguage("fr");
    public void ChangeLanguageIS() => ChangeLanguage("is");
    public void ChangeLanguageNO() => ChangeLanguage("no");
    public void ChangeLanguageSE() => ChangeLanguage("se");
    public void ChangeLanguageSP() => ChangeLanguage("sp");
    public void ChangeLanguageEN() => ChangeLanguage("en");
    public void ChangeLanguageIT() => ChangeLanguage("it");
    public void ChangeLanguageJP() => ChangeLanguage("jp");

    /// <summary>Makes the language current and starts again at the splash, which reloads the texts.</summary>
    public void ChangeLanguage(string language)
    {
        Log.Info("Change language: " + language);
        // Overwrites any panel name left by earlier play, before the scene change that leads back
        // to the menu.
        PersistantGameData.Instance.SetValue(InitialPanelKey, StartPanelName);
        Localization.CurrentLanguage = language;
        // While this is false, WorldMenu puts off building its items until OnLanguageLoaded.
        Localization.isReady = false;
        Engine.Scenes.LoadScene(SceneHelper.GetCorrectScene(SceneHelper.SPLASH));
    }

    public void ResetGameData()
    {
        if (initializeApplication == null)
        {
            Log.Error("MenuController has no InitializeApplication to reset the game data");
            return;
        }
        initializeApplication.ResetGameData();
    }

    public void RateThisApp()
    {
        Log.Info("Click: Rate");
        GameAPI.Instance.RateThisApp();
    }

    public void GotoGameCenter()
    {
        Log.Info("Click: GameCenter");
        GameAPI.Instance.GameCenterOpen();
    }

    public void LikeFacebook()
    {
        Log.Info("Click: Facebook");
        GameSocialAPI.Instance.LikeFacebook();
    }

    public void LikeTwitter()
    {
        Log.Info("Click: Twitter");
        GameSocialAPI.Instance.LikeTwitter();
    }

    /// <summary>The "yes" of the quit question: the window closes.</summary>
    public void QuitGame()
    {
        Log.Info("Click: Quit");
        // Sets a flag for the host to act on, so this method returns normally.
        HostHooks.Of(Engine).QuitRequested = true;
    }
}
