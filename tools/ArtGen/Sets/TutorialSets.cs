using Pebbleburst.Tools.ArtGen.Art;
using Pebbleburst.Tools.ArtGen.Atlas;

namespace Pebbleburst.Tools.ArtGen.Sets;

/// <summary>The tutorial hints: a pointing finger that taps, swipes, points and blinks.</summary>
internal static class TutorialSets
{
    public const float PixelsPerUnit = 32;
    private const int HandSize = 128;

    public static IEnumerable<SpriteSetBuilder> Build()
    {
        var set = new SpriteSetBuilder("tutorial", PixelsPerUnit)
        {
            Summary = "The tutorial hints' finger. Each frame's pivot is where the fingertip touches, so a hint placed on the thing to tap points at it.",
        };

        // Tap: 160 × 224 px, the fingertip's rest point 40 px above the bottom; the hand lifts,
        // comes down, presses with a ring and lifts again.
        const int tw = 160, th = 224;
        const float tipY = th - 40;
        float[] lift = [0.3f, 0.22f, 0.12f, 0.04f, 0, 0, 0, 0.08f, 0.2f, 0.3f, 0.3f, 0.3f];
        var tap = new List<string>();
        for (int i = 0; i < lift.Length; i++)
        {
            int f = i;
            float press = f is 4 or 5 ? 1 : 0;
            float ring = f switch { 5 => 0.1f, 6 => 0.35f, 7 => 0.6f, 8 => 0.85f, _ => -1 };
            set.Add($"tap_{f}", Sketch.Paint(tw, th, 0, 0, 1, c =>
            {
                if (ring >= 0) TutorialArt.TapRing(c, tw / 2f, tipY, HandSize, ring);
                TutorialArt.Hand(c, tw / 2f, tipY - (lift[f] * HandSize), HandSize, press);
            }), 0.5f, 40f / th);
            tap.Add($"tap_{f}");
        }

        set.Animate("Tap", tap, 12, true, "taps the spot under its pivot: lift, press with a spreading ring, lift (a pebble to launch, a speed flower)");

        // Swipe: 320 × 224 px; the finger presses at the left, slides to the right leaving a trail, lifts and
        // goes back. The pivot is the middle of the stroke.
        const int sw = 320;
        float[] xs = [0.25f, 0.25f, 0.25f, 0.35f, 0.5f, 0.65f, 0.75f, 0.75f, 0.6f, 0.4f];
        float[] up = [0.25f, 0.05f, 0, 0, 0, 0, 0, 0.15f, 0.3f, 0.3f];
        var swipe = new List<string>();
        for (int i = 0; i < xs.Length; i++)
        {
            int f = i;
            set.Add($"swipe_{f}", Sketch.Paint(sw, th, 0, 0, 1, c =>
            {
                float x = xs[f] * sw;
                if (f is >= 3 and <= 7) TutorialArt.SwipeTrail(c, 0.25f * sw, Math.Min(x, 0.75f * sw), tipY, HandSize, f == 7 ? 0.5f : 1);
                TutorialArt.Hand(c, x, tipY - (up[f] * HandSize), HandSize, up[f] == 0 ? 0.6f : 0);
            }), 0.5f, 40f / th);
            swipe.Add($"swipe_{f}");
        }

        set.Animate("Swipe", swipe, 10, true, "a finger drags across the screen from left to right (drag the view, or swipe a pebble off)");

        // Point: the hand bobs above the spot, the fingertip never touching; for a monster to hit or a ticket to reach.
        var point = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            int f = i;
            float bob = 0.08f + (0.08f * (1 - MathF.Cos(f / 8f * MathF.Tau)) / 2);
            set.Add($"point_{f}", Sketch.Paint(tw, th, 0, 0, 1, c => TutorialArt.Hand(c, tw / 2f, tipY - (bob * HandSize), HandSize)), 0.5f, 40f / th);
            point.Add($"point_{f}");
        }

        set.Animate("Point", point, 10, true, "points down at the thing under its pivot, bobbing gently (a monster to kill, a ticket to catch)");
        set.Describe("point_0", "the finger alone, still: the cluster hint blinks it");
        yield return set;
    }
}
