/*
 * Loads scenes in a headless host and reads atlas names off the sprite renderers, to check that
 * monsters use the sheets of their level's world. Load prepares the host and content loader for
 * most of the tests. IsWorldSheet then separates the names that must vary by world from the shared
 * ones, and Forest removes the world suffix so the expected name can be rebuilt from it. Other
 * tests skip the renderers and ask the loader which sheets it lists for a scene, which depends on
 * the level loaded at that moment.
 */
using System.Runtime.CompilerServices;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Screens;

namespace Pebbleburst.Game.Tests.Scenery;

/// <summary>
/// Monsters wear their world: the same templates draw the forest sheets in forest levels, the cave
/// sheets in caves and the industry sheets in factories, bodies and loose parts alike, with their
/// faces shared; the loss screen's monsters follow, and the scene loads those sheets ahead.
/// </summary>
public class MonsterLookTests
{
    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out, so the
    /// result is the Fixtures folder beside it. The source tree must therefore still be at its
    /// build-time path when the tests run.
    /// </summary>
    private static string FixtureRoot([CallerFilePath] string here = "") => Path.Combine(Path.GetDirectoryName(here)!, "Fixtures");

    /// <summary>
    /// The fixture folder comes first in the search order, ahead of the shipped content. The loader
    /// is handed back with the host because some tests query its asset and template lists for the
    /// same engine.
    /// </summary>
    private static (HeadlessHost Host, ContentLoader Loader) Load(string scene)
    {
        var content = new ContentStore([FixtureRoot(), ContentStore.FindContentRoot()!]);
        var loader = ContentLoader.ForGame(content, GameAssembly.Assembly);
        var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 800, Content = content, SceneSource = loader });
        host.Engine.MakeCurrent();
        host.LoadScene(scene);
        // Lets the scene run for a moment, so the tests see sprites that are already animating and
        // not just the state straight after loading.
        host.RunSeconds(0.5);
        return (host, loader);
    }

    /// <summary>The world sheets of a monster: bodies and loose parts; eyes, lids and mouths are the same everywhere.</summary>
    private static bool IsWorldSheet(string name) => name.StartsWith("monster_", StringComparison.Ordinal) || name.StartsWith("attachments", StringComparison.Ordinal);

    /// <summary>
    /// Turns "monster_normal_cave" or "monster_normal_industry" into "monster_normal" and returns a
    /// forest name unchanged, since forest sheets carry no suffix.
    /// </summary>
    private static string Forest(string name) => name.Replace("_cave", "", StringComparison.Ordinal).Replace("_industry", "", StringComparison.Ordinal);

    /// <summary>
    /// The empty suffix stands for the forest, so in those rows a world sheet must equal its own
    /// stripped name.
    /// </summary>
    [Theory]
    [InlineData("Forest_1", "")]
    [InlineData("Forest_5", "")]
    [InlineData("Cave_1", "_cave")]
    [InlineData("MonsterParade", "_industry")]
    public void Every_monster_part_draws_the_sheet_of_its_levels_world(string scene, string suffix)
    {
        var (host, _) = Load(scene);
        var monsters = host.Engine.Scenes.FindObjectsOfType<Monster>();
        Assert.NotEmpty(monsters);
        var seen = new HashSet<string>();
        foreach (var monster in monsters)
        {
            // Inactive children count too, so a part that is switched off at this moment cannot
            // hide a wrong sheet.
            foreach (var sprite in monster.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            {
                var drawn = sprite.Atlas?.Name;
                Assert.NotNull(drawn);
                // A sheet with the right name is not enough: the sprite must also have resolved a
                // frame to draw.
                Assert.NotNull(sprite.CurrentFrame);
                // Shared sheets such as eyes and mouths must carry no world suffix, whichever
                // level is loaded.
                if (!IsWorldSheet(drawn))
                {
                    Assert.DoesNotContain("_cave", drawn, StringComparison.Ordinal);
                    Assert.DoesNotContain("_industry", drawn, StringComparison.Ordinal);
                    continue;
                }

                // In Cave_1, "monster_normal" is rebuilt as "monster_normal_cave" and fails. In
                // Forest_1, "monster_normal_cave" is rebuilt as "monster_normal" and fails as
                // well, so the check works in both directions.
                Assert.Equal(Forest(drawn) + suffix, drawn);
                seen.Add(Forest(drawn));
            }

            // The body keeps playing its idle animation on the world's sheet.
            var body = monster.body!.GetComponent<SpriteRenderer>()!;
            Assert.Equal("Idle", body.CurrentAnimation);
            Assert.True(body.IsPlaying);
        }

        // Guards against an empty pass: if no sprite had used a world sheet, the loop above would
        // have checked nothing but shared names. The set holds stripped names, so the same two
        // checks serve all worlds.
        Assert.Contains("attachments", seen);
        Assert.Contains(seen, s => s.StartsWith("monster_", StringComparison.Ordinal));
    }

    [Fact]
    public void The_parade_shows_every_kind_of_body_and_part_in_the_industry_look()
    {
        var (host, _) = Load("MonsterParade");
        // Pairs each sheet with the animation playing on it, so a horn shown from the wrong sheet
        // does not satisfy the lookups below. Being a set, it shows that a pair occurs, not how
        // often.
        var drawn = host.Engine.Scenes.FindObjectsOfType<Monster>()
            .SelectMany(m => m.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            .Select(s => (s.Atlas!.Name, s.CurrentAnimation))
            .ToHashSet();
        foreach (var body in new[] { "monster_normal_industry", "monster_prince_industry", "monster_king_industry" })
            Assert.Contains((body, "Idle"), drawn);
        foreach (var part in new[] { "Horn1", "Horn3", "Horn4", "CrownPrince", "CrownKing", "Wing", "Walk" })
            Assert.Contains(("attachments_industry", part), drawn);
    }

    [Theory]
    [InlineData("Forest_1", "monster_normal")]
    [InlineData("Cave_1", "monster_normal_cave")]
    public void The_loss_screens_laughing_monsters_follow_the_world(string scene, string sheet)
    {
        var (host, _) = Load(scene);
        var screen = host.Engine.Scenes.FindObjectOfType<LooseScreen>(includeInactive: true)!;
        // The screen may be inactive, so it and its ancestors are switched on one by one up to the
        // root; a parent left off would keep it hidden.
        for (var o = screen.SceneObject; o != null; o = o.Parent) o.SetActive(true);
        host.RunFrames(2);
        var laughing = host.Engine.Scenes.FindObjectsOfType<LooseMonster>(includeInactive: true);
        Assert.NotEmpty(laughing);
        var bodies = laughing.SelectMany(l => l.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            .Select(s => s.Atlas!.Name).Where(n => n.StartsWith("monster_", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(bodies);
        Assert.Contains(sheet, bodies);
        // Compares two yes-or-no answers: in Cave_1 each body must end in "_cave", in Forest_1
        // none may. Comparing the suffix and not the full name leaves room for other kinds of
        // body.
        Assert.All(bodies, b => Assert.Equal(sheet.EndsWith("_cave", StringComparison.Ordinal), b.EndsWith("_cave", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The scene asked about can differ from the level that is loaded. "InGame" is listed once with
    /// Cave_1 loaded and once with Forest_3, and its monster sheets must follow the level.
    /// </summary>
    [Theory]
    [InlineData("Cave_1", "Cave_1", "_cave")]
    [InlineData("Cave_1", "InGame", "_cave")]
    [InlineData("Forest_3", "Forest_3", "")]
    [InlineData("Forest_3", "InGame", "")]
    [InlineData("MonsterParade", "MonsterParade", "_industry")]
    public void A_level_loads_ahead_its_own_worlds_monster_sheets_and_no_others(string level, string scene, string suffix)
    {
        var (host, loader) = Load(level);
        var sheets = loader.AssetsOf(host.Engine, scene).OfType<SpriteSet>().Select(s => s.Name).Where(IsWorldSheet).ToList();
        Assert.Contains(sheets, s => s.StartsWith("monster_", StringComparison.Ordinal));
        Assert.All(sheets, s => Assert.Equal(Forest(s) + suffix, s));
        // The loose-part sheet is required just in the level's own list; for "InGame" a body sheet
        // is enough.
        if (scene == level) Assert.Contains("attachments" + suffix, sheets);
    }

    /// <summary>
    /// No scene is loaded here, so the loader has no current level to narrow the list by. Asking
    /// for Cave_1 must then also return forest and industry sheets.
    /// </summary>
    [Fact]
    public void Without_a_level_every_worlds_sheets_are_listed()
    {
        var content = new ContentStore([ContentStore.FindContentRoot()!]);
        var loader = ContentLoader.ForGame(content, GameAssembly.Assembly);
        var host = new HeadlessHost(new HeadlessOptions { Content = content, SceneSource = loader });
        var names = loader.AssetsOf(host.Engine, "Cave_1").OfType<SpriteSet>().Select(s => s.Name).ToHashSet();
        Assert.All(new[] { "monster_normal", "monster_normal_cave", "monster_normal_industry", "attachments_industry" }, s => Assert.Contains(s, names));
    }

    [Theory]
    [InlineData("Forest", "monster_icon")]
    [InlineData("Cave", "monster_icon_cave")]
    [InlineData("Industry", "monster_icon_industry")]
    public void A_world_items_kill_count_shows_that_worlds_monster(string world, string icon)
    {
        var (host, _) = Load("MainMenu");
        // The icons share one object name, so the parent's name tells the worlds apart. Single
        // fails the test if there is no match or more than one.
        var item = host.Engine.Scenes.FindObjectsOfType<SpriteRenderer>(includeInactive: true)
            .Single(s => s.SceneObject.Name == "Monster Icon" && s.SceneObject.Parent?.Name == world);
        Assert.Equal(icon, item.Animation);
        // The animation name alone is just a request; the frame's name shows that it was found and
        // is being drawn.
        Assert.Equal(icon, item.CurrentFrame?.Name);
    }

    [Fact]
    public void Every_monster_template_made_in_an_industry_level_wears_the_industry_look()
    {
        var (host, loader) = Load("MonsterParade");
        var templates = loader.TemplateNames().Where(n => n.StartsWith("monsters/", StringComparison.Ordinal)).ToList();
        // A changed folder name would leave the list empty and the loop below would pass without
        // checking a template, hence the minimum count.
        Assert.True(templates.Count >= 7, "the monster templates were not found");
        foreach (var name in templates)
        {
            var monster = host.Engine.Instantiate(name, null, new System.Numerics.Vector3(0, 60, 0));
            host.RunFrames(1);
            foreach (var sprite in monster.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            {
                // A sprite without an atlas becomes "(none)", which fits neither branch below, so
                // it fails with a readable message and not with a null error.
                var drawn = sprite.Atlas?.Name ?? "(none)";
                // The conditional covers the whole expression: world sheets must end in
                // "_industry", and anything else must be eyes, mouths or an eyelid sheet.
                Assert.True(IsWorldSheet(drawn) ? drawn.EndsWith("_industry", StringComparison.Ordinal) : drawn is "eyes" or "mouths" || drawn.StartsWith("eyelid_", StringComparison.Ordinal),
                    $"{name}: {sprite.SceneObject.Path} draws {drawn} in an industry level");
            }
        }
    }
}
