using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Tests.Level;

/// <summary>The in-game camera takes over from a level's own camera and keeps its background colour.</summary>
public class LevelBackgroundTests
{
    [Theory]
    [InlineData("Forest_1", "#508319")]
    [InlineData("Cave_1", "#3A4A66")]
    [InlineData("Cave_3", "#3A4A66")]
    public void The_level_camera_keeps_the_level_s_background(string scene, string hex)
    {
        var level = new LevelHost(scene).Ready();
        Assert.True(Color.TryParseHex(hex, out var expected));
        Assert.Equal("Camera Main", level.MainCamera.Name);
        Assert.Equal(expected, level.MainCamera.Background);
    }
}
