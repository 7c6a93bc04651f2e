namespace Pebbleburst.Tools.SoundGen.Dsp;

/// <summary>Oscillator shapes and envelopes; phases are in cycles (0..1).</summary>
internal static class Wave
{
    public static float Sine(double phase) => (float)Math.Sin(2 * Math.PI * phase);

    public static float Tri(double phase)
    {
        var p = phase - Math.Floor(phase);
        return (float)(p < 0.5 ? (4 * p) - 1 : 3 - (4 * p));
    }

    /// <summary>A band-limited sawtooth from its first harmonics (enough for the rates used here).</summary>
    public static float Saw(double phase, double freq, double rate)
    {
        var n = Math.Max(1, (int)(rate * 0.45 / Math.Max(freq, 1)));
        n = Math.Min(n, 40);
        double s = 0;
        for (var k = 1; k <= n; k++)
        {
            s += Math.Sin(2 * Math.PI * k * phase) / k;
        }

        return (float)(s * 0.55);
    }

    /// <summary>A band-limited square (odd harmonics).</summary>
    public static float Square(double phase, double freq, double rate)
    {
        var n = Math.Max(1, (int)(rate * 0.45 / Math.Max(freq, 1)));
        n = Math.Min(n, 40);
        double s = 0;
        for (var k = 1; k <= n; k += 2)
        {
            s += Math.Sin(2 * Math.PI * k * phase) / k;
        }

        return (float)(s * 0.8);
    }

    /// <summary>Attack-decay-sustain-release amplitude at time t of a note held for <paramref name="hold"/> seconds.</summary>
    public static float Adsr(double t, double attack, double decay, double sustain, double release, double hold)
    {
        if (t < 0)
        {
            return 0;
        }

        double level;
        if (t < attack)
        {
            level = t / attack;
        }
        else if (t < attack + decay)
        {
            level = 1 - ((1 - sustain) * (t - attack) / decay);
        }
        else
        {
            level = sustain;
        }

        if (t > hold)
        {
            var held = hold < attack ? hold / attack : hold < attack + decay ? 1 - ((1 - sustain) * (hold - attack) / decay) : sustain;
            var r = (t - hold) / release;
            level = r >= 1 ? 0 : held * (1 - r) * (1 - r);
        }

        return (float)level;
    }

    /// <summary>An exponential fall from 1 with the given time constant, after a short click-free attack.</summary>
    public static float Decay(double t, double tau, double attack = 0.002) =>
        t < 0 ? 0 : (float)(Math.Min(1, t / attack) * Math.Exp(-t / tau));

    public static double MidiToHz(double note) => 440 * Math.Pow(2, (note - 69) / 12);
}
