using Pebbleburst.Engine;
using Pebbleburst.Engine.Logging;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// The phrase table of the current language. The language lives in the preferences store under
/// "DEFAULT_LANGUAGE"; with nothing stored the desktop's language is answered (and not stored).
/// <see cref="LoadLanguage"/> reads "Locale/&lt;code&gt;" and raises <see cref="OnLocalized"/> when it
/// is done, so texts already on screen fill themselves in. The state is per running game, so tests
/// running side by side keep their own tables.
/// </summary>
public static class Localization
{
    public const string defaultLanguageKey = "DEFAULT_LANGUAGE";

    /// <summary>The same key, by the name the menus use.</summary>
    public const string LanguageKey = defaultLanguageKey;
    public const string ResourceFolder = "Locale/";
    public const string MissingMarker = "(L): ";

    /// <summary>Every language with a table, as stored and as the language buttons name them.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "de", "dk", "fi", "fr", "is", "it", "jp", "no", "se", "sp"];

    private sealed class State
    {
        public readonly Dictionary<string, string> Table = new(StringComparer.Ordinal);
        public bool Ready;
        public string Loaded = "";
        public string? LastError;
        public string? RunLanguage;
        public Action? Localized;
        public Func<string, string?> Environment = System.Environment.GetEnvironmentVariable;
    }

    private static State? Current => GameEngine.Current?.Service<State>();

    /// <summary>A table has finished loading and nobody has asked for a reload since.</summary>
    public static bool isReady
    {
        get => Current?.Ready ?? false;
        set
        {
            if (Current is { } s) s.Ready = value;
        }
    }

    /// <summary>Raised each time a table has finished loading.</summary>
    public static event Action OnLocalized
    {
        add
        {
            if (Current is { } s) s.Localized += value;
        }
        remove
        {
            if (Current is { } s) s.Localized -= value;
        }
    }

    /// <summary>The same event as <see cref="OnLocalized"/>, by the name the menus use.</summary>
    public static event Action OnLanguageLoaded
    {
        add => OnLocalized += value;
        remove => OnLocalized -= value;
    }

    /// <summary>The code of the table last loaded in full, or empty.</summary>
    public static string LoadedLanguage => Current?.Loaded ?? "";

    /// <summary>Why the last load failed, or null when it did not.</summary>
    public static string? LastError => Current?.LastError;

    /// <summary>The keys of the table as loaded so far.</summary>
    public static IReadOnlyCollection<string> Keys => Current?.Table.Keys ?? (IReadOnlyCollection<string>)[];

    /// <summary>Where the desktop language is read from (the process environment unless a test says otherwise).</summary>
    public static Func<string, string?> DeviceEnvironment
    {
        get => Current?.Environment ?? System.Environment.GetEnvironmentVariable;
        set
        {
            if (Current is { } s) s.Environment = value;
        }
    }

    /// <summary>
    /// A language asked for this run only (the command line's --lang): answered by
    /// <see cref="CurrentLanguage"/> in place of the stored one, never stored. The player's choice
    /// in the menu ends it.
    /// </summary>
    public static string? RunLanguage
    {
        get => Current?.RunLanguage;
        set
        {
            if (Current is { } s) s.RunLanguage = value;
        }
    }

    /// <summary>The table code of the desktop's language (logged, as the device language is).</summary>
    public static string DeviceLanguage
    {
        get
        {
            var (name, code) = DesktopLocale.Resolve(DeviceEnvironment);
            GameEngine.Current?.Log.Info("find device language: " + name);
            return code;
        }
    }

    public static bool IsKnownLanguage(string? code) => code != null && Languages.Contains(code);

    /// <summary>
    /// The run's language from the command line, else <see cref="StoredLanguage"/>. Setting it (the
    /// player's choice) stores the code at once, ends the run's language and loads nothing. A
    /// mistyped --lang is passed over with a warning, so the menus never come up all markers.
    /// </summary>
    public static string CurrentLanguage
    {
        get
        {
            var engine = GameEngine.Current;
            if (engine == null) return "en";
            if (RunLanguage is { } run)
            {
                if (IsKnownLanguage(run)) return run;
                engine.Log.Warning($"--lang {run}: no such language ({string.Join(", ", Languages)}); using the stored one", LogChannel.Game);
                RunLanguage = null;
            }
            return StoredLanguage;
        }
        set
        {
            if (GameEngine.Current is not { } engine) return;
            RunLanguage = null;
            engine.Prefs.SetString(defaultLanguageKey, value);
        }
    }

    /// <summary>
    /// The stored code; with none stored, the desktop's language (logged, not stored). A stored code
    /// without a table (a hand-edited store) is passed over with a warning.
    /// </summary>
    public static string StoredLanguage
    {
        get
        {
            var engine = GameEngine.Current;
            if (engine == null) return "en";
            string stored = engine.Prefs.GetString(defaultLanguageKey, "");
            if (IsKnownLanguage(stored)) return stored;
            if (stored.Length > 0) engine.Log.Warning($"Stored language '{stored}' has no phrase table; using the device language", LogChannel.Game);
            return DeviceLanguage;
        }
    }

    /// <summary>
    /// Loads the table of a language code. On success the table is ready and <see cref="OnLocalized"/>
    /// is raised; a failure is logged naming the resource and line, leaves the keys read so far, and
    /// keeps the table not ready.
    /// </summary>
    public static bool LoadLanguage(string file)
    {
        var engine = GameEngine.Current;
        var s = Current;
        if (engine == null || s == null) return false;
        s.Ready = false;
        s.LastError = null;
        engine.Log.Info("Load language: " + file, LogChannel.Game);
        s.Table.Clear();

        string resource = ResourceFolder + file;
        string? text = IsKnownLanguage(file) ? engine.Content.LoadText(resource) : null;
        if (text == null)
        {
            string why = IsKnownLanguage(file) ? "the phrase table is missing" : $"'{file}' is not a language ({string.Join(", ", Languages)})";
            return Fail(engine, s, $"{resource}: {why}");
        }
        try
        {
            PhraseTableReader.Read(text, s.Table);
        }
        catch (PhraseTableException e)
        {
            return Fail(engine, s, $"{resource} (line {e.Line}): {e.Message}");
        }
        s.Ready = true;
        s.Loaded = file;
        Raise(engine, s.Localized);
        return true;
    }

    /// <summary>The text of a key in the current table, or "(L): " and the key when it has none.</summary>
    public static string GetLocalizedPhrase(string key) =>
        Current is { } s && s.Table.TryGetValue(key, out var text) ? text : MissingMarker + key;

    private static bool Fail(GameEngine engine, State s, string message)
    {
        s.LastError = message;
        engine.Log.Error(message, LogChannel.Content);
        return false;
    }

    // One text that throws while filling itself in must not keep the others from theirs.
    private static void Raise(GameEngine engine, Action? handlers)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { engine.Log.Error($"A text failed to take the new phrases: {e}", LogChannel.Game); }
        }
    }
}
