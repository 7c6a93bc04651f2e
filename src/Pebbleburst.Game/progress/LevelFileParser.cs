using Pebbleburst.Engine;
using Pebbleburst.Engine.Logging;

namespace Pebbleburst.Game.Progress;

/// <summary>
/// Reader of the level list, the text resource "Settings/settings": blocks that each start with a
/// line "START_LEVEL", then a kind line (containing "funpark" in any case for a flower park level),
/// then the block's fields one per line. Reading stops quietly at the first line that is not
/// "START_LEVEL"; a malformed block stops it with a <see cref="LevelFileException"/>, keeping the
/// records read before it. Every call reads the resource anew.
/// </summary>
public static class LevelFileParser
{
    public const string ResourceName = "Settings/settings";
    public const string BlockStart = "START_LEVEL";

    /// <summary>
    /// Reads the level list of the running engine's content. Both outputs exist (empty) before
    /// anything is read, so a caller that catches the error still holds what came before it.
    /// </summary>
    public static void GetFileSettings(out Dictionary<string, List<LevelSetting>> settings, out List<FunParkLevelSetting> funParkSettings)
    {
        settings = new Dictionary<string, List<LevelSetting>>(StringComparer.Ordinal);
        funParkSettings = new List<FunParkLevelSetting>();
        ReadResource(settings, funParkSettings);
    }

    /// <summary>
    /// Reads a level list given as text (tests and content checks). Warnings go to
    /// <paramref name="onWarning"/> when given, otherwise to the log.
    /// </summary>
    public static void ParseText(string text, out Dictionary<string, List<LevelSetting>> settings, out List<FunParkLevelSetting> funParkSettings,
        string resource = ResourceName, Action<string>? onWarning = null)
    {
        settings = new Dictionary<string, List<LevelSetting>>(StringComparer.Ordinal);
        funParkSettings = new List<FunParkLevelSetting>();
        Read(text, resource, settings, funParkSettings, onWarning);
    }

    /// <summary>Fills the given map and list from the running engine's content.</summary>
    internal static void ReadResource(Dictionary<string, List<LevelSetting>> settings, List<FunParkLevelSetting> funParkSettings)
    {
        var engine = GameEngine.Current ?? throw new InvalidOperationException("the level list is read through a running engine");
        var text = engine.Content.LoadText(ResourceName)
            ?? throw new LevelFileException(ResourceName, 0, null, "file", "the level list is missing from the content folders");
        Read(text, ResourceName, settings, funParkSettings);
        if (settings.Count == 0 && funParkSettings.Count == 0) throw NoLevels(text);
    }

    // A list with no level at all would start a game in which no win is ever saved: that is an
    // error for the error screen, not an empty game.
    private static LevelFileException NoLevels(string text)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var first = text.Split('\n')[0].TrimEnd('\r');
        return string.IsNullOrWhiteSpace(text)
            ? new LevelFileException(ResourceName, 0, null, "file", $"the level list is empty (it should start with {BlockStart})")
            : new LevelFileException(ResourceName, 1, first, BlockStart, $"the level list lists no level (expected {BlockStart} on the first line)");
    }

    internal static void Read(string text, string resource, Dictionary<string, List<LevelSetting>> settings, List<FunParkLevelSetting> funParkSettings,
        Action<string>? onWarning = null)
    {
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        using var reader = new LevelFileReader(new StringReader(text), resource);
        try
        {
            while (true)
            {
                var line = reader.ReadLine();
                if (line != BlockStart)
                {
                    WarnAboutIgnoredText(reader, line, onWarning ?? (warning => Log.Warning(warning, LogChannel.Content)));
                    break;
                }
                var kind = reader.ReadText("kind line");
                if (kind.ToLowerInvariant().Contains("funpark"))
                {
                    var park = new FunParkLevelSetting();
                    park.Parse(reader);
                    funParkSettings.Add(park);
                }
                else
                {
                    var level = new LevelSetting();
                    level.Parse(reader);
                    if (!settings.TryGetValue(level.WorldName, out var list))
                    {
                        list = new List<LevelSetting>();
                        settings.Add(level.WorldName, list);
                    }
                    list.Add(level);
                }
            }
        }
        finally
        {
            // Sorted even when a block failed, so that what was read stays in level order.
            foreach (var list in settings.Values) SortStable(list);
        }
    }

    private static void SortStable(List<LevelSetting> list)
    {
        var sorted = list.OrderBy(s => s, LevelSettingSorter.Instance).ToList();
        list.Clear();
        list.AddRange(sorted);
    }

    /// <summary>
    /// A stray line between blocks ends the list by design; say so when real text follows, because
    /// the levels after it silently disappear from the game otherwise.
    /// </summary>
    private static void WarnAboutIgnoredText(LevelFileReader reader, string? stopLine, Action<string> warn)
    {
        if (stopLine == null) return;
        int stopAt = reader.LineNumber;
        bool textFollows = !string.IsNullOrWhiteSpace(stopLine);
        for (var rest = reader.ReadLine(); !textFollows && rest != null; rest = reader.ReadLine())
            textFollows = !string.IsNullOrWhiteSpace(rest);
        if (textFollows)
            warn($"{reader.Resource}: line {stopAt}: the level list ends here because the line is not {BlockStart}; the text after it is ignored");
    }
}
