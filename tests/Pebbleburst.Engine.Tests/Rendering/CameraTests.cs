/*
 * Checks how a camera turns screen points into world points and back, how its view rectangle
 * follows the shape of the screen, and which camera is found by tag or by layer. Each test builds
 * its own RenderKit, so cameras and screen size start fresh. The kit's fake platform lets a test
 * resize the screen while the camera is in use.
 */
using System.Numerics;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    // screen w, h, camera x, y, half-height, screen point → world point
    [InlineData(1280, 800, 0, 0, 10, 640, 400, 0, 0)]
    [InlineData(1280, 800, 0, 0, 10, 0, 0, -16, 10)]
    [InlineData(1280, 800, 5, 3, 10, 1280, 800, 21, -7)]
    [InlineData(1024, 768, 0, 0, 45, 1024, 0, 60, 45)]
    [InlineData(960, 640, -100, 20, 30, 480, 640, -100, -10)]
    public void Screen_points_map_to_the_world_under_them(int w, int h, float cx, float cy, float halfHeight, float sx, float sy, float wx, float wy)
    {
        var kit = new RenderKit(w, h);
        var cam = kit.AddCamera(at: new Vector2(cx, cy), halfHeight: halfHeight);

        // At 1280 × 800 and half-height 10, 800 pixels span 20 units, so a unit is 40 pixels.
        // Screen (0, 0) is thus 640 / 40 = 16 left of the centre and 10 above it, since screen y
        // runs down and world y up.
        var world = cam.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(wx, world.X, 3);
        Assert.Equal(wy, world.Y, 3);

        var back = cam.WorldToScreen(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void The_view_keeps_its_height_and_takes_its_width_from_the_screen()
    {
        var kit = new RenderKit(1200, 800);
        var cam = kit.AddCamera(at: new Vector2(10, 0), halfHeight: 30);

        // Width is 60 × 1200 / 800 = 90, so the left edge is 10 - 45 = -35.
        Assert.Equal(new Rect(-35, -30, 90, 60), cam.ViewRect);
        kit.Host.Platform.ScreenWidth = 1000;
        kit.Host.Platform.ScreenHeight = 750;
        Assert.Equal(60, cam.ViewRect.Height, 3);
        Assert.Equal(80, cam.ViewRect.Width, 3);
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_main_and_taps_go_through_the_deepest_camera_of_a_layer()
    {
        var kit = new RenderKit();
        var untagged = kit.AddCamera("Other", depth: -1, main: false);
        var main = kit.AddCamera("Camera Main", depth: 0, mask: 1u << 0);
        var hud = kit.AddCamera("Hud", depth: 5, mask: 1u << 29, main: false);

        Assert.Same(main, Camera.Main(kit.Engine));
        Assert.Same(hud, Camera.ForLayer(kit.Engine, 29));
        Assert.Same(main, Camera.ForLayer(kit.Engine, 0));

        // The untagged camera still draws layer 0 through its full mask, so it takes the taps, but
        // it never becomes the main camera.
        main.Enabled = false;
        Assert.Null(Camera.Main(kit.Engine));
        Assert.Same(untagged, Camera.ForLayer(kit.Engine, 0));
    }
}
