/*
 * Runs the loader over the real content folder with a headless host in place of the game. Shipped
 * finds the folder, builds a loader tied to the game's assembly and hands it to the host as scene
 * source; both tests start there. One has the loader check everything it finds, the other compares
 * the names it offers with those play needs.
 */
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Tests.Content;

/// <summary>
/// The shipped content loads whole, content rules included, and holds what the game opens: a
/// check that passed on an empty folder would guard nothing.
/// </summary>
public sealed class ShippedContentTests
{
    private static (ContentLoader Loader, HeadlessHost Host, string Root) Shipped()
    {
        var root = ContentStore.FindContentRoot();
        // Stops with the searched location in the message, before a null root reaches the store.
        Assert.True(root != null, "no content/ folder with physics.json above " + AppContext.BaseDirectory);
        var store = new ContentStore([root]);
        var loader = ContentLoader.ForGame(store, GameAssembly.Assembly);
        return (loader, new HeadlessHost(new HeadlessOptions { Content = store, SceneSource = loader }), root);
    }

    [Fact]
    public void Every_scene_and_template_under_content_loads_without_a_fault()
    {
        var (loader, host, _) = Shipped();

        var problems = loader.CheckAll(host.Engine);

        // Joins the problems into one message, so a single run lists them all.
        Assert.True(problems.Count == 0, "broken content:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void The_shipped_content_holds_the_listed_levels_the_in_game_scenes_and_the_templates_play_makes()
    {
        var (loader, _, root) = Shipped();
        LevelFileParser.ParseText(File.ReadAllText(Path.Combine(root, LevelFileParser.ResourceName)), out var settings, out _);
        // Builds scene names from the level file, such as Forest_1, so a listed level without a
        // scene fails below.
        var listed = settings.SelectMany(w => w.Value).Select(l => $"{l.WorldName}_{l.numericId}").Order(StringComparer.Ordinal).ToList();

        // Superset takes the required names first and allows extra ones, so new content does not
        // break the test but a removed or renamed entry does.
        Assert.Superset(new HashSet<string>(["Forest_1", "Forest_2", "Forest_3"]), listed.ToHashSet());
        Assert.Superset(new HashSet<string>([.. listed, "InGame", "InGameFunPark", "Demo"]), loader.SceneNames().ToHashSet());
        Assert.Superset(new HashSet<string>(["NormalPebble", "BigPebble", "ClusterPebble", "SniperPebble", "SplitterPebble", "SpawnPoint",
            "ClickButton", "ScorePopup", "WebArrow", "GroundForest", "ParticleDust", "ParticleDustLeft", "ParticleExplosion",
            "ParticleExplosionParticles", "ParticleMonsterHit", "monsters/Normal", "monsters/Prince", "monsters/King",
            "projectiles/Normal", "projectiles/ProjectileTrail"]), loader.TemplateNames().ToHashSet());
    }
}
