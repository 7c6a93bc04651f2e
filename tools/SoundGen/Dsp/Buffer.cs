/*
 * Creates, mixes, fades and joins the sample arrays that the sound generators work on. The mixing,
 * fading and filtering methods change the array they are given, while LoopFold and Concat return
 * new ones. Mixing only adds, so sums may pass 1 and nothing here clips them.
 */
namespace Pebbleburst.Tools.SoundGen.Dsp;

/// <summary>Mixing and shaping helpers over float sample arrays.</summary>
internal static class Buffer
{
    public static float[] Of(double seconds, int rate) => new float[(int)Math.Round(seconds * rate)];

    public static void MixInto(float[] dest, float[] src, double atSeconds, int rate, float gain = 1f)
    {
        var start = (int)Math.Round(atSeconds * rate);
        for (var i = 0; i < src.Length; i++)
        {
            // Samples before 0 or past the end are skipped, so a part may overhang either edge.
            var j = start + i;
            if (j >= 0 && j < dest.Length)
            {
                dest[j] += src[i] * gain;
            }
        }
    }

    /// <summary>Adds src into a loop buffer, wrapping whatever runs past the end back to the start.</summary>
    public static void MixWrapped(float[] dest, float[] src, int start, float gain = 1f)
    {
        for (var i = 0; i < src.Length; i++)
        {
            // A src longer than dest goes round more than once. start must not be negative, as %
            // would then give a negative index.
            var j = (start + i) % dest.Length;
            dest[j] += src[i] * gain;
        }
    }

    /// <summary>
    /// Brings the first and last samples to 0 with linear ramps, in place. In an array too short
    /// for both, the ramps overlap and multiply.
    /// </summary>
    public static void FadeEdges(float[] s, int rate, double fadeIn = 0.002, double fadeOut = 0.01)
    {
        var a = Math.Max(1, (int)(fadeIn * rate));
        var b = Math.Max(1, (int)(fadeOut * rate));
        for (var i = 0; i < Math.Min(a, s.Length); i++)
        {
            s[i] *= i / (float)a;
        }

        for (var i = 0; i < Math.Min(b, s.Length); i++)
        {
            s[s.Length - 1 - i] *= i / (float)b;
        }
    }

    /// <summary>Makes a seamless loop of <paramref name="length"/> samples from a longer render by cross-fading its overhang into the start.</summary>
    public static float[] LoopFold(float[] render, int length)
    {
        var overlap = render.Length - length;
        var loop = new float[length];
        Array.Copy(render, loop, length);
        for (var i = 0; i < overlap && i < length; i++)
        {
            var t = i / (float)overlap;
            // Sine and cosine keep the summed power even for unlike material. At i = 0 the result
            // is render[length], the sample that followed the loop's last one, so the jump back is
            // continuous.
            var fadeIn = MathF.Sin(t * MathF.PI / 2);
            var fadeOut = MathF.Cos(t * MathF.PI / 2);
            loop[i] = (render[i] * fadeIn) + (render[length + i] * fadeOut);
        }

        return loop;
    }

    /// <summary>
    /// Works in place and returns the same array; f brings along its memory from earlier use.
    /// </summary>
    public static float[] Filter(float[] s, Biquad f)
    {
        for (var i = 0; i < s.Length; i++)
        {
            s[i] = f.Process(s[i]);
        }

        return s;
    }

    public static float[] Concat(params float[][] parts)
    {
        var r = new float[parts.Sum(p => p.Length)];
        var o = 0;
        foreach (var p in parts)
        {
            Array.Copy(p, 0, r, o, p.Length);
            o += p.Length;
        }

        return r;
    }
}
