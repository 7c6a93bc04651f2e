/*
 * Checks the fonts the game ships and the sets of characters baked into their atlases. FontLibrary
 * loads faces from a ContentStore, picks a face for a character by trying the default one and then
 * fallbacks, and lists the codepoints for each face's atlas, partly from the phrase tables in the
 * locale folder. The tests compare those lists with real and made-up phrase tables.
 */
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Resources;

namespace Pebbleburst.Engine.Tests.Rendering;

public class FontTests
{
    private static readonly ContentStore Content = new([ContentStore.FindContentRoot()!]);

    [Theory]
    [InlineData("DejaVuSans", "AZaz09é߀…ÅØæ", "日テ")]
    [InlineData("DejaVuSans-Bold", "AZaz09éß", "日")]
    [InlineData("VL-PGothic-Regular", "Aa日本語のテキストー、。", "")]
    public void Shipped_faces_have_the_characters_they_are_used_for(string name, string has, string lacks)
    {
        var face = new FontLibrary(Content, new Logger()).Named(name);

        Assert.NotNull(face);
        Assert.All(has, c => Assert.True(face.HasGlyph(c), $"{name} lacks '{c}'"));
        Assert.All(lacks, c => Assert.False(face.HasGlyph(c), $"{name} has '{c}'"));
        // Holds for proportional faces; a fixed-width face would give equal advances and fail
        // here.
        Assert.True(face.Advance('M') > face.Advance('i'));
        Assert.InRange(face.BaselineFraction, 0.6f, 0.95f);
    }

    [Fact]
    public void A_file_that_is_no_font_is_refused_with_its_name()
    {
        // Points at JSON, so the refusal has to come from the content, and the message must say
        // which file it was.
        var path = Path.Combine(RenderKit.FixtureRoot, "sprites", "anim.atlas.json");

        var e = Assert.Throws<InvalidDataException>(() => FontFace.Load(path));

        Assert.Contains("anim.atlas.json", e.Message);
    }

    [Fact]
    public void Every_character_of_every_phrase_table_has_a_face_and_is_baked()
    {
        var library = new FontLibrary(Content, new Logger());
        var baked = library.AtlasCodepoints(library.Default).Concat(library.Fallbacks.SelectMany(library.AtlasCodepoints)).ToHashSet();
        // Gaps are gathered over the whole run rather than failing at the first, so one failure
        // names each table and codepoint to look at.
        var missing = new List<string>();
        foreach (var rel in Content.List(FontLibrary.LocaleFolder, ""))
        {
            var chars = new SortedSet<int>();
            FontLibrary.AddText(chars, File.ReadAllText(Content.Resolve(rel)!));
            // Both conditions are needed: a face may have the glyph and still show nothing if the
            // glyph was not baked.
            foreach (var c in chars)
                if (library.FaceFor(library.Default, c) == null || !baked.Contains(c)) missing.Add($"{rel}: U+{c:X4}");
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void Phrase_table_characters_go_into_the_atlas_of_the_face_that_has_them()
    {
        var dir = Directory.CreateTempSubdirectory("pebbleburst-locale-");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Locale"));
            File.WriteAllText(Path.Combine(dir.FullName, "Locale", "jp.xml"), "<phrase key=\"PLAY\"><![CDATA[遊ぶ ★]]></phrase>");
            // The temporary root supplies jp.xml, while the font files come from the content root.
            var library = new FontLibrary(new ContentStore([dir.FullName, ContentStore.FindContentRoot()!]), new Logger());

            var japanese = library.AtlasCodepoints(library.Fallbacks[0]);
            var latin = library.AtlasCodepoints(library.Default);

            Assert.Contains('遊', japanese);
            Assert.Contains('ぶ', japanese);
            Assert.DoesNotContain('遊', latin);
            Assert.Contains('é', latin);
            // Either face may own the star, so only its presence in one of the atlases is
            // required.
            Assert.Contains('★', latin.Concat(japanese));
            // The fallback face draws only what the default face lacks, so it bakes no second Latin set.
            Assert.DoesNotContain('A', japanese);
            Assert.DoesNotContain('é', japanese);
        }
        finally
        {
            // Runs when an assertion fails too, so no folder is left behind.
            dir.Delete(recursive: true);
        }
    }
}
