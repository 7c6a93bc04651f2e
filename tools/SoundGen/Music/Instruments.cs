/*
 * Synthesises a single note as mono samples, with the voice choosing the formula. Most voices hand
 * Render a function of time, which it evaluates once per sample; Pluck and Drip run their own
 * loops because each sample depends on the one before. Filters and the noise source are created
 * inside each call, so notes share no state and the same arguments start from the same seed.
 * Struck voices have a fixed length, whereas sustained ones grow with the requested seconds.
 */
using Pebbleburst.Tools.SoundGen.Dsp;
using Buffer = Pebbleburst.Tools.SoundGen.Dsp.Buffer;

namespace Pebbleburst.Tools.SoundGen.Music;

/// <summary>Renders one note of an instrument into its own buffer (note length plus its natural tail).</summary>
internal static class Instruments
{
    public static float[] Note(Instrument voice, int note, double seconds, int rate, uint seed)
    {
        var f = Wave.MidiToHz(note);
        var rng = new Noise(seed);
        switch (voice)
        {
            case Instrument.Marimba:
                // The partials at 4 and 9.9 times the pitch die away much sooner than the
                // fundamental, leaving a bright knock followed by a plain tone.
                return Render(rate, 0.9, t => (Wave.Sine(f * t) * Wave.Decay(t, 0.32, 0.002)) + (0.25 * Wave.Sine(f * 4 * t) * Wave.Decay(t, 0.06)) + (0.08 * Wave.Sine(f * 9.9 * t) * Wave.Decay(t, 0.015)));

            case Instrument.Bell:
                // Frequency modulation: a modulator at 3.5 times the pitch adds inharmonic
                // overtones, and its depth falls from 2.2 with a 0.25 s time constant, so the
                // strike is brighter than the ring.
                return Render(rate, 1.6, t => Math.Sin((2 * Math.PI * f * t) + (2.2 * Math.Exp(-t / 0.25) * Math.Sin(2 * Math.PI * f * 3.5 * t))) * Wave.Decay(t, 0.6));

            case Instrument.Pluck:
                {
                    // A plucked string as a looped delay line: its length sets the pitch, so 441
                    // Hz at rate 22050 needs 50 samples. The floor of 2 keeps the averaging loop
                    // meaningful for very high notes.
                    var period = Math.Max(2, (int)Math.Round(rate / f));
                    var line = new float[period];
                    for (var i = 0; i < period; i++)
                    {
                        line[i] = rng.White();
                    }

                    var outBuf = Buffer.Of(Math.Max(seconds, 0.2) + 0.6, rate);
                    var idx = 0;
                    float prev = 0;
                    for (var i = 0; i < outBuf.Length; i++)
                    {
                        var cur = line[idx];
                        // Averaging two neighbouring samples on each pass wears away high
                        // frequencies first, and 0.994 adds overall loss. prev must hold the value
                        // read, not the one written back.
                        var next = 0.5f * (cur + prev) * 0.994f;
                        prev = cur;
                        line[idx] = next;
                        idx = (idx + 1) % period;
                        var t = i / (double)rate;
                        // After the note's length the output fades with an 80 ms time constant,
                        // while the line itself keeps circulating undamped.
                        var damp = t > seconds ? Math.Exp(-(t - seconds) / 0.08) : 1;
                        outBuf[i] = (float)(cur * damp);
                    }

                    Buffer.FadeEdges(outBuf, rate);
                    return Buffer.Filter(outBuf, Biquad.LowPass(rate, Math.Min(5000, f * 8)));
                }

            case Instrument.Pad:
                {
                    var lp = Biquad.LowPass(rate, Math.Min(2400, f * 5), 0.6);
                    // Three slightly detuned saws beat against each other for width, and dividing
                    // by 3 keeps the sum within one saw's range. The extra 0.8 s leaves room for
                    // the release after the note ends.
                    var s = Render(rate, seconds + 0.8, t =>
                        (Wave.Saw(f * t, f, rate) + Wave.Saw(f * 1.006 * t, f, rate) + Wave.Saw(f * 0.995 * t, f, rate)) / 3 *
                        Wave.Adsr(t, 0.25, 0.4, 0.75, 0.7, seconds));
                    return Buffer.Filter(s, lp);
                }

            case Instrument.Bass:
                {
                    var lp = Biquad.LowPass(rate, 700, 0.9);
                    var s = Render(rate, seconds + 0.3, t => ((0.8 * Wave.Sine(f * t)) + (0.35 * Wave.Saw(f * t, f, rate))) * Wave.Adsr(t, 0.005, 0.25, 0.6, 0.12, seconds));
                    return Buffer.Filter(s, lp);
                }

            case Instrument.Lead:
                {
                    var lp = Biquad.LowPass(rate, 2600, 0.8);
                    var s = Render(rate, seconds + 0.25, t =>
                    {
                        // The 5.2 Hz vibrato term gains its full weight over 0.3 s, so a note
                        // begins steady.
                        var vib = 1 + (0.006 * Math.Sin(2 * Math.PI * 5.2 * t) * Math.Min(1, t / 0.3));
                        return Wave.Square(f * vib * t, f, rate) * 0.6 * Wave.Adsr(t, 0.01, 0.15, 0.7, 0.15, seconds);
                    });
                    return Buffer.Filter(s, lp);
                }

            case Instrument.Tuba:
                {
                    var lp = Biquad.LowPass(rate, 520, 0.9);
                    var s = Render(rate, seconds + 0.3, t => Wave.Saw(f * t, f, rate) * Wave.Adsr(t, 0.05, 0.2, 0.8, 0.2, seconds));
                    return Buffer.Filter(s, lp);
                }

            case Instrument.Kick:
                // The bracket is the integral of a falling frequency, 45 + 105 * exp(-t / 0.045),
                // so the pitch drops from 150 Hz towards 45 Hz whatever the note. Tom uses the
                // same form, from 1.5 f down to f.
                return Render(rate, 0.4, t => Math.Sin(2 * Math.PI * ((45 * t) + (105 * 0.045 * (1 - Math.Exp(-t / 0.045))))) * Wave.Decay(t, 0.16, 0.001));

            case Instrument.Tom:
                return Render(rate, 0.5, t => Math.Sin(2 * Math.PI * ((f * t) + (f * 0.5 * 0.06 * (1 - Math.Exp(-t / 0.06))))) * Wave.Decay(t, 0.2, 0.001));

            case Instrument.Snare:
                {
                    var hp = Biquad.HighPass(rate, 900);
                    // The filter and noise source advance on each call, so this relies on Render
                    // visiting samples once and in order.
                    return Render(rate, 0.35, t => (hp.Process(rng.White()) * Wave.Decay(t, 0.09, 0.001) * 0.8) + (Wave.Sine(190 * t) * Wave.Decay(t, 0.04) * 0.6));
                }

            case Instrument.Clap:
                {
                    var bp = Biquad.BandPass(rate, 1400, 1.2);
                    return Render(rate, 0.3, t =>
                    {
                        // Three bursts start at 0, 11 and 22 ms, and the last has the longest
                        // decay.
                        var env = (Wave.Decay(t, 0.006) + Wave.Decay(t - 0.011, 0.006) + Wave.Decay(t - 0.022, 0.08)) * 2;
                        return bp.Process(rng.White()) * env;
                    });
                }

            case Instrument.Hat:
                {
                    var hp = Biquad.HighPass(rate, 7000);
                    // Notes over 0.2 s get an open hat lasting 0.6 s, shorter ones a closed hat of
                    // 0.15 s.
                    var tau = seconds > 0.2 ? 0.12 : 0.03;
                    return Render(rate, tau * 5, t => hp.Process(rng.White()) * Wave.Decay(t, tau, 0.0005));
                }

            case Instrument.Shaker:
                {
                    var bp = Biquad.BandPass(rate, 6000, 1.2);
                    return Render(rate, 0.15, t => bp.Process(rng.White()) * Math.Min(1, t / 0.012) * Math.Exp(-Math.Max(0, t - 0.012) / 0.035) * 2.5);
                }

            case Instrument.Drip:
                {
                    double phase = 0;
                    var s = Buffer.Of(0.2, rate);
                    for (var i = 0; i < s.Length; i++)
                    {
                        var t = i / (double)rate;
                        // The pitch climbs from f to 2f in 40 ms. Phase is summed step by step
                        // because multiplying a changing frequency by t would bend the pitch
                        // further than intended.
                        phase += f * (1 + Math.Min(1, t / 0.04)) / rate;
                        s[i] = (float)(Wave.Sine(phase) * Wave.Decay(t, 0.04, 0.001));
                    }

                    return s;
                }

            default:
                // Clank lands here; its partials are fixed, so the note has no effect.
                return Render(rate, 0.6, t =>
                    ((Math.Sin(2 * Math.PI * 523 * t) * 0.6) + (Math.Sin(2 * Math.PI * 1234 * t) * 0.45) + (Math.Sin(2 * Math.PI * 1873 * t) * 0.3) + (Math.Sin(2 * Math.PI * 2911 * t) * 0.2)) * Wave.Decay(t, 0.12, 0.001));
        }
    }

    private static float[] Render(int rate, double seconds, Func<double, double> at)
    {
        var s = Buffer.Of(seconds, rate);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = (float)at(i / (double)rate);
        }

        Buffer.FadeEdges(s, rate, 0.001, 0.02);
        return s;
    }
}
