using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// The main menu scene's start-up: time runs, the texts of the current language are loaded when
/// none are, the stored volume applies, and the start panel's row of small buttons is tidied. Also
/// the full reset of game data, which keeps only the language.
/// </summary>
public sealed class InitializeApplication : Component
{
    public const float PopupSpacing = 1.55f;
    public const float PopupFirstX = 0.5f;
    public const int NarrowScreen = 500;

    public ScreenPlacement? startScreenHolder;
    public MainMenuAnimator? mainMenuAnimator;

    protected override void OnCreated()
    {
        Time.TimeScale = 1f;
        StartRoutine(TidyMenu(), nameof(TidyMenu));
        if (!Localization.isReady) changeLanguage(Localization.CurrentLanguage);
        SoundButtonHelper.ApplyMasterVolume(Engine);
        Desktop.PlayerSettings.Of(Engine).ApplyAll();
    }

    private IEnumerator TidyMenu()
    {
        if (mainMenuAnimator != null) TidyPopups(mainMenuAnimator.popUpAnimations);
        yield return null;
        if (startScreenHolder == null) yield break;
        var pos = startScreenHolder.screenPos;
        startScreenHolder.screenPos = pos with { X = Engine.Platform.ScreenWidth < NarrowScreen ? 5 : 20 };
        startScreenHolder.PositionOnScreen();
    }

    /// <summary>
    /// Drops leaderboard entries and entries whose object is gone, then spaces the rest from the
    /// last entry (x 0.5) to the first, 1.55 apart, keeping their y and z.
    /// </summary>
    public void TidyPopups(List<SceneObject?> popups)
    {
        for (int i = popups.Count - 1; i >= 0; i--)
        {
            var entry = popups[i];
            if (entry == null || entry.IsDestroyedOrMarked)
            {
                popups.RemoveAt(i);
                continue;
            }
            if (entry.Name.Contains("GameCenter", StringComparison.Ordinal))
            {
                popups.RemoveAt(i);
                Engine.Destroy(entry);
            }
        }
        for (int i = 0; i < popups.Count; i++)
        {
            var t = popups[popups.Count - 1 - i]!.Transform;
            t.LocalPosition = t.LocalPosition with { X = PopupFirstX + PopupSpacing * i };
        }
    }

    /// <summary>Erases all progress (the language survives) and starts again at the splash.</summary>
    public void ResetGameData()
    {
        Log.Info("Reset game");
        var language = Localization.StoredLanguage;
        Engine.Prefs.DeleteAll();
        GameSave.Instance.Reset();
        PersistantGameData.Instance.SetValue(MenuController.InitialPanelKey, MenuController.StartPanelName);
        Localization.CurrentLanguage = language;
        SoundButtonHelper.ApplyMasterVolume(Engine);
        Engine.Scenes.LoadScene(SceneHelper.GetCorrectScene(SceneHelper.SPLASH));
    }

    /// <summary>Stores the language as current and loads its texts (this run's language, if one was given, is loaded but not stored).</summary>
    public void changeLanguage(string language)
    {
        if (language != Localization.RunLanguage) Localization.CurrentLanguage = language;
        Localization.LoadLanguage(language);
    }
}
