using System.Numerics;

namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// Triangles in an object's local plane (or the world, for trails): positions, UVs in image pixels
/// and per-vertex colours (white unless given; the command's colour multiplies them). Arrays grow
/// and are reused, so rebuilding a mesh allocates nothing once it has reached its size.
/// </summary>
public sealed class MeshData
{
    private Vector2[] _positions = new Vector2[16];
    private Vector2[] _uvs = new Vector2[16];
    private Color[] _colors = new Color[16];
    private int[] _indices = new int[48];

    public int VertexCount { get; private set; }

    /// <summary>True while every vertex colour is white (the backend then sets the colour once per mesh).</summary>
    public bool IsWhite { get; private set; } = true;
    public int IndexCount { get; private set; }

    public ReadOnlySpan<Vector2> Positions => _positions.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, VertexCount);
    public ReadOnlySpan<Color> Colors => _colors.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        IsWhite = true;
    }

    /// <summary>Grows the arrays now to hold at least this many vertices and indices, so building up to that size later allocates nothing.</summary>
    public void Reserve(int vertices, int indices)
    {
        if (_positions.Length < vertices)
        {
            Array.Resize(ref _positions, vertices);
            Array.Resize(ref _uvs, vertices);
            Array.Resize(ref _colors, vertices);
        }
        if (_indices.Length < indices) Array.Resize(ref _indices, indices);
    }

    public int AddVertex(Vector2 position, Vector2 uv) => AddVertex(position, uv, Color.White);

    public int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        if (VertexCount == _positions.Length)
        {
            Array.Resize(ref _positions, VertexCount * 2);
            Array.Resize(ref _uvs, VertexCount * 2);
            Array.Resize(ref _colors, VertexCount * 2);
        }
        _positions[VertexCount] = position;
        _uvs[VertexCount] = uv;
        _colors[VertexCount] = color;
        if (color != Color.White) IsWhite = false;
        return VertexCount++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (IndexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }

    /// <summary>Two triangles over four vertices given in order around the quad.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>The bounds of the vertices in the mesh's own plane.</summary>
    public Rect LocalBounds => Rect.Enclosing(Positions);
}
