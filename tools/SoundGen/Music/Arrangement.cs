/*
 * Collects notes timed in beats and renders them to samples. Add and Pattern queue events, Level
 * sets a gain per instrument, and Render turns beats into seconds, has Instruments make each
 * sound, sums them and then applies the echo. Levels and echo settings may come before or after
 * the notes, but Render sees only what is set when it is called.
 */
using Pebbleburst.Tools.SoundGen.Dsp;
using Buffer = Pebbleburst.Tools.SoundGen.Dsp.Buffer;

namespace Pebbleburst.Tools.SoundGen.Music;

/// <summary>A piece being written: notes on a beat grid, then rendered as a seamless loop or a one-shot.</summary>
internal sealed class Arrangement(double bpm, int bars, int rate)
{
    private readonly List<NoteEvent> _notes = [];
    private readonly Dictionary<Instrument, float> _mix = [];

    public double Bpm { get; } = bpm;

    public int Bars { get; } = bars;

    public int Rate { get; } = rate;

    public double SecondsPerBeat => 60 / Bpm;

    /// <summary>
    /// A bar is four beats: 8 bars at 120 bpm last 16 s.
    /// </summary>
    public double LengthSeconds => Bars * 4 * SecondsPerBeat;

    /// <summary>
    /// The echo's delay in beats; the echo runs only when this and EchoFeedback are both above
    /// zero.
    /// </summary>
    public double EchoBeats { get; set; }

    public float EchoFeedback { get; set; }

    public void Add(double beat, double beats, int note, Instrument voice, float velocity = 1f) =>
        _notes.Add(new NoteEvent(beat, beats, note, voice, velocity));

    public void Level(Instrument voice, float gain) => _mix[voice] = gain;

    /// <summary>Drum hits from a 16-step-per-bar pattern ('x' loud, 'o' soft), repeated over the bars given.</summary>
    public void Pattern(Instrument voice, string steps, int fromBar, int toBar, int note = 60)
    {
        for (var bar = fromBar; bar < toBar; bar++)
        {
            for (var i = 0; i < steps.Length; i++)
            {
                if (steps[i] is 'x' or 'o')
                {
                    // Steps divide the bar evenly: of 16 steps, index 6 in bar 2 lands on beat
                    // 9.5. toBar itself isn't played.
                    Add((bar * 4) + (i * 4.0 / steps.Length), 0.25, note, voice, steps[i] == 'x' ? 1f : 0.55f);
                }
            }
        }
    }

    /// <summary>Renders the piece; a loop wraps every tail and echo back over its start so its ends meet.</summary>
    public float[] Render(bool loop, double extraSeconds = 0)
    {
        var length = (int)Math.Round((LengthSeconds + (loop ? 0 : extraSeconds)) * Rate);
        var s = new float[length];
        var n = 0u;
        foreach (var e in _notes)
        {
            var gain = e.Velocity * (_mix.TryGetValue(e.Voice, out var g) ? g : 1f);
            // Each note's seed comes from its place in the list, so inserting one early changes
            // the seeds of those after it.
            var sound = Instruments.Note(e.Voice, e.Note, e.Beats * SecondsPerBeat, Rate, 1000 + n++);
            var start = (int)Math.Round(e.Beat * SecondsPerBeat * Rate);
            if (loop)
            {
                Buffer.MixWrapped(s, sound, start, gain);
            }
            else
            {
                for (var i = 0; i < sound.Length && start + i < s.Length; i++)
                {
                    s[start + i] += sound[i] * gain;
                }
            }
        }

        if (EchoBeats > 0 && EchoFeedback > 0)
        {
            var d = (int)Math.Round(EchoBeats * SecondsPerBeat * Rate);
            var wet = new float[s.Length];
            var lp = Biquad.LowPass(Rate, 2500);
            // A loop needs the echoes of its end in its start. wet begins empty, so each further
            // pass picks up the tail the last one left; a one-shot has nothing to wrap.
            for (var pass = 0; pass < (loop ? 4 : 1); pass++)
            {
                for (var i = 0; i < s.Length; i++)
                {
                    var j = i - d;
                    // The wrapped index needs a delay no longer than the piece.
                    var back = j >= 0 ? wet[j] : loop ? wet[j + s.Length] : 0;
                    // The low pass sits inside the feedback, so each repeat is duller than the one
                    // before.
                    wet[i] = lp.Process(s[i] + (back * EchoFeedback));
                }
            }

            for (var i = 0; i < s.Length; i++)
            {
                var j = i - d;
                // Reads the echo only from wet, so s can be changed in place; the dry sound keeps
                // its full level.
                s[i] += 0.35f * (j >= 0 ? wet[j] : loop ? wet[j + s.Length] : 0);
            }
        }

        if (!loop)
        {
            // A one-shot may be cut in mid-tail, so its end is faded over 0.3 s; a loop is left
            // alone because a fade would dip at the join.
            Buffer.FadeEdges(s, Rate, 0.001, 0.3);
        }

        return s;
    }
}
