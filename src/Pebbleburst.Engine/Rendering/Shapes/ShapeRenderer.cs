using System.Numerics;
using Pebbleburst.Engine.Assets;

namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// A filled shape from an outline in the object's plane: the inside filled with a colour and an
/// optional repeating texture, plus an optional strip along its top edges (ground with grass on
/// top). Textures here are whole images that repeat; their sprite set's pixels per unit sets their
/// scale, and the strip takes its rows of the image from the set's first frame (which should span
/// the image's width, so the strip repeats cleanly). The meshes are rebuilt only when the outline or a strip setting changes; call
/// <see cref="MarkDirty"/> after editing <see cref="Outline"/> in place.
/// </summary>
public class ShapeRenderer : Renderer
{
    public Vector2[] Outline = [];

    public Color FillColor = Color.White;

    /// <summary>Repeating fill image; null fills with the colour alone.</summary>
    public SpriteSet? FillTexture;

    /// <summary>Image of the top-edge strip; the strip is drawn when this is set or <see cref="EdgeWidth"/> is above 0.</summary>
    public SpriteSet? EdgeTexture;

    public Color EdgeColor = Color.White;

    /// <summary>Strip width in local units; 0 takes the strip image's height at its pixels per unit.</summary>
    public float EdgeWidth;

    /// <summary>How much of the strip lies above the outline, 0..1.</summary>
    public float EdgeOffset = 0.5f;

    /// <summary>Edges whose outward normal is within this many degrees of straight up get the strip.</summary>
    public float EdgeMaxAngle = 50f;

    private readonly MeshData _fill = new();
    private readonly MeshData _edge = new();
    private readonly List<int> _triangles = new();
    private Vector2[]? _builtOutline;
    private int _builtLength = -1;
    private float _builtWidth, _builtOffset, _builtAngle;
    private SpriteSet? _builtFillTexture, _builtEdgeTexture;
    private SpriteAtlas? _fillAtlas, _edgeAtlas;
    private Rect _localBounds;
    private bool _dirty = true;

    public MeshData FillMesh
    {
        get
        {
            Rebuild();
            return _fill;
        }
    }

    public MeshData EdgeMesh
    {
        get
        {
            Rebuild();
            return _edge;
        }
    }

    public void MarkDirty() => _dirty = true;

    public override Rect Bounds
    {
        get
        {
            Rebuild();
            return _localBounds.Transformed(Transform.LocalToWorld);
        }
    }

    protected internal override void Collect(DrawList list)
    {
        Rebuild();
        var m = PlaneTransform;
        list.AddMesh(_fill, _fillAtlas?.Texture ?? (FillTexture != null ? Placeholder(FillTexture) : null), m, FillColor * Tint);
        list.AddMesh(_edge, _edgeAtlas?.Texture ?? (EdgeTexture != null ? Placeholder(EdgeTexture) : null), m, EdgeColor * Tint);
    }

    private TextureRef? _placeholder;

    private TextureRef Placeholder(SpriteSet set) =>
        _placeholder != null && _placeholder.AssetName == set.Name ? _placeholder : _placeholder = new TextureRef(set.Name, null);

    private void Rebuild()
    {
        if (!_dirty && ReferenceEquals(_builtOutline, Outline) && _builtLength == Outline.Length && _builtWidth == EdgeWidth
            && _builtOffset == EdgeOffset && _builtAngle == EdgeMaxAngle
            && ReferenceEquals(_builtFillTexture, FillTexture) && ReferenceEquals(_builtEdgeTexture, EdgeTexture))
            return;
        _dirty = false;
        _builtOutline = Outline;
        _builtLength = Outline.Length;
        _builtWidth = EdgeWidth;
        _builtOffset = EdgeOffset;
        _builtAngle = EdgeMaxAngle;
        _builtFillTexture = FillTexture;
        _builtEdgeTexture = EdgeTexture;
        var assets = RenderAssets.Of(Engine);
        _fillAtlas = FillTexture == null ? null : assets.Atlas(FillTexture, this);
        _edgeAtlas = EdgeTexture == null ? null : assets.Atlas(EdgeTexture, this);

        _fill.Clear();
        _edge.Clear();
        _triangles.Clear();
        var outline = Outline.AsSpan();
        float fillPpu = _fillAtlas?.PixelsPerUnit ?? 1f;
        if (!SlabFill.TryBuild(outline, fillPpu, _fill))
        {
            for (int i = 0; i < outline.Length; i++)
                _fill.AddVertex(outline[i], new Vector2(outline[i].X * fillPpu, -outline[i].Y * fillPpu));
            if (!Triangulator.Triangulate(outline, _triangles))
                assets.ReportOnce("outline:" + SceneObject.Path, $"The outline of '{SceneObject.Path}' crosses itself; only part of it is filled");
            for (int i = 0; i + 2 < _triangles.Count; i += 3) _fill.AddTriangle(_triangles[i], _triangles[i + 1], _triangles[i + 2]);
        }

        if (EdgeTexture != null || EdgeWidth > 0)
        {
            float ppu = _edgeAtlas?.PixelsPerUnit ?? 1f;
            var first = _edgeAtlas != null && _edgeAtlas.FrameNames.Count > 0 ? _edgeAtlas.Frame(_edgeAtlas.FrameNames[0]) : null;
            var source = first?.Source ?? new ImageRect(0, 0, 1, 1);
            float width = EdgeWidth > 0 ? EdgeWidth : first != null ? source.Height / ppu : 1f;
            EdgeStrip.Build(outline, EdgeMaxAngle, width, Math.Clamp(EdgeOffset, 0, 1), source, ppu, _edge);
        }
        _localBounds = _fill.VertexCount == 0 ? default : _fill.LocalBounds;
        if (_edge.VertexCount > 0) _localBounds = _fill.VertexCount == 0 ? _edge.LocalBounds : _localBounds.Union(_edge.LocalBounds);
    }
}
