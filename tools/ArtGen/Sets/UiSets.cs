/*
 * Draws the interface pictures into one set, with UiArt doing the drawing and Sketch.Paint
 * supplying a canvas of the stated size. Button states and the pulsing ring become animations,
 * while icons, panels and badges are single frames that only get a description. Sizes are given
 * twice, once for the canvas and once for the drawing, and must be changed together.
 */
using Pebbleburst.Tools.ArtGen.Art;
using Pebbleburst.Tools.ArtGen.Atlas;
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Sets;

/// <summary>Interface pictures: buttons, icons, panel frames and badges.</summary>
internal static class UiSets
{
    public const float PixelsPerUnit = 32;

    public static IEnumerable<SpriteSetBuilder> Build()
    {
        // The borders in the summary are what stays unstretched: a button keeps a 168 × 32 px
        // middle and a panel 224 × 224 px. Changing a picture's size or corners means checking
        // these numbers too.
        var set = new SpriteSetBuilder("ui", PixelsPerUnit)
        {
            ShrinkWhenLarge = false,
            Summary = "Interface pictures. button_* are 240 × 104 px and stretch as nine-slices with 36 px borders; panel_* are 320 × 320 px with 48 px borders. Pivots at the centre.",
        };
        set.Add("button_normal", Sketch.Paint(240, 104, 0, 0, 1, c => UiArt.Button(c, 240, 104, UiArt.ButtonGreen, false)));
        set.Add("button_pressed", Sketch.Paint(240, 104, 0, 0, 1, c => UiArt.Button(c, 240, 104, Ink.Darker(UiArt.ButtonGreen, 0.1f), true)));
        set.Add("button_disabled", Sketch.Paint(240, 104, 0, 0, 1, c => UiArt.Button(c, 240, 104, new SKColor(0xA8, 0xA0, 0xB0), false)));
        // The order is the meaning: users pick frame 0, 1 or 2 for the state, so do not reorder
        // the names.
        set.Animate("Button", ["button_normal", "button_pressed", "button_disabled"], 1, false, "the click button: frames normal, pressed, disabled");
        // Walks the whole enum, so a new Icon member gets a picture without any change here.
        foreach (var icon in Enum.GetValues<Icon>())
        {
            // Play becomes icon_play. Names of two words need their own arm, or they would run
            // together as in "soundon". The invariant form keeps names the same on machines with
            // other language settings.
            var name = "icon_" + (icon switch { Icon.SoundOn => "sound_on", Icon.SoundOff => "sound_off", _ => icon.ToString().ToLowerInvariant() });
            var colour = icon is Icon.Play or Icon.Next ? UiArt.ButtonGreen : icon is Icon.Close ? new SKColor(0xE8, 0x4A, 0x4A) : UiArt.ButtonOrange;
            set.Add(name, Sketch.Paint(112, 112, 0, 0, 1, c => UiArt.Round(c, 112, colour, icon)));
            set.Describe(name, $"round {icon} button");
        }

        set.Add("panel", Sketch.Paint(320, 320, 0, 0, 1, c => UiArt.Panel(c, 320, 320, UiArt.Cream, 1)));
        set.Add("panel_dark", Sketch.Paint(320, 320, 0, 0, 1, c => UiArt.Panel(c, 320, 320, new SKColor(0x3A, 0x2E, 0x4A), 0.82f)));
        set.Add("ribbon", Sketch.Paint(400, 110, 0, 0, 1, c => UiArt.Ribbon(c, 400, 110, new SKColor(0xE8, 0x4A, 0x5A))));
        set.Add("star_full", Sketch.Paint(72, 72, 0, 0, 1, c => UiArt.StarBadge(c, 72, true)));
        set.Add("star_empty", Sketch.Paint(72, 72, 0, 0, 1, c => UiArt.StarBadge(c, 72, false)));
        set.Add("lock", Sketch.Paint(72, 72, 0, 0, 1, c => UiArt.Lock(c, 72)));
        set.Add("medal", Sketch.Paint(104, 120, 0, 0, 1, c => UiArt.Medal(c, 104)));
        var tap = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            // Runs from 0 to 0.875 and leaves out 1, so the loop goes on to its start without an
            // extra end frame.
            var t = i / 8f;
            set.Add($"tap_{i}", Sketch.Paint(96, 96, 0, 0, 1, c => UiArt.TapRing(c, 96, t)));
            tap.Add($"tap_{i}");
        }

        set.Animate("Tap", tap, 12, true, "a pulsing ring that marks the pebble ready to launch");
        // These names have no animation in this set, so SpriteCatalogue lists their descriptions
        // under frames used alone.
        set.Describe("panel", "cream panel frame (menus, win and loss screens)");
        set.Describe("panel_dark", "translucent dark panel frame (in-game overlays)");
        set.Describe("ribbon", "title ribbon for a panel");
        set.Describe("star_full", "earned star");
        set.Describe("star_empty", "missing star");
        set.Describe("lock", "locked level or world");
        set.Describe("medal", "medal for killing every monster");
        yield return set;
    }
}
