using System.Globalization;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Menus;

namespace Pebbleburst.Game.Desktop;

/// <summary>The settings a row of the settings panel can show and step through.</summary>
public enum SettingKind { MusicVolume, EffectsVolume, Fullscreen, WindowSize, VSync, FrameCap, CameraShake, PauseOnFocusLoss, Language }

/// <summary>
/// One row of the settings panel: its setting's value in <see cref="value"/>, and the two arrow
/// buttons beside it calling <see cref="Lower"/> and <see cref="Raise"/>. Each step applies and
/// stores the setting at once. Volumes and the shake move in quarters, the on/off settings flip,
/// the window size and the frame cap go through their lists, the language through the eleven, each
/// shown in its own name.
/// </summary>
public sealed class SettingRow : Component
{
    public const float Step = 0.25f;

    /// <summary>The languages in the order the row steps through them, with their own names.</summary>
    public static readonly (string Code, string Name)[] Languages =
    [
        ("en", "English"), ("de", "Deutsch"), ("dk", "Dansk"), ("fi", "Suomi"), ("fr", "Français"), ("is", "Íslenska"),
        ("it", "Italiano"), ("jp", "日本語"), ("no", "Norsk"), ("se", "Svenska"), ("sp", "Español"),
    ];

    public SettingKind setting;
    public TextRenderer? value;

    protected override void OnEnabled() => Refresh();

    public void Lower() => Change(-1);

    public void Raise() => Change(+1);

    public void Change(int direction)
    {
        var s = PlayerSettings.Of(Engine);
        switch (setting)
        {
            case SettingKind.MusicVolume: s.MusicVolume = Stepped(s.MusicVolume, direction); break;
            case SettingKind.EffectsVolume: s.EffectsVolume = Stepped(s.EffectsVolume, direction); break;
            case SettingKind.CameraShake: s.CameraShake = Stepped(s.CameraShake, direction); break;
            case SettingKind.Fullscreen: s.Fullscreen = !s.Fullscreen; break;
            case SettingKind.VSync: s.VSync = !s.VSync; break;
            case SettingKind.PauseOnFocusLoss: s.PauseOnFocusLoss = !s.PauseOnFocusLoss; break;
            case SettingKind.FrameCap:
                s.FrameCap = PlayerSettings.FrameCaps[Wrap(Array.IndexOf(PlayerSettings.FrameCaps, s.FrameCap) + direction, PlayerSettings.FrameCaps.Length)];
                break;
            case SettingKind.WindowSize:
                var sizes = PlayerSettings.WindowSizes;
                var next = sizes[Wrap(NearestSize(s.WindowSize) + direction, sizes.Length)];
                s.Fullscreen = false;
                s.SetWindowSize(next.Width, next.Height);
                s.ApplyWindowSize();
                break;
            case SettingKind.Language:
                ChangeLanguage(Languages[Wrap(LanguageIndex() + direction, Languages.Length)].Code);
                break;
        }
        foreach (var row in SceneObject.Parent?.GetComponentsInChildren<SettingRow>() ?? []) row.Refresh();
        Refresh();
    }

    /// <summary>Stores the language, loads its texts and puts them into every text on screen.</summary>
    private void ChangeLanguage(string code)
    {
        Localization.CurrentLanguage = code;
        Localization.LoadLanguage(code);
        foreach (var t in Engine.Scenes.FindObjectsOfType<GuiTextLocalizer>()) t.Apply();
        Log.Info("Settings: language " + code);
    }

    public void Refresh()
    {
        if (value == null) return;
        var s = PlayerSettings.Of(Engine);
        value.Text = setting switch
        {
            SettingKind.MusicVolume => PlayerSettings.Percent(s.MusicVolume),
            SettingKind.EffectsVolume => PlayerSettings.Percent(s.EffectsVolume),
            SettingKind.CameraShake => PlayerSettings.Percent(s.CameraShake),
            SettingKind.Fullscreen => OnOff(s.Fullscreen),
            SettingKind.VSync => OnOff(s.VSync),
            SettingKind.PauseOnFocusLoss => OnOff(s.PauseOnFocusLoss),
            SettingKind.FrameCap => s.FrameCap == 0 ? Localization.GetLocalizedPhrase("SETTINGS_UNCAPPED") : s.FrameCap.ToString(CultureInfo.InvariantCulture),
            SettingKind.WindowSize => SizeText(s.WindowSize ?? PlayerSettings.WindowSizes[NearestSize(null)]),
            _ => Languages[Math.Max(0, LanguageIndex())].Name,
        };
    }

    private static string OnOff(bool on) => Localization.GetLocalizedPhrase(on ? "SETTINGS_ON" : "SETTINGS_OFF");

    private static string SizeText((int Width, int Height) size) =>
        size.Width.ToString(CultureInfo.InvariantCulture) + " × " + size.Height.ToString(CultureInfo.InvariantCulture);

    private static float Stepped(float v, int direction) => Math.Clamp(MathF.Round(v / Step) * Step + direction * Step, 0f, 1f);

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    /// <summary>The offered size nearest the stored one (1280 × 800, the opening size, when none is stored).</summary>
    private static int NearestSize((int Width, int Height)? stored)
    {
        var (w, h) = stored ?? (1280, 800);
        int best = 0;
        long bestD = long.MaxValue;
        for (int i = 0; i < PlayerSettings.WindowSizes.Length; i++)
        {
            var (sw, sh) = PlayerSettings.WindowSizes[i];
            long d = Math.Abs((long)sw - w) + Math.Abs((long)sh - h);
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    private static int LanguageIndex()
    {
        var current = Localization.CurrentLanguage;
        for (int i = 0; i < Languages.Length; i++)
            if (Languages[i].Code == current) return i;
        return 0;
    }
}
