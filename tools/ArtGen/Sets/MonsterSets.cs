/*
 * Builds the sprite sets a monster is put together from: faceless bodies for each kind and look,
 * eyes with lids and pupil, coloured eyelids, mouths, loose attachments and the golden ticket.
 * Build yields them lazily, one finished set at a time, and each helper returns a complete set.
 * Sheets that stand in for one another, such as the bodies or attachments of different looks, use
 * the same frame names, animation names and pivots, so a change to one must hold for its
 * counterparts. Horn, Wing and Foot choose the drawing for a look, while the loops above them fix
 * the frames.
 */
using Pebbleburst.Tools.ArtGen.Art;
using Pebbleburst.Tools.ArtGen.Atlas;
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Sets;

/// <summary>Monster bodies, eyes, lids, pupils, mouths, attachments and the golden ticket.</summary>
internal static class MonsterSets
{
    public const float PixelsPerUnit = 32;
    /// <summary>
    /// The eye frame is 76 pixels wide and the eye's radius 34, which leaves 4 pixels between the
    /// circle and each edge. Eyes and lids both use this pair, so a lid drawn over an eye lines up
    /// with it.
    /// </summary>
    public const int EyeFrame = 76;
    public const float EyeUnit = 34;

    /// <summary>
    /// The order matters twice. WorldKinds picks its bases by index, so normal, prince and king
    /// must stay at 0, 1 and 2. Static fields are also initialised in the order they are written,
    /// so this array must stay above WorldKinds, which would otherwise read it while it is still
    /// null. Radii of 96, 112 and 144 pixels are 3, 3.5 and 4.5 units.
    /// </summary>
    public static readonly MonsterKind[] Kinds =
    [
        new("normal", "Normal monster: a pink blob", new SKColor(0xF2, 0x5C, 0x9C), new SKColor(0xFF, 0xC4, 0xDA), new SKColor(0xB8, 0x2E, 0x74), 96, 1f, 7),
        new("prince", "Prince: an orange blob (wears crown_prince)", new SKColor(0xFF, 0x9A, 0x2C), new SKColor(0xFF, 0xE0, 0x9E), new SKColor(0xD0, 0x5E, 0x10), 112, 1.04f, 19),
        new("king", "King: a big purple blob (wears crown_king)", new SKColor(0x94, 0x62, 0xE6), new SKColor(0xD8, 0xC4, 0xFF), new SKColor(0x5E, 0x34, 0xAE), 144, 1.1f, 29),
    ];

    /// <summary>
    /// The same three bodies as they look underground and in the factories: the outline, size and seed
    /// of each type are its forest body's, so the face parts and horns sit where they do in the forest.
    /// </summary>
    public static readonly MonsterKind[] WorldKinds =
    [
        Kinds[0] with { Title = "Normal monster in the caves: a pale periwinkle blob with glowing cyan spots", Colour = new SKColor(0xA6, 0xB6, 0xF4), Belly = new SKColor(0xE6, 0xEC, 0xFF), Spots = new SKColor(0x6E, 0xF2, 0xFF), Look = MonsterLook.Cave },
        Kinds[1] with { Title = "Prince in the caves: a pale lavender blob with glowing amber spots (wears crown_prince)", Colour = new SKColor(0xC2, 0xA8, 0xF2), Belly = new SKColor(0xF0, 0xE6, 0xFF), Spots = new SKColor(0xFF, 0xE0, 0x70), Look = MonsterLook.Cave },
        Kinds[2] with { Title = "King in the caves: a big violet-blue blob with glowing mint spots (wears crown_king)", Colour = new SKColor(0x86, 0x80, 0xE6), Belly = new SKColor(0xD2, 0xD2, 0xFF), Spots = new SKColor(0x8C, 0xFF, 0xC0), Look = MonsterLook.Cave },
        Kinds[0] with { Title = "Normal monster in the factories: an oily rust blob with riveted seams and a bolted steel belly plate", Colour = new SKColor(0xC8, 0x6E, 0x3E), Belly = new SKColor(0xA8, 0xB2, 0xBC), Spots = new SKColor(0x7A, 0x3A, 0x22), Look = MonsterLook.Industry },
        Kinds[1] with { Title = "Prince in the factories: an oily brass blob with riveted seams and rust (wears crown_prince)", Colour = new SKColor(0xD6, 0xA4, 0x46), Belly = new SKColor(0xB0, 0xB8, 0xC0), Spots = new SKColor(0xA8, 0x5A, 0x2C), Look = MonsterLook.Industry },
        Kinds[2] with { Title = "King in the factories: a big oily steel blob with riveted seams and rust (wears crown_king)", Colour = new SKColor(0x7E, 0x90, 0xA8), Belly = new SKColor(0x60, 0x6C, 0x7C), Spots = new SKColor(0xB8, 0x60, 0x30), Look = MonsterLook.Industry },
    ];

    public static IEnumerable<SpriteSetBuilder> Build()
    {
        foreach (var kind in Kinds)
        {
            yield return Body(kind);
        }

        foreach (var kind in WorldKinds)
        {
            yield return Body(kind);
        }

        yield return Eyes();
        // Eyelids are made for the forest kinds only. The world kinds are copies that keep Name,
        // so running them through the same name pattern would give a second "eyelid_normal" and so
        // on.
        foreach (var kind in Kinds)
        {
            yield return Lids("eyelid_" + kind.Name, kind.Colour, $"Eyelids coloured for the {kind.Name} body");
        }

        yield return Mouths();
        yield return Attachments(MonsterLook.Forest);
        yield return Attachments(MonsterLook.Cave);
        yield return Attachments(MonsterLook.Industry);
        yield return Ticket();
    }

    /// <summary>
    /// Builds one body sheet of sixteen frames, eight idle and eight burst. It names frames without
    /// the kind or look, which is what lets the game swap one body sheet for another.
    /// </summary>
    private static SpriteSetBuilder Body(MonsterKind kind)
    {
        var set = new SpriteSetBuilder(kind.SetName, PixelsPerUnit)
        {
            Summary = $"{kind.Title}. Body radius {kind.RadiusPixels / PixelsPerUnit:0.##} units (width × {kind.Width:0.##}); pivot at the body's centre; no face (eyes and mouth are attachments).{(kind.Look == MonsterLook.Forest ? "" : $" Same frames, animations and pivots as monster_{kind.Name}: a monster in a {kind.Look.ToString().ToLowerInvariant()} level draws this sheet instead.")}",
        };
        // One frame size serves the idle and the burst frames, so the body's centre stays in place
        // when the animation changes. It must leave room for the largest swelling and the splash.
        var size = MonsterArt.FrameSize(kind);
        var idle = new List<string>();
        for (var i = 0; i < 8; i++)
        {
            // Spreads one full sine wave over eight frames and stops a step short of the end,
            // because a ninth frame would repeat the first. The two stretch factors move against
            // each other: frame 2 has 1.035 and 0.965, frame 6 the reverse, so the body seems to
            // keep its volume.
            var t = i / 8f * MathF.PI * 2;
            var name = $"idle_{i}";
            set.Add(name, Sketch.Centred(size, kind.RadiusPixels, c => MonsterArt.Body(c, kind, 1 + (0.035f * MathF.Sin(t)), 1 - (0.035f * MathF.Sin(t)), t * 0.5f)));
            idle.Add(name);
        }

        set.Animate("Idle", idle, 10, true, "alive: a gentle wobble");
        var burst = new List<string>();
        // The three body frames are set by hand: squashed one way, then the other (1.12 × 0.9,
        // then 0.92 × 1.14), then swollen in both directions just before the splash. The last
        // argument grows with them, from 0.15 to 0.65.
        set.Add("burst_0", Sketch.Centred(size, kind.RadiusPixels, c => MonsterArt.Body(c, kind, 1.12f, 0.9f, 0, 0.15f)));
        set.Add("burst_1", Sketch.Centred(size, kind.RadiusPixels, c => MonsterArt.Body(c, kind, 0.92f, 1.14f, 0.4f, 0.3f)));
        set.Add("burst_2", Sketch.Centred(size, kind.RadiusPixels, c => MonsterArt.Body(c, kind, 1.22f, 1.18f, 0.8f, 0.65f)));
        // The list decides the playing order, so these names go in before the splash frames that
        // follow them.
        burst.AddRange(["burst_0", "burst_1", "burst_2"]);
        for (var i = 0; i < 5; i++)
        {
            // Dividing by 4.5 keeps progress below 1: the five frames run from 0 to about 0.89.
            // Their names continue after the three body frames, from burst_3 to burst_7.
            var t = i / 4.5f;
            var name = $"burst_{i + 3}";
            set.Add(name, Sketch.Centred(size, kind.RadiusPixels, c => MonsterArt.Splat(c, kind, t)));
            burst.Add(name);
        }

        // Eight frames at 14 per second last a little under 0.6 seconds, and the animation does
        // not loop.
        set.Animate("Burst", burst, 14, false, "killed: swells, pops and splashes away (ends empty-looking)");
        return set;
    }

    private static SpriteSetBuilder Eyes()
    {
        var set = new SpriteSetBuilder("eyes", PixelsPerUnit)
        {
            Summary = $"A monster eye: the white (damage frames \"0\"..\"3\"), the lid frames lid_0..lid_4 in a pale tint-ready colour and the pupil. Eye radius {EyeUnit / PixelsPerUnit:0.##} units; pupil radius {16 / PixelsPerUnit:0.##}. The lids' inner corner is on the right: mirror the left eye.",
        };
        for (var stage = 0; stage < 4; stage++)
        {
            // Copies the counter because a lambda captures the variable and not its value; a for
            // loop has one counter for all its rounds.
            var s = stage;
            // The plain digits "0" to "3" are the names the Damage animation lists below. The
            // invariant culture keeps them the same under any language setting.
            set.Add(stage.ToString(System.Globalization.CultureInfo.InvariantCulture), Sketch.Centred(EyeFrame, EyeUnit, c => MonsterFaceArt.Eye(c, s)));
        }

        AddLids(set, MonsterFaceArt.LidNeutral);
        // The pupil has a smaller frame of its own: radius 16 in 36 pixels, which leaves 2 pixels
        // at each edge.
        set.Add("pupil", Sketch.Centred(36, 16, MonsterFaceArt.Pupil));
        // Registered before the lid and pupil animations, as its description calls it the eye's
        // first animation; keep it first when adding others.
        set.Animate("Damage", ["0", "1", "2", "3"], 1, false, "the eye's first animation: one frame per damage stage, 0 fresh to 3 badly hurt");
        set.Animate("Animation", LidNames, 1, false, "lid states: 0 shifty, 1 open, 2 angry, 3 happy, 4 dead");
        set.Animate("Pupil", ["pupil"], 1, false, "the pupil; frame 0 is its normal look");
        return set;
    }

    /// <summary>
    /// The position in this array is the lid state passed to the drawing, so reordering it changes
    /// which lid a state shows. AddLids counts to 5 on its own and must be kept in step with the
    /// length.
    /// </summary>
    private static readonly string[] LidNames = ["lid_0", "lid_1", "lid_2", "lid_3", "lid_4"];

    /// <summary>
    /// Shared by the eyes sheet, with its neutral colour, and by the coloured eyelid sheets. This
    /// keeps their lid frames equal in name, size and scale, so that one can replace the other.
    /// </summary>
    private static void AddLids(SpriteSetBuilder set, SKColor colour)
    {
        for (var i = 0; i < 5; i++)
        {
            var state = i;
            set.Add(LidNames[i], Sketch.Centred(EyeFrame, EyeUnit, c => MonsterFaceArt.Lid(c, state, colour)));
        }
    }

    /// <summary>
    /// Holds lids alone, under the same "Animation" name and frame order as in eyes, so a lid state
    /// number means the same in both.
    /// </summary>
    private static SpriteSetBuilder Lids(string name, SKColor colour, string summary)
    {
        var set = new SpriteSetBuilder(name, PixelsPerUnit) { Summary = summary + "; same frames and \"Animation\" as the lids in eyes." };
        AddLids(set, colour);
        set.Animate("Animation", LidNames, 1, false, "lid states: 0 shifty, 1 open, 2 angry, 3 happy, 4 dead");
        return set;
    }

    private static SpriteSetBuilder Mouths()
    {
        var set = new SpriteSetBuilder("mouths", PixelsPerUnit)
        {
            Summary = "A monster mouth with two little fangs, about 3.5 units wide; pivot at its centre.",
        };
        // Each name is used three times: as the animation's name, as the prefix of its frames and
        // as the argument that tells Mouth which shape to draw. Renaming one here also needs a
        // change in the drawing and in the switch below.
        foreach (var (anim, count, fps, description) in new[]
                 {
                     ("animation", 4, 6f, "normal: a toothy grin that chews a little"),
                     ("laugh", 4, 10f, "happy mood: laughing, the mouth flaps open and shut"),
                     ("scream", 4, 14f, "angry mood and hits: a wide quivering scream"),
                     ("talk", 4, 8f, "talking mood: a small mouth that opens and shuts as it grumbles"),
                 })
        {
            var names = new List<string>();
            for (var i = 0; i < count; i++)
            {
                // How far the mouth opens in each frame. Laugh flips between 1 and 0.2, and talk
                // follows an uneven list so that it does not look mechanical. The others follow
                // half a sine wave: 0, 0.71, 1, 0.71, which leads back to the closed first frame
                // when the loop restarts.
                var open = anim switch
                {
                    "laugh" => i % 2 == 0 ? 1f : 0.2f,
                    "talk" => i switch { 0 => 0.15f, 1 => 0.7f, 2 => 0.35f, _ => 1f },
                    _ => MathF.Abs(MathF.Sin(i / (float)count * MathF.PI)),
                };
                // A full wave over the four frames gives 0, 1, 0 and -1. The cast to float is
                // needed, as whole-number division would give 0 for each frame.
                var wiggle = MathF.Sin(i / (float)count * MathF.PI * 2);
                var frame = $"{anim}_{i}";
                // The origin lies at pixel (70, 52) and one drawing unit is 56 pixels, so the art
                // has 1.25 units of room to the left and right.
                set.Add(frame, Sketch.Paint(140, 120, 70, 52, 56, c => MonsterFaceArt.Mouth(c, anim, open, wiggle)));
                names.Add(frame);
            }

            set.Animate(anim, names, fps, true, description);
        }

        return set;
    }

    /// <summary>
    /// Builds one attachment sheet for a look. Frame sizes, pivots and animation names do not
    /// depend on the look; only the set's name, the drawings and the descriptions do. The crowns
    /// are drawn the same for each look but are repeated, so a sheet is complete by itself.
    /// </summary>
    private static SpriteSetBuilder Attachments(MonsterLook look)
    {
        var set = new SpriteSetBuilder("attachments" + MonsterKind.LookSuffix(look), PixelsPerUnit)
        {
            Summary = look switch
            {
                MonsterLook.Cave => "Loose monster parts in the caves: crystal horns, bat wings and clawed feet; the same crowns. Same frames, animations and pivots as attachments.",
                MonsterLook.Industry => "Loose monster parts in the factories: bolt horns, riveted tin wings and work boots; the same crowns. Same frames, animations and pivots as attachments.",
                _ => "Loose monster parts. Horns and crowns have their pivot at the base (where they sit on the body); the wing at its root (left end).",
            },
        };
        for (var style = 1; style <= 5; style++)
        {
            var s = style;
            // The origin is at y 98 of 104, which is 6 pixels above the bottom, and the pivot
            // repeats that as 6/104. The small strip below lets the base reach under its
            // attachment point. If the origin moves, the fraction must follow.
            set.Add($"horn_{style}", Sketch.Paint(80, 104, 40, 98, 1, c => Horn(c, look, s, 88)), 0.5f, 6 / 104f);
            // Cases are tried from top to bottom. The discards catch style 5 of the cave and
            // industry looks, and the rows without a look describe the forest parts, so a sixth
            // style would silently get the texts of the fifth.
            set.Animate($"Horn{style}", [$"horn_{style}"], 1, false, (look, style) switch
            {
                (MonsterLook.Cave, 1) => "a tall leaning crystal",
                (MonsterLook.Cave, 2) => "a stub of two crystals",
                (MonsterLook.Cave, 3) => "a cluster of three crystals",
                (MonsterLook.Cave, 4) => "a little red crystal",
                (MonsterLook.Cave, _) => "a feeler with a glowing bulb",
                (MonsterLook.Industry, 1) => "a long hex bolt",
                (MonsterLook.Industry, 2) => "a nut on a threaded stub",
                (MonsterLook.Industry, 3) => "a bent rusty pipe with nuts",
                (MonsterLook.Industry, 4) => "a red-painted threaded spike",
                (MonsterLook.Industry, _) => "an aerial with a warning lamp",
                (_, 1) => "a curved ivory horn",
                (_, 2) => "a short stubby horn",
                (_, 3) => "a curly ram's horn",
                (_, 4) => "a little red devil horn",
                _ => "an antenna with a yellow bobble",
            });
        }

        set.Add("crown_prince", Sketch.Paint(110, 84, 55, 78, 1, c => PartsArt.Crown(c, 92, false)), 0.5f, 6 / 84f);
        set.Animate("CrownPrince", ["crown_prince"], 1, false, "the prince's small crown");
        // Same rule as for the small crown, with a margin of 8 pixels: 162 - 154 = 8.
        set.Add("crown_king", Sketch.Paint(200, 162, 100, 154, 1, c => PartsArt.Crown(c, 176, true)), 0.5f, 8 / 162f);
        set.Animate("CrownKing", ["crown_king"], 1, false, "the king's big jewelled crown");
        var wing = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            // One full wave in six steps of 60 degrees: 0, 0.87, 0.87, 0, -0.87, -0.87. The wing
            // thus rests a frame longer at each end of its stroke, and the loop closes without a
            // jump.
            var flap = MathF.Sin(i / 6f * MathF.PI * 2);
            var name = $"wing_{i}";
            // The root sits at pixel (14, 84) of a 140 pixel square. Counted from the bottom left
            // that is 14/140 and (140 - 84)/140 = 56/140, or 0.1 and 0.4.
            set.Add(name, Sketch.Paint(140, 140, 14, 84, 1, c => Wing(c, look, 112, flap)), 14 / 140f, 56 / 140f);
            wing.Add(name);
        }

        set.Animate("Wing", wing, 14, true, look switch
        {
            MonsterLook.Cave => "a flapping bat wing reaching right; mirror it for the left side",
            MonsterLook.Industry => "a flapping tin wing of riveted slats reaching right; mirror it for the left side",
            _ => "a flapping wing reaching right; mirror it for the left side",
        });
        var foot = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            // Four steps of a quarter wave: 0, 1, 0, -1, so the foot passes its middle position
            // between the two ends of a step.
            var step = MathF.Sin(i / 4f * MathF.PI * 2);
            var name = $"foot_{i}";
            // The sole line is at y 66 of 72, again 6 pixels above the bottom, and the pivot
            // fraction has to match it.
            set.Add(name, Sketch.Paint(96, 72, 48, 66, 1, c => Foot(c, look, 80, step)), 0.5f, 6 / 72f);
            foot.Add(name);
        }

        set.Animate("Walk", foot, 8, true, (look switch
        {
            MonsterLook.Cave => "a clawed pale foot",
            MonsterLook.Industry => "a steel-capped boot",
            _ => "a walker's foot",
        }) + " stepping (sole on its pivot at the bottom); toes to the right, mirror it for the left foot");
        return set;
    }

    /// <summary>
    /// Forest is the default branch, so a look without a case of its own gets the forest horn
    /// instead of an error. Styles 1 to 5 mean different parts in each look.
    /// </summary>
    private static void Horn(SKCanvas c, MonsterLook look, int style, float h)
    {
        switch (look)
        {
            case MonsterLook.Cave:
                PartsLookArt.CaveHorn(c, style, h);
                break;
            case MonsterLook.Industry:
                PartsLookArt.IndustryHorn(c, style, h);
                break;
            default:
                PartsArt.HornShape(c, style, h);
                break;
        }
    }

    /// <summary>
    /// Each branch receives the same size and flap, which keeps the wings of all looks in the same
    /// frame and beat.
    /// </summary>
    private static void Wing(SKCanvas c, MonsterLook look, float size, float flap)
    {
        switch (look)
        {
            case MonsterLook.Cave:
                PartsLookArt.BatWing(c, size, flap);
                break;
            case MonsterLook.Industry:
                PartsLookArt.TinWing(c, size, flap);
                break;
            default:
                PartsArt.Wing(c, size, flap);
                break;
        }
    }

    /// <summary>
    /// The step value is passed on unchanged, so the boot and the clawed foot walk in time with the
    /// forest foot.
    /// </summary>
    private static void Foot(SKCanvas c, MonsterLook look, float size, float step)
    {
        switch (look)
        {
            case MonsterLook.Cave:
                PartsLookArt.CaveFoot(c, size, step);
                break;
            case MonsterLook.Industry:
                PartsLookArt.Boot(c, size, step);
                break;
            default:
                PartsArt.Foot(c, size, step);
                break;
        }
    }

    /// <summary>
    /// Builds the ticket's twelve frames, which at 12 per second make a loop of one second.
    /// </summary>
    private static SpriteSetBuilder Ticket()
    {
        var set = new SpriteSetBuilder("ticket", PixelsPerUnit)
        {
            Summary = "The golden ticket, 5 × 3 units, pivot at its centre.",
        };
        var names = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            // The first eight frames move the glint from 0 to 1 in steps of 1/7. The last four
            // pass -1, a value outside that range, which leaves a pause of a third of a second
            // between sweeps.
            var shine = i < 8 ? i / 7f : -1f;
            var name = $"ticket_{i}";
            // The scale of 1 keeps the drawing in pixels, so 160 × 96 is 5 × 3 units. Tilted by 8
            // degrees the ticket becomes about 172 pixels wide (160 × 0.99 + 96 × 0.14), which
            // still fits the 176 pixel frame; a larger ticket or tilt needs a larger frame.
            set.Add(name, Sketch.Centred(176, 1, c =>
            {
                // The rotation must come before the drawing, as a canvas transform affects only
                // what is drawn after it.
                c.RotateDegrees(-8);
                PartsArt.Ticket(c, 160, 96, shine);
            }));
            names.Add(name);
        }

        set.Animate("Idle", names, 12, true, "a light glint sweeps over the ticket");
        return set;
    }
}
