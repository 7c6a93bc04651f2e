/*
 * Sings a list of syllables into one buffer. Render works out the start times, then for each
 * sample finds the current syllable, glides its pitch, blends its vowel with its neighbours' and
 * sums harmonics weighted by Peak around the three scaled formants. Growl and filtered breath
 * noise join before the envelope. Phase, noise and filter memory run through the whole render, so
 * samples must be computed in order.
 */
namespace Pebbleburst.Tools.SoundGen.Dsp;

/// <summary>A small formant voice: a harmonic source shaped by vowel resonances, for the pebbles' chirps and
/// the monsters' grumbles. <paramref name="formantScale"/> above 1 makes a small bright voice, below 1 a big one;
/// <paramref name="growl"/> adds a rough flutter for monsters.</summary>
internal static class VoiceSynth
{
    public static float[] Render(int rate, IReadOnlyList<Syllable> syllables, double formantScale, double growl = 0, double breath = 0.05, uint seed = 1)
    {
        // The extra 0.05 s leaves room for the last syllable's 40 ms release.
        var total = syllables.Sum(s => s.Seconds + s.Gap) + 0.05;
        var output = Buffer.Of(total, rate);
        var noise = new Noise(seed);
        double phase = 0, growlPhase = 0;
        var starts = new double[syllables.Count];
        var t0 = 0.0;
        for (var i = 0; i < syllables.Count; i++)
        {
            starts[i] = t0;
            t0 += syllables[i].Seconds + syllables[i].Gap;
        }

        var breathFilter = Biquad.BandPass(rate, 2500 * formantScale, 0.8);
        for (var n = 0; n < output.Length; n++)
        {
            var t = n / (double)rate;
            var k = 0;
            while (k + 1 < syllables.Count && t >= starts[k + 1])
            {
                k++;
            }

            var s = syllables[k];
            var local = t - starts[k];
            if (local > s.Seconds + 0.04)
            {
                // In the gap the output stays 0; feeding zeros lets the breath filter ring down,
                // while phase and noise stand still.
                breathFilter.Process(0);
                continue;
            }

            var u = Math.Clamp(local / s.Seconds, 0, 1);
            // Smoothstep: the pitch leaves and arrives gently, with u = 0.25 giving about 0.156.
            var glide = u * u * (3 - (2 * u));
            var f0 = s.PitchFrom + ((s.PitchTo - s.PitchFrom) * glide);
            f0 *= 1 + (0.012 * Math.Sin(2 * Math.PI * 5.5 * t));
            var vowel = s.Vowel;
            if (k + 1 < syllables.Count && u > 0.7)
            {
                // Moves halfway to the next vowel by the syllable's end; the next syllable's first
                // 40 ms go from that halfway point to its own vowel, so the two meet.
                vowel = Vowel.Lerp(vowel, syllables[k + 1].Vowel, (u - 0.7) / 0.3 * 0.5);
            }

            if (k > 0 && local < 0.04)
            {
                vowel = Vowel.Lerp(syllables[k - 1].Vowel, vowel, 0.5 + (local / 0.08));
            }

            var env = Math.Min(1, local / 0.018) * (local > s.Seconds ? Math.Max(0, 1 - ((local - s.Seconds) / 0.04)) : 1);
            phase += f0 / rate;
            growlPhase += 31.0 / rate;
            var f1 = vowel.F1 * formantScale;
            var f2 = vowel.F2 * formantScale;
            var f3 = vowel.F3 * formantScale;
            double sample = 0;
            // Stops the harmonics before they pass the voice's range or 0.45 of the sample rate:
            // at 300 Hz and a scale of 1.35 the limit is 9450 Hz, giving 31. Pitch must be above
            // zero.
            var harmonics = Math.Min(48, (int)(Math.Min(rate * 0.45, 7000 * formantScale) / f0));
            for (var h = 1; h <= harmonics; h++)
            {
                var f = f0 * h;
                var gain = Peak(f, f1, 90 * formantScale, 1.0) + Peak(f, f2, 120 * formantScale, 0.55) + Peak(f, f3, 180 * formantScale, 0.25);
                sample += gain * Math.Sin(2 * Math.PI * h * phase) / Math.Sqrt(h);
            }

            if (growl > 0)
            {
                // Swings between 1 and 1 - growl 31 times a second; the step after it adds a tone
                // an octave below the pitch.
                var rough = 1 - (growl * 0.5 * (1 + Math.Sin(2 * Math.PI * growlPhase)));
                sample *= rough;
                sample += growl * 0.3 * Math.Sin(Math.PI * phase) * Peak(f0 / 2, f1, 200, 1);
            }

            sample += breath * breathFilter.Process(noise.White()) * 4;
            output[n] = (float)(sample * env * s.Loud * 0.3);
        }

        Buffer.FadeEdges(output, rate);
        return output;
    }

    /// <summary>
    /// A resonance curve: the full gain at the centre, half of it one width away on either side.
    /// </summary>
    private static double Peak(double f, double centre, double width, double gain)
    {
        var d = (f - centre) / width;
        return gain / (1 + (d * d));
    }
}
