/*
 * Steps a SpriteRenderer through its animations in a headless host and checks which image shows
 * after a given number of frames, when completion is announced, and how pausing, the time scale
 * and missing assets behave. Started builds the common scene and runs one frame, so the animation
 * has begun and later frame counts start from its first image. The last tests look at bounds and
 * draw commands instead of timing.
 */
using System.Numerics;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Tests.Rendering;

/// <summary>Frames run at 60 per second; "Walk" is 4 frames at 12 fps looping, "Attack" 3 at 10 fps once.</summary>
public class SpriteAnimationTests
{
    private static (RenderKit Kit, SpriteRenderer Sprite) Started(string animation, Vector3 at = default)
    {
        var kit = new RenderKit();
        kit.AddCamera();
        var sprite = kit.Add<SpriteRenderer>("Monster", at);
        sprite.Sprite = RenderAssets.Of(kit.Engine).Sprite("anim");
        sprite.Animation = animation;
        // Starts the animation at time zero; without this frame, the counts in the tests would be
        // off by one.
        kit.Host.Frame();
        return (kit, sprite);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(19, 3)]
    [InlineData(20, 0)]
    [InlineData(125, 1)]
    public void A_looping_animation_shows_frame_k_from_k_over_fps_seconds_and_wraps(int frames, int expected)
    {
        var (kit, sprite) = Started("Walk");

        // At 12 fps an image lasts 60 / 12 = 5 frames, so it changes at 5, 10 and 15 and wraps at
        // 20. After 125 frames 25 images have passed, and 25 mod 4 = 1.
        kit.Host.RunFrames(frames);

        Assert.Equal("Walk", sprite.CurrentAnimation);
        Assert.Equal(expected, sprite.Frame);
        Assert.True(sprite.IsPlaying);
    }

    [Fact]
    public void An_animation_that_does_not_loop_stops_on_its_last_frame_and_says_so_once()
    {
        var (kit, sprite) = Started("Attack");
        var completions = new List<(int Frame, string Name)>();
        sprite.AnimationCompleted += (s, name) => completions.Add((kit.Engine.Time.FrameCount, name));
        int startFrame = kit.Engine.Time.FrameCount;

        // At 10 fps an image lasts 6 frames, so three take 18: after 17 the last one is showing
        // but not yet finished.
        kit.Host.RunFrames(17);
        Assert.Equal(2, sprite.Frame);
        Assert.Empty(completions);

        kit.Host.RunFrames(1);
        // The notice comes during the 18th frame, when the counter still reads 17 past the start
        // because it moves on only after the handlers have run.
        Assert.Equal([(startFrame + 17, "Attack")], completions);
        Assert.False(sprite.IsPlaying);

        kit.Host.RunFrames(60);
        Assert.Equal(2, sprite.Frame);
        Assert.Single(completions);
    }

    [Fact]
    public void Playing_again_from_the_completion_notice_starts_the_next_animation()
    {
        var (kit, sprite) = Started("Attack");
        sprite.AnimationCompleted += (s, _) => s.Play("Walk");

        // Attack ends in frame 18 and Walk starts in that same frame, so four more frames leave it
        // on image 0 and the fifth reaches image 1.
        kit.Host.RunFrames(18 + 4);

        Assert.Equal("Walk", sprite.CurrentAnimation);
        Assert.Equal(0, sprite.Frame);
        kit.Host.RunFrames(1);
        Assert.Equal(1, sprite.Frame);
    }

    [Fact]
    public void Play_can_start_from_a_frame_and_pause_when_it_first_reaches_another()
    {
        var (kit, sprite) = Started("Walk");
        // The pause image lies behind the starting one, so playback has to wrap from 3 through 0
        // before it stops at 1.
        sprite.Play("Walk", fromFrame: 3, pauseAtFrame: 1);
        Assert.Equal(3, sprite.Frame);

        // The next frame draws frame 3 as it starts; the five after it take it on to frame 0.
        kit.Host.RunFrames(6);
        Assert.Equal(0, sprite.Frame);
        kit.Host.RunFrames(5);
        Assert.Equal(1, sprite.Frame);
        Assert.True(sprite.IsPaused);
        kit.Host.RunFrames(60);
        Assert.Equal(1, sprite.Frame);

        sprite.Resume();
        // Time spent paused does not count: image 1 still gets its five frames before 2 appears.
        kit.Host.RunFrames(5);
        Assert.Equal(2, sprite.Frame);
    }

    [Fact]
    public void Pausing_on_a_frame_holds_it_until_resumed()
    {
        var (kit, sprite) = Started("Walk");
        sprite.PauseOnFrame(2);

        // Image 2 is reached after 10 frames and held for the other 40; IsPlaying is false while
        // held, though the animation has not ended.
        kit.Host.RunFrames(50);
        Assert.Equal(2, sprite.Frame);
        Assert.False(sprite.IsPlaying);

        sprite.Resume();
        kit.Host.RunFrames(5);
        Assert.Equal(3, sprite.Frame);
        Assert.True(sprite.IsPlaying);
    }

    [Fact]
    public void A_stopped_clock_stops_animations_unless_they_run_on_real_time()
    {
        var (kit, sprite) = Started("Walk");
        var menu = kit.Add<SpriteRenderer>("Menu", Vector3.Zero);
        menu.Sprite = sprite.Sprite;
        menu.Animation = "Walk";
        menu.IgnoreTimeScale = true;
        // Starts the menu's animation, and takes the first sprite one frame into image 0, before
        // the clock stops.
        kit.Host.Frame();
        kit.Engine.Time.TimeScale = 0;

        kit.Host.RunFrames(10);

        Assert.Equal(0, sprite.Frame);
        // Ten frames of real time at five per image bring the menu to image 2.
        Assert.Equal(2, menu.Frame);
    }

    [Fact]
    public void The_frame_rate_can_be_set_on_the_renderer()
    {
        var (kit, sprite) = Started("Walk");
        sprite.FramesPerSecond = 30;

        // At 30 fps an image lasts 2 frames, so 6 frames reach image 3; the animation's own 12 fps
        // would only reach image 1.
        kit.Host.RunFrames(6);

        Assert.Equal(3, sprite.Frame);
    }

    [Fact]
    public void A_quad_takes_the_frame_size_at_pixels_per_unit_around_the_pivot_through_the_transform()
    {
        var (kit, walk) = Started("Walk", new Vector3(5, 3, -4));
        // A 64-pixel image at 32 pixels a unit is 2 units wide, and the pivot in its middle puts
        // the corner at (4, 2).
        Assert.Equal(new Rect(4, 2, 2, 2), walk.Bounds);

        var still = kit.Add<SpriteRenderer>("Still", new Vector3(5, 3, 0));
        still.Sprite = walk.Sprite;
        still.Animation = "Still";
        still.Transform.LocalScale = new Vector3(2, 2, 1);
        kit.Host.Frame();
        // Scale 2 doubles the size to 4, and the pivot is the lower-left corner, so the quad
        // starts at (5, 3). Flipping mirrors it about that pivot: x from 5 to 9 becomes 1 to 5.
        Assert.Equal(new Rect(5, 3, 4, 4), still.Bounds);
        still.FlipX = true;
        Assert.Equal(new Rect(1, 3, 4, 4), still.Bounds);

        var list = kit.Draw();
        // The still sprite has the larger z, 0 against -4, so it is drawn first and is item 0.
        var quad = list.CommandsOf(list.ItemsOf(list.Passes[0])[0])[0];
        Assert.Equal(DrawKind.Quad, quad.Kind);
        Assert.Equal(new ImageRect(192, 0, 64, 64), quad.Source);
        Assert.NotNull(quad.Texture!.ImagePath);
    }

    [Fact]
    public void A_missing_animation_is_reported_once_with_the_object_and_the_current_one_goes_on()
    {
        var (kit, sprite) = Started("Walk");

        sprite.Play("Fly");
        // The repeated call must add no second error, nor disturb the animation that is playing.
        sprite.Play("Fly");

        var error = Assert.Single(kit.Host.Log.Errors);
        Assert.Contains("'Fly'", error.Text);
        Assert.Contains("'Monster'", error.Text);
        Assert.Equal("Walk", sprite.CurrentAnimation);
    }

    [Fact]
    public void A_missing_sprite_set_draws_a_placeholder_and_is_reported_once_naming_the_asset_and_the_object()
    {
        var kit = new RenderKit();
        kit.AddCamera();
        var first = kit.Add<SpriteRenderer>("Level/Monster 1", new Vector3(2, 2, 0));
        first.Sprite = new SpriteSet("monster_gone", null);
        var second = kit.Add<SpriteRenderer>("Monster 2", Vector3.Zero);
        // A separate set with the same name, so reporting once must go by asset name and not by
        // object or instance.
        second.Sprite = new SpriteSet("monster_gone", null);

        kit.Host.RunFrames(3);
        var list = kit.Draw();

        var error = Assert.Single(kit.Host.Log.Errors);
        Assert.Contains("sprite:monster_gone", error.Text);
        Assert.Contains("Monster 1", error.Text);
        // Both objects still get a command, with a texture that does not exist, so the gap shows
        // on screen.
        Assert.Equal(2, list.Commands.Length);
        Assert.All(list.Commands.ToArray(), c => Assert.False(c.Texture!.Exists));
        float side = SpriteRenderer.PlaceholderSize;
        Assert.Equal(new Rect(2 - side / 2, 2 - side / 2, side, side), first.Bounds);
    }
}
