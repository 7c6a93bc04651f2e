/*
 * Draws two sets: the win and loss panels' pictures, then the popups that introduce new pebble
 * kinds. WinLossArt paints each picture on a canvas from Sketch.Paint, and Describe supplies the
 * text the sprite catalogue prints. The popups take their kinds from PebbleSets.Kinds, so they
 * follow the kinds' colours and names.
 */
using Pebbleburst.Tools.ArtGen.Art;
using Pebbleburst.Tools.ArtGen.Atlas;

namespace Pebbleburst.Tools.ArtGen.Sets;

/// <summary>The win and loss panels' pictures and the ticket-found and new-pebble popups.</summary>
internal static class WinLossSets
{
    public const float PixelsPerUnit = 32;

    /// <summary>
    /// Yields "winloss" before the popups are begun, so a caller that stops after the first set
    /// never draws the second.
    /// </summary>
    public static IEnumerable<SpriteSetBuilder> Build()
    {
        var set = new SpriteSetBuilder("winloss", PixelsPerUnit)
        {
            Summary = "The win panel's medal, best-score badge, star particles, decorations and light rays; the flower park's flower icon; the golden ticket of the ticket-found panel. Pivots at the centre.",
        };
        set.Add("medal", Sketch.Paint(160, 160, 0, 0, 1, c => WinLossArt.Medal(c, 160)));
        set.Describe("medal", "the medal for killing every monster (flies in on the win panel)");
        set.Add("badge_0", Sketch.Paint(128, 128, 0, 0, 1, c => WinLossArt.Badge(c, 128, false)));
        set.Add("badge_1", Sketch.Paint(128, 128, 0, 0, 1, c => WinLossArt.Badge(c, 128, true)));
        // The position in this list is the frame number, so plain silver must stay first and gold
        // second.
        set.Animate("Badge", ["badge_0", "badge_1"], 1, false, "the best-score badge: frame 0 plain silver, frame 1 gold for a new best");
        set.Add("star", Sketch.Paint(48, 48, 0, 0, 1, c => WinLossArt.Star(c, 48)));
        set.Describe("star", "a gold star (the star bursts' particles)");
        set.Add("sparkle", Sketch.Paint(32, 32, 0, 0, 1, c => WinLossArt.Sparkle(c, 32)));
        set.Describe("sparkle", "a white sparkle (the small star burst)");
        set.Add("rays", Sketch.Paint(256, 256, 0, 0, 1, c => WinLossArt.Rays(c, 256, Ink.GoldLight)));
        set.Describe("rays", "soft golden rays behind the medal and the popups' pictures");
        for (int i = 0; i < 3; i++)
        {
            // The lambda keeps this copy, as i itself goes on changing; the names below use i at
            // once and need no copy.
            int which = i;
            set.Add($"deco_{i}", Sketch.Paint(64, 64, 0, 0, 1, c => WinLossArt.Decoration(c, 64, which)));
            // The switch binds tighter than the plus, so the closing words are added to all three
            // texts.
            set.Describe($"deco_{i}", i switch { 0 => "a leafy sprig", 1 => "a daisy on its stem", _ => "a red spotted mushroom" } + " (decoration a new best hides)");
        }

        set.Add("flower_icon", Sketch.Paint(40, 40, 0, 0, 1, c => WinLossArt.FlowerIcon(c, 40)));
        set.Describe("flower_icon", "a little daisy: one per flower picked on the flower park's win panel");
        // At 32 px a unit, 320 × 176 px is 10 × 5.5 units, the size quoted in the description.
        // That text is fixed, so update it if the size changes.
        set.Add("ticket_card", Sketch.Paint(320, 176, 0, 0, 1, c => WinLossArt.TicketCard(c, 320, 176)));
        set.Describe("ticket_card", "the golden ticket held up on the ticket-found panel, 10 × 5.5 units");
        yield return set;

        var popups = new SpriteSetBuilder("new_pebble", PixelsPerUnit)
        {
            Summary = "The new-pebble popups: the card and one picture per kind that a level introduces (big, sniper, splitter, cluster). Pivots at the centre.",
        };
        popups.Add("card", Sketch.Paint(448, 352, 0, 0, 1, c => WinLossArt.PopupCard(c, 448, 352)));
        popups.Describe("card", "the popup's card, 14 × 11 units");
        // The normal kind is skipped by its name, leaving four pictures. A kind added to the table
        // gets a popup automatically, but the summary's list of kinds is written by hand. A
        // foreach variable is new on each pass, so the lambda needs no copy.
        foreach (var kind in PebbleSets.Kinds.Where(k => k.Name != "normal"))
        {
            popups.Add(kind.Name, Sketch.Paint(192, 192, 0, 0, 1, c => WinLossArt.NewPebble(c, 192, kind)));
            popups.Describe(kind.Name, $"the {kind.Name} pebble presented in a burst of light");
        }

        yield return popups;
    }
}
