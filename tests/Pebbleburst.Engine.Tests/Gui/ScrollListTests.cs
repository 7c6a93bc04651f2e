/*
 * Tests a horizontal list that scrolls by moving its content object and comes to rest on an item.
 * The constructor builds a new five-item world for each test and records the index of each snap. A
 * test then drags, taps or calls a scroll method, runs host frames so that motion can finish, and
 * checks the content's X, the snapped item and the record. Content moves left as the list goes
 * forward, so item i rests at X = -10 * i.
 */
using System.Numerics;
using Pebbleburst.Engine.Gui;

namespace Pebbleburst.Engine.Tests.Gui;

public class ScrollListTests
{
    // The main camera shows 0.1125 world units per pixel; items sit 10 units (about 89 pixels) apart.
    private readonly GuiWorld _w = new();
    private readonly ScrollList _list;
    private readonly List<int> _snaps = new();
    private readonly Counter _firstItemButton;
    private readonly Vector2 _centre;

    public ScrollListTests()
    {
        var o = _w.Engine.CreateObject("Pages");
        _list = o.AddComponent<ScrollList>();
        _list.viewableArea = new Vector2(60, 20);
        _list.ItemSnapped += item => _snaps.Add(item.Index);
        for (int i = 0; i < 5; i++) _list.AddItem(_w.Engine.CreateObject($"Page {i}"));
        (_, _firstItemButton) = _w.AddButton("Open", Vector3.Zero, new Vector2(4, 4), parent: _list.Items[0].SceneObject);
        _list.ScrollToItem(0, 0);
        // Scrolling to item 0 may itself raise ItemSnapped; clearing afterwards gives each test an
        // empty record with the list already at rest.
        _snaps.Clear();
        _centre = _w.Main.WorldToScreen(Vector3.Zero);
    }

    private float ContentX => _list.content!.LocalPosition.X;

    [Fact]
    public void Items_are_laid_out_along_the_list_under_its_content()
    {
        Assert.Equal(5, _list.Count);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(i, _list.Items[i].Index);
            Assert.Equal(10f * i, _list.Items[i].Transform.LocalPosition.X);
            Assert.Same(_list.content, _list.Items[i].Transform.Parent);
        }
    }

    [Fact]
    public void A_slow_drag_past_half_an_item_snaps_to_the_next_one_and_tells_once()
    {
        // 60 pixels are 6.75 units, past the halfway mark of 5. Nothing is snapped at release: the
        // following frames carry the content on to -10, a quarter of the 40 units from first to
        // last item.
        _w.Drag(_centre, _centre - new Vector2(60, 0), steps: 6);
        Assert.Null(_list.SnappedItem);
        _w.Host.RunFrames(20);
        Assert.Equal([1], _snaps);
        Assert.Same(_list.Items[1], _list.SnappedItem);
        Assert.Equal(-10f, ContentX, 4);
        Assert.Equal(0.25f, _list.ScrollPosition, 4);
    }

    [Fact]
    public void A_short_drag_snaps_back_and_does_not_tap_the_button_it_started_on()
    {
        // 25 pixels are 2.8125 units, short of 5, so item 0 wins again.
        _w.Drag(_centre, _centre - new Vector2(25, 0), steps: 5);
        _w.Host.RunFrames(20);
        Assert.Equal([0], _snaps);
        Assert.Equal(0f, ContentX, 4);
        Assert.Equal(0, _firstItemButton.Hits);

        // A plain tap does count, so the zero above is due to the drag and not to a button out of
        // reach.
        _w.Host.Tap(_centre);
        Assert.Equal(1, _firstItemButton.Hits);
    }

    [Fact]
    public void A_flick_moves_one_item_however_fast_it_is()
    {
        // 40 pixels are 4.5 units, just under half an item, so distance alone would return to item
        // 0; the speed at release decides.
        _w.Drag(_centre, _centre - new Vector2(40, 0), steps: 1, holdFrames: 0);
        _w.Host.RunFrames(20);
        Assert.Equal([1], _snaps);
    }

    [Fact]
    public void Scrolling_to_an_item_over_time_rests_there_at_the_end()
    {
        _list.ScrollToItem(3, 0.5f);
        _w.Host.RunFrames(15);
        Assert.Null(_list.SnappedItem);
        Assert.InRange(ContentX, -29.99f, -0.01f);
        Assert.Empty(_snaps);
        _w.Host.RunFrames(16);
        Assert.Equal([3], _snaps);
        Assert.Equal(-30f, ContentX, 4);

        // Five items have indexes 0 to 4: neither 7 nor -1 moves the list or raises a snap.
        _list.ScrollToItem(7, 0.5f);
        _list.ScrollToItem(-1, 0);
        _w.Host.RunFrames(31);
        Assert.Equal([3], _snaps);
        Assert.Same(_list.Items[3], _list.SnappedItem);
    }

    [Fact]
    public void Scrolling_to_a_relative_position_rests_on_an_item_only_where_one_is()
    {
        _list.ScrollToPosition(0.5f);
        Assert.Same(_list.Items[2], _list.SnappedItem);
        // Positions 0 to 1 span 40 units: 0.5 is -20, right on item 2, while 0.1 is -4, between
        // two items.
        _list.ScrollToPosition(0.1f);
        Assert.Null(_list.SnappedItem);
        Assert.Equal(-4f, ContentX, 4);

        _list.ClearList();
        var only = _list.AddItem(_w.Engine.CreateObject("Only"));
        // A single item leaves no distance to scroll, so 0.5 still rests on it.
        _list.ScrollToPosition(0.5f);
        Assert.Same(only, _list.SnappedItem);
    }

    [Fact]
    public void With_touch_scrolling_off_a_drag_leaves_the_list_alone()
    {
        _list.SetTouchScroll(false);
        _w.Drag(_centre, _centre - new Vector2(200, 0), steps: 10);
        _w.Host.RunFrames(20);
        Assert.Equal(0f, ContentX);
        Assert.Empty(_snaps);
        Assert.Same(_list.Items[0], _list.SnappedItem);
    }

    [Fact]
    public void The_viewable_area_can_be_given_in_screen_pixels()
    {
        // 500 * 0.1125 = 56.25 and 800 * 0.1125 = 90; ViewRect is centred, so it starts at minus
        // half of each.
        _list.SetViewableAreaPixels(new Vector2(500, 800), _w.Main);
        Assert.Equal(new Vector2(56.25f, 90f), _list.viewableArea);
        Assert.Equal(new Pebbleburst.Engine.Rendering.Rect(-28.125f, -45f, 56.25f, 90f), _list.ViewRect);
    }

    [Fact]
    public void Clearing_destroys_the_items()
    {
        var first = _list.Items[0].SceneObject;
        _list.ClearList();
        _w.Host.Frame();
        Assert.Equal(0, _list.Count);
        Assert.True(first.IsDestroyed);
        Assert.Null(_list.SnappedItem);
    }
}
