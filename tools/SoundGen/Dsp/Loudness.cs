/*
 * Measures how loud a clip sounds, for Mastering to derive its gain. BlockPowers weights the
 * samples and averages their squares over 400 ms windows stepped by 100 ms; Integrated gates and
 * averages those powers, and MaxMomentary takes the largest. Averages are made on power and only
 * then turned into decibels.
 */
namespace Pebbleburst.Tools.SoundGen.Dsp;

/// <summary>Loudness in LUFS after the broadcast K-weighting (a high shelf and a high pass): integrated over the
/// whole clip with the usual gates for music and loops, and the loudest 400 ms window for short effects.</summary>
internal static class Loudness
{
    public static double Integrated(float[] s, int rate)
    {
        var blocks = BlockPowers(s, rate);
        var above = blocks.Where(p => Lufs(p) > -70).ToList();
        if (above.Count == 0)
        {
            return -70;
        }

        // Blocks 10 or more below the mean of the audible ones are left out, so pauses don't pull
        // the figure down.
        var relative = Lufs(above.Average()) - 10;
        var gated = above.Where(p => Lufs(p) > relative).ToList();
        return Lufs(gated.Count > 0 ? gated.Average() : above.Average());
    }

    public static double MaxMomentary(float[] s, int rate)
    {
        var blocks = BlockPowers(s, rate);
        return blocks.Count == 0 ? -70 : Lufs(blocks.Max());
    }

    public static double PeakDb(float[] s)
    {
        var peak = s.Length == 0 ? 0 : s.Max(x => Math.Abs(x));
        return peak <= 0 ? -120 : 20 * Math.Log10(peak);
    }

    /// <summary>
    /// A mean square of 0.01 gives -20.691; silence gives -120 instead of minus infinity.
    /// </summary>
    private static double Lufs(double meanSquare) => meanSquare <= 0 ? -120 : -0.691 + (10 * Math.Log10(meanSquare));

    private static List<double> BlockPowers(float[] s, int rate)
    {
        var shelf = Biquad.HighShelf(rate, 1681.97, 0.7072, 4.0);
        var high = Biquad.HighPass(rate, 38.14, 0.5003);
        var weighted = new double[s.Length];
        for (var i = 0; i < s.Length; i++)
        {
            var y = high.Process(shelf.Process(s[i]));
            weighted[i] = y * y;
        }

        var window = (int)(0.4 * rate);
        var hop = (int)(0.1 * rate);
        var result = new List<double>();
        if (s.Length <= window)
        {
            // A short clip is still divided by a full window, as if padded with silence, so 0.1 s
            // of a steady sound reads about 6 dB lower than 0.4 s of it.
            result.Add(weighted.Sum() / window);
            return result;
        }

        // Samples after the last whole window aren't measured.
        for (var start = 0; start + window <= s.Length; start += hop)
        {
            double sum = 0;
            for (var i = start; i < start + window; i++)
            {
                sum += weighted[i];
            }

            result.Add(sum / window);
        }

        return result;
    }
}
