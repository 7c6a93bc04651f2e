/*
 * Draws the level gadgets into a single sprite set and groups their frames into named animations.
 * Build is a lazy iterator: nothing is drawn until a caller enumerates it, and the set is handed
 * over only after its last frame is in. Gadget sizes are given in units; Paint turns them into
 * pixels and puts the drawing origin on the pivot. Single serves gadgets with one still frame,
 * while the loops add numbered frames, collect their names in playing order and then register the
 * animation under that list.
 */
using Pebbleburst.Tools.ArtGen.Art;
using Pebbleburst.Tools.ArtGen.Atlas;
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Sets;

/// <summary>The level gadgets in one sheet: bouncer, spring, tuft, falling rock, speed flowers, geysers, fan, pipe and bridge planks.</summary>
internal static class GadgetSets
{
    public const float PixelsPerUnit = 32;

    public static IEnumerable<SpriteSetBuilder> Build()
    {
        var set = new SpriteSetBuilder("gadgets", PixelsPerUnit)
        {
            Summary = "Level gadgets. Sizes in units at scale 1; the bouncer, spring, tuft, vents and columns stand on their pivot (bottom centre), the rest are centred.",
        };

        Single(set, "bouncer", "Bouncer", 6.4f, 3.8f, 0.5f, 0.08f, GadgetArt.Bouncer, "the bouncer: a red mushroom pad 6 units wide (the game stretches it when hit)");
        Single(set, "spring", "Spring", 4.4f, 4.6f, 0.5f, 0.07f, GadgetArt.Spring, "the tap spring: a coil with an orange pad, 4 units tall");

        var wobble = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            // Dividing by 11, not 12, makes t reach exactly 1 on the last frame. The bend is three
            // half swings under a fading factor: frame 0 gives 0, frame 2 about 0.81 and frame 11
            // gives 0 again, so the wobble starts and ends upright.
            var t = i / 11f;
            var bend = MathF.Sin(t * MathF.PI * 3) * (1 - t);
            var frame = $"tuft_{i}";
            set.Add(frame, Paint(6f, 4.4f, 0.5f, 0.05f, c => GadgetArt.Tuft(c, bend)), 0.5f, 0.05f);
            wobble.Add(frame);
        }

        // The resting tuft reuses the wobble's first frame, whose bend is 0, so switching between
        // the two animations causes no jump.
        set.Animate("Tuft", ["tuft_0"], 1, false, "a grass tuft at rest, 5 units wide");
        set.Animate("Wobble", wobble, 20, false, "the tuft wobbles and settles");

        Single(set, "rock", "Rock", 6f, 7.6f, 0.5f, 0.5f, c => GadgetArt.FallPiece(c, 0), "a boulder hanging from a vine, 5 units across");
        var fall = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            // Starts at 1/6 because progress 0 is already drawn as the still frame "rock"; the
            // sixth frame reaches 1.
            var k = (i + 1) / 6f;
            var frame = $"rock_fall_{i}";
            set.Add(frame, Paint(6f, 7.6f, 0.5f, 0.5f, c => GadgetArt.FallPiece(c, k)));
            fall.Add(frame);
        }

        set.Animate("Attack", fall, 14, false, "the vine snaps and the boulder tips as it falls");

        Single(set, "flower_tapped", "FlowerTapped", 6.4f, 6.4f, 0.5f, 0.5f, c => GadgetArt.Flower(c, new SKColor(0xF6, 0x9A, 0x2A), new SKColor(0xFF, 0xD8, 0x4A)), "the tapped speed flower: orange petals, 6 units across (the game spins it)");
        Single(set, "flower_pulse", "FlowerPulse", 6.4f, 6.4f, 0.5f, 0.5f, c => GadgetArt.Flower(c, new SKColor(0xB4, 0x6E, 0xE8), new SKColor(0xF4, 0x8A, 0xC8)), "the pulsing speed flower: violet petals (the game swells and spins it)");

        foreach (var (name, colour) in new[] { ("water", GadgetArt.Water), ("slime", GadgetArt.Slime) })
        {
            // Capitalises the first letter, so "water" gives the animations VentWater, WaterOn and
            // WaterOff, while frame names keep the lower case.
            var title = char.ToUpperInvariant(name[0]) + name[1..];
            Single(set, $"vent_{name}", $"Vent{title}", 6.4f, 2.2f, 0.5f, 0.05f, c => GadgetArt.Vent(c, colour), $"the {name} geyser's vent, 6 units wide");
            var on = new List<string>();
            for (var i = 0; i < 8; i++)
            {
                var t = i / 8f;
                // The column starts at half height and is full from the third frame: 0.5, 0.75,
                // then 1, which is 7, 10.5 and 14 units.
                var rise = Math.Min(1f, (i + 2) / 4f);
                var frame = $"{name}_on_{i}";
                set.Add(frame, Paint(4.4f, 16f, 0.5f, 0.01f, c => GadgetArt.Column(c, colour, 14f * rise, t)), 0.5f, 0.01f);
                on.Add(frame);
            }

            var off = new List<string>();
            for (var i = 0; i < 6; i++)
            {
                // Runs from 5/6 down to 0, so the column is already lower than full in the first
                // frame (about 11.7 units) and has no height in the last.
                var k = 1 - ((i + 1) / 6f);
                var frame = $"{name}_off_{i}";
                set.Add(frame, Paint(4.4f, 16f, 0.5f, 0.01f, c => GadgetArt.Column(c, colour, 14f * k, i / 6f)), 0.5f, 0.01f);
                off.Add(frame);
            }

            set.Animate($"{title}On", on, 16, true, $"the {name} column erupting, 14 units tall, rising from its foot (loops after the rise)");
            set.Animate($"{title}Off", off, 16, false, $"the {name} column falling back into the vent");
        }

        var spin = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            var frame = $"fan_{i}";
            // Six steps of 15 degrees cover a quarter turn, from 0 to 75. The loop closes smoothly
            // only for blades that look the same after 90 degrees.
            var angle = i * 15f;
            set.Add(frame, Paint(8.4f, 8.4f, 0.5f, 0.5f, c => GadgetArt.Fan(c, angle)));
            spin.Add(frame);
        }

        set.Animate("Fan", spin, 24, true, "a fan, 8 units across, its blades turning (loops)");
        Single(set, "pipe_end", "PipeEnd", 5.2f, 4.4f, 0.5f, 0.5f, c => GadgetArt.PipeEnd(c, GadgetArt.PipeGreen), "a pipe mouth opening up, 5 units wide, centred on the opening");
        Single(set, "pipe_body", "PipeBody", 4.1f, 3.8f, 0.5f, 0.5f, c => GadgetArt.PipeBody(c, GadgetArt.PipeGreen), "a straight pipe piece, 4 units long, running left to right (tiles end to end)");
        Single(set, "plank_1", "Plank", 4.2f, 1.2f, 0.5f, 0.5f, c => GadgetArt.Plank(c, 0), "a bridge plank 4 × 1 units");
        Single(set, "plank_2", "PlankDark", 4.2f, 1.2f, 0.5f, 0.5f, c => GadgetArt.Plank(c, 0.6f), "a darker bridge plank");
        yield return set;
    }

    /// <summary>A bitmap of w × h units whose origin (the pivot) sits at the fractions px, py measured from the bottom left.</summary>
    private static SKBitmap Paint(float w, float h, float px, float py, Action<SKCanvas> draw)
    {
        // Rounds up so a fractional size loses no edge: 6.4 × 3.8 units become 205 × 122 pixels.
        // The origin is taken from the rounded size, and py is flipped because canvas y runs
        // downwards: py 0.08 puts the origin at 122 × 0.92, about 112 pixels from the top.
        var pw = (int)MathF.Ceiling(w * PixelsPerUnit);
        var ph = (int)MathF.Ceiling(h * PixelsPerUnit);
        return Sketch.Paint(pw, ph, pw * px, ph * (1 - py), PixelsPerUnit, draw);
    }

    /// <summary>
    /// Hands the same px and py to Paint and to the set, which keeps the drawn origin and the
    /// recorded pivot on the same spot. If they differed, the gadget would be shifted off its
    /// position.
    /// </summary>
    private static void Single(SpriteSetBuilder set, string frame, string animation, float w, float h, float px, float py, Action<SKCanvas> draw, string description)
    {
        set.Add(frame, Paint(w, h, px, py, draw), px, py);
        set.Animate(animation, [frame], 1, false, description);
    }
}
