/*
 * Checks how SpriteAtlasReader.Parse turns atlas JSON into a SpriteAtlas: which mistakes it
 * refuses, how it words them, and what it fills in for fields left out. Parse takes the JSON as
 * text along with two paths, one that leads to the image beside the atlas and one that is shown in
 * messages. Most tests name an image that does not exist; only the size check needs a real file.
 */
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Tests.Rendering;

public class AtlasReaderTests
{
    private static SpriteAtlas Parse(string json) => SpriteAtlasReader.Parse("test", json, "/content/sprites/test.atlas.json", "sprites/test.atlas.json");

    /// <summary>
    /// The expected text gives the route to the faulty field, with list positions counted from
    /// zero: in Walk, f exists at 0 and zz fails at 1. The number 1e39 is valid JSON but beyond the
    /// float range, so it has to be refused instead of becoming infinity.
    /// </summary>
    [Theory]
    [InlineData("""{ "image": "a.png", "frames": { "f": { "x": 0, "y": 0, "w": 0, "h": 4 } } }""", "frames.f.w: expected a positive number")]
    [InlineData("""{ "image": "a.png", "colour": 1 }""", "colour: unknown field")]
    [InlineData("""{ "image": "a.png", "frames": { "f": { "x": 0, "y": 0, "w": 4, "h": 4, "pivt": [0, 0] } } }""", "frames.f.pivt: unknown field")]
    [InlineData("""{ "image": "a.png", "frames": { "f": { "x": 0, "y": 0, "w": 4, "h": 4 } }, "animations": { "Walk": { "frames": ["f", "zz"] } } }""", "animations.Walk.frames[1]: no frame \"zz\"")]
    [InlineData("""{ "image": "a.png", "frames": { "f": { "x": 0, "y": 0, "w": 4, "h": 4, "pivot": [0] } } }""", "frames.f.pivot: expected [x, y]")]
    [InlineData("""{ "image": "a.png", "frames": { "f": { "x": 0, "w": 4, "h": 4 } } }""", "frames.f.y: missing")]
    [InlineData("""{ "frames": {} }""", "image: expected the image file name")]
    [InlineData("""{ "image": "../../secret.png" }""", "image: \"../../secret.png\" must name a file beside the atlas")]
    [InlineData("""{ "image": "a.png", "pixelsPerUnit": "big" }""", "pixelsPerUnit: expected a number")]
    [InlineData("""{ "image": "a.png", "animations": { "A": { "frames": [] } } }""", "animations.A.frames: expected a list of frame names")]
    [InlineData("""{ "image": "a.png", "frames": { "f": { "x": 0, "y": 0, "w": 4, "h": 4, "pivot": [0.5, 1e39] } } }""", "frames.f.pivot[1]: 1e39 is not a finite number")]
    [InlineData("""{ "image": "a.png", "frames": { "f": { "x": 0, "y": 0, "w": 1e39, "h": 4 } } }""", "frames.f.w: 1e39 is not a finite number")]
    [InlineData("""{ "image": "a.png", "pixelsPerUnit": 1e39 }""", "pixelsPerUnit: 1e39 is not a finite number")]
    [InlineData("""{ "image": "a.png", "mipmaps": "no" }""", "mipmaps: expected true or false")]
    [InlineData("""{ "image": "a.png", """, "not valid JSON")]
    public void A_broken_atlas_is_one_message_naming_the_file_and_the_field(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => Parse(json));

        // The message starts with the last argument of Parse, not with the full path on disk.
        Assert.StartsWith("sprites/test.atlas.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    // Only the headers: a PNG or QOI claiming 20000 x 300 pixels is refused before anything decodes it.
    public static TheoryData<string, byte[]> HugeImages() => new()
    {
        { "huge.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, .. "IHDR"u8, 0, 0, 0x4E, 0x20, 0, 0, 0x01, 0x2C, 8, 6, 0, 0, 0] },
        { "huge.qoi", [.. "qoif"u8, 0, 0, 0x4E, 0x20, 0, 0, 0x01, 0x2C, 4, 0] },
    };

    /// <summary>
    /// One side is enough to refuse an image: the width of 20000 is over the limit of 16384, while
    /// the height of 300 is well within it.
    /// </summary>
    [Theory]
    [MemberData(nameof(HugeImages))]
    public void An_image_larger_than_a_texture_may_be_is_refused_naming_the_image_and_its_size(string name, byte[] header)
    {
        using var dir = new Prefs.TempFolder();
        File.WriteAllBytes(dir[name], header);

        // The atlas itself is never written to disk; its path only tells the reader where to look
        // for the image. With two dollar signs, double braces insert the name and single ones stay
        // JSON.
        var e = Assert.Throws<InvalidDataException>(() =>
            SpriteAtlasReader.Parse("huge", $$"""{ "image": "{{name}}" }""", dir["huge.atlas.json"], "sprites/huge.atlas.json"));

        // Only the two ends are compared, which leaves room for the temporary folder's name,
        // different on each run, between them.
        Assert.StartsWith("sprites/huge.atlas.json: image: ", e.Message);
        Assert.EndsWith($"{name} is 20000x300 pixels, larger than the 16384 a texture may be", e.Message);
    }

    [Fact]
    public void Defaults_fill_what_is_left_out_and_a_frame_plays_as_a_still()
    {
        var atlas = Parse("""
            // comments and trailing commas are fine
            { "image": "a.png", "frames": { "f": { "x": 1, "y": 2, "w": 3, "h": 4 }, }, "animations": { "A": { "frames": ["f"] } } }
            """);

        Assert.Equal(100, atlas.PixelsPerUnit);
        var a = atlas.Animation("A")!;
        Assert.Equal(SpriteAtlasReader.DefaultFramesPerSecond, a.FramesPerSecond);
        Assert.True(a.Loop);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), a.Frames[0].Pivot);
        // No animation is called f, so the lookup falls back to the frame of that name and wraps
        // it as an animation of one frame.
        var still = atlas.Animation("f")!;
        Assert.Single(still.Frames);
        // A missing image does not make Parse fail; the texture reports it through Exists.
        Assert.False(atlas.Texture.Exists);
        Assert.True(atlas.Texture.Mipmaps);
        Assert.Null(atlas.Animation("nothing"));
        // Shows that the true above is a default which the file can override.
        Assert.False(Parse("""{ "image": "a.png", "mipmaps": false }""").Texture.Mipmaps);
    }
}
