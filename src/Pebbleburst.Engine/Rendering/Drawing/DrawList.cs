using System.Numerics;
using Pebbleburst.Engine.Logging;

namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// The frame's drawing, built from the scenes and read by a backend (or a test).
///
/// Build: the enabled cameras become passes in depth order (lower first; equal depths in the order
/// they were enabled). Every live renderer whose layer a camera draws and whose bounds meet that
/// camera's view emits its commands once; each pass gets an item pointing at them. Within a pass,
/// items go farthest first: larger <see cref="Renderer.SortZ"/> first, so smaller z ends up on top;
/// equal z keeps the scene order (depth first, parents before children, components in order).
/// All arrays are kept between frames, so a steady scene builds without allocating.
/// </summary>
public sealed class DrawList
{
    private static readonly Comparison<DrawItem> ItemOrder = CompareItems;

    private DrawCommand[] _commands = new DrawCommand[256];
    private DrawItem[] _items = new DrawItem[256];
    private DrawPass[] _passes = new DrawPass[4];
    private Camera[] _cameras = new Camera[4];
    private int _commandCount;
    private int _itemCount;
    private int _passCount;
    private int _sequence;
    private GameEngine? _engine;

    public ReadOnlySpan<DrawPass> Passes => _passes.AsSpan(0, _passCount);
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, _commandCount);

    public ReadOnlySpan<DrawItem> ItemsOf(in DrawPass pass) => _items.AsSpan(pass.FirstItem, pass.ItemCount);

    public ReadOnlySpan<DrawCommand> CommandsOf(in DrawItem item) => _commands.AsSpan(item.FirstCommand, item.CommandCount);

    /// <summary>Every renderer drawn by a pass, in drawing order (for tests and tools).</summary>
    public List<Renderer> RenderersOf(int pass)
    {
        var list = new List<Renderer>();
        foreach (var item in ItemsOf(_passes[pass])) list.Add(item.Renderer);
        return list;
    }

    /// <summary>Collects this frame's drawing from the engine's loaded scenes.</summary>
    public void Build(GameEngine engine)
    {
        _engine = engine;
        _commandCount = 0;
        _itemCount = 0;
        _passCount = 0;
        _sequence = 0;
        CollectCameras(engine);
        if (_passCount == 0) return;

        var scenes = engine.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++) WalkRoots(scenes[s]);
        WalkRoots(engine.Scenes.Survivors);

        _items.AsSpan(0, _itemCount).Sort(ItemOrder);
        int next = 0;
        for (int p = 0; p < _passCount; p++)
        {
            int first = next;
            while (next < _itemCount && _items[next].Pass == p) next++;
            _passes[p] = _passes[p] with { FirstItem = first, ItemCount = next - first };
        }
        Array.Clear(_cameras, 0, _cameras.Length);
    }

    // ---- emission, called by renderers from Collect ----

    /// <summary>A quad with corners in world units; <paramref name="texture"/> null draws plain colour.</summary>
    public void AddQuad(TextureRef? texture, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, ImageRect source, Color color)
    {
        ref var c = ref NextCommand();
        c.Kind = DrawKind.Quad;
        c.Texture = texture;
        c.A = bottomLeft;
        c.B = bottomRight;
        c.C = topRight;
        c.D = topLeft;
        c.Source = source;
        c.Color = color;
    }

    /// <summary>One character: pen point on the line box's top, and the world vectors of one text size right and down.</summary>
    public void AddGlyph(FontFace font, int codepoint, Vector2 origin, Vector2 right, Vector2 down, Color color)
    {
        ref var c = ref NextCommand();
        c.Kind = DrawKind.Glyph;
        c.Font = font;
        c.Codepoint = codepoint;
        c.A = origin;
        c.B = right;
        c.C = down;
        c.Color = color;
    }

    public void AddMesh(MeshData mesh, TextureRef? texture, in Matrix3x2 transform, Color color)
    {
        if (mesh.IndexCount == 0) return;
        ref var c = ref NextCommand();
        c.Kind = DrawKind.Mesh;
        c.Mesh = mesh;
        c.Texture = texture;
        c.Transform = transform;
        c.Color = color;
    }

    private ref DrawCommand NextCommand()
    {
        if (_commandCount == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[_commandCount++];
        c = default;
        return ref c;
    }

    // ---- building ----

    private void CollectCameras(GameEngine engine)
    {
        var enabled = Camera.AllEnabled(engine);
        int n = Math.Min(enabled.Count, 32);
        if (_cameras.Length < n) _cameras = new Camera[Math.Max(n, _cameras.Length * 2)];
        if (_passes.Length < n) _passes = new DrawPass[_cameras.Length];
        for (int i = 0; i < n; i++)
        {
            // Insertion sort keeps cameras of equal depth in the order they were enabled.
            var cam = enabled[i];
            int j = i;
            while (j > 0 && _cameras[j - 1].Depth > cam.Depth)
            {
                _cameras[j] = _cameras[j - 1];
                j--;
            }
            _cameras[j] = cam;
        }
        for (int i = 0; i < n; i++)
        {
            var cam = _cameras[i];
            var p = cam.Transform.Position;
            _passes[i] = new DrawPass(cam, new Vector2(p.X, p.Y), cam.HalfHeight, cam.ViewRect, cam.ClearBackground, cam.Background, 0, 0);
        }
        _passCount = n;
    }

    private void WalkRoots(Scene scene)
    {
        var roots = scene.Roots;
        var none = Matrix3x2.Identity;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], false, none);
    }

    /// <summary>
    /// Walks an object and its children. Below a rigidbody that the last physics step moved, what is
    /// drawn is carried from the body's pose after that step back to the blend of its poses before
    /// and after it (<see cref="GameTime.FixedStepBlend"/>), so motion is smooth at any frame rate; a
    /// body below another body uses its own blend.
    /// </summary>
    private void Walk(SceneObject o, bool corrected, in Matrix3x2 correction)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyedOrMarked) return;
        var components = o.Components;
        var own = correction;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Physics.Rigidbody rb && rb.Live && _engine != null)
            {
                corrected = _engine.Physics.DrawCorrection(rb, _engine.Time.FixedStepBlend, out own);
                break;
            }
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Renderer r && r.IsActiveAndEnabled && !r.MarkedForDestroy) Consider(r, o.Layer, corrected, own);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].SceneObject, corrected, own);
    }

    private void Consider(Renderer r, int layer, bool corrected, in Matrix3x2 correction)
    {
        int start = _commandCount;
        try
        {
            uint passes = 0;
            Rect bounds = r.Bounds;
            for (int p = 0; p < _passCount; p++)
                if (_passes[p].Camera.DrawsLayer(layer) && _passes[p].View.Overlaps(bounds)) passes |= 1u << p;
            if (passes == 0) return;
            r.Collect(this);
            int count = _commandCount - start;
            if (count == 0) return;
            if (corrected && !r.StaysInWorld) Carry(start, count, correction);
            float z = r.SortZ;
            int seq = _sequence++;
            for (int p = 0; p < _passCount; p++)
                if ((passes & (1u << p)) != 0) AddItem(new DrawItem(r, p, z, seq, start, count));
        }
        catch (Exception e)
        {
            _commandCount = start;
            if (_engine != null)
                RenderAssets.Of(_engine).ReportOnce($"draw:{r.GetHashCode()}:{r}", $"Drawing {r} failed: {e.Message}", LogChannel.Engine);
        }
    }

    private void Carry(int start, int count, in Matrix3x2 m)
    {
        for (int i = start; i < start + count; i++)
        {
            ref var c = ref _commands[i];
            switch (c.Kind)
            {
                case DrawKind.Quad:
                    c.A = Vector2.Transform(c.A, m);
                    c.B = Vector2.Transform(c.B, m);
                    c.C = Vector2.Transform(c.C, m);
                    c.D = Vector2.Transform(c.D, m);
                    break;
                case DrawKind.Glyph:
                    c.A = Vector2.Transform(c.A, m);
                    c.B = Vector2.TransformNormal(c.B, m);
                    c.C = Vector2.TransformNormal(c.C, m);
                    break;
                case DrawKind.Mesh:
                    c.Transform *= m;
                    break;
            }
        }
    }

    private void AddItem(in DrawItem item)
    {
        if (_itemCount == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_itemCount++] = item;
    }

    private static int CompareItems(DrawItem a, DrawItem b)
    {
        if (a.Pass != b.Pass) return a.Pass < b.Pass ? -1 : 1;
        if (a.SortZ != b.SortZ) return a.SortZ > b.SortZ ? -1 : 1;
        return a.Sequence.CompareTo(b.Sequence);
    }
}
