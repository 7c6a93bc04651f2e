namespace Pebbleburst.Window.Tests.Harness;

/// <summary>
/// A real sound device that plays into nothing: ALSA's null device as the default, through an
/// .asoundrc in a home folder of the test's own. The game's audio then opens, loads and streams
/// every clip as on a machine with speakers (faster than real time), without making a sound.
/// </summary>
public static class NullSoundDevice
{
    /// <summary>The environment that gives a game process the null device (HOME pointing into <paramref name="folder"/>).</summary>
    public static IReadOnlyDictionary<string, string> Environment(TempFolder folder)
    {
        var home = Path.Combine(folder.Path, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        return new Dictionary<string, string> { ["HOME"] = home };
    }
}
