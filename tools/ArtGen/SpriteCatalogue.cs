using System.Globalization;
using System.Text;
using Pebbleburst.Tools.ArtGen.Atlas;

namespace Pebbleburst.Tools.ArtGen;

/// <summary>Writes content/sprites/README.md: every sprite set, its animations and frames, and what they are for.</summary>
internal static class SpriteCatalogue
{
    public static void Write(IReadOnlyList<SpriteSetBuilder> sets, string path)
    {
        var b = new StringBuilder();
        b.AppendLine("# Sprite sets");
        b.AppendLine();
        b.AppendLine("Made by `dotnet run --project tools/ArtGen` (do not edit by hand; change the tool and run it again).");
        b.AppendLine("Each set is `<name>.atlas.json` beside `<name>.qoi` (QOI: straight RGBA, decoded three to four times faster than PNG), referenced as `sprite:<name>`. All sets use 32 pixels");
        b.AppendLine("per world unit, so at the game's usual zoom (about 9 screen pixels per unit) they are drawn at roughly a");
        b.AppendLine("quarter of their size and stay crisp. Pivots are measured from a frame's bottom-left.");
        foreach (var set in sets)
        {
            b.AppendLine();
            b.AppendLine(CultureInfo.InvariantCulture, $"## `sprite:{set.Name}`");
            b.AppendLine();
            b.AppendLine(set.Summary);
            b.AppendLine();
            var first = set.Frames[0];
            b.AppendLine(CultureInfo.InvariantCulture, $"Image {set.WrittenSize.Width} × {set.WrittenSize.Height} px{(set.WrittenScale < 1 ? $" at {set.PixelsPerUnit * set.WrittenScale:0.#} px a unit (sheets over {SpriteSetBuilder.LargestSheet} px are halved)" : "")}{(set.Mipmaps ? $", mipmaps in {set.Name}.mips.qoi" : ", no mipmaps (drawn at about its own density)")}; {set.Frames.Count} frames (first frame {first.Bitmap.Width} × {first.Bitmap.Height} px, pivot {first.PivotX:0.###}, {first.PivotY:0.###}).");
            if (set.Animations.Count > 0)
            {
                b.AppendLine();
                b.AppendLine("| animation | frames | fps | loop | what it is |");
                b.AppendLine("|---|---|---|---|---|");
                foreach (var a in set.Animations)
                {
                    var frames = a.Frames.Count <= 5 ? string.Join(", ", a.Frames) : $"{a.Frames[0]} … {a.Frames[^1]} ({a.Frames.Count})";
                    b.AppendLine(CultureInfo.InvariantCulture, $"| \"{a.Name}\" | {frames} | {a.Fps:0.#} | {(a.Loop ? "yes" : "no")} | {set.Descriptions.GetValueOrDefault(a.Name, "")} |");
                }
            }

            var loose = set.Descriptions.Where(d => set.Animations.All(a => a.Name != d.Key) && d.Key != "frames").ToList();
            if (loose.Count > 0)
            {
                b.AppendLine();
                b.AppendLine("Frames used alone (each is also an animation of one frame under its own name):");
                b.AppendLine();
                foreach (var (key, text) in loose)
                {
                    b.AppendLine(CultureInfo.InvariantCulture, $"- `{key}`: {text}");
                }
            }
        }

        File.WriteAllText(path, b.ToString());
    }
}
