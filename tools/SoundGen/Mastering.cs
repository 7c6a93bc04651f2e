using Pebbleburst.Tools.SoundGen.Clips;
using Pebbleburst.Tools.SoundGen.Dsp;

namespace Pebbleburst.Tools.SoundGen;

/// <summary>Brings every clip to its loudness target and keeps peaks under the ceiling with a look-ahead limiter.</summary>
internal static class Mastering
{
    public const double CeilingDb = -1.0;
    public const double LimitDb = -1.5;

    public static double Target(ClipKind kind) => kind switch
    {
        ClipKind.Effect => -16,
        ClipKind.Loop => -20,
        _ => -18,
    };

    public static double Measure(Clip clip) => clip.Kind == ClipKind.Effect
        ? Loudness.MaxMomentary(clip.Samples, clip.Rate)
        : Loudness.Integrated(clip.Samples, clip.Rate);

    public static float[] Master(Clip clip)
    {
        var s = (float[])clip.Samples.Clone();
        RemoveOffset(s);
        var gain = (float)Math.Pow(10, (Target(clip.Kind) - Measure(clip with { Samples = s })) / 20);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= gain;
        }

        Limit(s, clip.Rate, (float)Math.Pow(10, LimitDb / 20), clip.Kind is ClipKind.Loop or ClipKind.Music);
        return s;
    }

    private static void RemoveOffset(float[] s)
    {
        var mean = s.Length == 0 ? 0 : s.Average();
        for (var i = 0; i < s.Length; i++)
        {
            s[i] -= mean;
        }
    }

    /// <summary>Gain that never lets a sample pass the limit: the needed reduction is spread over a few
    /// milliseconds before each peak (minimum over a window, then averaged) and released over 80 ms.
    /// A loop is treated as circular so its ends still meet.</summary>
    private static void Limit(float[] s, int rate, float limit, bool circular)
    {
        var n = s.Length;
        if (n == 0 || s.Max(x => Math.Abs(x)) <= limit)
        {
            return;
        }

        var look = Math.Max(1, rate / 500);
        var need = new float[n];
        for (var i = 0; i < n; i++)
        {
            var a = Math.Abs(s[i]);
            need[i] = a > limit ? limit / a : 1f;
        }

        float At(float[] arr, int i) => circular ? arr[((i % n) + n) % n] : arr[Math.Clamp(i, 0, n - 1)];
        var held = new float[n];
        for (var i = 0; i < n; i++)
        {
            var m = 1f;
            for (var k = -look; k <= look; k++)
            {
                m = Math.Min(m, At(need, i + k));
            }

            held[i] = m;
        }

        var smooth = new float[n];
        for (var i = 0; i < n; i++)
        {
            float sum = 0;
            for (var k = -look; k <= look; k++)
            {
                sum += At(held, i + k);
            }

            smooth[i] = Math.Min(held[i] + ((sum / ((2 * look) + 1)) - held[i]), 1f);
        }

        var release = (float)Math.Exp(-1.0 / (0.08 * rate));
        var g = 1f;
        for (var pass = 0; pass < (circular ? 2 : 1); pass++)
        {
            for (var i = 0; i < n; i++)
            {
                g = Math.Min(smooth[i], 1 - ((1 - g) * release));
                if (pass == (circular ? 1 : 0))
                {
                    s[i] *= Math.Min(g, need[i]);
                }
            }
        }
    }
}
