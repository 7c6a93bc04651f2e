using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pebbleburst.Engine.Raylib;

/// <summary>
/// Raylib fonts baked from the engine's faces. Each face is baked with the characters the font
/// library expects (ASCII, Latin, every phrase table) that it has; a character drawn that was not
/// baked is added before the next frame is drawn, so no text ever shows a box. A face that will
/// not load is reported once and drawn with Raylib's built-in font.
///
/// Crisp at any window size: the faces are baked at a size that grows with the game's picture, 64
/// pixels a line for an 800-pixel-high picture (where the largest texts are drawn at about that
/// size), rounded up to a step (64, 96, 128, 192, 256), so a 4K window draws its titles from glyphs
/// baked at that size rather than scaled-up 64-pixel ones. The size follows the picture's height
/// only, never the texts of a frame, so a new text never makes a frame wait for a re-bake (a
/// mid-animation hitch); it is re-baked only when the window grows past a step, and never shrinks.
/// A face with many characters (Japanese) stops where its atlas would pass 4096 × 4096 pixels.
/// </summary>
internal sealed unsafe class FontCache(Logger log) : IDisposable
{
    /// <summary>The smallest bake: the line box in pixels at which the faces are first baked.</summary>
    public const int BakeSize = 64;

    /// <summary>The bake sizes a face steps through as bigger text is drawn.</summary>
    public static readonly int[] BakeSteps = [64, 96, 128, 192, 256];

    /// <summary>Pixels the glyphs of one atlas may take at most (4096 × 4096).</summary>
    private const double AtlasPixels = 4096.0 * 4096.0;

    private sealed class Entry
    {
        public Font Font;
        public bool IsDefault;
        public readonly HashSet<int> Baked = new();
        public readonly List<int> Wanted = new();
        public bool Stale;
        public int Size = BakeSize;
    }

    /// <summary>The bake size for text drawn at <paramref name="pixels"/> a line with <paramref name="glyphs"/> characters in the atlas.</summary>
    public static int StepFor(float pixels, int glyphs)
    {
        double cap = Math.Sqrt(AtlasPixels / Math.Max(1, glyphs));
        int size = BakeSteps[0];
        foreach (int step in BakeSteps)
        {
            if (step > cap) break;
            size = step;
            if (step >= pixels) break;
        }
        return size;
    }

    /// <summary>Picture height (pixels) at which the smallest bake fits the largest texts.</summary>
    public const float ReferenceHeight = 800f;

    private float _linePixels = BakeSize;

    private readonly Dictionary<FontFace, Entry> _fonts = new();

    /// <summary>Sets the bake size for the picture's height; faces already baked smaller are baked again.</summary>
    public void FitPicture(int viewportHeight)
    {
        _linePixels = Math.Max(BakeSize, viewportHeight * BakeSize / ReferenceHeight);
        foreach (var e in _fonts.Values)
        {
            if (e.IsDefault) continue;
            int want = StepFor(_linePixels, e.Wanted.Count);
            if (want > e.Size)
            {
                e.Size = want;
                e.Stale = true;
            }
        }
    }

    /// <summary>Makes sure every glyph of this frame's commands is baked (call before drawing anything).</summary>
    public void Prepare(ReadOnlySpan<DrawCommand> commands, FontLibrary library)
    {
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind != DrawKind.Glyph || c.Font == null) continue;
            var e = EntryFor(c.Font, library);
            if (e.IsDefault || e.Baked.Contains(c.Codepoint) || !c.Font.HasGlyph(c.Codepoint)) continue;
            e.Wanted.Add(c.Codepoint);
            e.Baked.Add(c.Codepoint);
            e.Stale = true;
        }
        foreach (var (face, e) in _fonts)
            if (e.Stale) Bake(face, e);
    }

    public Font Get(FontFace face, FontLibrary library) => EntryFor(face, library).Font;

    /// <summary>Bakes a face ahead of its first text (while a scene loads); true when it was not baked yet.</summary>
    public bool Preload(FontFace face, FontLibrary library)
    {
        if (_fonts.ContainsKey(face)) return false;
        EntryFor(face, library);
        return true;
    }

    private Entry EntryFor(FontFace face, FontLibrary library)
    {
        if (_fonts.TryGetValue(face, out var e)) return e;
        e = new Entry();
        _fonts[face] = e;
        if (face.IsBuiltin)
        {
            e.Font = RL.GetFontDefault();
            e.IsDefault = true;
            return e;
        }
        foreach (var cp in library.AtlasCodepoints(face))
        {
            e.Wanted.Add(cp);
            e.Baked.Add(cp);
        }
        e.Size = StepFor(_linePixels, e.Wanted.Count);
        Bake(face, e);
        return e;
    }

    private void Bake(FontFace face, Entry e)
    {
        e.Stale = false;
        var codepoints = e.Wanted.ToArray();
        var font = RL.LoadFontEx(face.Path, e.Size, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            log.Error($"Font '{face.Name}' ({SpriteAtlasReader.DisplayPath(face.Path)}) could not be baked; texts drawn with it use the built-in font", LogChannel.Content);
            if (!e.IsDefault && e.Font.Texture.Id != 0 && e.Font.Texture.Id != RL.GetFontDefault().Texture.Id) RL.UnloadFont(e.Font);
            e.Font = RL.GetFontDefault();
            e.IsDefault = true;
            return;
        }
        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        if (e.Font.Texture.Id != 0 && !e.IsDefault) RL.UnloadFont(e.Font);
        e.Font = font;
    }

    public void Dispose()
    {
        foreach (var e in _fonts.Values)
            if (!e.IsDefault && e.Font.Texture.Id != 0) RL.UnloadFont(e.Font);
        _fonts.Clear();
    }
}
