/*
 * Builds a map from phrase key to the place that asks for it, by walking the content JSON,
 * reflecting over the game assembly and scanning the C# sources, in that order. The passes share
 * one dictionary and add with TryAdd, so a key asked for in several places keeps the first one
 * found. Lookups by a name that cannot be resolved go to the static Unresolved list, which is
 * filled only while All runs and grows with each run. Read it after All, and expect repeats.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Pebbleburst.Game.Menus;

namespace Pebbleburst.Game.Tests.Menus;

/// <summary>
/// Every phrase key the game can ask for, gathered from where it is asked: the text and link
/// localizers of every scene and template (and overrides of their keys), the numbered blocks of
/// the credits builders and pause tips as authored, the code's [PhraseKey] constants, and every
/// literal key handed to GetLocalizedPhrase in the sources.
/// </summary>
internal static partial class PhraseKeyCollector
{
    private static readonly JsonDocumentOptions Json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Takes the parent of the content folder as the root, so content and the src folder scanned by
    /// FromSources must sit side by side.
    /// </summary>
    public static string RepositoryRoot => Path.GetDirectoryName(LocaleHost.ContentRoot)!;

    /// <summary>Each key with where it was asked for.</summary>
    public static Dictionary<string, string> All()
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        FromContent(keys);
        FromConstants(keys);
        FromSources(keys);
        return keys;
    }

    private static void FromContent(Dictionary<string, string> keys)
    {
        foreach (var folder in new[] { "scenes", "templates" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(LocaleHost.ContentRoot, folder), "*.json", SearchOption.AllDirectories))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file), Json);
                string where = Path.GetRelativePath(LocaleHost.ContentRoot, file);
                Walk(doc.RootElement, keys, where);
            }
        }
    }

    /// <summary>
    /// Descends through arrays and objects to any depth. Strings, numbers and other plain values
    /// end the recursion, so a caller may pass any value without checking its kind.
    /// </summary>
    private static void Walk(JsonElement e, Dictionary<string, string> keys, string where)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in e.EnumerateArray()) Walk(item, keys, where);
            return;
        }
        if (e.ValueKind != JsonValueKind.Object) return;
        string? type = e.TryGetProperty("$type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
        if (type == nameof(CreditsTextBuilder))
        {
            // When the scene leaves the number out, the default comes from a fresh component, so
            // the check follows a change of that default. A count of 2 yields header and body keys
            // ending in 0 and 1.
            int n = e.TryGetProperty("numTexts", out var v) ? v.GetInt32() : new CreditsTextBuilder().numTexts;
            for (int i = 0; i < n; i++)
            {
                keys.TryAdd(CreditsTextBuilder.HeaderKey + i, where);
                keys.TryAdd(CreditsTextBuilder.BodyKey + i, where);
            }
        }
        if (type == "TutorialText")
        {
            // The fallback of 5 is written out here and gives suffixes 0 to 4. Unlike the credits
            // count it is not read from the component, so the two must be kept in step by hand.
            int n = e.TryGetProperty("numTutorialTexts", out var v) ? v.GetInt32() : 5;
            for (int i = 0; i < n; i++) keys.TryAdd(PhraseKeys.PauseTutorial + i, where);
        }
        foreach (var p in e.EnumerateObject())
        {
            // The suffix test catches overrides, whose property name is a path ending in the
            // field's name.
            bool isKey = p.Name is "phraseKey" or "linkKey" || p.Name.EndsWith(".phraseKey", StringComparison.Ordinal) || p.Name.EndsWith(".linkKey", StringComparison.Ordinal);
            // Only a non-empty string counts as a key. Anything else under such a name is walked
            // like an ordinary value, so a nested object is still searched and an empty string
            // adds nothing.
            if (isKey && p.Value.ValueKind == JsonValueKind.String && p.Value.GetString() is { Length: > 0 } key) keys.TryAdd(key, where);
            else Walk(p.Value, keys, where);
        }
    }

    private static void FromConstants(Dictionary<string, string> keys)
    {
        foreach (var type in GameAssembly.Assembly.GetTypes())
        {
            // Only static fields are listed, which is why GetValue can be called with null below.
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                if (f.GetCustomAttribute<PhraseKeyAttribute>() is not { } a) continue;
                string where = type.Name + "." + f.Name;
                switch (f.GetValue(null))
                {
                    // This case must stand before the plain string case, or the bare prefix would
                    // be recorded as a key. A Numbered of 3 gives the prefix followed by 0, 1 and
                    // 2.
                    case string prefix when a.Numbered > 0:
                        for (int i = 0; i < a.Numbered; i++) keys.TryAdd(prefix + i, where);
                        break;
                    case string key:
                        keys.TryAdd(key, where);
                        break;
                    case IEnumerable<string> list:
                        foreach (var key in list) keys.TryAdd(key, where);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// The closing parenthesis must follow the literal, so a key joined from pieces is not matched;
    /// numbered keys come in through the PhraseKey constants instead.
    /// </summary>
    [GeneratedRegex("""GetLocalizedPhrase\(\s*"([^"]+)"\s*\)""")]
    private static partial Regex LiteralLookup();

    // A lookup by a name (CopiedNoticeKey, LevelTextDisplay.FunParkKey): a constant of the game.
    [GeneratedRegex("""GetLocalizedPhrase\(\s*(?:([A-Z]\w*)\.)?([A-Z]\w*)\s*\)""")]
    private static partial Regex ConstantLookup();

    /// <summary>Source files whose lookups name a constant that is not a string constant of the game.</summary>
    public static List<string> Unresolved { get; } = new();

    private static void FromSources(Dictionary<string, string> keys)
    {
        // IsLiteral keeps const fields only, whose values can be read from metadata without
        // running a static initializer.
        var constants = GameAssembly.Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)
                .Where(f => f.IsLiteral && f.FieldType == typeof(string))
                .Select(f => (Type: t.Name, f.Name, Value: (string)f.GetRawConstantValue()!)))
            .ToList();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepositoryRoot, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // Skips build output under obj, which would otherwise be scanned as if it were source.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            string text = File.ReadAllText(file);
            string where = Path.GetRelativePath(RepositoryRoot, file);
            foreach (Match m in LiteralLookup().Matches(text)) keys.TryAdd(m.Groups[1].Value, where);
            foreach (Match m in ConstantLookup().Matches(text))
            {
                // A name without a type is taken to belong to the type the file is named after, so
                // a constant used that way in a type with another name ends up in Unresolved.
                string type = m.Groups[1].Success ? m.Groups[1].Value : Path.GetFileNameWithoutExtension(file);
                var found = constants.Where(c => c.Type == type && c.Name == m.Groups[2].Value).ToList();
                // Exactly one match is required. Types are compared by simple name without
                // namespace, so two equal matches are as unresolved as none.
                if (found.Count == 1) keys.TryAdd(found[0].Value, $"{where} ({type}.{found[0].Name})");
                else Unresolved.Add($"{where}: {m.Value}");
            }
        }
    }
}
