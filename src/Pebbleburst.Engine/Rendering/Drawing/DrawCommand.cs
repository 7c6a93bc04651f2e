using System.Numerics;

namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// One primitive for the backend, in world units (y up). Which fields matter depends on
/// <see cref="Kind"/>:
/// - Quad: <see cref="Texture"/> (null for plain colour), corners <see cref="A"/> (bottom-left of the
///   image), <see cref="B"/> (bottom-right), <see cref="C"/> (top-right), <see cref="D"/> (top-left),
///   and <see cref="Source"/>, the image rectangle in pixels.
/// - Glyph: <see cref="Font"/> and <see cref="Codepoint"/>; <see cref="A"/> is the pen point on the
///   top line of the text's line box, <see cref="B"/> the world vector of one text size along the
///   line and <see cref="C"/> the world vector of one text size downwards.
/// - Mesh: <see cref="Mesh"/> drawn through <see cref="Transform"/> with <see cref="Texture"/> (its
///   UVs are image pixels and the image repeats).
/// <see cref="Color"/> multiplies everything drawn.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Color Color;
    public TextureRef? Texture;
    public FontFace? Font;
    public MeshData? Mesh;
    public Vector2 A, B, C, D;
    public ImageRect Source;
    public Matrix3x2 Transform;
    public int Codepoint;
}
