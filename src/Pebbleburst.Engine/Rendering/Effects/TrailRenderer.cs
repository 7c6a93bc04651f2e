using Pebbleburst.Engine.Content;
using System.Numerics;
using Pebbleburst.Engine.Assets;

namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: the object's world positions are recorded after each frame's
/// updates (LateUpdate) and each point fades out over <see cref="Lifetime"/> seconds of game time,
/// the ribbon narrowing from <see cref="StartWidth"/> at the head to <see cref="EndWidth"/> and its
/// colour going from <see cref="StartColor"/> to <see cref="EndColor"/>. An optional texture is
/// stretched along it from its first frame.
/// </summary>
public class TrailRenderer : Renderer
{
    protected internal override bool StaysInWorld => true;

    public float Lifetime = 0.5f;
    public float StartWidth = 1f;
    public float EndWidth;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0);

    /// <summary>A new point is recorded once the object has moved this far from the last one.</summary>
    public float MinVertexDistance = 0.25f;

    [Limit(2, 4096)]
    public int MaxPoints = 64;

    /// <summary>While false no new points are recorded; old ones still fade.</summary>
    public bool Emitting = true;

    public SpriteSet? Texture;

    private readonly MeshData _mesh = new();
    private Vector2[] _points = new Vector2[64];
    private double[] _times = new double[64];
    private int _first, _count;
    private Rect _bounds;
    private SpriteSet? _resolvedFor;
    private SpriteAtlas? _atlas;

    /// <summary>Recorded points, oldest first, without the live head.</summary>
    public int PointCount => _count;

    /// <summary>
    /// Sizes the point store and the mesh for <see cref="MaxPoints"/> now (a pool of trails made while
    /// a level loads calls it), so the trail's first flight allocates nothing.
    /// </summary>
    public void Reserve()
    {
        int capacity = FitCapacity();
        // Two vertices a point and the head; two triangles between neighbours.
        _mesh.Reserve((capacity + 1) * 2, capacity * 6);
        ResolveAtlas();
    }

    private void ResolveAtlas()
    {
        if (ReferenceEquals(_resolvedFor, Texture)) return;
        _resolvedFor = Texture;
        _atlas = Texture == null ? null : RenderAssets.Of(Engine).Atlas(Texture, this);
    }

    public void Clear()
    {
        _count = 0;
        _first = 0;
        _mesh.Clear();
    }

    protected internal override void OnEnabled() => Clear();

    protected internal override void LateUpdate()
    {
        double now = Time.Time;
        while (_count > 0 && now - _times[_first] >= Lifetime)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }
        var p = Transform.Position;
        var head = new Vector2(p.X, p.Y);
        if (Emitting && (_count == 0 || Vector2.Distance(head, At(_count - 1)) >= MinVertexDistance)) Record(head, now);
        BuildMesh(head, now);
    }

    private Vector2 At(int i) => _points[(_first + i) % _points.Length];

    private double TimeAt(int i) => _times[(_first + i) % _times.Length];

    private void Record(Vector2 point, double time)
    {
        FitCapacity();
        if (_count == _points.Length)
        {
            _first = (_first + 1) % _points.Length;
            _count--;
        }
        int slot = (_first + _count) % _points.Length;
        _points[slot] = point;
        _times[slot] = time;
        _count++;
    }

    /// <summary>Sizes the point store to <see cref="MaxPoints"/> (keeping the newest points) and answers that size.</summary>
    private int FitCapacity()
    {
        int capacity = Math.Max(2, MaxPoints);
        if (_points.Length != capacity)
        {
            var points = new Vector2[capacity];
            var times = new double[capacity];
            int keep = Math.Min(_count, capacity);
            for (int i = 0; i < keep; i++)
            {
                points[i] = At(_count - keep + i);
                times[i] = TimeAt(_count - keep + i);
            }
            _points = points;
            _times = times;
            _first = 0;
            _count = keep;
        }
        return capacity;
    }

    private void BuildMesh(Vector2 head, double now)
    {
        _mesh.Clear();
        ResolveAtlas();
        var frame = _atlas != null && _atlas.FrameNames.Count > 0 ? _atlas.Frame(_atlas.FrameNames[0]) : null;
        var source = frame?.Source ?? new ImageRect(0, 0, 1, 1);

        // Points from the head backwards: the head itself, then the recorded points newest first.
        int total = _count + 1;
        if (_count > 0 && At(_count - 1) == head) total = _count;
        if (total < 2)
        {
            _bounds = new Rect(head.X, head.Y, 0, 0);
            return;
        }
        var min = head;
        var max = head;
        int previousLeft = -1, previousRight = -1;
        for (int k = 0; k < total; k++)
        {
            Vector2 p = Point(k, total, head);
            double t = k == 0 ? now : TimeAt(IndexFromHead(k, total));
            float age = Lifetime <= 0 ? 1 : Math.Clamp((float)((now - t) / Lifetime), 0, 1);
            Vector2 dir = k + 1 < total ? p - Point(k + 1, total, head) : Point(k - 1, total, head) - p;
            if (dir.LengthSquared() < 1e-12f) dir = Vector2.UnitX;
            var side = Vector2.Normalize(new Vector2(-dir.Y, dir.X)) * (StartWidth + (EndWidth - StartWidth) * age) / 2;
            var color = Color.Lerp(StartColor, EndColor, age);
            float u = source.X + source.Width * k / (total - 1);
            int l = _mesh.AddVertex(p + side, new Vector2(u, source.Y), color);
            int r = _mesh.AddVertex(p - side, new Vector2(u, source.YMax), color);
            if (k > 0) _mesh.AddQuad(previousLeft, previousRight, r, l);
            previousLeft = l;
            previousRight = r;
            min = Vector2.Min(min, Vector2.Min(p + side, p - side));
            max = Vector2.Max(max, Vector2.Max(p + side, p - side));
        }
        _bounds = Rect.FromMinMax(min, max);
    }

    private int IndexFromHead(int k, int total) => total == _count ? _count - 1 - k : _count - k;

    private Vector2 Point(int k, int total, Vector2 head) => total == _count ? At(_count - 1 - k) : k == 0 ? head : At(_count - k);

    public override Rect Bounds => _bounds;

    protected internal override void Collect(DrawList list) =>
        list.AddMesh(_mesh, _atlas?.Texture, Matrix3x2.Identity, Tint);
}
