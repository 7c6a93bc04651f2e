using System.Numerics;

namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// One laid-out character: the face that draws it, its pen point on the top of its line box in the
/// text's own plane (world units, y up), the colour a code gave it (null: the text's colour) and
/// its line.
/// </summary>
public readonly record struct PlacedGlyph(FontFace Font, int Codepoint, Vector2 Position, Color? CodeColor, int Line);
