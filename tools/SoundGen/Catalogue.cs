using System.Globalization;
using System.Text;
using Pebbleburst.Tools.SoundGen.Clips;

namespace Pebbleburst.Tools.SoundGen;

/// <summary>Writes content/sounds/README.md: every clip, its reference and what it is for.</summary>
internal static class Catalogue
{
    public static void Write(IReadOnlyList<Clip> clips, string path)
    {
        var b = new StringBuilder();
        b.AppendLine("# Sounds");
        b.AppendLine();
        b.AppendLine("Made by `dotnet run --project tools/SoundGen` (do not edit by hand; change the tool and run it again).");
        b.AppendLine("Every file is 16-bit PCM mono WAV: effects at 44.1 kHz, music at 22.05 kHz. Loops end where they start.");
        b.AppendLine("Effects are mastered to -16 LUFS (loudest 400 ms), effect loops to -20 LUFS and music to -18 LUFS");
        b.AppendLine("(integrated); no peak passes -1 dBFS. Reference a clip in content as `sound:<path>`.");
        foreach (var group in clips.GroupBy(c => c.Path.Split('/')[0]))
        {
            b.AppendLine();
            b.AppendLine(CultureInfo.InvariantCulture, $"## {group.Key}");
            b.AppendLine();
            b.AppendLine("| reference | seconds | kind | what it is |");
            b.AppendLine("|---|---|---|---|");
            foreach (var c in group)
            {
                b.AppendLine(CultureInfo.InvariantCulture, $"| `sound:{c.Path}` | {c.Samples.Length / (double)c.Rate:0.00} | {c.Kind.ToString().ToLowerInvariant()} | {c.Description} |");
            }
        }

        File.WriteAllText(path, b.ToString());
    }
}
