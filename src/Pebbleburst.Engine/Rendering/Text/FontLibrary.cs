using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Resources;

namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// The fonts of one game: the default face, the fallback faces that fill in characters a face lacks
/// (Japanese comes from VL PGothic whatever font a text names), and the characters the backend
/// should bake into each face's atlas: printable ASCII, Latin-1 and Latin Extended-A, common
/// punctuation, and every character of the phrase tables under <c>content/Locale</c>.
/// </summary>
public sealed class FontLibrary
{
    public const string DefaultFontName = "DejaVuSans";
    public static readonly IReadOnlyList<string> FallbackFontNames = ["VL-PGothic-Regular"];
    public const string LocaleFolder = "Locale";

    private static readonly string[] FontExtensions = [".ttf", ".otf"];

    private readonly ContentStore _content;
    private readonly Logger _log;
    private readonly List<FontFace> _fallbacks = new();
    private readonly Dictionary<string, FontFace?> _byPath = new(StringComparer.Ordinal);
    private SortedSet<int>? _wanted;

    public FontLibrary(ContentStore content, Logger log)
    {
        _content = content;
        _log = log;
        Default = Named(DefaultFontName) ?? FontFace.Builtin;
        if (Default.IsBuiltin) _log.Error($"No default font: fonts/{DefaultFontName}.ttf is missing from the content folders; texts use the built-in font", LogChannel.Content);
        foreach (var name in FallbackFontNames)
            if (Named(name) is { } f && f != Default) _fallbacks.Add(f);
    }

    /// <summary>The face texts use when they name none, or name one that is missing.</summary>
    public FontFace Default { get; }

    public IReadOnlyList<FontFace> Fallbacks => _fallbacks;

    /// <summary>The content file of a font name, or null.</summary>
    public string? Resolve(string name)
    {
        foreach (var ext in FontExtensions)
            if (_content.Resolve($"fonts/{name}{ext}") is { } p) return p;
        return null;
    }

    /// <summary>A face by content name ("DejaVuSans"), or null when no such file exists or it is unusable (logged).</summary>
    public FontFace? Named(string name) => Resolve(name) is { } p ? Load(p, out _) : null;

    /// <summary>A face by file, cached; null with the reason when it cannot be used.</summary>
    public FontFace? Load(string path, out string? error)
    {
        error = null;
        if (_byPath.TryGetValue(path, out var known))
        {
            if (known == null) error = $"{SpriteAtlasReader.DisplayPath(path)} is not a usable font";
            return known;
        }
        FontFace? face = null;
        try { face = FontFace.Load(path); }
        catch (InvalidDataException e) { error = e.Message; }
        _byPath[path] = face;
        return face;
    }

    /// <summary>The face that draws a character: the text's own when it has it, else the first fallback that has it, else null.</summary>
    public FontFace? FaceFor(FontFace primary, int codepoint)
    {
        if (primary.HasGlyph(codepoint)) return primary;
        for (int i = 0; i < _fallbacks.Count; i++)
            if (_fallbacks[i].HasGlyph(codepoint)) return _fallbacks[i];
        if (Default != primary && Default.HasGlyph(codepoint)) return Default;
        return null;
    }

    /// <summary>Every character the game is expected to draw.</summary>
    public IReadOnlyCollection<int> WantedCodepoints => _wanted ??= GatherWanted();

    /// <summary>
    /// The characters to bake into a face's atlas: the wanted ones it has, in order. A fallback face
    /// gets only those the default face lacks: texts draw every other character with their own face.
    /// </summary>
    public int[] AtlasCodepoints(FontFace face)
    {
        bool fallback = face != Default && _fallbacks.Contains(face);
        var list = new List<int>();
        foreach (var c in WantedCodepoints)
            if (face.HasGlyph(c) && !(fallback && Default.HasGlyph(c))) list.Add(c);
        return list.ToArray();
    }

    private SortedSet<int> GatherWanted()
    {
        var set = new SortedSet<int>();
        AddRange(set, 0x20, 0x7E);
        AddRange(set, 0xA0, 0x17F);
        AddRange(set, 0x2010, 0x2027);
        AddRange(set, 0x2030, 0x203A);
        set.Add(0x20AC);
        set.Add(0x2122);
        foreach (var rel in _content.List(LocaleFolder, ""))
        {
            var path = _content.Resolve(rel);
            if (path == null) continue;
            string text;
            try { text = File.ReadAllText(path); }
            catch (IOException e)
            {
                _log.Warning($"Cannot read {rel} for its characters: {e.Message}", LogChannel.Content);
                continue;
            }
            AddText(set, text);
        }
        return set;
    }

    /// <summary>Adds every printable character of a text.</summary>
    public static void AddText(ISet<int> set, string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                c = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (c >= 0x20 && c != 0x7F && !(c >= 0x80 && c < 0xA0) && c != 0xFEFF) set.Add(c);
        }
    }

    private static void AddRange(SortedSet<int> set, int first, int last)
    {
        for (int c = first; c <= last; c++) set.Add(c);
    }
}
