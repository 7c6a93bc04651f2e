using Pebbleburst.Game.Progress;
using Pebbleburst.Game.Services;
using Pebbleburst.Engine;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// The first scene: stores the language on a first start and the release number of this build,
/// then after <see cref="splashTime"/> seconds loads the main menu. A tap does not shorten it.
/// </summary>
public sealed class Splash : Component
{
    /// <summary>Preferences key of the release number of the build that last started.</summary>
    public const string VersionReleaseKey = "VERSION_RELEASE";

    /// <summary>This build's release number.</summary>
    public const int ReleaseNumber = 1;

    public const int TargetFrameRate = 60;

    /// <summary>Seconds the splash stays.</summary>
    public float splashTime = 4f;

    /// <summary>Holds the splash on screen while set.</summary>
    public bool lockGame;

    internal bool forceFreshStart = Settings.ForceFreshStart;

    private bool _leaving;

    protected override void OnCreated()
    {
        if (forceFreshStart)
        {
            Engine.Prefs.DeleteAll();
            Log.Info("Fresh start: the preferences store was cleared");
        }
        Log.Info($"Target frame rate {TargetFrameRate}");
    }

    protected override void OnStart()
    {
        var prefs = Engine.Prefs;
        // A language given for this run only is not the player's choice: the device's is stored.
        if (prefs.GetString(Localization.LanguageKey, "").Length == 0) prefs.SetString(Localization.LanguageKey, Localization.StoredLanguage);
        if (prefs.GetInt(VersionReleaseKey) != ReleaseNumber) prefs.SetInt(VersionReleaseKey, ReleaseNumber);
        GameAPI.Instance.Init();
    }

    protected override void Update()
    {
        if (_leaving || lockGame || Time.TimeSinceSceneLoad <= splashTime) return;
        _leaving = true;
        Engine.Scenes.LoadScene(SceneHelper.GetCorrectScene(SceneHelper.MAIN_MENU));
    }
}
