using Pebbleburst.Engine;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// Stand-in for the phrase tables: remembers that a language was asked for and answers every key
/// with its fallback text. Kept per running game so tests stay apart.
/// </summary>
public static class Localization
{
    private sealed class State
    {
        public bool Ready;
        public string Language = "";
        public string? RunLanguage;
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

    public static void LoadLanguage(string file)
    {
        var s = Current;
        if (s == null) return;
        GameEngine.Current!.Log.Info("Load language: " + file);
        s.Language = file;
        s.Ready = true;
    }

    public static string GetLocalizedPhrase(string key) => "(L): " + key;
}
