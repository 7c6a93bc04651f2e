using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Menus;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Desktop;

/// <summary>
/// The settings panel's content (template "menus/SettingsPanel", placed in the main menu and in the
/// in-game HUD): the page of settings rows, the page of keys, the question before a reset of the
/// progress, and a line for what export and import did. It gives its whole tree its own layer, so
/// one template serves the menu's layer and the HUD's.
/// </summary>
public sealed class SettingsPanel : Component
{
    public SceneObject? general;
    public SceneObject? keys;
    public SceneObject? confirm;
    public TextRenderer? message;

    protected override void OnCreated() => SetLayer(Transform, SceneObject.Layer);

    private static void SetLayer(Transform t, int layer)
    {
        t.SceneObject.Layer = layer;
        foreach (var child in t.Children) SetLayer(child, layer);
    }

    protected override void OnEnabled()
    {
        ShowGeneral();
        if (message != null) message.Text = "";
    }

    protected override void OnDisabled()
    {
        KeyCapture.Of(Engine).Cancel();
        Engine.System<FocusNavigator>().Enabled = true;
    }

    protected override void Update()
    {
        var capture = KeyCapture.Of(Engine);
        bool waiting = capture.Waiting != null;
        if (waiting)
        {
            capture.Poll(Engine);
            if (capture.Waiting == null) RefreshKeys();
        }
        // While a key is awaited, the arrows and Enter are for the binding, not for moving the focus.
        Engine.System<FocusNavigator>().Enabled = capture.Waiting == null && !KeyCapture.TookKey(Engine);
    }

    public void ShowGeneral() => Show(general);

    public void ShowKeys()
    {
        Show(keys);
        RefreshKeys();
    }

    public void AskReset() => Show(confirm);

    public void CancelReset() => Show(general);

    public void ResetKeys()
    {
        PlayerSettings.Of(Engine).Keys.ResetAll();
        RefreshKeys();
    }

    /// <summary>The reset's yes: every record and the game's own values go (the language stays; the settings file is not touched), and the game starts again at the splash.</summary>
    public void ConfirmReset()
    {
        Log.Info("Settings: reset of all progress");
        var language = Localization.StoredLanguage;
        Engine.Prefs.DeleteAll();
        GameSave.Instance.Reset();
        var data = PersistantGameData.Instance;
        data.SetValue(PersistantGameData.INGAME_PAUSE, "0");
        data.SetValue(PersistantGameData.CURRENT_LEVEL, "");
        data.SetValue(MenuController.InitialPanelKey, MenuController.StartPanelName);
        Localization.CurrentLanguage = language;
        SoundButtonHelper.ApplyMasterVolume(Engine);
        Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(SceneHelper.GetCorrectScene(SceneHelper.SPLASH));
    }

    public void ExportProgress()
    {
        var path = PlayerSettings.Of(Engine).TransferPath;
        if (path == null)
        {
            Say(Localization.GetLocalizedPhrase("SETTINGS_NO_FOLDER"));
            return;
        }
        var problem = ProgressTransfer.ExportTo(Engine, path);
        Say(problem == null
            ? Localization.GetLocalizedPhrase("SETTINGS_EXPORTED") + "\n" + path
            : Localization.GetLocalizedPhrase("SETTINGS_EXPORT_FAILED") + "\n" + problem);
    }

    public void ImportProgress()
    {
        var path = PlayerSettings.Of(Engine).TransferPath;
        if (path == null)
        {
            Say(Localization.GetLocalizedPhrase("SETTINGS_NO_FOLDER"));
            return;
        }
        var problem = ProgressTransfer.ImportFrom(Engine, path);
        Say(problem == null
            ? Localization.GetLocalizedPhrase("SETTINGS_IMPORTED") + "\n" + path
            : Localization.GetLocalizedPhrase("SETTINGS_IMPORT_REFUSED") + "\n" + problem);
    }

    /// <summary>What the last export or import said (for tests).</summary>
    public string Message => message?.Text ?? "";

    private void Say(string text)
    {
        if (message != null) message.Text = text;
    }

    private void Show(SceneObject? page)
    {
        foreach (var p in new[] { general, keys, confirm })
            if (p != null) p.SetActive(p == page);
        var nav = Engine.System<FocusNavigator>();
        nav.SetFocus(Engine, null);
    }

    private void RefreshKeys()
    {
        if (keys == null) return;
        foreach (var row in keys.GetComponentsInChildren<KeyRow>()) row.Refresh();
    }
}
