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
/// </summary>
internal sealed unsafe class FontCache(Logger log) : IDisposable
{
    /// <summary>Pixel height of the baked line box: big enough for titles, small enough for Japanese atlases.</summary>
    public const int BakeSize = 64;

    private sealed class Entry
    {
        public Font Font;
        public bool IsDefault;
        public readonly HashSet<int> Baked = new();
        public readonly List<int> Wanted = new();
        public bool Stale;
    }

    private readonly Dictionary<FontFace, Entry> _fonts = new();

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
        Bake(face, e);
        return e;
    }

    private void Bake(FontFace face, Entry e)
    {
        e.Stale = false;
        var codepoints = e.Wanted.ToArray();
        var font = RL.LoadFontEx(face.Path, BakeSize, codepoints, codepoints.Length);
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
