using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Tests.Rendering;

public class ScreenFitTests
{
    [Theory]
    [InlineData(1200, 800, 0, 0, 1200, 800)]   // 3:2 phone shape: whole window
    [InlineData(1024, 768, 0, 0, 1024, 768)]   // 4:3 tablet shape: whole window
    [InlineData(1920, 1080, 0, 0, 1920, 1080)] // 16:9: whole window, wider view
    [InlineData(800, 800, 0, 100, 800, 600)]   // square: bars above and below
    [InlineData(801, 900, 0, 150, 800, 600)]   // width trimmed to a multiple of 4, so exactly 4:3
    [InlineData(600, 1000, 0, 275, 600, 450)]  // portrait
    [InlineData(2560, 1080, 320, 0, 1920, 1080)] // ultra-wide: bars left and right
    public void Windows_outside_4_3_to_16_9_get_bars_and_the_rest_fill_the_window(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new ScreenFit.Viewport(x, y, vw, vh), ScreenFit.Fit(w, h));
    }

    [Theory]
    [InlineData(640, 700)]
    [InlineData(1000, 999)]
    [InlineData(333, 1000)]
    public void A_letterboxed_picture_is_exactly_4_3_so_the_game_sees_a_tablet(int w, int h)
    {
        var vp = ScreenFit.Fit(w, h);
        Assert.Equal(4f / 3f, (float)vp.Width / vp.Height);
    }
}
