namespace Pebbleburst.Tools.SoundGen.Dsp;

/// <summary>One sung syllable: a vowel held for a time while the pitch glides from one note to another.</summary>
internal readonly record struct Syllable(Vowel Vowel, double Seconds, double PitchFrom, double PitchTo, double Gap = 0.03, double Loud = 1);
