namespace Pebbleburst.Tools.SoundGen.Dsp;

/// <summary>The three lowest formants of a vowel (Hz); the voice model scales them for small or big characters.</summary>
internal readonly record struct Vowel(double F1, double F2, double F3)
{
    public static readonly Vowel A = new(800, 1250, 2600);
    public static readonly Vowel E = new(500, 1850, 2550);
    public static readonly Vowel I = new(320, 2300, 3000);
    public static readonly Vowel O = new(520, 880, 2450);
    public static readonly Vowel U = new(350, 700, 2350);
    public static readonly Vowel M = new(250, 1100, 2300);

    public static Vowel Lerp(Vowel a, Vowel b, double t) =>
        new(a.F1 + ((b.F1 - a.F1) * t), a.F2 + ((b.F2 - a.F2) * t), a.F3 + ((b.F3 - a.F3) * t));
}
