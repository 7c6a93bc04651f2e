/*
 * Builds two sets, the daisies in all their petal colours and the golden sunflower. Each flower
 * gets a looping sway and a short burst for being picked, painted frame by frame from sines or a
 * progress value. Frames are added first and their names collected, because Animate accepts only
 * names the set already holds.
 */
using Pebbleburst.Tools.ArtGen.Art;
using Pebbleburst.Tools.ArtGen.Atlas;

namespace Pebbleburst.Tools.ArtGen.Sets;

/// <summary>The flower park's flowers and the petals they burst into when picked.</summary>
internal static class FlowerSets
{
    public const float PixelsPerUnit = 48;
    private const int Size = 160;
    private const float Unit = 52; // pixels per flower radius: a flower is 2 units across at scale 1

    public static IEnumerable<SpriteSetBuilder> Build()
    {
        var daisy = new SpriteSetBuilder("flower", PixelsPerUnit)
        {
            Summary = "Ordinary flowers of the flower park, about 6 units across in play: a daisy in four petal colours, each swaying gently (\"Idle\" loops) and bursting into petals when picked (\"Pick\")",
        };
        for (int colour = 0; colour < FlowerArt.PetalColours.Length; colour++)
        {
            var petal = FlowerArt.PetalColours[colour];
            var idle = new List<string>();
            for (int i = 0; i < 8; i++)
            {
                // One full sine over 8 frames: 0 at frame 0, 1 at frame 2, -1 at frame 6. Frame 8
                // would equal frame 0, so the loop closes without a jump.
                float sway = MathF.Sin(i / 8f * MathF.Tau);
                string frame = $"daisy{colour}_{i}";
                // Even colours pass 8 and odd ones 10, so neighbours differ in more than colour.
                // The last value swings between 1 and 0.6, a quarter turn ahead of the sway.
                daisy.Add(frame, Sketch.Centred(Size, Unit, c => FlowerArt.Daisy(c, petal, 8 + (colour % 2 * 2), sway, 0.8f + (0.2f * MathF.Cos(i / 8f * MathF.Tau)))));
                idle.Add(frame);
            }

            // The first colour has the plain names Idle and Pick; the others add their number, as
            // in Idle 1.
            daisy.Animate(colour == 0 ? "Idle" : $"Idle {colour}", idle, 8, true, $"daisy {colour}: a slow sway");
            var pick = new List<string>();
            for (int i = 0; i < 7; i++)
            {
                string frame = $"daisy{colour}_pick_{i}";
                // Progress runs from 0 to 1 over 7 frames, 0.35 seconds at 20 a second. The lambda
                // reads the loop's own i, so it must run before Centred returns.
                daisy.Add(frame, Sketch.Centred(Size, Unit, c => FlowerArt.Burst(c, i / 6f, petal)));
                pick.Add(frame);
            }

            daisy.Animate(colour == 0 ? "Pick" : $"Pick {colour}", pick, 20, false, $"daisy {colour}: petals flying apart");
        }

        yield return daisy;

        var sun = new SpriteSetBuilder("flower_golden", PixelsPerUnit)
        {
            Summary = "The special flower (20,000 points): a golden sunflower in a pulsing halo, about 6 units across in play (\"Idle\" loops), bursting into golden petals (\"Pick\")",
        };
        var glow = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            // The sway's sine moved into the range 0 to 1, so the glow is strongest when the
            // flower leans furthest to one side.
            float t = 0.5f + (0.5f * MathF.Sin(i / 10f * MathF.Tau));
            float sway = MathF.Sin(i / 10f * MathF.Tau);
            string frame = $"sun_{i}";
            // Drawn at 41.6 pixels a radius instead of 52 in the same frame size, which leaves
            // more room around the flower.
            sun.Add(frame, Sketch.Centred(Size, Unit * 0.8f, c => FlowerArt.Sunflower(c, sway, t)));
            glow.Add(frame);
        }

        sun.Animate("Idle", glow, 10, true, "a sway and a pulsing golden glow");
        var burst = new List<string>();
        for (int i = 0; i < 7; i++)
        {
            string frame = $"sun_pick_{i}";
            sun.Add(frame, Sketch.Centred(Size, Unit, c => FlowerArt.Burst(c, i / 6f, Art.Ink.Gold)));
            burst.Add(frame);
        }

        sun.Animate("Pick", burst, 20, false, "golden petals flying apart");
        yield return sun;
    }
}
