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

    /// <summary>Draws one frame; call between BeginDrawing and EndDrawing.</summary>
    public void Render(DrawList list, ScreenFit.Viewport viewport, FontLibrary fonts)
    {
        _fonts.FitPicture(viewport.Height);
        _fonts.Prepare(list.Commands, fonts);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        if (viewport.Width <= 0 || viewport.Height <= 0) return;
        RL.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        if (list.Passes.Length == 0) RL.ClearBackground(NoCameraColor);
        foreach (ref readonly var pass in list.Passes)
        {
            if (pass.Clear) RL.ClearBackground(ToRay(pass.Background));
            var camera = new Camera2D
            {
                Offset = new Vector2(viewport.X + viewport.Width / 2f, viewport.Y + viewport.Height / 2f),
                Target = new Vector2(pass.Center.X, -pass.Center.Y),
                Rotation = 0,
                Zoom = pass.HalfHeight <= 0 ? 1 : viewport.Height / (2f * pass.HalfHeight),
            };
            RL.BeginMode2D(camera);
            foreach (ref readonly var item in list.ItemsOf(pass))
                foreach (ref readonly var command in list.CommandsOf(item))
                    Draw(command, item.Renderer, fonts);
            RL.EndMode2D();
        }
        RL.EndScissorMode();
    }

    private void Draw(in DrawCommand c, Renderer wanter, FontLibrary fonts)
    {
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
        Quad(id, c.Color, c.D, new Vector2(u0, v0), c.A, new Vector2(u0, v1), c.B, new Vector2(u1, v1), c.C, new Vector2(u1, v0));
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

    /// <summary>Bakes a font face before any text uses it; true when it was new.</summary>
    public bool Preload(FontFace face, FontLibrary library) => _fonts.Preload(face, library);

    public void Dispose()
    {
        _textures.Dispose();
        _fonts.Dispose();
    }
}
