/*
 * Builds the effect sets, each with one animation. Build lists them; those with several frames go
 * through Animated, which samples a drawing function at times from 0 to 1, while the dust mark and
 * the trail are single pictures added by hand. Sets are painted as the caller enumerates them.
 */
using Pebbleburst.Tools.ArtGen.Art;
using Pebbleburst.Tools.ArtGen.Atlas;
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Sets;

/// <summary>One set per effect, so that an effect's first animation is the one it plays.</summary>
internal static class EffectSets
{
    public const float PixelsPerUnit = 32;

    public static IEnumerable<SpriteSetBuilder> Build()
    {
        yield return Animated("effect_explosion", "Explosion", 200, 90, 9, 20, "Pebbles bursting: a bright star and puffs of smoke, about 6 units across at scale 1", EffectArt.Explosion);
        // Particles also needs a colour, so the call is wrapped to fit the overload that takes a
        // function from time to painter.
        yield return Animated("effect_explosion_particles", "ExplosionParticles", 220, 100, 9, 20, "Stone chips and sparkles flying out of a burst", t => c => EffectArt.Particles(c, t, new SKColor(0xC9, 0xB4, 0x98)));
        yield return Animated("effect_dust", "Dust", 128, 56, 7, 18, "A small puff of dust (rolling knocks, projectiles breaking); the puffs rise from the pivot", EffectArt.Dust);
        yield return Animated("effect_monster_hit", "MonsterHit", 128, 56, 6, 20, "A projectile hitting a monster: a comic impact star", EffectArt.Hit);
        yield return Animated("effect_wind", "Wind", 160, 70, 12, 12, "Speed flower wind: curly streaks blowing right (loops)", EffectArt.Wind, loop: true);

        var mark = new SpriteSetBuilder("effect_dust_mark", PixelsPerUnit) { Summary = "A dust mark left on the ground; tinted 39 % by the game" };
        // 56 and 24 are half of 112 × 48, in line with the default pivot in the middle of the
        // frame.
        mark.Add("mark", Sketch.Paint(112, 48, 56, 24, 54, EffectArt.DustMark));
        mark.Animate("DustMark", ["mark"], 1, false, "a dusty smudge, pivot at its centre");
        yield return mark;

        var trail = new SpriteSetBuilder("effect_trail", PixelsPerUnit) { Summary = "The projectile trail strip: transparent at the tail (left), white at the head (right), soft top and bottom; tint it" };
        trail.Add("trail", Sketch.Paint(64, 16, 0, 0, 1, c => EffectArt.Trail(c, 64, 16)));
        trail.Animate("Trail", ["trail"], 1, false, "the trail texture");
        yield return trail;
    }

    /// <summary>
    /// Paints the frames, names them after the animation in lower case with a number (explosion_0
    /// and on) and registers them in playing order. The summary also serves as the animation's
    /// description. Without loop, frames must be at least 2, since time is divided by frames - 1.
    /// </summary>
    private static SpriteSetBuilder Animated(string name, string animation, int size, float unit, int frames, float fps, string summary, Func<float, Action<SKCanvas>> draw, bool loop = false)
    {
        var set = new SpriteSetBuilder(name, PixelsPerUnit) { Summary = summary };
        var names = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            // A loop stops one step short of 1, because its next frame is the first again: 12 wind
            // frames run from 0 to 11/12. A single run ends exactly on 1: 9 explosion frames step
            // by 1/8.
            var t = loop ? i / (float)frames : i / (float)(frames - 1);
            var frame = $"{animation.ToLowerInvariant()}_{i}";
            set.Add(frame, Sketch.Centred(size, unit, draw(t)));
            names.Add(frame);
        }

        set.Animate(animation, names, fps, loop, summary);
        return set;
    }

    /// <summary>
    /// Takes drawing functions of canvas and time directly, such as EffectArt.Dust, and wraps them
    /// for the overload above.
    /// </summary>
    private static SpriteSetBuilder Animated(string name, string animation, int size, float unit, int frames, float fps, string summary, Action<SKCanvas, float> draw, bool loop = false) =>
        Animated(name, animation, size, unit, frames, fps, summary, t => c => draw(c, t), loop);
}
