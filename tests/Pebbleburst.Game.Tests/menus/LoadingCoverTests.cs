/*
 * Drives the cover scene headlessly and samples sprite alpha at set moments: opaque while the
 * object named Camera Main is off, pictures first and background later once it is on, and finally
 * no LoadingLevel left.
 */
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Menus;

namespace Pebbleburst.Game.Tests.Menus;

/// <summary>A level's loading cover (Fixtures/ManyLevels/scenes/LoadingCover).</summary>
public class LoadingCoverTests
{
    [Fact]
    public void The_cover_waits_for_the_in_game_camera_fades_its_pictures_then_its_background_and_goes()
    {
        var game = new MenuHost(scene: "LoadingCover", manyLevels: true);
        SpriteRenderer Look(string name) => game.Engine.Scenes.Find("Cover/" + name)!.GetComponent<SpriteRenderer>()!;
        game.Host.RunSeconds(2);
        Assert.Equal(1f, Look("img").Tint.A);
        Assert.NotNull(game.Engine.Scenes.FindObjectOfType<LoadingLevel>());

        // The search takes in inactive objects so that the camera is found before it is on.
        // Activating it starts the clock for the checks below: 0.5 s, 1.7 s and 2.3 s.
        game.Engine.Scenes.AllObjects(includeInactive: true).First(o => o.Name == "Camera Main").SetActive(true);
        game.Host.RunSeconds(0.5);
        Assert.True(Look("img").Tint.A < 0.2f && Look("img hero").Tint.A < 0.2f, "the pictures are not fading");
        Assert.Equal(1f, Look("BackgroundLoading").Tint.A);
        game.Host.RunSeconds(1.2);
        Assert.True(Look("BackgroundLoading").Tint.A < 0.9f, "the background does not fade a second later");

        game.Host.RunSeconds(0.6);
        Assert.Null(game.Engine.Scenes.FindObjectOfType<LoadingLevel>());
    }
}
