using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Resources;

namespace Pebbleburst.Game.Tests.Menus;

/// <summary>
/// Every character of every table is drawn from a real glyph: the face the text layout picks for it
/// (DejaVu Sans, or VL PGothic for Japanese) has it, and it is among the characters the window
/// backend bakes into that face's atlas, so nothing draws as a box or a '?'.
/// </summary>
public class GlyphCoverageTests
{
    private static readonly Lazy<FontLibrary> Fonts = new(() => new FontLibrary(new ContentStore([LocaleHost.ContentRoot]), new Logger()));

    [Theory]
    [MemberData(nameof(PhraseTablesTests.Codes), MemberType = typeof(PhraseTablesTests))]
    public void Every_character_of_a_table_is_baked_into_the_face_that_draws_it(string code)
    {
        var fonts = Fonts.Value;
        var japanese = fonts.Fallbacks.Single(f => f.Name == "VL-PGothic-Regular");
        var faces = new[] { "DejaVuSans", "DejaVuSans-Bold" }.Select(n => fonts.Named(n)!).ToArray();
        var atlases = new Dictionary<FontFace, HashSet<int>>();
        var chars = new SortedSet<int>();
        foreach (var text in PhraseTablesTests.Tables.Value[code].Values) FontLibrary.AddText(chars, text);

        var problems = new List<string>();
        foreach (var face in faces)
        {
            foreach (int c in chars)
            {
                var drawnBy = fonts.FaceFor(face, c);
                if (drawnBy == null)
                {
                    problems.Add($"U+{c:X4} '{char.ConvertFromUtf32(c)}': no font has it");
                    continue;
                }
                bool isJapanese = c is >= 0x3000 and <= 0x30FF or >= 0x4E00 and <= 0x9FFF or >= 0xFF00 and <= 0xFFEF;
                if (isJapanese && drawnBy != japanese) problems.Add($"U+{c:X4} '{char.ConvertFromUtf32(c)}' is drawn by {drawnBy.Name}, not VL PGothic");
                if (!isJapanese && drawnBy != face) problems.Add($"U+{c:X4} '{char.ConvertFromUtf32(c)}' is not in {face.Name}");
                if (!atlases.TryGetValue(drawnBy, out var baked)) atlases[drawnBy] = baked = fonts.AtlasCodepoints(drawnBy).ToHashSet();
                if (!baked.Contains(c)) problems.Add($"U+{c:X4} '{char.ConvertFromUtf32(c)}' is not baked into {drawnBy.Name}");
            }
        }
        Assert.True(problems.Count == 0, $"Locale/{code}:\n" + string.Join("\n", problems.Distinct()));
        if (code == "jp") Assert.Contains(atlases.Keys, f => f == japanese);
    }
}
