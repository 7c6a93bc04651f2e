/*
 * Composes the game's music and renders it to clips. Each song method fills an Arrangement, using
 * a Composer for pitched parts and direct patterns for percussion, and Build renders it as a loop
 * or a one-shot. Sting renders its own music, since it must then mix a monster laugh into the
 * samples. Seeds are constants, so the composed notes repeat from run to run. Build is lazy: a
 * piece is composed and rendered only when the caller reaches it, and enumerating twice repeats
 * the work.
 */
using Pebbleburst.Tools.SoundGen.Clips;
using Pebbleburst.Tools.SoundGen.Dsp;
using Buffer = Pebbleburst.Tools.SoundGen.Dsp.Buffer;

namespace Pebbleburst.Tools.SoundGen.Music;

/// <summary>The level music per environment, the menu music, the win song and the monsters' laugh stings.</summary>
internal static class Songs
{
    public const int Rate = 22050;

    /// <summary>
    /// Each row is a flat list of start beat and length pairs, which Motif reads two at a time, so
    /// a row needs an even count. The lengths in a row add up to 8 beats, filling two bars without
    /// gaps: the first row begins with a one-beat note at 0, then half-beat notes at 1 and 1.5.
    /// </summary>
    private static readonly double[][] Bouncy =
    [
        [0, 1, 1, 0.5, 1.5, 0.5, 2, 1, 3, 1, 4, 1.5, 5.5, 0.5, 6, 2],
        [0, 0.5, 0.5, 0.5, 1, 1, 2, 1.5, 3.5, 0.5, 4, 1, 5, 1, 6, 1, 7, 1],
    ];

    /// <summary>
    /// Same layout as Bouncy, with fewer and longer notes for the slower pieces.
    /// </summary>
    private static readonly double[][] Calm =
    [
        [0, 1.5, 1.5, 0.5, 2, 2, 4, 1, 5, 1, 6, 2],
        [0, 2, 2, 1, 3, 1, 4, 3, 7, 1],
    ];

    public static IEnumerable<Clip> Build()
    {
        yield return new Clip("music/forest", ClipKind.Music, Rate, Forest().Render(true), "Forest levels: a bouncy marimba tune over soft chords, bass and shaker (loop)");
        yield return new Clip("music/cave", ClipKind.Music, Rate, Cave().Render(true), "Cave levels: echoing bells, deep bass and water drips in a minor key (loop)");
        yield return new Clip("music/industry", ClipKind.Music, Rate, Industry().Render(true), "Industry levels: a funky square lead, plucked chords and clanking percussion (loop)");
        yield return new Clip("music/menu", ClipKind.Music, Rate, Menu().Render(true), "Menus: a relaxed, sunny tune (loop)");
        yield return new Clip("music/win", ClipKind.Jingle, Rate, Win().Render(false, 1.5), "Win screen: a short happy fanfare (plays once)");
        yield return new Clip("music/monster_laugh_1", ClipKind.Jingle, Rate, Sting(1), "Loss screen: the monsters laugh over a sulky tuba (plays once)");
        yield return new Clip("music/monster_laugh_2", ClipKind.Jingle, Rate, Sting(2), "Loss screen: a cheekier monster laugh sting (plays once)");
    }

    private static Arrangement Forest()
    {
        var a = new Arrangement(112, 16, Rate);
        var c = new Composer(a, 60, Composer.Major, 3);
        // Roots are scale degrees, one per bar, and wrap around: eight roots cover the 16 bars
        // twice. In Major on 60 the opening 0, 4, 5, 3 gives C, G, A minor and F.
        int[] chords = [0, 4, 5, 3, 0, 4, 3, 4];
        c.Melody(chords, Instrument.Marimba, 1, 0.8f, Bouncy);
        c.Chords(chords, Instrument.Pad, false, 0.16f, -1);
        c.Chords(chords, Instrument.Pluck, true, 0.22f, 0);
        c.Bass(chords, Instrument.Bass, [(0, 0.9, 0), (1.5, 0.4, 4), (2, 0.9, 4), (3, 0.5, 0), (3.5, 0.5, 2)], 0.7f);
        a.Pattern(Instrument.Kick, "x.......x.......", 0, 16);
        a.Pattern(Instrument.Clap, "....x.......x...", 2, 16);
        a.Pattern(Instrument.Shaker, "oxoxoxoxoxoxoxox", 0, 16);
        // Percussion is balanced here by voice, whereas the tune, chords and bass take their
        // balance from the velocities passed above.
        a.Level(Instrument.Kick, 0.7f);
        a.Level(Instrument.Clap, 0.35f);
        a.Level(Instrument.Shaker, 0.18f);
        return a;
    }

    private static Arrangement Cave()
    {
        var a = new Arrangement(88, 12, Rate) { EchoBeats = 0.75, EchoFeedback = 0.4f };
        var c = new Composer(a, 57, Composer.Minor, 11);
        // One root for each of the 12 bars, so the progression does not repeat within the loop.
        int[] chords = [0, 5, 3, 4, 0, 5, 6, 4, 0, 3, 5, 4];
        c.Melody(chords, Instrument.Bell, 1, 0.45f, Calm);
        c.Chords(chords, Instrument.Pad, false, 0.2f, -1);
        c.Bass(chords, Instrument.Bass, [(0, 1.8, 0), (2.5, 1.4, 4)], 0.75f);
        a.Pattern(Instrument.Tom, "x.........x.....", 0, 12, 45);
        a.Pattern(Instrument.Hat, "..o...o...o...o.", 4, 12);
        // A separate generator keeps the drips from shifting the melody's random draws.
        var drips = new Noise(5);
        for (var i = 0; i < 18; i++)
        {
            // Picks a random half-beat slot: a draw of 37.6 floors to 37 and lands on beat 18.5.
            // The 48 is 12 bars of 4 beats and must change with the bar count. Each drip draws its
            // beat, pitch and velocity in that order, so reordering the arguments changes the
            // result.
            a.Add(Math.Floor(drips.Range(0, 48 * 2)) / 2, 0.2, 84 + (int)drips.Range(0, 12), Instrument.Drip, drips.Range(0.4f, 0.8f));
        }

        a.Level(Instrument.Tom, 0.45f);
        a.Level(Instrument.Hat, 0.12f);
        a.Level(Instrument.Drip, 0.3f);
        return a;
    }

    private static Arrangement Industry()
    {
        var a = new Arrangement(118, 16, Rate);
        // Dorian's raised sixth makes the chord on degree 3 major: offsets 5, 9 and 12 on tonic 62
        // give G, B and D, where Minor would give B flat.
        var c = new Composer(a, 62, Composer.Dorian, 23);
        int[] chords = [0, 3, 0, 3, 5, 4, 3, 4];
        c.Melody(chords, Instrument.Lead, 0, 0.35f, Bouncy);
        c.Chords(chords, Instrument.Pluck, true, 0.2f, 0);
        // Degrees count from the chord root, so 7 is its octave and 6 the seventh.
        c.Bass(chords, Instrument.Bass, [(0, 0.4, 0), (0.75, 0.25, 0), (1.5, 0.4, 7), (2, 0.4, 0), (2.75, 0.25, 4), (3.5, 0.4, 6)], 0.7f);
        a.Pattern(Instrument.Kick, "x.....x...x.....", 0, 16);
        a.Pattern(Instrument.Snare, "....x.......x...", 0, 16);
        a.Pattern(Instrument.Hat, "xoxoxoxoxoxoxoxo", 0, 16);
        a.Pattern(Instrument.Clank, "..x.......x..o..", 4, 16);
        a.Level(Instrument.Kick, 0.8f);
        a.Level(Instrument.Snare, 0.45f);
        a.Level(Instrument.Hat, 0.12f);
        a.Level(Instrument.Clank, 0.2f);
        return a;
    }

    private static Arrangement Menu()
    {
        var a = new Arrangement(100, 12, Rate);
        var c = new Composer(a, 67, Composer.Major, 31);
        // The progression ends on the tonic chord, which is also where the melody's final cadence
        // lands.
        int[] chords = [0, 3, 4, 0, 5, 3, 1, 4, 0, 3, 4, 0];
        c.Melody(chords, Instrument.Marimba, 0, 0.8f, Calm);
        c.Chords(chords, Instrument.Pad, false, 0.2f, -1);
        c.Bass(chords, Instrument.Bass, [(0, 1.5, 0), (2, 1, 4), (3, 1, 2)], 0.7f);
        a.Pattern(Instrument.Kick, "x.......x.......", 0, 12);
        a.Pattern(Instrument.Shaker, "..x...x...x...x.", 0, 12);
        a.Level(Instrument.Kick, 0.55f);
        a.Level(Instrument.Shaker, 0.2f);
        return a;
    }

    private static Arrangement Win()
    {
        var a = new Arrangement(130, 2, Rate);
        // Only NoteOf is called on this composer, and it draws no random numbers, so the seed does
        // not affect the notes.
        var c = new Composer(a, 60, Composer.Major, 41);
        int[] run = [0, 2, 4, 7];
        for (var i = 0; i < run.Length; i++)
        {
            a.Add(i * 0.5, 0.5, c.NoteOf(run[i], 1), Instrument.Marimba, 0.9f);
            a.Add(i * 0.5, 0.5, c.NoteOf(run[i], 0), Instrument.Bell, 0.3f);
        }

        // Stacks three-note chords: degrees 3, 5, 7 at beat 2.5, then 4, 6, 8 at beat 3, resolving
        // to the held tonic chord at beat 4.
        foreach (var d in new[] { 0, 2, 4 })
        {
            a.Add(2.5, 0.5, c.NoteOf(d + 3, 0), Instrument.Pluck, 0.5f);
            a.Add(3, 0.5, c.NoteOf(d + 4, 0), Instrument.Pluck, 0.5f);
            a.Add(4, 4, c.NoteOf(d, 0), Instrument.Pad, 0.3f);
        }

        a.Add(4, 3, c.NoteOf(7, 1), Instrument.Bell, 0.5f);
        a.Add(4, 1, c.NoteOf(7, 1), Instrument.Marimba, 0.9f);
        a.Add(4, 3, c.NoteOf(0, -2), Instrument.Bass, 0.8f);
        a.Pattern(Instrument.Kick, "........x.x.x...", 0, 1);
        a.Pattern(Instrument.Snare, "...........xx...", 0, 1);
        a.Pattern(Instrument.Kick, "x...............", 1, 2);
        a.Level(Instrument.Kick, 0.7f);
        a.Level(Instrument.Snare, 0.4f);
        return a;
    }

    private static float[] Sting(int variant)
    {
        var a = new Arrangement(variant == 1 ? 100 : 120, 2, Rate);
        var c = new Composer(a, 48, Composer.Minor, 50);
        // Both variants walk down the minor scale, one note per beat, and the last note is held
        // for 2.5 beats.
        int[] down = variant == 1 ? [4, 3, 2, 1] : [7, 6, 4, 3];
        for (var i = 0; i < down.Length; i++)
        {
            a.Add(i, i == down.Length - 1 ? 2.5 : 0.9, c.NoteOf(down[i], 0), Instrument.Tuba, 0.8f);
        }

        a.Pattern(Instrument.Tom, "x...x...x...x...", 0, 1, 41);
        a.Level(Instrument.Tom, 0.5f);
        var music = a.Render(false, 0.5);
        var laughIndex = variant == 1 ? 1 : 2;
        // Looks the laugh up by its clip path, so First throws if MonsterClips renames it.
        var laugh = MonsterClips.Build().First(x => x.Path == $"monster/laugh_{laughIndex}").Samples;
        // Converts the laugh to the music's rate, since MixInto is given a single rate for both.
        // Each output sample takes the source sample at or just before its time: with a source
        // rate twice Rate, i = 3 reads sample 6. Multiplying before dividing keeps the ratio from
        // being truncated.
        var resampled = new float[laugh.Length * Rate / Sfx.Rate];
        for (var i = 0; i < resampled.Length; i++)
        {
            resampled[i] = laugh[i * Sfx.Rate / Rate];
        }

        Buffer.MixInto(music, resampled, 0.15, Rate, 2.2f);
        // The laugh comes twice, the second time more quietly, and is added into music in place.
        Buffer.MixInto(music, resampled, 2.0, Rate, 1.6f);
        return music;
    }
}
