/*
 * Filters a signal with a two-pole, two-zero recursion. The factories and Tune go through Make,
 * which turns a frequency, q and kind into coefficients already divided by a0. Process combines
 * those with the last two inputs and outputs, so samples must arrive in order and each signal
 * needs its own instance.
 */
namespace Pebbleburst.Tools.SoundGen.Dsp;

/// <summary>A second-order filter (the usual cookbook designs), processed one sample at a time.</summary>
internal sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    private Biquad()
    {
    }

    public static Biquad LowPass(double rate, double f, double q = 0.707) => Make(rate, f, q, Kind.Low, 0);

    public static Biquad HighPass(double rate, double f, double q = 0.707) => Make(rate, f, q, Kind.High, 0);

    public static Biquad BandPass(double rate, double f, double q) => Make(rate, f, q, Kind.Band, 0);

    public static Biquad HighShelf(double rate, double f, double q, double gainDb) => Make(rate, f, q, Kind.Shelf, gainDb);

    /// <summary>Moves the corner without clearing the filter's memory (for sweeps).</summary>
    public void Tune(double rate, double f, double q, bool high = false, bool band = false)
    {
        // band wins over high, and neither gives a low pass. A shelf can't be retuned here, since
        // the kind is picked from these three.
        var k = Make(rate, f, q, band ? Kind.Band : high ? Kind.High : Kind.Low, 0);
        (_b0, _b1, _b2, _a1, _a2) = (k._b0, k._b1, k._b2, k._a1, k._a2);
    }

    public float Process(float x)
    {
        // Feedback uses the double value of y; only the returned sample is rounded to float.
        var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return (float)y;
    }

    private enum Kind { Low, High, Band, Shelf }

    private static Biquad Make(double rate, double f, double q, Kind kind, double gainDb)
    {
        // Keeps f under half the sample rate, where the design stops working: at 44100 Hz the top
        // is 21608 Hz.
        f = Math.Clamp(f, 10, (rate * 0.49) - 1);
        var w = 2 * Math.PI * f / rate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2 * q);
        double b0, b1, b2, a0, a1, a2;
        switch (kind)
        {
            case Kind.Low:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case Kind.High:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            case Kind.Band:
                // With b0 = alpha the gain at the centre is 1 whatever the q, so a narrower band
                // lets less noise through overall.
                b0 = alpha; b1 = 0; b2 = -alpha;
                a0 = 1 + alpha; a1 = -2 * cos; a2 = 1 - alpha;
                break;
            default:
                {
                    // The shelf's gain well above f is a squared: 4 dB gives an a of about 1.26
                    // and a gain of about 1.58.
                    var a = Math.Pow(10, gainDb / 40);
                    var sq = 2 * Math.Sqrt(a) * alpha;
                    b0 = a * ((a + 1) + ((a - 1) * cos) + sq);
                    b1 = -2 * a * ((a - 1) + ((a + 1) * cos));
                    b2 = a * ((a + 1) + ((a - 1) * cos) - sq);
                    a0 = (a + 1) - ((a - 1) * cos) + sq;
                    a1 = 2 * ((a - 1) - ((a + 1) * cos));
                    a2 = (a + 1) - ((a - 1) * cos) - sq;
                    break;
                }
        }

        return new Biquad { _b0 = b0 / a0, _b1 = b1 / a0, _b2 = b2 / a0, _a1 = a1 / a0, _a2 = a2 / a0 };
    }
}
