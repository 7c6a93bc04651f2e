/*
 * Synthesises the monster effects under monster/, yielding each clip as the enumeration reaches
 * it. Voices are strings of vowel syllables with a start and end pitch, between 80 and 300 here,
 * well below the 340 to 820 of the pebbles' voices. Hits, bursts and broken parts layer sweeps,
 * noise and knocks, with or without a voice.
 */
using Pebbleburst.Tools.SoundGen.Dsp;
using static Pebbleburst.Tools.SoundGen.Clips.Voices;

namespace Pebbleburst.Tools.SoundGen.Clips;

/// <summary>Monster voices, hits, death and the goo burst; attachments knocked off.</summary>
internal static class MonsterClips
{
    public static IEnumerable<Clip> Build()
    {
        Clip E(string name, float[] s, string what) => new("monster/" + name, ClipKind.Effect, Sfx.Rate, s, what);

        var squish1 = Sfx.NoiseSweep(0.3, 1800, 400, 2.5, 0.005, 0.08, 3);
        // The squish and falling tone start at once and the voice 0.03 s later, so the impact is
        // heard before the cry.
        yield return E("hit_1", Sfx.Mix(0.45, (squish1, 0, 0.8f), (Sfx.Sweep(0.25, 320, 120, 0.08), 0, 0.7f), (Monster(4, 0.3, S(Vowel.U, 0.14, 180, 130)), 0.03, 0.8f)), "a monster is hit: squish and \"oof\"");
        yield return E("hit_2", Sfx.Mix(0.45, (Sfx.NoiseSweep(0.3, 2200, 500, 2.5, 0.005, 0.07, 5), 0, 0.8f), (Sfx.Sweep(0.25, 280, 110, 0.08), 0, 0.7f), (Monster(6, 0.3, S(Vowel.A, 0.12, 200, 150)), 0.03, 0.8f)), "a monster is hit: squish and \"ugh\"");
        yield return E("death_1", Monster(7, 0.35, S(Vowel.A, 0.65, 230, 90)), "a monster dies: a long \"waaah\"");
        yield return E("death_2", Monster(8, 0.35, S(Vowel.U, 0.1, 190, 180, 0.01), S(Vowel.O, 0.55, 175, 80)), "a monster dies: \"nooo\"");

        // At 0.8 s, the bubbles still fit the 0.9 s explosion when mixed in 0.05 s late.
        var bubbles = new float[(int)(0.8 * Sfx.Rate)];
        // Fills the array in place. The remainders vary each bubble: k = 11 sweeps 367 to 971.
        // Starts stay below 850 and ends reach at least 900, so the pitch rises every time.
        Sfx.Scatter(bubbles, 14, k => Sfx.Sweep(0.06, 350 + (k * 47 % 500), 900 + (k * 61 % 600), 0.02), 9, 0.3f, 0.7f);
        yield return E("explosion", Sfx.Mix(0.9, (Sfx.Sweep(0.5, 180, 38, 0.2), 0, 1f), (Sfx.LowNoise(0.6, 1300, 0.003, 0.18, 10), 0, 0.9f), (bubbles, 0.05, 0.6f)), "a monster bursts: a big gooey pop");

        yield return E("laugh_1", Monster(11, 0.4, S(Vowel.M, 0.1, 140, 150, 0.01), S(Vowel.A, 0.22, 170, 150, 0.06), S(Vowel.A, 0.16, 155, 135, 0.06), S(Vowel.A, 0.2, 145, 112)), "mood, happy: \"mwa-ha-ha\"");
        yield return E("laugh_2", Monster(12, 0.5, S(Vowel.O, 0.13, 135, 125, 0.06), S(Vowel.O, 0.13, 128, 118, 0.06), S(Vowel.O, 0.2, 122, 105)), "mood, happy: \"ho-ho-ho\"");
        yield return E("laugh_3", Monster(13, 0.3, S(Vowel.E, 0.09, 175, 170, 0.05), S(Vowel.E, 0.09, 170, 162, 0.05), S(Vowel.E, 0.09, 166, 158, 0.05), S(Vowel.E, 0.16, 160, 140)), "mood, happy: a sneaky \"heh-heh-heh\"");
        yield return E("talk_1", Monster(14, 0.3, S(Vowel.A, 0.12, 150, 140, 0.04), S(Vowel.A, 0.18, 145, 118)), "mood: grumbling \"blah-blah\"");
        yield return E("talk_2", Monster(15, 0.8, S(Vowel.U, 0.3, 110, 100, 0.02), S(Vowel.O, 0.2, 122, 104)), "mood, angry: a growly \"grr-umble\"");
        // The last syllable climbs from 130 to 185, which makes it sound like a question; talk_1
        // ends by falling from 145 to 118.
        yield return E("talk_3", Monster(16, 0.3, S(Vowel.U, 0.15, 130, 132, 0.03), S(Vowel.A, 0.22, 130, 185)), "mood: a puzzled \"ooh-wah?\"");

        // Unlike the hit clips, the voice leads from the first sample and the squish stays at
        // 0.35, so the shriek dominates.
        yield return E("scream_1", Sfx.Mix(0.6, (Monster(17, 0.5, S(Vowel.A, 0.08, 210, 260, 0.01), S(Vowel.A, 0.4, 270, 190)), 0, 1f), (Sfx.NoiseSweep(0.2, 2600, 900, 2.5, 0.005, 0.06, 19), 0, 0.35f)), "a monster is hit: a shrill \"yaaa!\"");
        yield return E("scream_2", Sfx.Mix(0.6, (Monster(18, 0.6, S(Vowel.E, 0.1, 240, 300, 0.01), S(Vowel.E, 0.12, 300, 280, 0.02), S(Vowel.A, 0.3, 280, 170)), 0, 1f), (Sfx.NoiseSweep(0.2, 3000, 1000, 2.5, 0.005, 0.05, 20), 0, 0.35f)), "a monster is hit: an outraged \"eee-yah!\"");

        yield return E("break_off", Sfx.Mix(0.4, (Sfx.Sweep(0.08, 900, 300, 0.02), 0, 0.6f), (Sfx.Knock(0.25, [620, 1340, 2480], 0.05, 0.5, 17), 0.01, 0.8f)), "a horn, crown or wing is knocked off: pop and clack");
        // A single knock needs no mix, so its own 0.3 s is the clip's length.
        yield return E("hit_ground", Sfx.Knock(0.3, [300, 710, 1290], 0.05, 0.6, 18), "a knocked-off part lands: a thud");
    }
}
