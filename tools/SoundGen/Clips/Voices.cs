/*
 * Fixes the settings that tell the two characters apart and passes syllables on to
 * VoiceSynth.Render: pebbles get raised formants, no growl and light breath, monsters get lowered
 * formants, a growl chosen by the caller and twice the breath.
 */
using Pebbleburst.Tools.SoundGen.Dsp;

namespace Pebbleburst.Tools.SoundGen.Clips;

/// <summary>Shorthand for pebble and monster voices.</summary>
internal static class Voices
{
    public const double PebbleFormants = 1.35;
    public const double MonsterFormants = 0.82;

    public static Syllable S(Vowel v, double seconds, double from, double to, double gap = 0.03, double loud = 1) => new(v, seconds, from, to, gap, loud);

    public static float[] Pebble(uint seed, params Syllable[] syllables) => VoiceSynth.Render(Sfx.Rate, syllables, PebbleFormants, 0, 0.04, seed);

    public static float[] Monster(uint seed, double growl, params Syllable[] syllables) => VoiceSynth.Render(Sfx.Rate, syllables, MonsterFormants, growl, 0.08, seed);
}
