namespace Pebbleburst.Game.Menus;

/// <summary>
/// The desktop's language, read from the POSIX locale variables in their order of precedence
/// (<c>LC_ALL</c>, then <c>LC_MESSAGES</c>, then <c>LANG</c>; empty ones are skipped), and the
/// phrase table it maps to. "de_DE.UTF-8", "de" and "de_AT@euro" are all German; "C", "POSIX" and
/// anything unknown answer English.
/// </summary>
public static class DesktopLocale
{
    public static readonly IReadOnlyList<string> Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    private static readonly Dictionary<string, (string Name, string Code)> ByIsoCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["da"] = ("Danish", "dk"),
        ["fi"] = ("Finnish", "fi"),
        ["fr"] = ("French", "fr"),
        ["de"] = ("German", "de"),
        ["ja"] = ("Japanese", "jp"),
        ["nb"] = ("Norwegian", "no"),
        ["nn"] = ("Norwegian", "no"),
        ["no"] = ("Norwegian", "no"),
        ["es"] = ("Spanish", "sp"),
        ["sv"] = ("Swedish", "se"),
        // Known by name, but no device language other than the eight above picks a table of its
        // own: these players choose theirs in the menu.
        ["en"] = ("English", "en"),
        ["is"] = ("Icelandic", "en"),
        ["it"] = ("Italian", "en"),
    };

    /// <summary>The locale string in force, or null when none of the variables is set.</summary>
    public static string? Locale(Func<string, string?> environment)
    {
        foreach (var name in Variables)
            if (environment(name) is { Length: > 0 } value) return value;
        return null;
    }

    /// <summary>The device language's English name and the table code it maps to.</summary>
    public static (string Name, string Code) Resolve(Func<string, string?> environment) => FromLocale(Locale(environment));

    public static (string Name, string Code) FromLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return ("Unknown", "en");
        int end = locale.IndexOfAny(['_', '-', '.', '@']);
        string iso = end < 0 ? locale : locale[..end];
        if (ByIsoCode.TryGetValue(iso, out var known)) return known;
        return iso is "C" or "POSIX" ? ("English", "en") : ($"Unknown ({locale})", "en");
    }
}
