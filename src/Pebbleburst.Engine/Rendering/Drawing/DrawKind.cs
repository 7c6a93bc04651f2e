namespace Pebbleburst.Engine.Rendering;

/// <summary>What a <see cref="DrawCommand"/> draws.</summary>
public enum DrawKind
{
    /// <summary>A textured (or plain, without a texture) four-cornered quad.</summary>
    Quad,

    /// <summary>One character of a font.</summary>
    Glyph,

    /// <summary>Triangles of a <see cref="MeshData"/>.</summary>
    Mesh,
}
