using System.Globalization;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Hosting;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// Stand-in for the phrase tables: remembers the current language and that a language was asked
/// for, and answers every key with its fallback text. Kept per running game so tests stay apart.
/// </summary>
public static class Localization
{
    /// <summary>Preferences key of the chosen language code.</summary>
    public const string LanguageKey = "DEFAULT_LANGUAGE";

    /// <summary>The language codes the game has tables for.</summary>
    public static readonly string[] Languages = ["en", "de", "dk", "fi", "fr", "is", "it", "jp", "no", "se", "sp"];

    private sealed class State
    {
        public bool Ready;
        public string Language = "";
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

    /// <summary>
    /// The game's language: a code given on the command line, else the stored one, else the
    /// device's. Setting it stores it at once.
    /// </summary>
    public static string CurrentLanguage
    {
        get
        {
            var engine = GameEngine.Current;
            if (engine == null) return "en";
            if (HostHooks.Of(engine).Language is { Length: > 0 } forced) return forced;
            var stored = engine.Prefs.GetString(LanguageKey, "");
            return stored.Length > 0 ? stored : DeviceLanguage;
        }
        set
        {
            var engine = GameEngine.Current;
            if (engine == null) return;
            engine.Prefs.SetString(LanguageKey, value ?? "");
            if (HostHooks.Of(engine).Language is { Length: > 0 } forced && forced != value) HostHooks.Of(engine).Language = null;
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
