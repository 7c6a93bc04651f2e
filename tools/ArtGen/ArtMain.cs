/*
 * Runs the whole art build in one pass: it finds the repository root, collects the sets from the
 * builders, writes each one, then hands the same list to the catalogue and the contact sheet. An
 * exception at any step ends the run, leaving what was already written.
 */
using Pebbleburst.Tools.ArtGen.Atlas;
using Pebbleburst.Tools.ArtGen.Sets;

namespace Pebbleburst.Tools.ArtGen;

/// <summary>Draws every sprite set, writes them under content/sprites, the catalogue and a contact sheet.</summary>
internal static class ArtMain
{
    public static int Run(string[] args)
    {
        // A root given as an argument is used as it stands, without looking for the solution file.
        var root = args.Length > 0 ? args[0] : FindRepositoryRoot();
        var spriteDir = Path.Combine(root, "content", "sprites");
        Directory.CreateDirectory(spriteDir);

        var sets = new List<SpriteSetBuilder>();
        sets.AddRange(PebbleSets.Build());
        sets.AddRange(ProjectileSets.Build());
        sets.AddRange(MonsterSets.Build());
        sets.AddRange(EffectSets.Build());
        sets.AddRange(GroundSets.Build());
        sets.AddRange(UiSets.Build());
        sets.AddRange(BackdropSets.Build());
        sets.AddRange(FlowerSets.Build());
        sets.AddRange(HudSets.Build());
        sets.AddRange(MenuSets.Build(root));
        sets.AddRange(GadgetSets.Build());
        sets.AddRange(WinLossSets.Build());
        sets.AddRange(TutorialSets.Build());
        sets.AddRange(ScenerySets.Build());

        foreach (var set in sets)
        {
            // Write has to come first: the line below reads PackedImage and counts on it being
            // set.
            set.Write(spriteDir);
            Console.WriteLine($"{set.Name,-28} {set.PackedImage!.Width,5} x {set.PackedImage.Height,-5} {set.Frames.Count,3} frames {set.Animations.Count,3} animations");
        }

        SpriteCatalogue.Write(sets, Path.Combine(spriteDir, "README.md"));
        ContactSheet.Write(sets, Path.Combine(root, "docs", "art", "contact-sheet.png"));
        return 0;
    }

    private static string FindRepositoryRoot()
    {
        // The search climbs from the program's own folder, not the working directory, and ends
        // with a null parent above the drive's root.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Pebbleburst.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("run from inside the repository, or pass its root as the first argument");
    }
}
