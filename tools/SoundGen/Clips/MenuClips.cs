/*
 * Builds the menu effects under ui/ by layering swept noise, swept tones and a knock, each clip
 * synthesised when the enumeration reaches it.
 */
namespace Pebbleburst.Tools.SoundGen.Clips;

/// <summary>The menus' own sounds: panels sweeping in and small buttons landing.</summary>
internal static class MenuClips
{
    public static IEnumerable<Clip> Build()
    {
        Clip E(string name, float[] s, string what) => new("ui/" + name, ClipKind.Effect, Sfx.Rate, s, what);

        // The noise sweeps up from 400 to 2600 while a quieter tone falls from 300 to 160 beneath
        // it.
        yield return E("swoosh", Sfx.Mix(0.45, (Sfx.NoiseSweep(0.42, 400, 2600, 1.1, 0.12, 0.12, 7), 0, 0.9f), (Sfx.Sweep(0.3, 300, 160, 0.12, 0.05), 0.05, 0.25f)), "a menu panel sweeps in");
        yield return E("pop", Sfx.Mix(0.18, (Sfx.Sweep(0.12, 420, 900, 0.04), 0, 0.8f), (Sfx.Knock(0.06, [1800, 2600], 0.008, 0.2, 3), 0.01, 0.35f)), "a small menu button drops into place");
    }
}
