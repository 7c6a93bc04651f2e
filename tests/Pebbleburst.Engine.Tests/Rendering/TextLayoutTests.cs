/*
 * Checks how TextRenderer turns a string into placed glyphs and draw commands: anchoring, line
 * spacing, colour codes, wrapping, fallback faces and missing fonts. Each test builds a label
 * through MakeText, may change properties on it, then reads Layout or draws through the kit.
 * Layout is read again after such changes and has to show the new values. Many expected widths
 * come from Width, which adds up the face's own advances, so they follow the font instead of fixed
 * numbers.
 */
using System.Numerics;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Tests.Rendering;

public class TextLayoutTests
{
    private static (RenderKit Kit, TextRenderer Text) MakeText(string text, float size = 2, TextAnchor anchor = TextAnchor.UpperLeft, Vector3 at = default)
    {
        var kit = new RenderKit();
        kit.AddCamera();
        var t = kit.Add<TextRenderer>("Label", at);
        t.Text = text;
        t.Size = size;
        t.Anchor = anchor;
        return (kit, t);
    }

    /// <summary>
    /// Measures one line of plain text: a newline or a colour code in the string would be counted
    /// as characters. Size is read at the time of the call, but the object's scale is not included.
    /// </summary>
    private static float Width(TextRenderer t, string s) => s.Sum(c => t.Face.Advance(c)) * t.Size;

    /// <summary>
    /// X is the left edge of the block as a fraction of its width, and Y its lower edge with y
    /// pointing up. One line of size 2 is 2 high, so upper anchors give -2, middle ones -1 and
    /// lower ones 0.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, -2)]
    [InlineData(TextAnchor.UpperCenter, -0.5f, -2)]
    [InlineData(TextAnchor.UpperRight, -1, -2)]
    [InlineData(TextAnchor.MiddleLeft, 0, -1)]
    [InlineData(TextAnchor.MiddleCenter, -0.5f, -1)]
    [InlineData(TextAnchor.LowerRight, -1, 0)]
    [InlineData(TextAnchor.LowerCenter, -0.5f, 0)]
    public void The_anchor_puts_that_point_of_the_block_at_the_object(TextAnchor anchor, float xOfWidth, float y)
    {
        var (_, text) = MakeText("Hi", size: 2, anchor: anchor);
        float w = Width(text, "Hi");

        var b = text.Layout.Bounds;

        Assert.Equal(xOfWidth * w, b.X, 4);
        Assert.Equal(y, b.Y, 4);
        Assert.Equal(w, b.Width, 4);
        Assert.Equal(2, b.Height, 4);
    }

    [Fact]
    public void Lines_are_size_times_line_spacing_apart_and_align_to_the_anchor_side()
    {
        var (_, text) = MakeText("Wide line\nab", size: 2, anchor: TextAnchor.UpperRight);
        text.LineSpacing = 1.5f;

        var layout = text.Layout;

        Assert.Equal(2, layout.LineCount);
        var second = layout.Glyphs.Where(g => g.Line == 1).ToList();
        // The line pitch is 2 * 1.5 = 3, and the second line sits one pitch below the first.
        Assert.All(second, g => Assert.Equal(-3, g.Position.Y, 4));
        // With a right-hand anchor each line ends at x 0, so the short line starts at minus its
        // own width, not the block's.
        Assert.Equal(-Width(text, "ab"), second[0].Position.X, 4);
        Assert.Equal(2 + 3, layout.Bounds.Height, 4);
        Assert.Equal(Width(text, "Wide line"), layout.Bounds.Width, 4);
    }

    [Fact]
    public void Colour_codes_colour_what_follows_and_a_dash_returns_to_the_colour_before()
    {
        var (_, text) = MakeText("a[FF0000]b[00FF00]c[-]d[-]e[-]f");

        var glyphs = text.Layout.Glyphs;

        Assert.Equal("abcdef", string.Concat(glyphs.Select(g => (char)g.Codepoint)));
        var red = new Color(1, 0, 0);
        var green = new Color(0, 1, 0);
        // Codes nest: the first dash drops green and uncovers red, the second drops red and leaves
        // no code colour, and the third has nothing left to drop and changes nothing.
        Assert.Equal([null, red, green, red, null, null], glyphs.Select(g => g.CodeColor));
    }

    /// <summary>
    /// Four digits, letters outside hex and a missing closing bracket stay as text. A dash with no
    /// colour before it and an eight-digit code are still codes, so they vanish from the glyphs.
    /// </summary>
    [Theory]
    [InlineData("[FF00]x", "[FF00]x")]
    [InlineData("[GG0000]x", "[GG0000]x")]
    [InlineData("[FF0000x", "[FF0000x")]
    [InlineData("a[-]b", "ab")]
    [InlineData("[12345678]x", "x")]
    public void A_bracket_that_is_not_a_code_is_drawn_as_written(string source, string drawn)
    {
        var (_, text) = MakeText(source);

        Assert.Equal(drawn.Replace(" ", ""), string.Concat(text.Layout.Glyphs.Select(g => (char)g.Codepoint)));
    }

    [Fact]
    public void Codes_are_drawn_as_written_when_switched_off_and_the_code_alpha_meets_the_text_alpha()
    {
        var (kit, text) = MakeText("[FF000080]x");
        text.Color = new Color(1, 1, 1, 0.5f);
        text.Tint = new Color(0.5f, 1, 1);

        var command = kit.Draw().Commands[0];
        // Red 1 times the tint's 0.5 gives 0.5. Alpha is the text's 0.5 times the code's 0x80,
        // which is 128 / 255, so about 0.25.
        Assert.Equal(new Color(0.5f, 0, 0, 0.5f * 128 / 255f), command.Color);

        text.ColorCodes = false;
        Assert.Equal("[FF000080]x", string.Concat(text.Layout.Glyphs.Select(g => (char)g.Codepoint)));
    }

    [Fact]
    public void Long_lines_wrap_at_spaces_and_a_word_longer_than_the_width_is_cut()
    {
        var (_, text) = MakeText("aaa bbb ccc", size: 1);
        // The extra 0.01 keeps float rounding from wrapping a line that fits exactly.
        text.MaxWidth = Width(text, "aaa bbb") + 0.01f;
        Assert.Equal(2, text.Layout.LineCount);
        // The second line measures exactly "ccc", so the space at the break adds nothing to it.
        Assert.Equal(Width(text, "ccc"), text.Layout.LineWidth(1), 4);

        text.Text = "abcdefghij";
        text.MaxWidth = Width(text, "abcd") + 0.01f;
        Assert.Equal(3, text.Layout.LineCount);
    }

    [Fact]
    public void Japanese_comes_from_the_fallback_face_and_wraps_between_characters()
    {
        var (_, text) = MakeText("Score 日本語のテキスト", size: 1);

        var faces = text.Layout.Glyphs.Select(g => g.Font.Name).Distinct().ToList();
        // Distinct keeps first-seen order, so the Latin face comes first because "Score" does.
        Assert.Equal(["DejaVuSans", "VL-PGothic-Regular"], faces);

        text.MaxWidth = 3.2f;
        Assert.True(text.Layout.LineCount >= 3);
        // The Japanese run has no spaces, so only breaks between its characters can keep the lines
        // within the limit.
        Assert.All(Enumerable.Range(0, text.Layout.LineCount), l => Assert.True(text.Layout.LineWidth(l) <= 3.2f + 1e-4f));
        Assert.Empty(text.Layout.MissingCodepoints);
    }

    [Fact]
    public void A_character_no_face_has_is_drawn_as_a_question_mark_and_reported_once()
    {
        var (kit, text) = MakeText("a\U0010FFFDb");

        // The character takes two chars in the string, a surrogate pair, yet gives one question
        // mark.
        Assert.Equal("a?b", string.Concat(text.Layout.Glyphs.Select(g => (char)g.Codepoint)));
        text.Text = "\U0010FFFD again";
        _ = text.Layout;
        // Two texts with the same character have been laid out by now, and the log still holds a
        // single error.
        var error = Assert.Single(kit.Host.Log.Errors);
        Assert.Contains("U+10FFFD", error.Text);
        Assert.Contains("'Label'", error.Text);
    }

    [Fact]
    public void Glyph_commands_follow_the_object_and_skip_spaces()
    {
        var (kit, text) = MakeText("a b", size: 2, at: new Vector3(3, 4, -8));
        text.Transform.LocalScale = new Vector3(2, 2, 1);

        var commands = kit.Draw().Commands.ToArray();

        Assert.Equal(2, commands.Length);
        Assert.All(commands, c => Assert.Equal(DrawKind.Glyph, c.Kind));
        // A is the corner the glyph starts from, B its axis to the right and C its axis downwards.
        // Size 2 times scale 2 makes both axes 4 long.
        Assert.Equal(new Vector2(3, 4), commands[0].A);
        Assert.Equal(new Vector2(4, 0), commands[0].B);
        Assert.Equal(new Vector2(0, -4), commands[0].C);
        // The space has no command of its own but still moves the pen. The factor 2 is the
        // object's scale, as Width already includes Size.
        Assert.Equal(3 + 2 * Width(text, "a "), commands[1].A.X, 4);
    }

    [Fact]
    public void A_missing_font_falls_back_to_the_default_and_is_reported_with_the_object()
    {
        var (kit, text) = MakeText("Hello");
        text.Font = new FontAsset("Comic", null);

        Assert.Equal("DejaVuSans", text.Face.Name);
        Assert.Equal(5, text.Layout.Glyphs.Count);
        // Both Face and Layout have been read by now, and the missing font is still reported only
        // once.
        var error = Assert.Single(kit.Host.Log.Errors);
        Assert.Contains("font:Comic", error.Text);
        Assert.Contains("'Label'", error.Text);
    }
}
