/*
 * Builds every clip into one list, then masters, checks and writes them one at a time. A clip over
 * the peak ceiling does not stop the run: the remaining files, the table and the catalogue are
 * still written, and only then does the exit code become 1.
 */
using System.Globalization;
using System.Text;
using Pebbleburst.Tools.SoundGen.Clips;
using Pebbleburst.Tools.SoundGen.Dsp;
using Pebbleburst.Tools.SoundGen.Music;

namespace Pebbleburst.Tools.SoundGen;

/// <summary>Synthesises every clip, masters it, writes it under content/sounds and prints a loudness table.</summary>
internal static class SoundMain
{
    public static int Run(string[] args)
    {
        var root = args.Length > 0 ? args[0] : FindRepositoryRoot();
        var dir = Path.Combine(root, "content", "sounds");
        var clips = new List<Clip>();
        clips.AddRange(PebbleClips.Build());
        clips.AddRange(ProjectileClips.Build());
        clips.AddRange(MonsterClips.Build());
        clips.AddRange(GadgetClips.Build());
        clips.AddRange(UiClips.Build());
        clips.AddRange(MenuClips.Build());
        clips.AddRange(Songs.Build());

        var failures = 0;
        // Converts decibels to a 16-bit sample value; a ceiling of -6 dB would give 0.501 * 32767,
        // about 16,422.
        var ceiling = Math.Pow(10, Mastering.CeilingDb / 20) * 32767;
        var table = new StringBuilder();
        table.AppendLine(CultureInfo.InvariantCulture, $"{"clip",-32} {"kind",-7} {"rate",6} {"sec",6} {"peak dBFS",9} {"LUFS",7} {"target",7}");
        foreach (var clip in clips)
        {
            var mastered = Mastering.Master(clip);
            var pcm = WavFile.Quantise(mastered);
            // Max throws on an empty sequence, hence the zero case. Widening to int first matters
            // because Abs of a 16-bit -32768 overflows.
            var peak = pcm.Length == 0 ? 0 : pcm.Max(v => Math.Abs((int)v));
            var asFloat = pcm.Select(v => v / 32767f).ToArray();
            // Measures the quantised samples, so the table describes what is written to disk.
            var loud = Mastering.Measure(clip with { Samples = asFloat });
            var peakDb = Loudness.PeakDb(asFloat);
            // Falling over 3 below target only earns a note: with a target of -16, -19.5 is
            // flagged and -18.5 is not.
            var flag = peak > ceiling ? "  CLIPS" : loud < Mastering.Target(clip.Kind) - 3 ? "  (peak-limited)" : "";
            if (peak > ceiling)
            {
                failures++;
            }

            table.AppendLine(CultureInfo.InvariantCulture, $"{clip.Path,-32} {clip.Kind,-7} {clip.Rate,6} {pcm.Length / (double)clip.Rate,6:0.00} {peakDb,9:0.0} {loud,7:0.0} {Mastering.Target(clip.Kind),7:0}{flag}");
            WavFile.Write(Path.Combine(dir, clip.Path + ".wav"), pcm, clip.Rate);
        }

        Console.Write(table.ToString());
        Catalogue.Write(clips, Path.Combine(dir, "README.md"));
        if (failures > 0)
        {
            Console.Error.WriteLine($"{failures} clip(s) exceed {Mastering.CeilingDb} dBFS");
            return 1;
        }

        return 0;
    }

    private static string FindRepositoryRoot()
    {
        // Starts at the program's own folder, not the working directory, and climbs until the
        // solution file appears. Above the drive root Parent is null, which ends the loop and
        // leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Pebbleburst.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("run from inside the repository, or pass its root as the first argument");
    }
}
