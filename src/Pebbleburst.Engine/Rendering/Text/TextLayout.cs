using System.Numerics;

namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// Lays out a text: inline colour codes, line breaks ("\n", and wrapping at spaces or between
/// Japanese characters when a width is set), per-character fallback faces, and the anchor. Lines
/// are <c>size × lineSpacing</c> apart; the first line box's top is at y 0 for an upper anchor.
///
/// Colour codes: <c>[RRGGBB]</c> or <c>[RRGGBBAA]</c> colours what follows, <c>[-]</c> returns to
/// the colour before it (codes nest). A bracket that is not a code is drawn as it is.
/// The lists are reused, so laying out the same text again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private struct Ch
    {
        public int Codepoint;
        public FontFace Font;
        public float Advance;
        public Color? Color;
    }

    private readonly List<Ch> _chars = new();
    private readonly List<Color> _colorStack = new();
    private readonly List<PlacedGlyph> _glyphs = new();
    private readonly List<(int Start, int End, float Width)> _lines = new();
    private readonly List<int> _missing = new();
    private float _top, _step;
    private int _column;

    public IReadOnlyList<PlacedGlyph> Glyphs => _glyphs;
    public int LineCount => _lines.Count;
    public float LineWidth(int line) => _lines[line].Width;

    /// <summary>The block's bounds in the text's plane (before the object's transform).</summary>
    public Rect Bounds { get; private set; }

    /// <summary>
    /// Where a caret before character <paramref name="index"/> of the displayed text stands: x at
    /// the pen position, y at the top of its line box. Colour codes take no room and are not
    /// counted; a tab counts as one character, a line break as one. An index past the end stands
    /// after the last character.
    /// </summary>
    public Vector2 CaretPosition(int index)
    {
        if (_lines.Count == 0) return Vector2.Zero;
        index = Math.Clamp(index, 0, _chars.Count);
        int line = 0;
        for (int l = 1; l < _lines.Count; l++)
            if (_lines[l].Start <= index) line = l;
        var (s, e, w) = _lines[line];
        float x = _column switch { 0 => 0, 1 => -w / 2, _ => -w };
        for (int k = s; k < Math.Min(index, e); k++) x += _chars[k].Advance;
        return new Vector2(x, _top - line * _step);
    }

    /// <summary>Characters no face could draw (shown as '?').</summary>
    public IReadOnlyList<int> MissingCodepoints => _missing;

    public void Build(FontLibrary fonts, FontFace font, string text, float size, float lineSpacing, TextAnchor anchor, float maxWidth, bool colorCodes)
    {
        _chars.Clear();
        _glyphs.Clear();
        _lines.Clear();
        _missing.Clear();
        _colorStack.Clear();
        Parse(fonts, font, text ?? "", size, colorCodes);
        BreakLines(maxWidth);
        Place(size, lineSpacing, anchor);
    }

    private void Parse(FontLibrary fonts, FontFace font, string text, float size, bool colorCodes)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\r') continue;
            if (ch == '[' && colorCodes && TryCode(text, i, out int length))
            {
                i += length - 1;
                continue;
            }
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            if (cp == '\n')
            {
                _chars.Add(new Ch { Codepoint = '\n', Font = font });
                continue;
            }
            if (cp == '\t') cp = ' ';
            var face = fonts.FaceFor(font, cp);
            if (face == null)
            {
                if (!_missing.Contains(cp)) _missing.Add(cp);
                cp = '?';
                face = fonts.FaceFor(font, cp) ?? font;
            }
            _chars.Add(new Ch
            {
                Codepoint = cp,
                Font = face,
                Advance = face.Advance(cp) * size,
                Color = _colorStack.Count > 0 ? _colorStack[^1] : null,
            });
        }
    }

    private bool TryCode(string text, int at, out int length)
    {
        length = 0;
        if (at + 2 < text.Length && text[at + 1] == '-' && text[at + 2] == ']')
        {
            if (_colorStack.Count > 0) _colorStack.RemoveAt(_colorStack.Count - 1);
            length = 3;
            return true;
        }
        foreach (int digits in (ReadOnlySpan<int>)[6, 8])
        {
            int close = at + 1 + digits;
            if (close < text.Length && text[close] == ']' && IsHex(text.AsSpan(at + 1, digits)) && Color.TryParseHex(text.AsSpan(at + 1, digits), out var c))
            {
                _colorStack.Add(c);
                length = digits + 2;
                return true;
            }
        }
        return false;
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    private void BreakLines(float maxWidth)
    {
        int start = 0, lastBreak = -1, i = 0;
        float width = 0;
        while (i < _chars.Count)
        {
            var c = _chars[i];
            if (c.Codepoint == '\n')
            {
                EndLine(start, i);
                start = i + 1;
                width = 0;
                lastBreak = -1;
                i++;
                continue;
            }
            if (maxWidth > 0 && c.Codepoint != ' ' && i > start && width + c.Advance > maxWidth)
            {
                // Break at the last space or Japanese character, else inside the word; then lay out again from there.
                int cut = lastBreak > start ? lastBreak : i;
                EndLine(start, cut);
                start = cut;
                while (start < _chars.Count && _chars[start].Codepoint == ' ') start++;
                width = 0;
                lastBreak = -1;
                i = start;
                continue;
            }
            width += c.Advance;
            if (c.Codepoint == ' ' || IsWide(c.Codepoint)) lastBreak = i + 1;
            i++;
        }
        EndLine(start, _chars.Count);
    }

    private void EndLine(int start, int end)
    {
        int visibleEnd = end;
        while (visibleEnd > start && _chars[visibleEnd - 1].Codepoint == ' ') visibleEnd--;
        float w = 0;
        for (int k = start; k < visibleEnd; k++) w += _chars[k].Advance;
        _lines.Add((start, visibleEnd, w));
    }

    private void Place(float size, float lineSpacing, TextAnchor anchor)
    {
        int column = (int)anchor % 3;
        int row = (int)anchor / 3;
        float step = size * lineSpacing;
        float height = _lines.Count == 0 ? 0 : size + (_lines.Count - 1) * step;
        float top = row switch { 0 => 0, 1 => height / 2, _ => height };
        _top = top;
        _step = step;
        _column = column;
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int l = 0; l < _lines.Count; l++)
        {
            var (s, e, w) = _lines[l];
            float x = column switch { 0 => 0, 1 => -w / 2, _ => -w };
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x + w);
            float y = top - l * step;
            for (int k = s; k < e; k++)
            {
                var c = _chars[k];
                if (c.Codepoint != ' ') _glyphs.Add(new PlacedGlyph(c.Font, c.Codepoint, new Vector2(x, y), c.Color, l));
                x += c.Advance;
            }
        }
        Bounds = _lines.Count == 0 ? default : new Rect(minX, top - height, maxX - minX, height);
    }

    private static bool IsWide(int c) =>
        c is >= 0x3000 and <= 0x30FF or >= 0x3400 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF;
}
