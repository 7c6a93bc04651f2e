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
        var font = BakeTight(face.Path, e.Size, codepoints);
        if (font.Texture.Id == 0 || font.Texture.Id == RL.GetFontDefault().Texture.Id)
        {
            log.Error($"Font '{face.Name}' ({SpriteAtlasReader.DisplayPath(face.Path)}) could not be baked; texts drawn with it use the built-in font", LogChannel.Content);
            if (!e.IsDefault && e.Font.Texture.Id != 0 && e.Font.Texture.Id != RL.GetFontDefault().Texture.Id) RL.UnloadFont(e.Font);
            e.Font = RL.GetFontDefault();
            e.IsDefault = true;
            return;
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        if (e.Font.Texture.Id != 0 && !e.IsDefault) RL.UnloadFont(e.Font);
        e.Font = font;
    }

    /// <summary>Pixels of empty border around each glyph in the atlas (keeps neighbours out of its mipmap levels).</summary>
    private const int GlyphPadding = 4;

    /// <summary>
    /// Bakes the glyphs into an atlas as small as they fit: rows of glyphs sorted by height, the
    /// atlas as tall as its rows. Raylib's own bake rounds the atlas up to powers of two, which left
    /// about half of each atlas empty. The glyphs' own bitmaps are let go once copied in: drawing
    /// reads only the atlas, each glyph's rectangle and its offsets.
    /// </summary>
    private static Font BakeTight(string path, int size, int[] codepoints)
    {
        int fileSize = 0;
        byte* file = RL.LoadFileData(path, ref fileSize);
        if (file == null) return default;
        GlyphInfo* glyphs;
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(file, fileSize, size, cps, codepoints.Length, FontType.Default);
        RL.UnloadFileData(file);
        if (glyphs == null) return default;
        int count = codepoints.Length;

        var order = new int[count];
        long area = 0;
        int widest = 0;
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
            var image = glyphs[i].Image;
            area += (long)(image.Width + 2 * GlyphPadding) * (image.Height + 2 * GlyphPadding);
            widest = Math.Max(widest, image.Width + 2 * GlyphPadding);
        }
        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));
        int width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area * 1.1)));
        width = (width + 3) & ~3;

        var recs = (Rectangle*)RL.MemAlloc((uint)(count * sizeof(Rectangle)));
        int x = 0, y = 0, rowHeight = 0;
        foreach (int i in order)
        {
            var image = glyphs[i].Image;
            int cellWidth = image.Width + 2 * GlyphPadding, cellHeight = image.Height + 2 * GlyphPadding;
            if (x + cellWidth > width)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            recs[i] = new Rectangle(x + GlyphPadding, y + GlyphPadding, image.Width, image.Height);
            x += cellWidth;
            rowHeight = Math.Max(rowHeight, cellHeight);
        }
        int height = (y + rowHeight + 3) & ~3;

        // One byte a texel (the alpha) where the GL can turn it into white with that alpha when
        // sampled; else grey and alpha as Raylib bakes them (white everywhere, the glyph in the
        // alpha). The mipmap levels follow the picture in the same block.
        bool alphaOnly = AlphaSwizzle.Available;
        int levels = 1;
        int texel = alphaOnly ? 1 : 2;
        long bytes = (long)width * height * texel;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            bytes += (long)w * h * texel;
        }
        var data = (byte*)RL.MemAlloc((uint)bytes);
        if (!alphaOnly)
            for (long p = 0; p < bytes; p += 2) data[p] = 255;
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (image.Data != null && image.Format == PixelFormat.UncompressedGrayscale)
            {
                var source = (byte*)image.Data;
                int left = (int)recs[i].X, top = (int)recs[i].Y;
                for (int row = 0; row < image.Height; row++)
                {
                    byte* to = data + (((long)(top + row) * width + left) * texel) + texel - 1;
                    byte* from = source + (long)row * image.Width;
                    for (int col = 0; col < image.Width; col++) to[texel * col] = from[col];
                }
            }
            RL.UnloadImage(image);
            glyphs[i].Image = default;
        }
        ShrinkLevels(data, width, height, levels, texel);
        var atlas = new Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = alphaOnly ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha };
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = RL.LoadTextureFromImage(atlas),
        };
        RL.UnloadImage(atlas);
        if (alphaOnly && font.Texture.Id != 0) AlphaSwizzle.Apply(font.Texture.Id);
        if (font.Texture.Id == 0)
        {
            RL.UnloadFont(font);
            return default;
        }
        return font;
    }

    /// <summary>
    /// Fills each mipmap level's alpha with the mean of the 2 × 2 texels above it (on the CPU: the
    /// graphics driver's own mipmap pass first compiles a shader, about 90 ms under llvmpipe).
    /// </summary>
    private static void ShrinkLevels(byte* data, int width, int height, int levels, int texel)
    {
        byte* above = data;
        int aw = width, ah = height;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, aw / 2), h = Math.Max(1, ah / 2);
            byte* here = above + (long)aw * ah * texel;
            for (int y = 0; y < h; y++)
            {
                int y0 = Math.Min(2 * y, ah - 1), y1 = Math.Min(2 * y + 1, ah - 1);
                byte* row0 = above + (long)y0 * aw * texel + texel - 1, row1 = above + (long)y1 * aw * texel + texel - 1;
                byte* to = here + (long)y * w * texel + texel - 1;
                for (int x = 0; x < w; x++)
                {
                    int x0 = Math.Min(2 * x, aw - 1) * texel, x1 = Math.Min(2 * x + 1, aw - 1) * texel;
                    to[texel * x] = (byte)((row0[x0] + row0[x1] + row1[x0] + row1[x1] + 2) >> 2);
                }
            }
            above = here;
            aw = w;
            ah = h;
        }
    }

    public void Dispose()
    {
        foreach (var e in _fonts.Values)
            if (!e.IsDefault && e.Font.Texture.Id != 0) RL.UnloadFont(e.Font);
        _fonts.Clear();
    }
}

/// <summary>
/// A one-channel texture read as white with the channel for its alpha (GL 3.3's texture swizzle),
/// so a font atlas takes one byte a texel rather than two. The GL call is looked up in the
/// platform's GL library, as <see cref="GpuLimits"/> asks its own; without it, or on an older
/// context, atlases keep grey and alpha.
/// </summary>
internal static unsafe class AlphaSwizzle
{
    private const int Texture2D = 0x0DE1, SwizzleRgba = 0x8E46, One = 1, Red = 0x1903;

    private static readonly delegate* unmanaged<int, int, int*, void> TexParameteriv = Find();

    /// <summary>Whether the context has swizzles (a GL 3.3 or later context) and the call was found.</summary>
    public static bool Available => TexParameteriv != null && Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43;

    public static void Apply(uint texture)
    {
        int* swizzle = stackalloc int[4] { One, One, One, Red };
        Rlgl.EnableTexture(texture);
        TexParameteriv(Texture2D, SwizzleRgba, swizzle);
        Rlgl.DisableTexture();
    }

    private static delegate* unmanaged<int, int, int*, void> Find()
    {
        string? library = OperatingSystem.IsLinux() ? "libGL.so.1" : OperatingSystem.IsWindows() ? "opengl32" : null;
        if (library == null || !System.Runtime.InteropServices.NativeLibrary.TryLoad(library, out var handle)) return null;
        return System.Runtime.InteropServices.NativeLibrary.TryGetExport(handle, "glTexParameteriv", out var call)
            ? (delegate* unmanaged<int, int, int*, void>)call
            : null;
    }
}
