using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Screens;

namespace Pebbleburst.Game.Tests.Level;

/// <summary>
/// What the window loads while a scene loads: every asset of the scene and of the templates it
/// places or refers to, so the first burst of play finds its effect pictures and sounds loaded.
/// </summary>
public class AssetsAheadTests
{
    private static IReadOnlyList<AssetRef> AssetsOf(string scene, params string[] metKinds)
    {
        var content = new ContentStore([ContentStore.FindContentRoot()!]);
        var loader = ContentLoader.ForGame(content, GameAssembly.Assembly);
        var host = new HeadlessHost(new HeadlessOptions { Content = content, SceneSource = loader });
        foreach (var kind in metKinds) host.Engine.Prefs.SetInt(WinScreenPebble.KeyId + kind, 1);
        return loader.AssetsOf(host.Engine, scene);
    }

    [Theory]
    [InlineData("Forest_3", new[] { "monster_king", "eyelid_king", "pebble_normal", "projectile_normal", "ground_forest_surface", "backdrop_forest_far" })]
    [InlineData("InGame", new[] { "effect_explosion", "effect_explosion_particles", "effect_dust", "effect_dust_mark", "effect_monster_hit", "effect_trail" })]
    public void A_scene_lists_the_sprites_of_its_objects_and_of_every_template_it_reaches(string scene, string[] sprites)
    {
        var assets = AssetsOf(scene);

        var names = assets.OfType<SpriteSet>().Select(s => s.Name).ToHashSet();
        Assert.All(sprites, s => Assert.Contains(s, names));
        Assert.Contains(assets, a => a is AudioClip);
        Assert.All(assets, a => Assert.NotNull(a.Path));
        Assert.Equal(assets.Count, assets.Select(a => (a.GetType(), a.Path)).Distinct().Count());
    }

    /// <summary>The win panel shows only the pebble kinds the player has met; the others' sheets stay unloaded.</summary>
    [Theory]
    [InlineData(new string[0], new string[0])]
    [InlineData(new[] { "Normal" }, new[] { "win_pebble_normal" })]
    [InlineData(new[] { "Normal", "Big", "Grenade" }, new[] { "win_pebble_normal", "win_pebble_big", "win_pebble_cluster" })]
    public void The_win_panel_loads_ahead_the_pebble_kinds_met(string[] met, string[] sheets)
    {
        var names = AssetsOf("InGame", met).OfType<SpriteSet>().Select(s => s.Name).Where(n => n.Contains("pebble_", StringComparison.Ordinal)).ToHashSet();

        Assert.Equal(sheets.ToHashSet(), names);
    }

    /// <summary>
    /// A kind first met in the level about to be played: its pebbles are made with the level, before
    /// the in-game scene lists what to load, so the panel's picture of it is loaded ahead too.
    /// </summary>
    [Fact]
    public void The_win_panel_loads_ahead_a_kind_the_level_brings_for_the_first_time()
    {
        var content = new ContentStore([ContentStore.FindContentRoot()!]);
        var loader = ContentLoader.ForGame(content, GameAssembly.Assembly);
        var host = new HeadlessHost(new HeadlessOptions { Content = content, SceneSource = loader });
        string? listed = null;
        host.Engine.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name == "InGame") listed = string.Join(" ", loader.AssetsOf(host.Engine, "InGame").OfType<SpriteSet>().Select(s => s.Name));
        };

        host.Engine.Scenes.LoadScene("Forest_3");
        for (int i = 0; i < 5 && listed == null; i++) host.Frame();

        Assert.NotNull(listed);
        Assert.Contains("win_pebble_normal", listed);
        Assert.DoesNotContain("win_pebble_big", listed);
    }

    /// <summary>
    /// Effects a level may never show: the wind only speed flowers blow, and the golden flower the
    /// win panel shows only in the flower park. The in-game scene lists them by the level loaded.
    /// </summary>
    [Theory]
    [InlineData("Forest_3", false, false)]
    [InlineData("Cave_6", true, false)]
    [InlineData("Industry_7", true, false)]
    [InlineData("funpark_1", false, true)]
    [InlineData("funpark_4", true, true)]
    public void The_in_game_scene_loads_ahead_the_wind_and_the_golden_flower_only_for_a_level_that_shows_them(string level, bool wind, bool goldenFlower)
    {
        var content = new ContentStore([ContentStore.FindContentRoot()!]);
        var loader = ContentLoader.ForGame(content, GameAssembly.Assembly);
        var host = new HeadlessHost(new HeadlessOptions { Content = content, SceneSource = loader });
        HashSet<string>? listed = null;
        host.Engine.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name.StartsWith("InGame", StringComparison.Ordinal))
                listed = loader.AssetsOf(host.Engine, scene.Name).OfType<SpriteSet>().Select(s => s.Name).ToHashSet();
        };

        host.Engine.Scenes.LoadScene(level);
        for (int i = 0; i < 5 && listed == null; i++) host.Frame();

        Assert.NotNull(listed);
        Assert.Equal(wind, listed.Contains("effect_wind"));
        Assert.Equal(goldenFlower, listed.Contains("flower_golden"));
        Assert.Contains("effect_explosion", listed);
    }

    /// <summary>
    /// The menus load the in-game pictures ahead before any level is chosen: only those every level
    /// draws, each of which the in-game scene of a level then lists as its own.
    /// </summary>
    [Fact]
    public void Before_any_choice_the_in_game_scene_lists_only_what_every_level_draws()
    {
        var content = new ContentStore([ContentStore.FindContentRoot()!]);
        var loader = ContentLoader.ForGame(content, GameAssembly.Assembly);
        var host = new HeadlessHost(new HeadlessOptions { Content = content, SceneSource = loader });
        foreach (var kind in Enum.GetNames<WinScreenPebble.PebbleTypeKey>()) host.Engine.Prefs.SetInt(WinScreenPebble.KeyId + kind, 1);
        var choice = host.Engine.Service<LoadAheadChoice>();
        HashSet<string> Sheets(string scene) => loader.AssetsOf(host.Engine, scene).OfType<SpriteSet>().Select(s => s.Name).ToHashSet();

        choice.Unmade = true;
        var ahead = Sheets("InGame");
        choice.Unmade = false;
        var anyChoice = Sheets("InGame");
        HashSet<string>? inLevel = null;
        host.Engine.Scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name == "InGame") inLevel = Sheets("InGame");
        };
        host.Engine.Scenes.LoadScene("Industry_7");
        for (int i = 0; i < 5 && inLevel == null; i++) host.Frame();

        Assert.Contains("effect_explosion", ahead);
        Assert.Contains("hud", ahead);
        foreach (var left in new[] { "monster_normal", "monster_normal_industry", "monster_king_cave", "effect_wind", "flower_golden", "win_pebble_normal" })
        {
            Assert.DoesNotContain(left, ahead);
            Assert.Contains(left, anyChoice);
        }
        Assert.NotNull(inLevel);
        Assert.Subset(inLevel, ahead);
        Assert.Contains("monster_normal_industry", inLevel);
        Assert.DoesNotContain("monster_normal", inLevel);
    }

    [Fact]
    public void A_scene_the_loader_does_not_have_has_no_assets() => Assert.Empty(AssetsOf("NoSuchScene"));
}
