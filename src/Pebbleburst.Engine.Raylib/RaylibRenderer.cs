using System.Numerics;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Rendering;
using Raylib_cs;
using Color = Pebbleburst.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;

namespace Pebbleburst.Engine.Raylib;

/// <summary>
/// Draws the engine's <see cref="DrawList"/> and nothing else. The world is y-up: each pass uses a
/// Raylib Camera2D on the negated y, so a world point (x, y) is drawn at (x, −y). Every primitive
/// goes through rlgl as quads (a triangle is a quad with its last corner repeated), which keeps
/// Raylib's batch in one mode so textures never get lost between draw modes. The window outside
/// the game's picture stays black.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly FontCache _fonts;

    public RaylibRenderer(Logger log)
    {
        _textures = new TextureCache(log);
        _fonts = new FontCache(log);
    }

    /// <summary>Background of a picture that no camera draws.</summary>
    public static readonly Raylib_cs.Color NoCameraColor = new(40, 40, 48, 255);

    /// <summary>
    /// Draws one frame; call between BeginDrawing and EndDrawing. The picture is cleared once: a
    /// pass that clears hides every pass before it, so drawing starts at the last one that clears
    /// (under a software rasterizer each clear and each covered layer is a full pass over the
    /// picture's memory, four times over with multisampling). The black bars around the picture
    /// are cleared only when the window shows them.
    /// </summary>
    public void Render(DrawList list, ScreenFit.Viewport viewport, FontLibrary fonts)
    {
        _fonts.FitPicture(viewport.Height);
        _fonts.Prepare(list.Commands, fonts);
        bool fillsWindow = viewport.X <= 0 && viewport.Y <= 0 && viewport.Width >= RL.GetScreenWidth() && viewport.Height >= RL.GetScreenHeight();
        var passes = list.Passes;
        int first = FirstShownPass(passes);
        if (!fillsWindow || passes.Length == 0 || !passes[first].Clear) RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        if (viewport.Width <= 0 || viewport.Height <= 0) return;
        RL.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        if (passes.Length == 0) RL.ClearBackground(NoCameraColor);
        for (int i = first; i < passes.Length; i++)
        {
            ref readonly var pass = ref passes[i];
            if (pass.Clear && !FirstCoversView(list, pass)) RL.ClearBackground(ToRay(pass.Background));
            var camera = new Camera2D
            {
                Offset = new Vector2(viewport.X + viewport.Width / 2f, viewport.Y + viewport.Height / 2f),
                Target = new Vector2(pass.Center.X, -pass.Center.Y),
                Rotation = 0,
                Zoom = pass.HalfHeight <= 0 ? 1 : viewport.Height / (2f * pass.HalfHeight),
            };
            RL.BeginMode2D(camera);
            FindCovers(list, pass);
            _view = pass.View;
            _pixelsPerUnit = camera.Zoom;
            int order = 0;
            foreach (ref readonly var item in list.ItemsOf(pass))
                foreach (ref readonly var command in list.CommandsOf(item))
                {
                    while (_nextCover < _covers.Count && _coverOrder[_nextCover] <= order) _nextCover++;
                    Draw(command, item.Renderer, fonts);
                    order++;
                }
            RL.EndMode2D();
        }
        Blend(true);
        RL.EndScissorMode();
    }

    private bool _blending = true;

    // The pass's opaque rectangles (of ground fills) and the order of the command that draws each.
    private readonly List<Rect> _covers = new();
    private readonly List<int> _coverOrder = new();
    private readonly List<Rect> _shown = new();
    private int _nextCover;
    private Rect _view;
    private float _pixelsPerUnit;

    /// <summary>
    /// The axis-aligned rectangles of the pass's opaque fills (meshes drawn without turning), each
    /// with the order of its command: what is drawn before it under one of them never shows.
    /// </summary>
    private void FindCovers(DrawList list, in DrawPass pass)
    {
        _covers.Clear();
        _coverOrder.Clear();
        _nextCover = 0;
        int order = 0;
        Span<int> quad = stackalloc int[4];
        foreach (ref readonly var item in list.ItemsOf(pass))
            foreach (ref readonly var c in list.CommandsOf(item))
            {
                int at = order++;
                if (c.Kind != DrawKind.Mesh || c.Transform.M12 != 0 || c.Transform.M21 != 0 || !Opaque(c, item.Renderer)) continue;
                var positions = c.Mesh!.Positions;
                var indices = c.Mesh.Indices;
                for (int i = 0; i + 5 < indices.Length;)
                {
                    bool paired = Pair(indices.Slice(i, 3), indices.Slice(i + 3, 3), quad);
                    i += paired ? 6 : 3;
                    if (!paired || AxisAligned(positions, quad) is not { } local) continue;
                    var p0 = Vector2.Transform(local.Min, c.Transform);
                    var p1 = Vector2.Transform(local.Max, c.Transform);
                    _covers.Add(Rect.FromMinMax(Vector2.Min(p0, p1), Vector2.Max(p0, p1)));
                    _coverOrder.Add(at);
                }
            }
    }

    /// <summary>
    /// Whether the pass's first command is an opaque picture over all of its view (a sky): the
    /// clear would be painted over at once, and a clear is a pass over the whole picture's memory.
    /// </summary>
    private bool FirstCoversView(DrawList list, in DrawPass pass)
    {
        foreach (ref readonly var item in list.ItemsOf(pass))
            foreach (ref readonly var c in list.CommandsOf(item))
            {
                if (c.Kind != DrawKind.Quad || c.Color.A <= 0 || Upright(c) is not { } r) return false;
                var view = pass.View;
                return r.X <= view.X && r.Y <= view.Y && r.XMax >= view.XMax && r.YMax >= view.YMax && Opaque(c, item.Renderer);
            }
        return false;
    }

    /// <summary>The rectangle an unturned quad command covers (its A–B side along x), else null.</summary>
    private static Rect? Upright(in DrawCommand c)
    {
        // A is the bottom-left corner, B bottom-right, C top-right, D top-left (before any mirroring).
        if (c.A.Y != c.B.Y || c.D.Y != c.C.Y || c.A.X != c.D.X || c.B.X != c.C.X || c.A.X == c.B.X || c.A.Y == c.D.Y) return null;
        return Rect.FromMinMax(Vector2.Min(c.A, c.C), Vector2.Max(c.A, c.C));
    }

    /// <summary>The rectangle four corners (in order around) make when its sides run along the axes, else null.</summary>
    private static Rect? AxisAligned(ReadOnlySpan<Vector2> positions, ReadOnlySpan<int> quad)
    {
        Vector2 a = positions[quad[0]], b = positions[quad[1]], c = positions[quad[2]], d = positions[quad[3]];
        bool alongX = a.Y == b.Y && c.Y == d.Y && a.X == d.X && b.X == c.X;
        bool alongY = a.X == b.X && c.X == d.X && a.Y == d.Y && b.Y == c.Y;
        if (!alongX && !alongY) return null;
        var r = Rect.FromMinMax(Vector2.Min(a, c), Vector2.Max(a, c));
        return r.Width > 0 && r.Height > 0 ? r : null;
    }

    /// <summary>
    /// Switches blending for what follows: a software rasterizer writes an opaque draw without
    /// reading the picture under it. The switch flushes the batch; runs of either kind follow from
    /// the draw order itself.
    /// </summary>
    private void Blend(bool on)
    {
        if (on == _blending) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        _blending = on;
    }

    /// <summary>Whether the command covers what it is drawn over: full colour alpha, and a picture (or frame) without a transparent pixel, or none.</summary>
    private bool Opaque(in DrawCommand c, Renderer wanter)
    {
        if (c.Kind == DrawKind.Glyph || c.Color.A < 1f) return false;
        if (c.Kind == DrawKind.Mesh && !c.Mesh!.IsWhite) return false;
        if (c.Texture == null) return true;
        var t = _textures.Get(c.Texture, wanter, out bool placeholder);
        if (placeholder || t.Id == 0) return false;
        return c.Kind == DrawKind.Mesh ? _textures.IsOpaque(c.Texture) : _textures.IsOpaque(c.Texture, c.Source);
    }

    /// <summary>The last pass that clears the picture (what came before it would be wiped), or the first pass.</summary>
    private static int FirstShownPass(ReadOnlySpan<DrawPass> passes)
    {
        for (int i = passes.Length - 1; i > 0; i--)
            if (passes[i].Clear) return i;
        return 0;
    }

    private void Draw(in DrawCommand c, Renderer wanter, FontLibrary fonts)
    {
        // Drawn at no opacity (a light faded out): nothing to fill.
        if (c.Color.A <= 0) return;
        Blend(!Opaque(c, wanter));
        switch (c.Kind)
        {
            case DrawKind.Quad: DrawQuad(c, wanter); break;
            case DrawKind.Glyph: DrawGlyph(c, fonts); break;
            case DrawKind.Mesh: DrawMesh(c, wanter); break;
        }
    }

    private void DrawQuad(in DrawCommand c, Renderer wanter)
    {
        uint id;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (c.Texture == null) id = Rlgl.GetTextureIdDefault();
        else
        {
            var t = _textures.Get(c.Texture, wanter, out bool placeholder);
            id = t.Id;
            if (!placeholder && t.Width > 0 && t.Height > 0)
            {
                // Textures repeat (shape fills need it), so linear sampling at the image's own border
                // would blend in the opposite edge: a frame that touches the border stops half a
                // texel inside it (a backdrop strip otherwise shows a line along its top).
                float x0 = c.Source.X, y0 = c.Source.Y, x1 = c.Source.XMax, y1 = c.Source.YMax;
                if (x0 <= 0) x0 = 0.5f;
                if (y0 <= 0) y0 = 0.5f;
                if (x1 >= t.Width) x1 = t.Width - 0.5f;
                if (y1 >= t.Height) y1 = t.Height - 0.5f;
                u0 = x0 / t.Width;
                v0 = y0 / t.Height;
                u1 = x1 / t.Width;
                v1 = y1 / t.Height;
            }
        }
        var columns = c.Texture != null ? _textures.ColumnsOf(c.Texture, c.Source) : null;
        if ((columns != null || _nextCover < _covers.Count) && DrawShown(id, c, u0, v0, u1, v1, columns)) return;
        Quad(id, c.Color, c.D, new Vector2(u0, v0), c.A, new Vector2(u0, v1), c.B, new Vector2(u1, v1), c.C, new Vector2(u1, v0));
    }

    /// <summary>
    /// An unturned quad drawn as what of it shows: only the columns of its frame that have pixels
    /// (<see cref="FrameColumns"/>), less what later opaque fills cover (<see cref="CoverTrim"/>);
    /// false when it is drawn whole.
    /// </summary>
    private bool DrawShown(uint id, in DrawCommand c, float u0, float v0, float u1, float v1, FrameColumns? columns)
    {
        if (Upright(c) is not { } picture) return false;
        bool covered = _nextCover < _covers.Count;
        if (columns == null)
        {
            if (!CoverTrim.Trim(picture, _view, Covers(), _pixelsPerUnit, _shown)) return false;
            foreach (var r in _shown) Part(id, c, u0, v0, u1, v1, r);
            return true;
        }
        float width = c.B.X - c.A.X, height = c.A.Y - c.D.Y;
        for (int i = 0; i < FrameColumns.Count; i++)
        {
            float top = columns.Top[i], bottom = columns.Bottom[i];
            if (bottom <= top) continue;
            var p0 = new Vector2(c.A.X + width * i / FrameColumns.Count, c.D.Y + height * top);
            var p1 = new Vector2(c.A.X + width * (i + 1) / FrameColumns.Count, c.D.Y + height * bottom);
            var part = Rect.FromMinMax(Vector2.Min(p0, p1), Vector2.Max(p0, p1));
            if (covered && CoverTrim.Trim(part, _view, Covers(), _pixelsPerUnit, _shown))
                foreach (var r in _shown) Part(id, c, u0, v0, u1, v1, r);
            else Part(id, c, u0, v0, u1, v1, part);
        }
        return true;
    }

    private ReadOnlySpan<Rect> Covers() => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_covers)[_nextCover..];

    /// <summary>The part <paramref name="r"/> of the quad, its texture coordinates carried linearly from the corners'.</summary>
    private static void Part(uint id, in DrawCommand c, float u0, float v0, float u1, float v1, Rect r)
    {
        float du = (u1 - u0) / (c.B.X - c.A.X), dv = (v0 - v1) / (c.D.Y - c.A.Y);
        float ul = u0 + (r.X - c.A.X) * du, ur = u0 + (r.XMax - c.A.X) * du;
        float vb = v1 + (r.Y - c.A.Y) * dv, vt = v1 + (r.YMax - c.A.Y) * dv;
        Quad(id, c.Color, new Vector2(r.X, r.YMax), new Vector2(ul, vt), new Vector2(r.X, r.Y), new Vector2(ul, vb),
            new Vector2(r.XMax, r.Y), new Vector2(ur, vb), new Vector2(r.XMax, r.YMax), new Vector2(ur, vt));
    }

    private void DrawGlyph(in DrawCommand c, FontLibrary fonts)
    {
        var font = _fonts.Get(c.Font!, fonts);
        if (font.GlyphCount == 0 || font.BaseSize <= 0) return;
        int index = RL.GetGlyphIndex(font, c.Codepoint);
        var rec = font.Recs[index];
        var info = font.Glyphs[index];
        float pad = font.GlyphPadding;
        float scale = 1f / font.BaseSize;
        float x0 = (info.OffsetX - pad) * scale, y0 = (info.OffsetY - pad) * scale;
        float w = (rec.Width + 2 * pad) * scale, h = (rec.Height + 2 * pad) * scale;
        var topLeft = c.A + c.B * x0 + c.C * y0;
        var topRight = topLeft + c.B * w;
        var bottomLeft = topLeft + c.C * h;
        var bottomRight = bottomLeft + c.B * w;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float u0 = (rec.X - pad) / tw, v0 = (rec.Y - pad) / th;
        float u1 = (rec.X + rec.Width + pad) / tw, v1 = (rec.Y + rec.Height + pad) / th;
        Quad(font.Texture.Id, c.Color, topLeft, new Vector2(u0, v0), bottomLeft, new Vector2(u0, v1), bottomRight, new Vector2(u1, v1), topRight, new Vector2(u1, v0));
    }

    private void DrawMesh(in DrawCommand c, Renderer wanter)
    {
        var mesh = c.Mesh!;
        uint id;
        float iw = 1, ih = 1;
        bool placeholder = false;
        if (c.Texture == null) id = Rlgl.GetTextureIdDefault();
        else
        {
            var t = _textures.Get(c.Texture, wanter, out placeholder);
            id = t.Id;
            // The checker repeats every 4 world units on a missing fill.
            iw = placeholder ? 0.25f : 1f / Math.Max(1, t.Width);
            ih = placeholder ? 0.25f : 1f / Math.Max(1, t.Height);
        }
        var positions = mesh.Positions;
        var uvs = mesh.Uvs;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        var m = c.Transform;
        bool textured = c.Texture != null;
        bool tinted = !mesh.IsWhite;
        var (cr, cg, cb, ca) = c.Color.ToBytes();
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(cr, cg, cb, ca);
        Span<int> quad = stackalloc int[4];
        for (int i = 0; i + 2 < indices.Length;)
        {
            // Two triangles (a, b, c) and (a, c, d) are one quad (a, b, c, d); a lone triangle repeats its last corner.
            bool paired = i + 5 < indices.Length && Pair(indices.Slice(i, 3), indices.Slice(i + 3, 3), quad);
            if (!paired)
            {
                quad[0] = indices[i];
                quad[1] = indices[i + 1];
                quad[2] = quad[3] = indices[i + 2];
            }
            i += paired ? 6 : 3;
            for (int k = 0; k < 4; k++)
            {
                int v = quad[k];
                var p = Vector2.Transform(positions[v], m);
                if (tinted)
                {
                    var (r, g, b, a) = (colors[v] * c.Color).ToBytes();
                    Rlgl.Color4ub(r, g, b, a);
                }
                if (textured)
                {
                    var uv = placeholder ? new Vector2(positions[v].X, -positions[v].Y) : uvs[v];
                    Rlgl.TexCoord2f(uv.X * iw, uv.Y * ih);
                }
                Rlgl.Vertex2f(p.X, -p.Y);
            }
        }
        Rlgl.End();
    }

    /// <summary>Finds the quad (a, b, c, d) whose halves are triangle <paramref name="t1"/> as (a, b, c) and <paramref name="t2"/> as (a, c, d).</summary>
    private static bool Pair(ReadOnlySpan<int> t1, ReadOnlySpan<int> t2, Span<int> quad)
    {
        for (int r = 0; r < 3; r++)
        {
            int a = t1[r], b = t1[(r + 1) % 3], c = t1[(r + 2) % 3];
            for (int s = 0; s < 3; s++)
            {
                if (t2[s] != a || t2[(s + 1) % 3] != c) continue;
                quad[0] = a;
                quad[1] = b;
                quad[2] = c;
                quad[3] = t2[(s + 2) % 3];
                return true;
            }
        }
        return false;
    }

    private static void Quad(uint texture, Color color, Vector2 p0, Vector2 t0, Vector2 p1, Vector2 t1, Vector2 p2, Vector2 t2, Vector2 p3, Vector2 t3)
    {
        var (r, g, b, a) = color.ToBytes();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(t0.X, t0.Y);
        Rlgl.Vertex2f(p0.X, -p0.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y);
        Rlgl.Vertex2f(p1.X, -p1.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y);
        Rlgl.Vertex2f(p2.X, -p2.Y);
        Rlgl.TexCoord2f(t3.X, t3.Y);
        Rlgl.Vertex2f(p3.X, -p3.Y);
        Rlgl.End();
    }

    private static Raylib_cs.Color ToRay(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>Loads images before anything draws them; returns how many were new.</summary>
    public int Preload(IReadOnlyList<TextureRef> images, string wanter) => _textures.Preload(images, wanter);

    /// <summary>Decodes pictures in the background for <see cref="UploadWarmed"/> to hand over one a frame; how many are new.</summary>
    public int Warm(IReadOnlyList<TextureRef> images, string wanter) => _textures.Warm(images, wanter);

    /// <summary>Uploads one warmed picture if one is ready; whether the warm-up still has work.</summary>
    public bool UploadWarmed() => _textures.UploadWarmed();

    /// <summary>Ends a warm-up, uploading what is already decoded.</summary>
    public void StopWarming() => _textures.StopWarming(upload: true);

    /// <inheritdoc cref="TextureCache.ReleaseAllBut"/>
    public int ReleaseAllBut(IReadOnlySet<TextureRef> keep) => _textures.ReleaseAllBut(keep);

    /// <summary>About how many megabytes the loaded pictures take.</summary>
    public double PictureMegabytes => _textures.HeldBytes / (1024.0 * 1024.0);

    /// <summary>Bakes a font face before any text uses it; true when it was new.</summary>
    public bool Preload(FontFace face, FontLibrary library) => _fonts.Preload(face, library);

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }
}
