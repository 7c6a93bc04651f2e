/*
 * Plays a level's recorded solution twice, once with the shipped scenery and once with empty
 * scenery templates, and compares the two runs. Play sets up a fresh host for each run, attaches a
 * StepHasher before the level loads, runs the script until a win state is reached and returns
 * hash, step count, score and number of scenery parts. The test then demands equal play and,
 * separately, that the scenery really was present in one run and absent in the other.
 */
using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Scenery;
using Pebbleburst.Game.Tests.Solutions;

namespace Pebbleburst.Game.Tests.Scenery;

/// <summary>
/// The scenery never touches the play: a level's solution run with its world's scenery and with
/// empty scenery templates (a content folder searched first) moves every body the same way, step
/// for step, and ends on the same score. The flower parks' scenery too.
/// </summary>
public class SceneryPlayTests
{
    private static (ulong Hash, int Steps, int Score, int SceneryParts) Play(string level, bool withScenery)
    {
        var root = ContentStore.FindContentRoot()!;
        var roots = new List<string>();
        string? bare = null;
        if (!withScenery)
        {
            // The random name keeps test runs that overlap from sharing a folder.
            bare = Path.Combine(Path.GetTempPath(), $"pebbleburst-noscenery-{Guid.NewGuid():N}");
            Directory.CreateDirectory(Path.Combine(bare, "templates", "scenery"));
            foreach (var world in new[] { "Forest", "Cave", "Industry", "Park" })
                File.WriteAllText(Path.Combine(bare, "templates", "scenery", $"Scenery{world}.json"), $"{{ \"name\": \"Scenery{world}\" }}");
            // Added before the shipped root, so these empty templates are found first and replace
            // the real ones of the same name.
            roots.Add(bare);
        }

        roots.Add(root);
        var content = new ContentStore(roots);
        var host = new HeadlessHost(new HeadlessOptions { Content = content, SceneSource = ContentLoader.ForGame(content, GameAssembly.Assembly) });
        host.Engine.MakeCurrent();
        var holder = host.Engine.CreateObject("Step Hasher");
        // The hasher is created before the level and must survive its loading, so that it covers
        // the play from the first step.
        host.Engine.KeepAcrossLoads(holder);
        var hasher = holder.AddComponent<StepHasher>();
        host.LoadScene(level);
        new ScriptRunner(host, InputScriptParser.Load(Path.Combine(root, "solutions", $"{level}.script"))).Run();
        // Normal levels and flower parks end in different states, so either one counts as a win.
        Assert.True(host.RunUntil(() => GameComponent.CurrentStateOf(host.Engine) is nameof(WinState) or nameof(WinFlowerPark), 120), $"{level}: the solution did not win");
        var parts = host.Engine.Scenes.FindObjectsOfType<ParallaxLayer>().Count + host.Engine.Scenes.FindObjectsOfType<EnvironmentSunLight>().Count;
        // A run without a score manager reports -1, which cannot be mistaken for a score of zero.
        var score = GameSession.Of(host.Engine).Find<ScoreManager>() is { } m ? (int)m.Score : -1;
        if (bare != null) Directory.Delete(bare, recursive: true);
        return (hasher.Hash, hasher.Steps, score, parts);
    }

    [Theory]
    [InlineData("Forest_1")]
    [InlineData("Cave_1")]
    [InlineData("funpark_1")]
    [InlineData("funpark_6")]
    public void A_solution_plays_the_same_with_and_without_scenery(string level)
    {
        var with = Play(level, withScenery: true);
        var without = Play(level, withScenery: false);
        // Without these two checks the comparison could pass for the wrong reason, for instance if
        // the override folder were ignored and both runs had the same scenery.
        Assert.True(with.SceneryParts > 0, "the level placed no scenery");
        Assert.Equal(0, without.SceneryParts);
        Assert.Equal((without.Hash, without.Steps, without.Score), (with.Hash, with.Steps, with.Score));
    }
}
