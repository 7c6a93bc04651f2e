/*
 * Draws the in-game interface into one sprite set: round buttons through the Round helper, then
 * the panel board and the score plate directly. Pictures are drawn at scale 1 from the top left
 * corner, so their sizes are plain pixels. Each is added as a frame and then described under the
 * same name, without an animation.
 */
using Pebbleburst.Tools.ArtGen.Art;
using Pebbleburst.Tools.ArtGen.Atlas;

namespace Pebbleburst.Tools.ArtGen.Sets;

/// <summary>The in-game interface: the HUD's pause button and score plate, the panels' board and their round buttons.</summary>
internal static class HudSets
{
    public const float PixelsPerUnit = 32;

    public static IEnumerable<SpriteSetBuilder> Build()
    {
        var set = new SpriteSetBuilder("hud", PixelsPerUnit)
        {
            ShrinkWhenLarge = false,
            Summary = "The in-game interface. Round buttons are square with the button's face filling the frame less a shadow below; the board is drawn at the panels' 15 × 11 unit size, the score plate at 5.5 × 1.75 units. Pivots at the centre.",
        };
        Round(set, "pause", 128, HudArt.Amber, HudGlyph.Pause, "the in-game pause button (top right during play)");
        Round(set, "continue", 192, HudArt.Leaf, HudGlyph.Continue, "continue play (the pause panel's main button)");
        Round(set, "replay", 160, HudArt.Amber, HudGlyph.Replay, "play the level again in place");
        Round(set, "level_menu", 160, HudArt.Sky, HudGlyph.LevelMenu, "back to the level menu");
        Round(set, "next", 192, HudArt.Leaf, HudGlyph.Next, "play the next level");
        Round(set, "flower_park", 160, HudArt.Blossom, HudGlyph.FlowerPark, "to the flower park (its menu, or the level a found golden ticket opens)");
        // 480 × 352 pixels are 15 × 11 units at 32 pixels per unit. The size is given twice, to
        // the bitmap and to the drawing, and both must change together.
        set.Add("board", Sketch.Paint(480, 352, 0, 0, 1, c => HudArt.Board(c, 480, 352, 7)));
        set.Describe("board", "wooden board behind the pause, win and loss panels");
        // Likewise 176 × 56 pixels make 5.5 × 1.75 units.
        set.Add("score_plate", Sketch.Paint(176, 56, 0, 0, 1, c => HudArt.ScorePlate(c, 176, 56)));
        set.Describe("score_plate", "translucent plate with a star behind the running score");
        yield return set;
    }

    private static void Round(SpriteSetBuilder set, string name, int size, SkiaSharp.SKColor colour, HudGlyph glyph, string what)
    {
        // One size serves as width, height and button size, so the frame is square and the button
        // scales with it.
        set.Add(name, Sketch.Paint(size, size, 0, 0, 1, c => HudArt.RoundButton(c, size, colour, glyph)));
        set.Describe(name, what);
    }
}
