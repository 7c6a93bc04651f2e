using System.Numerics;
using Pebbleburst.Engine.Assets;

namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// A sprite text: a string drawn with a TrueType font at a size in world units (the height of one
/// line box, ascender to descender, before the object's scale), anchored at the object's position.
/// Inline colour codes (<c>[FF0000]red[-]</c>) colour parts of it; characters the font lacks come
/// from the fallback faces. The layout is redone only when the text or a layout field changes.
/// </summary>
public class TextRenderer : Renderer
{
    public string Text = "";

    /// <summary>The font; null uses the default font.</summary>
    public FontAsset? Font;

    public float Size = 4f;

    public Color Color = Color.White;

    public TextAnchor Anchor = TextAnchor.MiddleCenter;

    /// <summary>Distance between lines as a multiple of <see cref="Size"/>.</summary>
    public float LineSpacing = 1f;

    /// <summary>Lines wrap to this width in local units; 0 never wraps.</summary>
    public float MaxWidth;

    /// <summary>Whether bracketed colour codes are read (otherwise drawn as written).</summary>
    public bool ColorCodes = true;

    /// <summary>When set, only glyphs whose whole line box lies inside this world rectangle are drawn (a scroll list's view).</summary>
    public Rect? ClipRect;

    private readonly TextLayout _layout = new();
    private string? _builtText;
    private FontAsset? _builtFont;
    private FontFace? _face;
    private float _builtSize = float.NaN, _builtSpacing, _builtMaxWidth;
    private TextAnchor _builtAnchor;
    private bool _builtCodes;
    private bool _hasLayout;

    /// <summary>The current layout (laid out now if a field changed).</summary>
    public TextLayout Layout
    {
        get
        {
            Refresh();
            return _layout;
        }
    }

    /// <summary>The face the text is drawn with (the default one when its font is missing).</summary>
    public FontFace Face
    {
        get
        {
            Refresh();
            return _face!;
        }
    }

    public override Rect Bounds
    {
        get
        {
            Refresh();
            return _layout.Bounds.Transformed(Transform.LocalToWorld);
        }
    }

    protected internal override void Collect(DrawList list)
    {
        Refresh();
        var m = PlaneTransform;
        var right = Vector2.TransformNormal(new Vector2(Size, 0), m);
        var down = Vector2.TransformNormal(new Vector2(0, -Size), m);
        var glyphs = _layout.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var at = Vector2.Transform(g.Position, m);
            if (ClipRect is { } clip && !(clip.Contains(at) && clip.Contains(at + down))) continue;
            var color = g.CodeColor is { } c ? c with { A = c.A * Color.A } : Color;
            list.AddGlyph(g.Font, g.Codepoint, at, right, down, color * Tint);
        }
    }

    private void Refresh()
    {
        if (_hasLayout && ReferenceEquals(_builtText, Text) && ReferenceEquals(_builtFont, Font) && _builtSize == Size
            && _builtSpacing == LineSpacing && _builtAnchor == Anchor && _builtMaxWidth == MaxWidth && _builtCodes == ColorCodes)
            return;
        var assets = RenderAssets.Of(Engine);
        _face = assets.Face(Font, this);
        _layout.Build(assets.Fonts, _face, Text, Size, LineSpacing, Anchor, MaxWidth, ColorCodes);
        for (int i = 0; i < _layout.MissingCodepoints.Count; i++)
        {
            int cp = _layout.MissingCodepoints[i];
            assets.ReportOnce($"glyph:{cp:X}", $"No font has the character U+{cp:X4} (in the text of '{SceneObject.Path}'); drawing '?'");
        }
        _hasLayout = true;
        _builtText = Text;
        _builtFont = Font;
        _builtSize = Size;
        _builtSpacing = LineSpacing;
        _builtAnchor = Anchor;
        _builtMaxWidth = MaxWidth;
        _builtCodes = ColorCodes;
    }
}
