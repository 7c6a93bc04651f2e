using System.Buffers.Binary;

namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// The metrics of a TrueType or OpenType font file, read by the engine itself so text is laid out the
/// same with and without a window: which characters it has (cmap), their advances (hmtx) and the
/// ascender and descender (hhea). Sizes are measured the way the backend bakes fonts: a text of
/// size s has a line box from ascender to descender exactly s high, and advances scale with it.
/// Faces are immutable and shared by path across engines.
/// </summary>
public sealed class FontFace
{
    private static readonly Dictionary<string, FontFace> Cache = new(StringComparer.Ordinal);
    private static readonly object CacheGate = new();

    private readonly Dictionary<int, ushort> _glyphs;
    private readonly ushort[] _advances;
    private readonly float _perUnit;

    private FontFace(string name, string path, Dictionary<int, ushort> glyphs, ushort[] advances, int ascender, int descender)
    {
        Name = name;
        Path = path;
        _glyphs = glyphs;
        _advances = advances;
        Ascender = ascender;
        Descender = descender;
        _perUnit = 1f / Math.Max(1, ascender - descender);
    }

    /// <summary>The file name without its extension ("DejaVuSans").</summary>
    public string Name { get; }
    public string Path { get; }

    /// <summary>In font units; the descender is negative.</summary>
    public int Ascender { get; }
    public int Descender { get; }

    /// <summary>Where the baseline lies below the line box's top, as a fraction of the size.</summary>
    public float BaselineFraction => Ascender * _perUnit;

    public int GlyphCount => _advances.Length;

    public IEnumerable<int> Codepoints => _glyphs.Keys;

    public bool HasGlyph(int codepoint) => _glyphs.ContainsKey(codepoint);

    /// <summary>How far the pen moves after a character, as a fraction of the size (the missing-glyph advance when absent).</summary>
    public float Advance(int codepoint)
    {
        int glyph = _glyphs.TryGetValue(codepoint, out var g) ? g : 0;
        if (_advances.Length == 0) return 0.5f;
        return _advances[Math.Min(glyph, _advances.Length - 1)] * _perUnit;
    }

    /// <summary>Loads (once per path) the metrics of a font file; throws <see cref="InvalidDataException"/> naming the file.</summary>
    public static FontFace Load(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        lock (CacheGate)
        {
            if (Cache.TryGetValue(full, out var face)) return face;
        }
        byte[] data;
        try { data = File.ReadAllBytes(full); }
        catch (IOException e) { throw new InvalidDataException($"{SpriteAtlasReader.DisplayPath(full)}: cannot be read ({e.Message})"); }
        FontFace loaded;
        try { loaded = Parse(System.IO.Path.GetFileNameWithoutExtension(full), full, data); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or InvalidDataException)
        {
            throw new InvalidDataException($"{SpriteAtlasReader.DisplayPath(full)}: not a usable TrueType font ({e.Message})");
        }
        lock (CacheGate)
        {
            if (Cache.TryGetValue(full, out var face)) return face;
            Cache[full] = loaded;
            return loaded;
        }
    }

    private static FontFace Parse(string name, string path, byte[] data)
    {
        var d = data.AsSpan();
        uint version = U32(d, 0);
        if (version is not (0x00010000u or 0x74727565u or 0x4F54544Fu))
            throw new InvalidDataException(version == 0x74746366u ? "a font collection (.ttc) holds several fonts; use one .ttf" : "unknown file signature");
        int tableCount = U16(d, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, maxp = -1;
        for (int i = 0; i < tableCount; i++)
        {
            int rec = 12 + i * 16;
            uint tag = U32(d, rec);
            int offset = (int)U32(d, rec + 8);
            switch (tag)
            {
                case 0x68656164: head = offset; break;
                case 0x68686561: hhea = offset; break;
                case 0x686D7478: hmtx = offset; break;
                case 0x636D6170: cmap = offset; break;
                case 0x6D617870: maxp = offset; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0) throw new InvalidDataException("a required table (head, hhea, hmtx, cmap, maxp) is missing");

        int ascender = S16(d, hhea + 4);
        int descender = S16(d, hhea + 6);
        int metricCount = U16(d, hhea + 34);
        int glyphCount = U16(d, maxp + 4);
        var advances = new ushort[glyphCount];
        ushort last = 0;
        for (int g = 0; g < glyphCount; g++)
        {
            if (g < metricCount) last = (ushort)U16(d, hmtx + g * 4);
            advances[g] = last;
        }
        return new FontFace(name, path, ReadCmap(d, cmap), advances, ascender, descender);
    }

    private static Dictionary<int, ushort> ReadCmap(ReadOnlySpan<byte> d, int cmap)
    {
        int count = U16(d, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int sub = cmap + (int)U32(d, rec + 4);
            int format = U16(d, sub);
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 4,
                (3, 1, 4) => 3,
                (0, _, 4) => 2,
                (0, _, 12) => 2,
                _ => 0,
            };
            if (rank > bestRank)
            {
                bestRank = rank;
                best = sub;
            }
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map");
        var map = new Dictionary<int, ushort>();
        if (U16(d, best) == 12) ReadFormat12(d, best, map);
        else ReadFormat4(d, best, map);
        return map;
    }

    private static void ReadFormat4(ReadOnlySpan<byte> d, int t, Dictionary<int, ushort> map)
    {
        int segCount = U16(d, t + 6) / 2;
        int ends = t + 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, ranges = deltas + segCount * 2;
        for (int s = 0; s < segCount; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            int delta = S16(d, deltas + s * 2);
            int rangePos = ranges + s * 2;
            int range = U16(d, rangePos);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int g;
                if (range == 0) g = (c + delta) & 0xFFFF;
                else
                {
                    g = U16(d, rangePos + range + (c - start) * 2);
                    if (g != 0) g = (g + delta) & 0xFFFF;
                }
                if (g != 0) map[c] = (ushort)g;
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> d, int t, Dictionary<int, ushort> map)
    {
        uint groups = U32(d, t + 12);
        for (uint i = 0; i < groups; i++)
        {
            int rec = t + 16 + (int)i * 12;
            uint start = U32(d, rec), end = U32(d, rec + 4), glyph = U32(d, rec + 8);
            if (end > 0x10FFFF || end < start) continue;
            for (uint c = start; c <= end; c++)
            {
                uint g = glyph + (c - start);
                if (g != 0 && g <= ushort.MaxValue) map[(int)c] = (ushort)g;
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d[at..]);
    private static int S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d[at..]);
    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d[at..]);

    /// <summary>
    /// Metrics for when no font file can be found at all: printable ASCII at a fixed advance. The
    /// backend draws it with its own built-in font; <see cref="Path"/> is empty.
    /// </summary>
    public static FontFace Builtin { get; } = CreateBuiltin();

    public bool IsBuiltin => Path.Length == 0;

    private static FontFace CreateBuiltin()
    {
        var glyphs = new Dictionary<int, ushort>();
        for (int c = 0x20; c < 0x7F; c++) glyphs[c] = 1;
        return new FontFace("builtin", "", glyphs, [600, 600], 800, -200);
    }

    public override string ToString() => $"font {Name}";
}
