/*
 * Synthesises the gadget sounds as clips under gadget/, some of them one-shot effects and some
 * loops. Build yields them one at a time, so a clip's samples are computed only when the caller's
 * enumeration reaches it. Slime, Wind, Steam and Fan render loop material at whatever length
 * Sfx.Loop hands them. Each call starts its own noise generator and filters, so no state passes
 * from one clip to another.
 */
using Pebbleburst.Tools.SoundGen.Dsp;
using Buffer = Pebbleburst.Tools.SoundGen.Dsp.Buffer;

namespace Pebbleburst.Tools.SoundGen.Clips;

/// <summary>Bouncers, tufts, speed flowers, geysers, pipes and fans.</summary>
internal static class GadgetClips
{
    public static IEnumerable<Clip> Build()
    {
        const int rate = Sfx.Rate;
        Clip E(string name, float[] s, string what) => new("gadget/" + name, ClipKind.Effect, rate, s, what);
        Clip L(string name, float[] s, string what) => new("gadget/" + name, ClipKind.Loop, rate, s, what);

        var boing = Buffer.Of(0.7, rate);
        double phase = 0;
        for (var i = 0; i < boing.Length; i++)
        {
            var t = i / (double)rate;
            // The base pitch climbs from 170 to 290 Hz over the first 0.25 s and then holds, while
            // a 13 Hz wobble of up to 35% dies away with a time constant of 0.18 s.
            var f = (170 + (120 * Math.Min(1, t / 0.25))) * (1 + (0.35 * Math.Sin(2 * Math.PI * 13 * t) * Math.Exp(-t / 0.18)));
            // Phase is summed in cycles, f / rate per sample, because the pitch keeps changing; f
            // * t would not follow the intended curve.
            phase += f / rate;
            boing[i] = (float)((Wave.Sine(phase) + (0.25 * Wave.Sine(phase * 3))) * Wave.Decay(t, 0.22, 0.002));
        }

        Buffer.FadeEdges(boing, rate);
        yield return E("bouncer", Sfx.Mix(0.75, (boing, 0, 1f), (Sfx.Knock(0.1, [900, 2100], 0.02, 0.3, 2), 0, 0.3f)), "a bouncer springs: \"boing\"");
        yield return E("tuft", Sfx.Mix(0.5, (Sfx.NoiseSweep(0.45, 2500, 5000, 0.9, 0.06, 0.12, 3), 0, 0.8f), (Sfx.NoiseSweep(0.3, 4000, 2500, 0.9, 0.04, 0.08, 4), 0.12, 0.5f)), "a tuft of grass wobbles: a leafy rustle");
        yield return E("speed_flower", Sfx.Mix(0.8, (Sfx.NoiseSweep(0.7, 500, 4500, 1.4, 0.15, 0.25, 5), 0, 0.8f), (Sfx.Sweep(0.5, 300, 950, 0.25, 0.08), 0.02, 0.35f), (Sfx.Sparkle(0.6, 4, 86, 96, 6), 0.15, 0.4f)), "a speed flower pushes: a rising whoosh");
        yield return L("speed_flower_wind", Sfx.Loop(3.0, sec => Wind(sec, 7)), "a speed flower's steady breeze (loop)");
        yield return L("geyser", Sfx.Loop(3.0, sec => Steam(sec, 8)), "a geyser erupting: hiss and bubbles (loop, faded in and out by the game)");
        yield return E("geyser_burst", Sfx.Mix(1.3, (Sfx.LowNoise(1.2, 400, 0.05, 0.4, 9), 0, 0.9f), (Sfx.NoiseSweep(1.2, 1200, 5000, 0.8, 0.1, 0.5, 10), 0.05, 0.7f)), "a geyser's first burst");
        yield return E("pipe", Sfx.Mix(1.0, (Sfx.NoiseSweep(0.9, 220, 1300, 3, 0.3, 0.3, 11), 0, 0.9f), (Sfx.Sweep(0.9, 110, 70, 0.35, 0.2), 0, 0.5f)), "a pebble shoots through a pipe: a hollow \"fwoomp\"");
        yield return L("fan", Sfx.Loop(2.0, Fan), "a fan whirring (loop)");
        yield return L("slime", Sfx.Loop(3.0, sec => Slime(sec, 13)), "a slime geyser oozing: thick low bubbling (loop, faded in and out by the game)");
    }

    private static float[] Slime(double seconds, uint seed)
    {
        var s = Buffer.Of(seconds, Sfx.Rate);
        var rng = new Noise(seed);
        var lp = Biquad.LowPass(Sfx.Rate, 320);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = lp.Process(rng.White()) * 0.8f;
        }

        // Bubbles are added onto the noise in place. Remainders spread the pitches without another
        // random source: k = 3 gives 79 to 193. Starts stay below 130 and ends reach at least 190,
        // so each bubble rises.
        Sfx.Scatter(s, 14, k => Sfx.Sweep(0.16, 70 + (k * 23 % 60), 190 + (k * 41 % 120), 0.06), seed + 1, 0.4f, 1f);
        return s;
    }

    private static float[] Wind(double seconds, uint seed)
    {
        var s = Buffer.Of(seconds, Sfx.Rate);
        var rng = new Noise(seed);
        var bp = Biquad.BandPass(Sfx.Rate, 700, 0.8);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)Sfx.Rate;
            if (i % 64 == 0)
            {
                // The band centre swings between 400 and 1000 Hz every 1.5 s, two whole swings in
                // the 3 s loop, so it meets itself at the seam. Retuning once per 64 samples
                // spares recomputing the filter for each sample.
                bp.Tune(Sfx.Rate, 700 + (300 * Math.Sin(2 * Math.PI * t / 1.5)), 0.8, band: true);
            }

            // The gusts move the gain between 0.4 and 1.0 every 0.75 s, which also fits the 3 s
            // loop a whole number of times.
            s[i] = bp.Process(rng.White()) * (float)(0.7 + (0.3 * Math.Sin(2 * Math.PI * t / 0.75)));
        }

        return s;
    }

    private static float[] Steam(double seconds, uint seed)
    {
        var s = Buffer.Of(seconds, Sfx.Rate);
        var rng = new Noise(seed);
        var hp = Biquad.HighPass(Sfx.Rate, 2500);
        var lp = Biquad.LowPass(Sfx.Rate, 8000);
        for (var i = 0; i < s.Length; i++)
        {
            // High-pass then low-pass leaves hiss between about 2500 and 8000 Hz. Both filters
            // carry state, so samples must be made in order.
            s[i] = lp.Process(hp.Process(rng.White())) * 0.5f;
        }

        Sfx.Scatter(s, 18, k => Sfx.Sweep(0.07, 180 + (k * 37 % 200), 420 + (k * 53 % 300), 0.025), seed + 1, 0.3f, 0.9f);
        return s;
    }

    private static float[] Fan(double seconds)
    {
        var s = Buffer.Of(seconds, Sfx.Rate);
        var rng = new Noise(12);
        var bp = Biquad.BandPass(Sfx.Rate, 900, 0.6);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)Sfx.Rate;
            var blades = 0.6 + (0.4 * Math.Sin(2 * Math.PI * 24 * t));
            // The hum's 96, 192 and 288 Hz are 4, 8 and 12 times the 24 Hz blade beat, so hum and
            // beat stay in step and both complete whole cycles in the 2 s loop.
            var hum = (0.5 * Math.Sin(2 * Math.PI * 96 * t)) + (0.25 * Math.Sin(2 * Math.PI * 192 * t)) + (0.1 * Math.Sin(2 * Math.PI * 288 * t));
            s[i] = (float)((bp.Process(rng.White()) * blades * 1.2) + (hum * 0.35));
        }

        return s;
    }
}
