/*
 * Turns scale degrees into MIDI notes and adds them to the shared Arrangement, whose Bars sets how
 * far each part runs. Melody asks Motif for two motifs and shifts them onto each bar's chord root,
 * while Bass and Chords lay fixed patterns over the same roots. The parts stay in key because they
 * pass through NoteOf. Only Motif draws from the seeded generator, so the other methods can be
 * called in any order without changing the tune.
 */
using Pebbleburst.Tools.SoundGen.Dsp;

namespace Pebbleburst.Tools.SoundGen.Music;

/// <summary>Writes simple tunes in scale degrees over a chord progression: a two-bar motif repeated and
/// re-fitted to each chord, a bass line and chords, so each piece is short, hummable and loops cleanly.</summary>
internal sealed class Composer(Arrangement arrangement, int tonic, int[] scale, uint seed)
{
    /// <summary>
    /// Semitone offsets from the tonic. NoteOf wraps degrees by 7, so a scale needs seven entries.
    /// </summary>
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    public static readonly int[] Dorian = [0, 2, 3, 5, 7, 9, 10];

    private readonly Noise _rng = new(seed);

    public int NoteOf(int degree, int octave = 0)
    {
        // Floor rather than integer division keeps d in 0 to 6 for negative degrees. With tonic 60
        // in Major, degree -1 gives o = -1 and d = 6, so 60 + 11 - 12 = 59, the note just below
        // the tonic.
        var o = (int)Math.Floor(degree / 7.0);
        var d = degree - (o * 7);
        return tonic + scale[d] + (12 * (o + octave));
    }

    /// <summary>A motif of (beat within two bars, length in beats, degree above the bar's chord root).</summary>
    public List<(double Beat, double Beats, int Degree)> Motif(double[][] rhythms)
    {
        var rhythm = rhythms[(int)(_rng.Next01() * rhythms.Length) % rhythms.Length];
        var motif = new List<(double, double, int)>();
        var degree = 4;
        for (var i = 0; i < rhythm.Length; i += 2)
        {
            var beat = rhythm[i];
            // Strong means an even whole beat (0, 2, 4, 6); these take a chord tone, the rest move
            // by one step.
            var strong = Math.Abs(beat - Math.Round(beat)) < 0.01 && ((int)Math.Round(beat)) % 2 == 0;
            if (strong)
            {
                int[] tones = [0, 2, 4, 7];
                // Picks the chord tone nearest the previous degree, with up to 2.5 of random
                // distance added. From degree 4, tone 2 (distance 2) can beat 4, but 0 (distance
                // 4) cannot.
                degree = tones.OrderBy(t => Math.Abs(t - degree) + (_rng.Next01() * 2.5)).First();
            }
            else
            {
                degree += _rng.Next01() < 0.5 ? -1 : 1;
                degree = Math.Clamp(degree, -1, 8);
            }

            motif.Add((beat, rhythm[i + 1], degree));
        }

        return motif;
    }

    public void Melody(int[] chordRoots, Instrument voice, int octave, float velocity, double[][] rhythms)
    {
        var motifA = Motif(rhythms);
        var motifB = Motif(rhythms);
        for (var bar = 0; bar < arrangement.Bars; bar += 2)
        {
            // Phrases of two bars run A A B A, and the fourth, or the final one of the piece,
            // closes with a cadence. Twelve bars give A A B A A A, with cadences in the fourth and
            // sixth phrases.
            var phrase = (bar / 2) % 4;
            var motif = phrase == 2 ? motifB : motifA;
            var last = bar + 2 >= arrangement.Bars || (bar / 2) % 4 == 3;
            foreach (var (beat, beats, degree) in motif)
            {
                var b = bar + (int)(beat / 4);
                if (b >= arrangement.Bars)
                {
                    continue;
                }

                // The cadence below fills the second bar, so the motif's notes there are dropped
                // to avoid doubling.
                if (last && beat >= 4)
                {
                    continue;
                }

                var root = chordRoots[b % chordRoots.Length];
                arrangement.Add((bar * 4) + beat, beats, NoteOf(root + degree, octave), voice, velocity * (Math.Abs(beat % 1) < 0.01 ? 1f : 0.8f));
            }

            if (last)
            {
                var root = chordRoots[(bar + 1) % chordRoots.Length];
                arrangement.Add((bar * 4) + 4, 2, NoteOf(root, octave), voice, velocity);
                arrangement.Add((bar * 4) + 6, 1, NoteOf(root + 2, octave), voice, velocity * 0.8f);
                arrangement.Add((bar * 4) + 7, 1, NoteOf(root + 4, octave), voice, velocity * 0.8f);
            }
        }
    }

    /// <summary>Bass notes per bar at the given beats, with degrees above the chord root.</summary>
    public void Bass(int[] chordRoots, Instrument voice, (double Beat, double Beats, int Degree)[] pattern, float velocity, int octave = -2)
    {
        for (var bar = 0; bar < arrangement.Bars; bar++)
        {
            var root = chordRoots[bar % chordRoots.Length];
            foreach (var (beat, beats, degree) in pattern)
            {
                arrangement.Add((bar * 4) + beat, beats, NoteOf(root + degree, octave), voice, velocity);
            }
        }
    }

    /// <summary>The chord of each bar: held (pad) or broken into eighths (arpeggio).</summary>
    public void Chords(int[] chordRoots, Instrument voice, bool arpeggio, float velocity, int octave = 0)
    {
        for (var bar = 0; bar < arrangement.Bars; bar++)
        {
            var root = chordRoots[bar % chordRoots.Length];
            if (!arpeggio)
            {
                foreach (var d in new[] { 0, 2, 4 })
                {
                    // Stacking degrees 0, 2 and 4 lets the scale choose the chord's quality: root
                    // 4 in Major on tonic 60 gives 67, 71, 74.
                    arrangement.Add(bar * 4, 3.9, NoteOf(root + d, octave), voice, velocity);
                }

                continue;
            }

            int[] order = [0, 2, 4, 7, 4, 2, 4, 2];
            for (var i = 0; i < 8; i++)
            {
                arrangement.Add((bar * 4) + (i * 0.5), 0.5, NoteOf(root + order[i], octave), voice, velocity * (i % 2 == 0 ? 1f : 0.75f));
            }
        }
    }
}
