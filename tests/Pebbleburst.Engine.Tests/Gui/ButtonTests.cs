/*
 * Checks that taps on the screen reach the right button and call the method it names. Each test
 * builds a GuiWorld, adds buttons that each carry their own Counter, and taps at a world point
 * that the camera turns into screen pixels. The counters then show who took the tap. Together the
 * tests cover which button wins, what the states and hidden or disabled parts do, the feedback on
 * a press, and what happens when the named method does not exist.
 */
using System.Numerics;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Logging;

namespace Pebbleburst.Engine.Tests.Gui;

public class ButtonTests
{
    [Fact]
    public void A_tap_through_the_camera_calls_the_named_method_once()
    {
        var w = new GuiWorld();
        // The button covers x from 8 to 12 and y from 3 to 7. The taps below are aimed at z = 0
        // though it lies at z = -25, so depth does not matter to a hit.
        var (button, counter) = w.AddButton("Play", new Vector3(10, 5, -25), new Vector2(4, 4));
        button.clickSound = new AudioClip("ui/click", null);

        w.Tap(w.Main, new Vector3(11.5f, 6, 0));
        Assert.Equal(1, counter.Hits);
        Assert.Equal("ui/click", Assert.Single(w.Host.Audio.Plays).Clip);

        // One unit beyond the right edge at x = 12.
        w.Tap(w.Main, new Vector3(13, 5, 0));
        Assert.Equal(1, counter.Hits);
    }

    [Theory]
    [InlineData(nameof(Counter.Hit))]
    [InlineData(nameof(Counter.HitWith))]
    [InlineData(nameof(Counter.HitAndCount))]
    public void Methods_with_no_arguments_or_the_pointer_event_can_be_named_and_clicked_from_code(string method)
    {
        var w = new GuiWorld();
        var (button, counter) = w.AddButton("Any", Vector3.Zero, new Vector2(4, 4));
        button.SetTarget(counter, method);
        button.Click();
        w.Tap(w.Main, Vector3.Zero);
        // One hit comes from Click and one from the tap.
        Assert.Equal(2, counter.Hits);
        button.SetState(ButtonState.Disabled);
        // A disabled button refuses clicks from code as well as taps.
        button.Click();
        Assert.Equal(2, counter.Hits);
    }

    [Fact]
    public void Handlers_and_methods_that_take_the_pointer_event_get_it()
    {
        var w = new GuiWorld();
        var (button, counter) = w.AddButton("Item", new Vector3(0, 0, 0), new Vector2(4, 4));
        // Replaces the target that AddButton set, so the tap raises the count by one and not by
        // two.
        button.SetTarget(counter, nameof(Counter.HitWith));
        var seen = new List<PointerEventType>();
        button.AddInputHandler(e => seen.Add(e.Type));

        w.Tap(w.Main, Vector3.Zero);
        // The handler sees all three events of a tap, whereas the named method runs once for the
        // whole.
        Assert.Equal([PointerEventType.Press, PointerEventType.Release, PointerEventType.Tap], seen);
        Assert.Equal(1, counter.Hits);
        Assert.Same(button, counter.LastEvent!.Value.Target);
        Assert.Same(w.Main, counter.LastEvent!.Value.Camera);
    }

    [Fact]
    public void A_missing_method_is_one_clear_error_and_the_tap_does_nothing_else()
    {
        var w = new GuiWorld();
        var (button, counter) = w.AddButton("Broken", Vector3.Zero, new Vector2(4, 4));
        int tapped = 0;
        button.Tapped += _ => tapped++;
        // Setting an unknown name does not throw; the error comes with the tap.
        button.SetTarget(counter, "Launch");

        w.Tap(w.Main, Vector3.Zero);
        w.Tap(w.Main, Vector3.Zero);
        // Two taps leave a single error, which names the type, the method and the button.
        var error = Assert.Single(w.Host.Log.Errors);
        Assert.Contains("Counter", error.Text);
        Assert.Contains("'Launch'", error.Text);
        Assert.Contains("Broken", error.Text);
        Assert.Equal(0, counter.Hits);
        // Listeners of Tapped are still called on each tap, even though the named method cannot
        // be.
        Assert.Equal(2, tapped);
    }

    [Fact]
    public void A_disabled_button_ignores_taps_until_it_is_normal_again()
    {
        var w = new GuiWorld();
        var (button, counter) = w.AddButton("Locked", Vector3.Zero, new Vector2(4, 4));
        // Lies farther away and reaches beyond the locked button on all sides, so it would take
        // the tap if the disabled one let it through.
        var (_, behind) = w.AddButton("Behind", new Vector3(0, 0, 5), new Vector2(8, 8));
        int handled = 0;
        button.AddInputHandler(_ => handled++);
        button.SetState(ButtonState.Disabled);

        w.Tap(w.Main, Vector3.Zero);
        Assert.Equal(0, counter.Hits);
        Assert.Equal(0, handled);
        // The disabled button still blocks what lies behind it, unlike a hidden one.
        Assert.Equal(0, behind.Hits);

        button.SetState(ButtonState.Normal);
        w.Tap(w.Main, Vector3.Zero);
        Assert.Equal(1, counter.Hits);
    }

    [Fact]
    public void Hidden_buttons_and_buttons_with_a_disabled_collider_let_the_tap_through()
    {
        var w = new GuiWorld();
        // The smaller z is nearer to the camera, so Front would take the tap if it were not
        // hidden.
        var (front, frontHits) = w.AddButton("Front", new Vector3(0, 0, -5), new Vector2(4, 4));
        var (_, backHits) = w.AddButton("Back", Vector3.Zero, new Vector2(4, 4));
        front.Hide(true);
        w.Tap(w.Main, Vector3.Zero);
        Assert.Equal((0, 1), (frontHits.Hits, backHits.Hits));

        front.Hide(false);
        var collider = front.SceneObject.AddComponent<Pebbleburst.Engine.Physics.CircleCollider>();
        // The button is visible again, but a disabled collider on its object also lets the tap
        // pass to Back.
        collider.Enabled = false;
        w.Tap(w.Main, Vector3.Zero);
        Assert.Equal((0, 2), (frontHits.Hits, backHits.Hits));
    }

    [Fact]
    public void The_nearest_button_under_the_topmost_camera_takes_the_tap_alone()
    {
        var w = new GuiWorld(withHud: true);
        var (_, near) = w.AddButton("Near", new Vector3(0, 0, -5), new Vector2(4, 4));
        var (_, far) = w.AddButton("Far", new Vector3(0, 0, -1), new Vector2(4, 4));
        w.Tap(w.Main, Vector3.Zero);
        Assert.Equal((1, 0), (near.Hits, far.Hits));

        // The interface camera draws over the main one: its button wins wherever the world's is.
        var screen = w.Main.WorldToScreen(Vector3.Zero);
        var hudPoint = w.Hud!.ScreenToWorld(screen);
        // The button sits under the same pixel as Near but at z = 10, farther back than Near at
        // -5. It wins all the same, because the topmost camera is asked first and depth is
        // compared only within one camera.
        var (_, hud) = w.AddButton("Pause", hudPoint with { Z = 10 }, new Vector2(1, 1), HudLayer.Number);
        w.Host.Tap(screen);
        Assert.Equal((1, 0, 1), (near.Hits, far.Hits, hud.Hits));
    }

    [Fact]
    public void Buttons_on_a_layer_no_camera_draws_get_no_taps()
    {
        var w = new GuiWorld();
        var (_, counter) = w.AddButton("Stray", Vector3.Zero, new Vector2(4, 4), layer: 3);
        // Clears the bit of layer 3, and this world has no other camera that could draw it.
        w.Main.CullingMask &= ~(1u << 3);
        w.Tap(w.Main, Vector3.Zero);
        Assert.Equal(0, counter.Hits);
    }

    [Fact]
    public void Press_feedback_shrinks_the_button_and_restores_it_even_while_paused()
    {
        var w = new GuiWorld();
        var (button, _) = w.AddButton("Squash", Vector3.Zero, new Vector2(4, 4));
        // A scale other than 1 shows that the feedback is relative: 2 shrinks to 1.8, which is
        // nine tenths.
        button.Transform.LocalScale = new Vector3(2, 2, 2);
        // With scaled time stopped, the feedback must run on unscaled time.
        w.Engine.Time.TimeScale = 0;

        w.Platform.PointerDown(w.Main.WorldToScreen(Vector3.Zero));
        w.Host.RunFrames(10);
        Assert.Equal(1.8f, button.Transform.LocalScale.X, 3);
        w.Platform.PointerUp();
        w.Host.RunFrames(10);
        // The comparison is exact, so the button must get its old scale back without rounding
        // drift.
        Assert.Equal(new Vector3(2, 2, 2), button.Transform.LocalScale);
    }

    [Fact]
    public void A_turned_and_scaled_button_is_tapped_where_it_is_drawn()
    {
        var w = new GuiWorld();
        var (button, counter) = w.AddButton("Tilted", new Vector3(20, 0, 0), new Vector2(4, 1));
        button.Transform.LocalScale = new Vector3(2, 2, 1);
        // The size of 4 by 1 doubles to 8 by 2 and then stands upright, covering x from 19 to 21
        // and y from -4 to 4.
        button.Transform.RotateZ(90);
        w.Tap(w.Main, new Vector3(20, 3.5f, 0));
        // Lies inside the area the button would cover unturned, x from 16 to 24, and so must miss.
        w.Tap(w.Main, new Vector3(23.5f, 0, 0));
        Assert.Equal(1, counter.Hits);
        var area = button.WorldArea;
        Assert.Equal((19f, -4f, 2f, 8f), (MathF.Round(area.X, 3), MathF.Round(area.Y, 3), MathF.Round(area.Width, 3), MathF.Round(area.Height, 3)));
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    public void A_link_button_opens_only_web_addresses(string url, bool opened)
    {
        var w = new GuiWorld();
        var (button, _) = w.AddButton("Link", Vector3.Zero, new Vector2(4, 4));
        button.SceneObject.AddComponent<LinkButton>().url = url;
        w.Tap(w.Main, Vector3.Zero);
        Assert.Equal(opened, w.Platform.OpenedUrls.Contains(url));
        // Either the address is opened or a failure is logged, not both.
        Assert.Equal(!opened, w.Host.Log.Lines.Any(l => l.Text.Contains("could not open")));
    }

}
