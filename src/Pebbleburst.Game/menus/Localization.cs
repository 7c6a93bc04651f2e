using System.Globalization;
using Pebbleburst.Engine;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// Stand-in for the phrase tables: remembers the current language and that a language was asked
/// for, and answers every key with its fallback text. Kept per running game so tests stay apart.
/// </summary>
public static class Localization
{
    /// <summary>Preferences key of the chosen language code.</summary>
    public const string LanguageKey = "DEFAULT_LANGUAGE";

    private sealed class State
    {
        public bool Ready;
        public string Language = "";
        public string? RunLanguage;
        public Action? Loaded;
    }

    private static State? Current => GameEngine.Current?.Service<State>();

    /// <summary>A table has been loaded.</summary>
    public static bool isReady
    {
        get => Current?.Ready ?? false;
        set
        {
            if (Current is { } s) s.Ready = value;
        }
    }

    /// <summary>Raised when a language's texts have been loaded.</summary>
    public static event Action? OnLanguageLoaded
    {
        add
        {
            if (Current is { } s) s.Loaded += value;
        }
        remove
        {
            if (Current is { } s) s.Loaded -= value;
        }
    }

    /// <summary>The language code last loaded, or empty.</summary>
    public static string LoadedLanguage => Current?.Language ?? "";

    /// <summary>A language asked for this run only (the command line's --lang): loaded in place of the stored one, never stored.</summary>
    public static string? RunLanguage
    {
        get => Current?.RunLanguage;
        set
        {
            if (Current is { } s) s.RunLanguage = value;
        }
    }

    /// <summary>
    /// The game's language: this run's language when one was given, else the stored one, else the
    /// device's. Setting it (the player's choice) stores it at once and ends this run's language.
    /// </summary>
    public static string CurrentLanguage
    {
        get => RunLanguage is { Length: > 0 } run ? run : StoredLanguage;
        set
        {
            var engine = GameEngine.Current;
            if (engine == null) return;
            engine.Prefs.SetString(LanguageKey, value ?? "");
            RunLanguage = null;
        }
    }

    /// <summary>The stored language, or the device's when none is stored.</summary>
    public static string StoredLanguage
    {
        get
        {
            var stored = GameEngine.Current?.Prefs.GetString(LanguageKey, "") ?? "";
            return stored.Length > 0 ? stored : DeviceLanguage;
        }
    }

    /// <summary>The game's code for the system's language (sv → se, da → dk, es → sp …); English when it has no table.</summary>
    public static string DeviceLanguage => FromCulture(CultureInfo.CurrentUICulture.TwoLetterISOLanguageName);

    public static string FromCulture(string twoLetter) => twoLetter switch
    {
        "de" => "de",
        "da" => "dk",
        "fi" => "fi",
        "fr" => "fr",
        "is" => "is",
        "it" => "it",
        "ja" => "jp",
        "nb" or "nn" or "no" => "no",
        "sv" => "se",
        "es" => "sp",
        _ => "en",
    };

    public static void LoadLanguage(string file)
    {
        var s = Current;
        if (s == null) return;
        GameEngine.Current!.Log.Info("Load language: " + file);
        s.Language = file;
        s.Ready = true;
        s.Loaded?.Invoke();
    }

    public static string GetLocalizedPhrase(string key) => "(L): " + key;
}
