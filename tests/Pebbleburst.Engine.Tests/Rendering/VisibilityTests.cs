/*
 * Checks IsVisibleOnScreen against camera position, layer mask, camera activity and the renderer's
 * own switch. Each test builds its own RenderKit and reads the property again after a change, so
 * the answer has to follow the current state.
 */
using System.Numerics;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Tests.Rendering;

public class VisibilityTests
{
    // The view at 1280 × 800 with half-height 10 spans x -16..16, y -10..10.
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(16.9f, 0, 0, true)]   // a 2-unit square reaching over the right edge
    [InlineData(17.1f, 0, 0, false)]
    [InlineData(0, -11.5f, 0, false)]
    [InlineData(0, 0, 8, false)]      // a layer the camera does not draw
    [InlineData(10000, 10000, 0, false)]
    public void A_renderer_is_visible_when_its_bounds_meet_a_camera_that_draws_its_layer(float x, float y, int layer, bool visible)
    {
        var kit = new RenderKit();
        // The mask clears bit 8 alone, so layer 8 is hidden and layer 0 drawn. A square of side 2
        // reaches 1 from its centre: at x 16.9 its left edge is 15.9, inside the view's 16, and at
        // 17.1 it is 16.1, outside.
        kit.AddCamera(mask: ~(1u << 8));
        var square = kit.Square("Square", new Vector3(x, y, 0), side: 2, layer: layer);

        Assert.Equal(visible, square.IsVisibleOnScreen);
    }

    [Fact]
    public void Nothing_is_visible_through_a_disabled_camera_or_when_the_renderer_is_off()
    {
        var kit = new RenderKit();
        var cam = kit.AddCamera();
        var square = kit.Square("Square", Vector3.Zero);
        Assert.True(square.IsVisibleOnScreen);

        square.Enabled = false;
        Assert.False(square.IsVisibleOnScreen);
        // With the renderer on again, the inactive camera is the only cause left for the last
        // result.
        square.Enabled = true;
        cam.SceneObject.SetActive(false);
        Assert.False(square.IsVisibleOnScreen);
    }

    [Fact]
    public void A_second_camera_elsewhere_makes_a_renderer_visible_there()
    {
        var kit = new RenderKit();
        kit.AddCamera();
        var far = kit.Square("Far", new Vector3(100, 0, 0));
        Assert.False(far.IsVisibleOnScreen);

        kit.AddCamera("Second", at: new Vector2(100, 0), main: false);
        Assert.True(far.IsVisibleOnScreen);
    }
}
