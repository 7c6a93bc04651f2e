/*
 * Synthesises the short sounds that the clip builders layer into effects. The sweep, knock, noise
 * and bell generators allocate a buffer, fill it sample by sample from oscillators or seeded noise
 * under an envelope, then fade the edges so it starts and stops at zero. Mix places finished parts
 * on a timeline, while Sparkle and Scatter place sounds at random times. Generators keep no state
 * between calls, so the same arguments and seed give the same samples.
 */
using Pebbleburst.Tools.SoundGen.Dsp;
using Buffer = Pebbleburst.Tools.SoundGen.Dsp.Buffer;

namespace Pebbleburst.Tools.SoundGen.Clips;

/// <summary>Building blocks for effects: sweeps, knocks, noise bursts, chimes.</summary>
internal static class Sfx
{
    public const int Rate = 44100;

    /// <summary>A sine whose pitch glides exponentially from f0 to f1 over the clip, fading with time constant tau.</summary>
    public static float[] Sweep(double seconds, double f0, double f1, double tau, double attack = 0.003, double harmonic = 0)
    {
        var s = Buffer.Of(seconds, Rate);
        double phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)Rate;
            // Interpolates by ratio, so equal times cover equal musical intervals: 480 to 1400 Hz
            // passes about 820 Hz halfway. Both frequencies must be above zero.
            var f = f0 * Math.Pow(f1 / f0, Math.Min(1, t / seconds));
            // Phase is summed rather than computed as f * t, since with a changing f that product
            // would bend the pitch away from f.
            phase += f / Rate;
            var v = Wave.Sine(phase) + (harmonic * Wave.Sine(phase * 2));
            s[i] = (float)(v * Wave.Decay(t, tau, attack));
        }

        Buffer.FadeEdges(s, Rate);
        return s;
    }

    /// <summary>A struck object: decaying partials (Hz) with a little noise at the strike.</summary>
    public static float[] Knock(double seconds, double[] partials, double tau, double noise = 0.3, uint seed = 1)
    {
        var s = Buffer.Of(seconds, Rate);
        var rng = new Noise(seed);
        var click = Biquad.HighPass(Rate, 1500);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)Rate;
            double v = 0;
            for (var k = 0; k < partials.Length; k++)
            {
                // Higher partials are quieter and die sooner: for k = 2 the time constant is tau /
                // 2 and the level 1 / 1.8, about 0.56.
                v += Math.Sin(2 * Math.PI * partials[k] * t) * Math.Exp(-t / (tau / (1 + (0.5 * k)))) / (1 + (0.4 * k));
            }

            v += noise * click.Process(rng.White()) * Math.Exp(-t / 0.006);
            s[i] = (float)(v * Math.Min(1, t / 0.0008));
        }

        Buffer.FadeEdges(s, Rate, 0.0005);
        return s;
    }

    /// <summary>Filtered noise whose band moves from one centre to another, with an attack and a decay.</summary>
    public static float[] NoiseSweep(double seconds, double fromHz, double toHz, double q, double attack, double tau, uint seed)
    {
        var s = Buffer.Of(seconds, Rate);
        var rng = new Noise(seed);
        var bp = Biquad.BandPass(Rate, fromHz, q);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)Rate;
            if (i % 64 == 0)
            {
                // Retuning every 64 samples, about 1.5 ms, saves working out coefficients for each
                // one; Tune keeps the filter's memory, so the output carries on across each step.
                bp.Tune(Rate, fromHz * Math.Pow(toHz / fromHz, t / seconds), q, band: true);
            }

            // Rises in a line to 1 at attack, then falls with tau. attack must be above zero, as
            // the first sample would otherwise be 0 / 0 and turn into NaN.
            var env = Math.Min(1, t / attack) * Math.Exp(-Math.Max(0, t - attack) / tau);
            s[i] = (float)(bp.Process(rng.White()) * env * 2);
        }

        Buffer.FadeEdges(s, Rate);
        return s;
    }

    /// <summary>
    /// Noise through a low pass with a fixed cutoff, under the same envelope shape as NoiseSweep,
    /// so attack must be above zero here too.
    /// </summary>
    public static float[] LowNoise(double seconds, double cutoff, double attack, double tau, uint seed)
    {
        var s = Buffer.Of(seconds, Rate);
        var rng = new Noise(seed);
        var lp = Biquad.LowPass(Rate, cutoff);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)Rate;
            var env = Math.Min(1, t / attack) * Math.Exp(-Math.Max(0, t - attack) / tau);
            s[i] = (float)(lp.Process(rng.White()) * env * 1.5);
        }

        Buffer.FadeEdges(s, Rate);
        return s;
    }

    /// <summary>A bell tone (two-operator FM) at a MIDI note.</summary>
    public static float[] Bell(double note, double seconds, double tau = 0.5, double brightness = 2.5, int rate = Rate)
    {
        var s = Buffer.Of(seconds, rate);
        var f = Wave.MidiToHz(note);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)rate;
            // The modulation fades with 0.4 of the bell's own time constant, so the overtones go
            // first and the tail nears a pure sine.
            var index = brightness * Math.Exp(-t / (tau * 0.4));
            var mod = index * Math.Sin(2 * Math.PI * f * 3.5 * t);
            s[i] = (float)(Math.Sin((2 * Math.PI * f * t) + mod) * Wave.Decay(t, tau, 0.002));
        }

        Buffer.FadeEdges(s, rate);
        return s;
    }

    /// <summary>Quick high sparkles: random bell blips over the clip.</summary>
    public static float[] Sparkle(double seconds, int count, double lowNote, double highNote, uint seed)
    {
        var s = Buffer.Of(seconds, Rate);
        var rng = new Noise(seed);
        for (var i = 0; i < count; i++)
        {
            // Starts fall in the first 70% of the clip: with 0.6 s the latest is 0.42 s, and
            // MixInto cuts that 0.3 s blip at the end. Time, note and gain are drawn from one
            // stream, so changing their order changes the sound.
            var at = rng.Range(0, (float)(seconds * 0.7));
            var blip = Bell(Math.Round(rng.Range((float)lowNote, (float)highNote)), 0.3, 0.08, 1.2);
            Buffer.MixInto(s, blip, at, Rate, rng.Range(0.3f, 0.6f));
        }

        return s;
    }

    /// <summary>
    /// Sums the parts at their start times and gains into a clip of the given length; whatever runs
    /// past the end is dropped. The sum isn't clipped and may pass 1.
    /// </summary>
    public static float[] Mix(double seconds, params (float[] Part, double At, float Gain)[] parts)
    {
        var s = Buffer.Of(seconds, Rate);
        foreach (var (part, at, gain) in parts)
        {
            Buffer.MixInto(s, part, at, Rate, gain);
        }

        Buffer.FadeEdges(s, Rate, 0.001, 0.02);
        return s;
    }

    /// <summary>Renders <paramref name="seconds"/> plus a little more with <paramref name="render"/> and folds it into a seamless loop.</summary>
    public static float[] Loop(double seconds, Func<double, float[]> render)
    {
        var length = (int)Math.Round(seconds * Rate);
        var overlap = (int)(0.25 * Rate);
        // For 2 s the render is asked for 2.25 s: 88200 samples to keep and 11025 of overhang to
        // fold. It must return at least the 88200, or the copy in LoopFold throws.
        var raw = render(seconds + (overlap / (double)Rate));
        return Buffer.LoopFold(raw, length);
    }

    /// <summary>Scatters copies of a short sound at random times with random gains.</summary>
    public static void Scatter(float[] dest, double density, Func<int, float[]> make, uint seed, float minGain = 0.3f, float maxGain = 1f)
    {
        var rng = new Noise(seed);
        var seconds = dest.Length / (double)Rate;
        // At 2 s and a density of 10 this gives 20 copies. Those that run past the end are cut,
        // not wrapped round.
        var count = (int)(seconds * density);
        for (var i = 0; i < count; i++)
        {
            Buffer.MixInto(dest, make(i), rng.Range(0, (float)seconds), Rate, rng.Range(minGain, maxGain));
        }
    }
}
