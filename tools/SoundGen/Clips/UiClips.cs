/*
 * Renders the interface effects, mostly as Sfx bells, sweeps and sparkles layered by Sfx.Mix at
 * hand-set times and gains. Build yields its clips lazily, so each is rendered when the caller
 * reaches it. The rising chimes and fanfares come from bells with staggered starts, their notes
 * given as MIDI numbers. The score clip is built differently: it is mixed tick by tick into its
 * own buffer.
 */
using Buffer = Pebbleburst.Tools.SoundGen.Dsp.Buffer;

namespace Pebbleburst.Tools.SoundGen.Clips;

/// <summary>Interface sounds: clicks, swipes, pickups and the win screen's counters.</summary>
internal static class UiClips
{
    public static IEnumerable<Clip> Build()
    {
        Clip E(string name, float[] s, string what) => new("ui/" + name, ClipKind.Effect, Sfx.Rate, s, what);

        yield return E("click", Sfx.Mix(0.12, (Sfx.Sweep(0.06, 1500, 700, 0.015), 0, 0.8f), (Sfx.Knock(0.04, [3200], 0.004, 0.4, 1), 0, 0.4f)), "a button is pressed");
        yield return E("swipe", Sfx.NoiseSweep(0.3, 900, 5000, 1.3, 0.1, 0.08, 2), "a menu page swipes over");
        yield return E("pickup", Sfx.Mix(0.6, (Sfx.Bell(88, 0.3, 0.15, 1.5), 0, 0.7f), (Sfx.Bell(95, 0.45, 0.2, 1.5), 0.08, 0.7f)), "a flower is picked up: a two-note chime");
        yield return E("pickup_golden", Sfx.Mix(0.9, (Sfx.Bell(88, 0.35, 0.18, 1.6), 0, 0.6f), (Sfx.Bell(92, 0.4, 0.2, 1.6), 0.07, 0.6f), (Sfx.Bell(95, 0.6, 0.3, 1.8), 0.14, 0.7f), (Sfx.Sparkle(0.6, 6, 94, 104, 21), 0.12, 0.4f)), "a special flower is picked up: a rising three-note chime with sparkles");
        yield return E("ticket", Sfx.Mix(1.4,
            (Sfx.Bell(84, 0.4, 0.25), 0, 0.5f), (Sfx.Bell(88, 0.4, 0.25), 0.09, 0.5f), (Sfx.Bell(91, 0.4, 0.25), 0.18, 0.5f), (Sfx.Bell(96, 1.0, 0.5), 0.27, 0.6f),
            (Sfx.Sparkle(1.2, 12, 90, 103, 3), 0.2, 0.5f)), "a golden ticket is found: a sparkling fanfare");

        // There are 36 ticks at 24 a second: the last starts at about 1.46 s and ends near 1.51 s,
        // inside the 1.6 s buffer.
        var ticks = Buffer.Of(1.6, Sfx.Rate);
        for (var i = 0; i < 36; i++)
        {
            // i / 3.0 raises the pitch a semitone every three ticks, from note 84 to about 95.7;
            // integer division would make it climb in steps.
            Buffer.MixInto(ticks, Sfx.Bell(84 + (i / 3.0), 0.05, 0.015, 0.8), i / 24.0, Sfx.Rate, 0.6f);
        }

        yield return E("score", ticks, "the score ticks up (its length sets how long the counting takes)");
        // The win screen steps its count every 0.2 × this clip's length: the ring's soft tail makes
        // it 1 s, so monsters are counted five a second.
        yield return E("count_up", Sfx.Mix(1.0, (Sfx.Bell(86, 0.14, 0.05, 1.0), 0, 1f), (Sfx.Bell(98, 0.9, 0.3, 1.2), 0.01, 0.18f)), "one monster counted on the win screen (1 s with its ring, so the count steps every 0.2 s)");
        // A C major chord: the lower three notes start together and the top one 50 ms later,
        // ending at 1.35 s, before the 1.4 s cut.
        yield return E("medal", Sfx.Mix(1.4, (Sfx.Bell(72, 1.3, 0.6, 1.8), 0, 0.4f), (Sfx.Bell(76, 1.3, 0.6, 1.8), 0.0, 0.4f), (Sfx.Bell(79, 1.3, 0.6, 1.8), 0, 0.4f), (Sfx.Bell(84, 1.3, 0.6, 1.8), 0.05, 0.5f), (Sfx.Sparkle(1.0, 6, 91, 100, 4), 0.1, 0.4f)), "a medal is awarded: a bright chord");
        // The held notes start at 0.4 s and last 1.2 s, so they end right at the clip's 1.6 s; a
        // longer ring needs a longer Mix.
        yield return E("highscore", Sfx.Mix(1.6,
            (Sfx.Bell(79, 0.25, 0.12), 0, 0.5f), (Sfx.Bell(84, 0.25, 0.12), 0.1, 0.5f), (Sfx.Bell(88, 0.25, 0.12), 0.2, 0.5f), (Sfx.Bell(91, 0.25, 0.12), 0.3, 0.5f),
            (Sfx.Bell(96, 1.2, 0.5), 0.4, 0.6f), (Sfx.Bell(88, 1.2, 0.5), 0.4, 0.4f), (Sfx.Sparkle(1.2, 10, 92, 103, 5), 0.35, 0.45f)), "a new highscore: a rising fanfare");
    }
}
