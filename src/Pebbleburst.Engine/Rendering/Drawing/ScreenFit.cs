namespace Pebbleburst.Engine.Rendering;

/// <summary>
/// How a window of any shape shows the game. Levels are framed by a fixed view height and were laid
/// out for 3:2 phone and 4:3 tablet screens. Between 4:3 and 16:9 the view keeps its height and
/// simply gets wider (a wide window sees a little more of the level to each side). A window
/// narrower than 4:3 (tall, square, portrait) would cut the sides of the layout, so it shows a 4:3
/// picture with bars above and below; a window wider than 16:9 shows a 16:9 picture with bars left
/// and right. The game sees only the picture: its size is the screen size and pointer positions are
/// relative to its corner.
/// </summary>
public static class ScreenFit
{
    public const float NarrowestAspect = 4f / 3f;
    public const float WidestAspect = 16f / 9f;

    /// <summary>The picture inside a window, in window pixels (x, y from the top-left).</summary>
    public readonly record struct Viewport(int X, int Y, int Width, int Height)
    {
        public bool IsWholeWindow(int windowWidth, int windowHeight) => X == 0 && Y == 0 && Width == windowWidth && Height == windowHeight;
    }

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Viewport(0, 0, Math.Max(windowWidth, 0), Math.Max(windowHeight, 0));
        float aspect = (float)windowWidth / windowHeight;
        if (aspect < NarrowestAspect)
        {
            // Width a multiple of 4 so the picture is exactly 4:3 (the game tells tablets by that quotient).
            int w = windowWidth - windowWidth % 4;
            int h = w / 4 * 3;
            return new Viewport((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
        }
        if (aspect > WidestAspect)
        {
            int h = windowHeight - windowHeight % 9;
            int w = h / 9 * 16;
            return new Viewport((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
        }
        return new Viewport(0, 0, windowWidth, windowHeight);
    }
}
