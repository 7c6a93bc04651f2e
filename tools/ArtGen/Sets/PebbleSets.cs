/*
 * Turns a table of pebble kinds into sprite sets, two per kind: a full sheet and a small one for
 * the win panel. The public Build walks Kinds and hands each kind to the private Build, which
 * works out a Pose and a Face for each frame number, has PebbleArt.Frame draw them, and then names
 * the frames as an animation. Frames must be added through Seq before Animate can be given their
 * names. Kinds is shared with the projectile and popup sets, so a changed row alters those
 * pictures too.
 */
using Pebbleburst.Tools.ArtGen.Art;
using Pebbleburst.Tools.ArtGen.Atlas;
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Sets;

/// <summary>The five pebble kinds, each with the same named animations.</summary>
internal static class PebbleSets
{
    /// <summary>
    /// ProjectileSets reads this constant as well, but the other sets state their own 32, so
    /// changing it here alone would leave the sets at different scales.
    /// </summary>
    public const float PixelsPerUnit = 32;

    /// <summary>
    /// The first text becomes part of set names such as pebble_big, win_pebble_big and
    /// projectile_big, so renaming a kind renames its sheets. The decor does more than decorate: it
    /// also picks the projectile's shape, and Moss turns on resting brows.
    /// </summary>
    public static readonly PebbleKind[] Kinds =
    [
        new("normal", "Normal pebble: a friendly sandy stone", new SKColor(0xC9, 0xB4, 0x98), new SKColor(0x8A, 0x72, 0x5E), 64, PebbleDecor.None, 11),
        new("big", "Big pebble: a heavy grey boulder with a moss cap", new SKColor(0x9A, 0x9C, 0xA8), new SKColor(0x5E, 0x60, 0x70), 88, PebbleDecor.Moss, 23, 1.1f),
        new("sniper", "Sniper pebble: a small slate-blue stone with a red headband", new SKColor(0x6E, 0xA6, 0xD8), new SKColor(0x3E, 0x66, 0x96), 56, PebbleDecor.Headband, 37),
        new("splitter", "Splitter pebble: an orange clay stone with a crack down the middle", new SKColor(0xF0, 0x93, 0x4C), new SKColor(0xA8, 0x52, 0x22), 64, PebbleDecor.Crack, 41),
        new("cluster", "Cluster pebble: a lumpy purple stone made of little lumps", new SKColor(0xB4, 0x8C, 0xE0), new SKColor(0x72, 0x4E, 0xA6), 64, PebbleDecor.Lumps, 53),
    ];

    /// <summary>
    /// An iterator, so a sheet is drawn only when the caller reaches it, and enumerating twice
    /// draws everything again. The order is pebble_normal to pebble_cluster, then win_pebble_normal
    /// to win_pebble_cluster.
    /// </summary>
    public static IEnumerable<SpriteSetBuilder> Build()
    {
        foreach (var kind in Kinds)
        {
            yield return Build(kind, panel: false);
        }

        foreach (var kind in Kinds)
        {
            yield return Build(kind, panel: true);
        }
    }

    /// <summary>
    /// A kind's sheet; with <paramref name="panel"/>, the win panel's own: only the two animations the
    /// panel plays ("Idle 0", then "Win"), so showing the kinds met does not load every pose of all five.
    /// </summary>
    private static SpriteSetBuilder Build(PebbleKind kind, bool panel)
    {
        // The prefix keeps a kind's two sheets apart. Both are drawn from the same poses by the
        // same code; the panel differs in its WrittenAtMost of 0.5 and in skipping the blocks
        // guarded by !panel.
        var set = new SpriteSetBuilder((panel ? "win_pebble_" : "pebble_") + kind.Name, PixelsPerUnit)
        {
            WrittenAtMost = panel ? 0.5f : 1f,
            Summary = panel
                ? $"{kind.Title}, as the win panel shows it: the same frames as pebble_{kind.Name}'s \"Idle 0\" and \"Win\". Pivot at the stone's centre."
                : $"{kind.Title}. Stone radius {kind.RadiusPixels / PixelsPerUnit:0.##} units; pivot at the stone's centre.",
        };
        // The animations start from this face and override parts of it, so a change here shows
        // wherever a pose does not set that value itself. Only the Moss kind has brows at rest.
        var baseFace = new Face(EyeSize: kind.EyeSize, Brows: kind.Decor == PebbleDecor.Moss, Brow: kind.Decor == PebbleDecor.Moss ? 0.3f : 0f);

        void Add(string frame, Pose pose, Face face) => set.Add(frame, PebbleArt.Frame(kind, pose, face));

        // Asks the callback for frames 0 to count - 1, draws each into the set and returns the
        // names in playing order, ready for Animate: "walk" with 8 gives walk_0 to walk_7.
        // Prefixes must differ within a set, or frame names would repeat.
        List<string> Seq(string prefix, int count, Func<int, (Pose Pose, Face Face)> at)
        {
            var names = new List<string>();
            for (var i = 0; i < count; i++)
            {
                var (pose, face) = at(i);
                var name = $"{prefix}_{i}";
                Add(name, pose, face);
                names.Add(name);
            }

            return names;
        }

        if (!panel)
        {
            var idle = Seq("idle", 8, i =>
            {
                // Half a sine wave: 0 at frame 0 and 1 at frame 4, where the scales are 1.025 and
                // 0.97. Frame 8 would be back at 0, the same as frame 0, so the sequence stops at
                // 7.
                var b = MathF.Sin(i / 8f * MathF.PI);
                return (new Pose(1 + (0.025f * b), 1 - (0.03f * b)), baseFace);
            });
            set.Animate("Idle", idle, 10, false, "waiting in line: a slow breath");
        }

        var ready = Seq("ready", 12, i =>
        {
            var determined = baseFace with { Brows = true, Brow = 1f, Mouth = MouthLook.Grin, LookX = 0.5f };
            // The hop is frames 2 to 5, where the third value rises to 0.08 and falls again, with
            // squashes before and after it. Frames 8 to 10 swing the fourth value -4, 4, -2, and
            // frame 11 falls to the last arm and ends at rest.
            return i switch
            {
                0 => (Pose.Squash(0.06f), determined with { Mouth = MouthLook.Smile }),
                1 => (Pose.Squash(0.12f), determined),
                2 => (new Pose(0.94f, 1.07f, 0.04f), determined with { Mouth = MouthLook.Teeth }),
                3 => (new Pose(0.96f, 1.05f, 0.07f), determined with { Mouth = MouthLook.Teeth }),
                4 => (new Pose(1f, 1f, 0.08f), determined with { Mouth = MouthLook.Teeth }),
                5 => (new Pose(0.97f, 1.03f, 0.04f), determined),
                6 => (Pose.Squash(0.1f), determined),
                7 => (Pose.Squash(0.04f), determined),
                8 => (new Pose(1f, 1f, 0, -4), determined with { Mouth = MouthLook.Teeth }),
                9 => (new Pose(1f, 1f, 0, 4), determined with { Mouth = MouthLook.Teeth }),
                10 => (new Pose(1f, 1f, 0, -2), determined),
                _ => (Pose.Rest, determined),
            };
        });
        set.Animate("Idle 0", ready, 12, false, "front of the line, ready to go: a hop and a determined grin");

        if (!panel)
        {
            var look = Seq("look", 16, i =>
            {
                var f = baseFace;
                // Arms are tried from the top, so each bound needs only its upper end. LookX goes
                // -0.5, -1, holds -1 for frames 2 to 5, passes 0 and 0.5 at frames 6 and 7, then
                // holds 1 for 8 to 10. Frames 14 and 15 rest.
                return i switch
                {
                    < 2 => (Pose.Rest, f with { LookX = -0.5f * (i + 1) }),
                    < 6 => (new Pose(1, 1, 0, -2), f with { LookX = -1f, Mouth = MouthLook.Flat }),
                    < 8 => (Pose.Rest, f with { LookX = 1f - ((8 - i) * 0.5f) }),
                    < 11 => (new Pose(1, 1, 0, 2), f with { LookX = 1f, Mouth = MouthLook.Oh, MouthSize = 0.8f }),
                    11 => (Pose.Rest, f with { Openness = 0.4f }),
                    12 => (Pose.Rest, f with { Eyes = EyeLook.Shut }),
                    13 => (Pose.Rest, f with { Openness = 0.5f }),
                    _ => (Pose.Rest, f),
                };
            });
            set.Animate("Idle 1", look, 10, false, "looks left, looks right, blinks");

            var yawn = Seq("yawn", 16, i =>
            {
                var f = baseFace;
                // Strength of the yawn: 0, 1/3, 2/3, then 1 for frames 3 to 10, then 0.8 down to 0
                // at frame 15. The float divisors matter, since whole-number division would remove
                // the ramps.
                var t = i switch { < 3 => i / 3f, < 11 => 1f, _ => (15 - i) / 5f };
                var pose = new Pose(1 - (0.03f * t), 1 + (0.06f * t), 0, i is >= 5 and < 9 ? (i % 2 == 0 ? -3 : 3) : 0);
                // Below 0.3 (frames 0, 14 and 15) only the eyelids move and the mouth stays closed
                // to yawning. The eyes shut at frames 3 to 10; frame 11 has exactly 0.8, which is
                // not above the limit, so they are open at 0.44.
                return t < 0.3f
                    ? (pose, f with { Openness = 1 - t })
                    : (pose, f with { Eyes = t > 0.8f ? EyeLook.Shut : EyeLook.Open, Openness = 1 - (0.7f * t), Mouth = MouthLook.Yawn, MouthSize = 0.6f + (0.6f * t) });
            });
            set.Animate("Idle 2", yawn, 10, false, "a big sleepy yawn");

            var walk = Seq("walk", 8, i =>
            {
                // A whole sine wave gives two hops per loop: its absolute value lifts the stone at
                // frames 2 and 6, while its sign leans it 4 one way and then the other. Frames 0
                // and 4 are the landings.
                var s = MathF.Sin(i / 8f * MathF.PI * 2);
                var hop = MathF.Abs(s) * 0.07f;
                var pose = i is 0 or 4 ? Pose.Squash(0.07f) : new Pose(0.97f, 1.03f, hop, s * 4);
                return (pose, baseFace with { LookX = 0.7f, Mouth = MouthLook.Smile });
            });
            set.Animate("Walk", walk, 12, true, "moving up the line: little hops");

            // Shared with the last frame of Attack, which therefore matches roll_0 in pose and
            // face, so going from Attack to Rolling shows no jump.
            var rollFace = baseFace with { Openness = 1f, Mouth = MouthLook.OpenSmile, Brows = true, Brow = -0.4f };
            // The pose stays at rest throughout and only the face changes, because the turning is
            // applied to the stone while a frame is held.
            var rollFrames = new (Pose, Face)[]
            {
                (Pose.Rest, rollFace),
                (Pose.Rest, rollFace with { OffsetX = 0.06f, LookX = 0.8f, Mouth = MouthLook.Oh }),
                (Pose.Rest, rollFace with { Openness = 0.45f, Brow = 0.5f, Mouth = MouthLook.Teeth }),
                (Pose.Rest, rollFace with { Eyes = EyeLook.Wince, Mouth = MouthLook.Teeth }),
                (Pose.Rest, rollFace with { Openness = 0.5f, Mouth = MouthLook.Wobbly }),
                (Pose.Rest, rollFace),
            };
            var rolling = Seq("roll", rollFrames.Length, i => rollFrames[i]);
            set.Animate("Rolling", rolling, 12, false, "rolling: frame 0 is held while the stone turns; playing from frame 2 is a blink on a hard knock");

            var attack = Seq("attack", 6, i =>
            {
                var f = baseFace with { Brows = true, Brow = 1f, Eyes = EyeLook.Focus };
                return i switch
                {
                    0 => (Pose.Squash(0.08f), f with { Mouth = MouthLook.Teeth }),
                    1 => (Pose.Squash(0.14f), f with { Mouth = MouthLook.Teeth }),
                    2 => (new Pose(0.92f, 1.09f), f with { Eyes = EyeLook.Open, Mouth = MouthLook.Shout }),
                    3 => (new Pose(0.95f, 1.06f), f with { Eyes = EyeLook.Open, Mouth = MouthLook.Shout, MouthSize = 1.15f }),
                    4 => (new Pose(0.98f, 1.02f), f with { Eyes = EyeLook.Open, Mouth = MouthLook.Shout }),
                    _ => (Pose.Rest, rollFace),
                };
            });
            set.Animate("Attack", attack, 14, false, "launched: squash, then off with a shout");
        }

        var win = Seq("win", 12, i =>
        {
            // The same scheme as the walk over 12 frames: landings at 0 and 6, peaks at 3 and 9
            // with a lift of 0.08 and a lean of 6 either way.
            var s = MathF.Sin(i / 12f * MathF.PI * 2);
            var pose = i is 0 or 6 ? Pose.Squash(0.09f) : new Pose(0.96f, 1.04f, MathF.Abs(s) * 0.08f, s * 6);
            return (pose, baseFace with { Eyes = EyeLook.Happy, Mouth = MouthLook.OpenSmile, MouthSize = 1.1f });
        });
        set.Animate("Win", win, 12, true, "the level is won: happy bouncing");

        // Written by hand, so keep it in step with the Seq prefixes above. SpriteCatalogue skips
        // the key "frames" when it lists frames used alone.
        set.Describe("frames", panel ? "ready_*, win_*" : "idle_*, ready_*, look_*, yawn_*, walk_*, roll_*, attack_*, win_*");
        return set;
    }
}
