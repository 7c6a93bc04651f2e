/*
 * Synthesises the pebble sounds under pebble/: voices made of syllables, launches, collisions,
 * celebrations and a rolling pair for each ground material. Build yields clips one at a time, and
 * buffers such as the whoosh are kept in locals for the clips that follow. For each material,
 * Rolling renders the texture twice, once through Sfx.Loop for the seamless loop and once as a
 * short piece that Build shapes into the first touch.
 */
using Pebbleburst.Tools.SoundGen.Dsp;
using static Pebbleburst.Tools.SoundGen.Clips.Voices;
using Buffer = Pebbleburst.Tools.SoundGen.Dsp.Buffer;

namespace Pebbleburst.Tools.SoundGen.Clips;

/// <summary>Pebble voices, launch, rolling per ground material, collision and celebration.</summary>
internal static class PebbleClips
{
    public static IEnumerable<Clip> Build()
    {
        Clip E(string name, float[] s, string what) => new("pebble/" + name, ClipKind.Effect, Sfx.Rate, s, what);

        yield return E("expression_1", Pebble(1, S(Vowel.M, 0.1, 380, 360), S(Vowel.E, 0.16, 390, 540)), "idle: a curious \"hm-eh?\"");
        yield return E("expression_2", Pebble(2, S(Vowel.O, 0.34, 540, 420)), "idle: an impressed \"ooh\"");
        yield return E("expression_3", Pebble(3, S(Vowel.E, 0.08, 500, 480, 0.05), S(Vowel.E, 0.08, 480, 450, 0.05), S(Vowel.E, 0.1, 470, 420)), "idle: a little \"heh-heh-heh\"");
        yield return E("expression_4", Pebble(4, S(Vowel.A, 0.12, 440, 440, 0.02), S(Vowel.I, 0.1, 520, 500, 0.02), S(Vowel.U, 0.2, 470, 520)), "idle: humming \"la-di-doo\"");
        yield return E("ready_1", Pebble(5, S(Vowel.U, 0.1, 420, 540)), "ready to launch: \"hup!\"");
        yield return E("ready_2", Pebble(6, S(Vowel.A, 0.18, 400, 580)), "ready to launch: \"yah!\"");
        yield return E("ready_3", Pebble(7, S(Vowel.M, 0.1, 380, 340, 0.04), S(Vowel.M, 0.16, 420, 520)), "ready to launch: \"mm-hm!\"");

        // Both launch clips mix in this one buffer, so a change to it alters both.
        var whoosh = Sfx.NoiseSweep(0.6, 600, 2500, 1.2, 0.08, 0.25, 8);
        yield return E("start_rolling_1", Sfx.Mix(0.75, (Pebble(9, S(Vowel.I, 0.5, 480, 820)), 0, 1f), (whoosh, 0.05, 0.5f)), "launch: \"wheee!\" with a whoosh");
        yield return E("start_rolling_2", Sfx.Mix(0.75, (Pebble(10, S(Vowel.A, 0.12, 420, 520, 0.01), S(Vowel.U, 0.32, 560, 780)), 0, 1f), (whoosh, 0.05, 0.5f)), "launch: \"ya-hoo!\" with a whoosh");

        // The material name goes into the clip paths and also selects the branch in Rolling. A
        // name added here without a case there gets the chain rattle.
        foreach (var (material, what) in new[]
                 {
                     ("grass", "a soft grassy swish"),
                     ("rock", "crunchy gravel"),
                     ("log", "a hollow wooden rumble"),
                     ("bridge", "planks clacking underneath"),
                     ("chain", "a jingling metal rattle"),
                 })
        {
            var loop = Sfx.Loop(2.0, sec => Rolling(material, sec));
            yield return new Clip($"pebble/roll_{material}_loop", ClipKind.Loop, Sfx.Rate, loop, $"rolling on {material}: {what} (seamless loop; pitch follows speed)");
            // A knock marks the contact and the rolling texture joins 0.02 s later. Chain takes
            // high, metallic knock tones; the other materials share one low set.
            var start = Sfx.Mix(0.5, (Sfx.Knock(0.3, material == "chain" ? [1800, 2900, 4100] : [160, 420, 900], 0.06, 0.5, 12), 0, 0.8f), (Rolling(material, 0.5), 0.02, 1f));
            for (var i = 0; i < start.Length; i++)
            {
                // Fades the touch so that it doesn't sound like continued rolling: the level is
                // about 37% at 0.18 s and 6% by the end at 0.5 s.
                start[i] *= (float)Math.Exp(-i / (double)Sfx.Rate / 0.18);
            }

            yield return E($"roll_{material}_start", start, $"the first touch of the ground, {material}");
        }

        var clack = Sfx.Knock(0.35, [880, 1630, 2710, 4150], 0.07, 0.6, 21);
        var thump = Sfx.Sweep(0.3, 140, 50, 0.07);
        var pop = Sfx.Sweep(0.12, 900, 300, 0.03);
        yield return E("collision", Sfx.Mix(0.5, (clack, 0, 1f), (thump, 0, 0.9f), (pop, 0.01, 0.4f)), "two pebbles meet: a stony clack and a pop");

        yield return E("celebrate_1", Pebble(31, S(Vowel.E, 0.1, 450, 500, 0.01), S(Vowel.I, 0.36, 560, 720)), "win: \"yay!\"");
        yield return E("celebrate_2", Pebble(32, S(Vowel.U, 0.18, 400, 600, 0.06), S(Vowel.U, 0.36, 520, 780)), "win: \"woo-hoo!\"");
        // Each syllable starts lower than the one before, 640, 610, 580, then 560, and only the
        // last turns upward, to 620.
        yield return E("celebrate_3", Pebble(33, S(Vowel.I, 0.07, 640, 620, 0.04), S(Vowel.I, 0.07, 610, 590, 0.04), S(Vowel.I, 0.07, 580, 560, 0.04), S(Vowel.E, 0.14, 560, 620)), "win: a giggle \"hee-hee-hee\"");

        var sparkle = Sfx.Sparkle(0.9, 7, 84, 96, 41);
        // The pop and noise burst start together, and the sparkle follows 0.04 s later so the
        // burst's onset stays clear.
        yield return E("explode_win", Sfx.Mix(1.0, (Sfx.Sweep(0.2, 700, 160, 0.05), 0, 0.9f), (Sfx.LowNoise(0.3, 2500, 0.002, 0.06, 42), 0, 0.5f), (sparkle, 0.04, 0.7f)), "a waiting pebble pops into bonus points after a win");
    }

    /// <summary>
    /// Renders a bed of filtered noise for the material and, except for grass, adds knocks on top.
    /// The generator starts from the same seed on each call, so a material's start clip and its
    /// loop are built from the same noise sequence.
    /// </summary>
    private static float[] Rolling(string material, double seconds)
    {
        var rate = Sfx.Rate;
        var s = Buffer.Of(seconds, rate);
        var rng = new Noise(77);
        switch (material)
        {
            case "grass":
                {
                    var bp = Biquad.BandPass(rate, 3200, 0.7);
                    var lp = Biquad.LowPass(rate, 220);
                    for (var i = 0; i < s.Length; i++)
                    {
                        var t = i / (double)rate;
                        var sway = 0.6 + (0.4 * Math.Sin(2 * Math.PI * 4 * t));
                        // Two noise values are drawn per sample, one for the swish and one for the
                        // low rumble, so the layers don't share a waveform. Only the swish sways,
                        // between 0.2 and 1.0 four times a second, eight whole sways in a 2 s
                        // loop.
                        s[i] = (float)((bp.Process(rng.White()) * sway * 0.9) + (lp.Process(rng.White()) * 0.8));
                    }

                    break;
                }

            case "rock":
                {
                    var lp = Biquad.LowPass(rate, 180);
                    for (var i = 0; i < s.Length; i++)
                    {
                        s[i] = lp.Process(rng.White()) * 0.9f;
                    }

                    // Scattered short knocks make the gravel. Both tones and the last argument
                    // depend on k, so the stones differ: k = 1 gives tones 1437 and 3153.
                    Sfx.Scatter(s, 60, k => Sfx.Knock(0.03, [1400 + (k * 37 % 2000), 3100 + (k * 53 % 1500)], 0.008, 0.4, (uint)k + 3), 101, 0.1f, 0.35f);
                    break;
                }

            case "log":
                {
                    var bp = Biquad.BandPass(rate, 260, 2.5);
                    for (var i = 0; i < s.Length; i++)
                    {
                        s[i] = bp.Process(rng.White()) * 1.6f;
                    }

                    // Knocks fall on a fixed 0.25 s grid. The end is excluded: 2 s gets eight, the
                    // last at 1.75, since one at 2.0 would double the knock at the loop's start.
                    for (var at = 0.0; at < seconds; at += 0.25)
                    {
                        Buffer.MixInto(s, Sfx.Knock(0.15, [210, 540, 990], 0.05, 0.2, 5), at, rate, 0.35f);
                    }

                    break;
                }

            case "bridge":
                {
                    var lp = Biquad.LowPass(rate, 300);
                    for (var i = 0; i < s.Length; i++)
                    {
                        s[i] = lp.Process(rng.White()) * 0.5f;
                    }

                    var k = 0;
                    // Planks come twice as fast as the log's knocks, sixteen in 2 s. The step of
                    // 0.125 is exact in binary, so adding it repeatedly doesn't drift.
                    for (var at = 0.0; at < seconds; at += 0.125)
                    {
                        // Pitch cycles through 380, 410 and 440 while loudness alternates, so the
                        // pattern repeats only after six planks. For k = 4 the lowest tone is 410
                        // and the level 0.5.
                        Buffer.MixInto(s, Sfx.Knock(0.1, [380 + (k % 3 * 30), 870, 1650], 0.03, 0.5, (uint)k + 9), at, rate, k % 2 == 0 ? 0.5f : 0.35f);
                        k++;
                    }

                    break;
                }

            // Chain has no case of its own and is handled here, as would be any unknown material.
            default:
                {
                    var hp = Biquad.HighPass(rate, 2000);
                    for (var i = 0; i < s.Length; i++)
                    {
                        s[i] = hp.Process(rng.White()) * 0.08f;
                    }

                    // Only the lowest tone varies, from 2100 to 2699, while the upper three stay
                    // fixed, so the links differ slightly but ring alike. For k = 9 it is 2139.
                    Sfx.Scatter(s, 34, k => Sfx.Knock(0.08, [2100 + (k * 71 % 600), 3320, 4730, 6150], 0.02, 0.2, (uint)k + 19), 202, 0.15f, 0.45f);
                    for (var at = 0.0; at < seconds; at += 0.25)
                    {
                        // A regular lower clink every 0.25 s gives the random jingle a steady
                        // beat.
                        Buffer.MixInto(s, Sfx.Knock(0.12, [620, 1480, 2240], 0.03, 0.3, 7), at, rate, 0.25f);
                    }

                    break;
                }
        }

        return s;
    }
}
