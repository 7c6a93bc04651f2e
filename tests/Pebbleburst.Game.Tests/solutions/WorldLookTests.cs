using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.Solutions;

/// <summary>
/// A level of each world plays that world's music (the catalog picks it from the level's
/// environment) and draws its ground with that world's textures under that world's sky colour.
/// </summary>
public class WorldLookTests
{
    [Theory]
    [InlineData("Forest_1", EnvironmentType.Forest, "music/forest", "ground_forest_surface", null)]
    [InlineData("Cave_1", EnvironmentType.Cave, "music/cave", "ground_cave_surface", "#3A4A66")]
    [InlineData("Industry_1", EnvironmentType.Industry, "music/industry", "ground_industry_surface", "#785D2D")]
    [InlineData("Industry_2", EnvironmentType.Industry, "music/industry", "ground_industry_surface", "#785D2D")]
    [InlineData("Industry_3", EnvironmentType.Industry, "music/industry", "ground_industry_surface", "#785D2D")]
    public void A_level_plays_its_worlds_music_on_its_worlds_ground(string scene, EnvironmentType world, string music, string edge, string? background)
    {
        var l = new LevelHost(scene).Ready();
        l.Host.RunFrames(30);
        var level = l.Engine.Scenes.FindObjectOfType<Pebbleburst.Game.Core.Level>()!;
        Assert.Equal(world, level.environment);
        Assert.Contains(l.Host.Audio.Voices, v => v.IsPlaying && v.Clip == music);

        var grounds = l.Engine.Scenes.FindObjectsOfType<ShapeRenderer>().Where(s => s.GetComponent<Ground>() != null).ToList();
        Assert.NotEmpty(grounds);
        Assert.All(grounds, g => Assert.Contains(edge, g.EdgeTexture?.Name ?? ""));
        if (background != null) Assert.Equal(background, Camera.Main(l.Engine)!.Background.ToHex());
    }
}
