/*
 * Paints the scenery strips and yields each as a set of its own with one frame and a one-frame
 * animation. Build goes through the environments for a far and a near strip, then adds the cave
 * floor and the two park hills. It is an iterator: a set is painted when the caller reaches it,
 * and enumerating again paints again. The sets are only filled here; packing and saving happen in
 * SpriteSetBuilder.Write.
 */
using Pebbleburst.Tools.ArtGen.Art;
using Pebbleburst.Tools.ArtGen.Atlas;
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Sets;

/// <summary>Parallax strips per environment, tinted from the environment's background colour.</summary>
internal static class BackdropSets
{
    /// <summary>
    /// The name goes into the set names, which ContactSheet looks up, and into the drawing calls;
    /// the colour is what the strips are tinted from.
    /// </summary>
    public static readonly (string Env, SKColor Background)[] Environments =
    [
        ("forest", new SKColor(80, 131, 25)),
        ("cave", new SKColor(86, 102, 108)),
        ("industry", new SKColor(120, 93, 45)),
    ];

    public static IEnumerable<SpriteSetBuilder> Build()
    {
        foreach (var (env, bg) in Environments)
        {
            // Levels draw the strips scaled up two to three times, at about their own density on
            // screen: no mipmap levels (sampling them costs a software renderer a third more).
            var far = new SpriteSetBuilder($"backdrop_{env}_far", 32)
            {
                Mipmaps = false,
                TrimTransparentRows = true,
                Summary = $"Distant {env} scenery, 32 × 10 units, tiles left to right; a lighter tint of the {env} background colour (for a slow parallax layer behind the level)" + (env == "cave" ? "; hangs from the top (pivot at the top edge)" : "; stands on its bottom edge"),
            };
            // At 32 pixels a unit, 320 rows are the 10 units of the summary, and the painter gets
            // the same height. The pivot also decides the trimming: 1 for the cave keeps the top
            // edge and drops empty rows below, 0 keeps the bottom edge and drops those above.
            far.Add("far", Sketch.Paint(BackdropArt.Width, 320, 0, 0, 1, c => BackdropArt.Far(c, env, bg, 320)), 0.5f, env == "cave" ? 1f : 0f);
            // Animate checks its frame names against those already added, so it has to follow Add.
            far.Animate("Far", ["far"], 1, false, "the strip");
            yield return far;
            var near = new SpriteSetBuilder($"backdrop_{env}_near", 32)
            {
                Mipmaps = false,
                TrimTransparentRows = true,
                Summary = $"Nearer {env} scenery, 32 × 8 units, tiles left to right, stands on its bottom edge; a darker tint of the background colour",
            };
            near.Add("near", Sketch.Paint(BackdropArt.Width, 256, 0, 0, 1, c => BackdropArt.Near(c, env, bg, 256)), 0.5f, 0f);
            near.Animate("Near", ["near"], 1, false, "the strip");
            yield return near;
        }

        var floor = new SpriteSetBuilder("backdrop_cave_floor", 32)
        {
            Mipmaps = false,
            TrimTransparentRows = true,
            Summary = "Distant cave stalagmites, 32 × 10 units, tiles left to right, stands on its bottom edge; the far strip's tint, the feet fading out toward the bottom (no edge shows whatever the ground's height)",
        };
        // Index 1 is the cave, so reordering Environments would tint this floor with another
        // colour.
        floor.Add("floor", Sketch.Paint(BackdropArt.Width, 320, 0, 0, 1, c => BackdropArt.CaveFloor(c, Environments[1].Background, 320)), 0.5f, 0f);
        floor.Animate("Floor", ["floor"], 1, false, "the strip");
        yield return floor;

        // The far hills come first, then the nearer ones; the flag chooses name, summary and
        // drawing together.
        foreach (var mid in new[] { false, true })
        {
            var name = mid ? "mid" : "far";
            var park = new SpriteSetBuilder($"backdrop_park_{name}", 32)
            {
                Mipmaps = false,
                TrimTransparentRows = true,
                Summary = mid
                    ? "The flower parks' nearer hills, 32 × 16 units, tiles left to right, stands on its bottom edge: a green ridge with bushes running down into a flowery meadow that darkens toward the bottom"
                    : "The flower parks' far hills, 32 × 16 units, tiles left to right, stands on its bottom edge: a misty ridge with trees running down into rows of distant tree tops",
            };
            park.Add(name, Sketch.Paint(BackdropArt.Width, 512, 0, 0, 1, c => BackdropArt.ParkHills(c, mid, 512)), 0.5f, 0f);
            park.Animate(mid ? "Mid" : "Far", [name], 1, false, "the strip");
            yield return park;
        }
    }
}
