using System.Runtime.CompilerServices;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Engine.Resources;

namespace Pebbleburst.Game.Tests.Progress;

/// <summary>Headless hosts over the small content folders under Fixtures/, read from the source tree.</summary>
internal static class ProgressFixtures
{
    public static string Dir(string name) => Path.Combine(Here(), "Fixtures", name);

    public static HeadlessHost Host(string fixture = "Progress", MemoryPreferences? prefs = null, RecordingSceneSource? scenes = null) =>
        new(new HeadlessOptions
        {
            Content = new ContentStore([Dir(fixture)]),
            Preferences = prefs ?? new MemoryPreferences(),
            SceneSource = scenes ?? new RecordingSceneSource(),
        });

    public static MemoryPreferences Prefs(params (string Key, int Value)[] values)
    {
        var prefs = new MemoryPreferences();
        foreach (var (key, value) in values) prefs.SetInt(key, value);
        return prefs;
    }

    /// <summary>The integer keys of a store as "key=value" lines, sorted, for whole-store comparisons.</summary>
    public static string[] Dump(MemoryPreferences prefs) =>
        prefs.All.Select(kv => $"{kv.Key}={kv.Value.Int}").ToArray();

    private static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
