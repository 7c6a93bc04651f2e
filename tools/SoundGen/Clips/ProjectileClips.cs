/*
 * Renders the projectile effects by layering Sfx sweeps, knocks and noise, with Sfx.Mix setting
 * each clip's length and each layer's start and gain. Build is an iterator, so a clip is computed
 * only when the caller reaches it, and enumerating twice renders twice. Fixed seeds make the
 * result repeatable.
 */
namespace Pebbleburst.Tools.SoundGen.Clips;

/// <summary>Projectiles: going up, coming down, breaking; the cluster's start and burst.</summary>
internal static class ProjectileClips
{
    public static IEnumerable<Clip> Build()
    {
        Clip E(string name, float[] s, string what) => new("projectile/" + name, ClipKind.Effect, Sfx.Rate, s, what);

        yield return E("ascend", Sfx.Mix(0.35, (Sfx.Sweep(0.3, 480, 1400, 0.12, 0.03), 0, 0.6f), (Sfx.NoiseSweep(0.3, 800, 3000, 1.5, 0.05, 0.1, 1), 0, 0.5f)), "a projectile flies up: a rising whistle");
        yield return E("descend", Sfx.Mix(0.55, (Sfx.Sweep(0.5, 1500, 520, 0.3, 0.05), 0, 0.5f)), "a projectile starts to fall: a falling whistle");
        for (var v = 1; v <= 3; v++)
        {
            // Seeds run 11, 22, 33 and the layers add 0 to 3, so no two noise layers in the three
            // variants share a random stream.
            var seed = (uint)(v * 11);
            // Variant 1 has a first partial of 1510 Hz and its second knock at 0.04 s; variant 3
            // has 1930 Hz and 0.06 s.
            var crumble = Sfx.Mix(0.3,
                (Sfx.Knock(0.12, [1300 + (v * 210), 2600 + (v * 170), 3900], 0.025, 0.5, seed), 0, 0.8f),
                (Sfx.Knock(0.1, [1900 + (v * 90), 3400], 0.02, 0.4, seed + 1), 0.03 + (v * 0.01), 0.5f),
                (Sfx.Knock(0.08, [2400, 4200 - (v * 100)], 0.015, 0.4, seed + 2), 0.07, 0.4f),
                (Sfx.LowNoise(0.2, 3500, 0.002, 0.04, seed + 3), 0, 0.5f));
            yield return E($"break_{v}", crumble, "a projectile breaks into crumbs");
        }

        yield return E("cluster_start", Sfx.Mix(0.4, (Sfx.Sweep(0.3, 300, 900, 0.12, 0.01, 0.3), 0, 0.7f), (Sfx.Sweep(0.2, 500, 1300, 0.06), 0.12, 0.4f)), "a cluster projectile flies off: a bubbly bloop");
        yield return E("cluster_explode", Sfx.Mix(0.8, (Sfx.Sweep(0.3, 200, 55, 0.08), 0, 0.9f), (Sfx.LowNoise(0.5, 3000, 0.002, 0.1, 5), 0, 0.7f), (Sfx.Sparkle(0.6, 6, 84, 98, 6), 0.03, 0.6f)), "a tapped cluster bursts: a pop and fizz");
    }
}
