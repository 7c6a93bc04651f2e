/*
 * Drives the pager with a simulated finger and reads the page it settles on from the list's
 * SnappedItem. Pages loads the scene and Swipe performs a whole gesture, including the time for
 * the list to come to rest, so a test can check the page right after it. Leftward movement goes
 * forward and rightward movement goes back.
 */
using System.Numerics;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Game.Menus;

namespace Pebbleburst.Game.Tests.Menus;

/// <summary>The swipe pager over three pages (Fixtures/ManyLevels/scenes/SwipePages).</summary>
public class DragScrollTests
{
    private static (MenuHost Game, DragScroll Swipe, ScrollList List) Pages()
    {
        var game = new MenuHost(scene: "SwipePages", manyLevels: true);
        game.Host.RunSeconds(0.3);
        var swipe = game.Engine.Scenes.FindObjectOfType<DragScroll>()!;
        return (game, swipe, swipe.scrollList!);
    }

    /// <summary>A finger that goes down at x 640, moves <paramref name="by"/> pixels in a few steps and lifts.</summary>
    private static void Swipe(MenuHost game, float by)
    {
        // The movement is cut into quarters with a frame after each, so the pager sees a drag and
        // not a jump: for -400 the finger passes 540, 440, 340 and 240. The final second lets the
        // page settle.
        var p = game.Host.Platform;
        p.PointerDown(new Vector2(640, 400));
        game.Host.Frame();
        for (int i = 1; i <= 4; i++)
        {
            p.PointerMove(new Vector2(640 + by * i / 4, 400));
            game.Host.Frame();
        }
        p.PointerUp();
        game.Host.Frame();
        game.Host.RunSeconds(1);
    }

    /// <summary>
    /// The distance must exceed 50 pixels: 50 leaves the page as it was and 51 turns it. The -400
    /// row shows that a long swipe still turns a single page.
    /// </summary>
    [Theory]
    [InlineData(-50, 0)]
    [InlineData(-51, 1)]
    [InlineData(-400, 1)]
    [InlineData(50, 1)]
    [InlineData(51, 0)]
    public void A_swipe_past_50_pixels_moves_one_page_however_far_the_finger_goes(float by, int expected)
    {
        var (game, _, list) = Pages();
        // Backward swipes start from page 1, since page 0 has nothing before it.
        if (by > 0)
        {
            list.ScrollToItem(1, 0);
            game.Host.Frame();
        }

        Swipe(game, by);

        Assert.Equal(expected, list.SnappedItem!.Index);
    }

    [Fact]
    public void A_forward_swipe_on_the_last_page_raises_done_once_and_a_back_swipe_on_the_first_does_nothing()
    {
        var (game, swipe, list) = Pages();
        int done = 0;
        swipe.OnDone += () => done++;

        Swipe(game, 200);
        Assert.Equal(0, list.SnappedItem!.Index);
        Swipe(game, -200);
        Swipe(game, -200);
        // Two forward swipes lead from page 0 to page 2. Arriving on the last page does not raise
        // OnDone.
        Assert.Equal((2, 0), (list.SnappedItem!.Index, done));

        // This swipe starts on the last page, so it raises OnDone and leaves the page unchanged.
        Swipe(game, -400);
        Assert.Equal((2, 1), (list.SnappedItem!.Index, done));
        Assert.Contains(game.Host.Audio.Plays, p => p.Clip == "ui/swipe");
    }
}
