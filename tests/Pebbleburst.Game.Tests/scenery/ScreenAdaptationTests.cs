/*
 * Tests the components that adapt position, scale, size and font to the screen or language, on a
 * host that has a size and usually a main camera but no content. Host creates the screen and Build
 * makes one object, letting the test fill in its components before it wakes. Components that act
 * on waking are checked straight after Build; device fixes and the late font refresh need frames
 * to pass first, and those tests also check or rely on the state before that.
 */
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Menus;
using Pebbleburst.Game.Scenery;

namespace Pebbleburst.Game.Tests.Scenery;

/// <summary>The screen adaptation components over tables of screen sizes, on a bare host.</summary>
public class ScreenAdaptationTests
{
    /// <summary>
    /// Passing false for the camera leaves the engine without a main camera, which one test uses to
    /// show that scale intervals then do not match.
    /// </summary>
    private static HeadlessHost Host(int width, int height, bool camera = true)
    {
        var host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height });
        host.Engine.MakeCurrent();
        if (camera)
        {
            var cam = host.Engine.CreateObject("Camera Main");
            cam.Tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>().HalfHeight = 45;
        }

        return host;
    }

    /// <summary>Builds an object dormant, lets the test author its components, then wakes it.</summary>
    private static SceneObject Build(HeadlessHost host, Action<SceneObject> author)
    {
        // Dormant creation matters: the components act when Place wakes them, so fields set after
        // that point would come too late.
        var obj = host.Engine.CreateDormant("Widget");
        author(obj);
        host.Engine.Place(obj, null);
        return obj;
    }

    /// <summary>
    /// The second and third intervals overlap from 700 to 800 on purpose, to show which one wins.
    /// The third sets no edges and so expects Center for both.
    /// </summary>
    private static readonly List<PlacementInterval> Placements =
    [
        new() { minScreenHeight = 0, maxScreenHeight = 600, screenPos = new Vector2(10, 20), relativeTo = new RelativeTo { horizontal = HorizontalEdge.Left, vertical = VerticalEdge.Bottom } },
        new() { minScreenHeight = 600, maxScreenHeight = 800, screenPos = new Vector2(30, 40), relativeTo = new RelativeTo { horizontal = HorizontalEdge.Right, vertical = VerticalEdge.Top } },
        new() { minScreenHeight = 700, maxScreenHeight = 2000, screenPos = new Vector2(50, 60) },
    ];

    /// <summary>
    /// The lower bound belongs to an interval and the upper does not: 599 falls in the first, 600
    /// in the second, and 2000 in none.
    /// </summary>
    [Theory]
    [InlineData(320, 10, 20, HorizontalEdge.Left, VerticalEdge.Bottom)]
    [InlineData(599, 10, 20, HorizontalEdge.Left, VerticalEdge.Bottom)]
    [InlineData(600, 30, 40, HorizontalEdge.Right, VerticalEdge.Top)]
    [InlineData(768, 30, 40, HorizontalEdge.Right, VerticalEdge.Top)] // the first matching interval wins over the overlapping third
    [InlineData(800, 50, 60, HorizontalEdge.Center, VerticalEdge.Center)]
    [InlineData(1080, 50, 60, HorizontalEdge.Center, VerticalEdge.Center)]
    [InlineData(2000, -7, -7, HorizontalEdge.Center, VerticalEdge.Top)] // no interval: as authored
    public void Placement_intervals_pick_by_screen_height_min_included_max_excluded(int height, float x, float y, HorizontalEdge h, VerticalEdge v)
    {
        var host = Host(height * 4 / 3, height);
        ScreenPlacement placement = null!;
        Build(host, o =>
        {
            placement = o.AddComponent<ScreenPlacement>();
            placement.vertical = VerticalEdge.Top;
            // Values that no interval uses, so an untouched placement can be told from one that
            // was set.
            placement.screenPos = new Vector2(-7, -7);
            o.AddComponent<PlacementResolutionFixer>()._resolutions = Placements;
        });
        Assert.Equal((new Vector2(x, y), h, v), (placement.screenPos, placement.horizontal, placement.vertical));
    }

    /// <summary>
    /// At 1280 by 800 the height alone would give 0.75, but the width matches first and gives 0.9.
    /// At 1024 by 768 the width misses and height 768 gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 0.9f)] // width 1280 is in the width override
    [InlineData(1024, 768, 0.75f)] // no width interval: the height one
    [InlineData(800, 600, 0.5f)]
    [InlineData(2560, 1440, 1f)] // nothing matches: as authored
    public void Scale_intervals_try_the_width_first_then_the_height(int width, int height, float scale)
    {
        var host = Host(width, height);
        var obj = Build(host, o =>
        {
            var fixer = o.AddComponent<ScaleResolutionFixer>();
            // In this list the bounds named for height are compared with the screen width.
            fixer._resolutionsWidthOveride = [new ScaleInterval { minScreenHeight = 1200, maxScreenHeight = 1400, uniformScale = 0.9f }];
            fixer._resolutions = [new ScaleInterval { minScreenHeight = 0, maxScreenHeight = 700, uniformScale = 0.5f }, new ScaleInterval { minScreenHeight = 700, maxScreenHeight = 1000, uniformScale = 0.75f }];
        });
        Assert.Equal(new Vector3(scale), obj.Transform.LocalScale);
    }

    [Fact]
    public void Without_a_main_camera_no_scale_interval_matches()
    {
        var host = Host(800, 600, camera: false);
        // Height 600 lies well inside 0 to 5000, so the missing camera is the only reason for the
        // scale to stay 1.
        var obj = Build(host, o => o.AddComponent<ScaleResolutionFixer>()._resolutions = [new ScaleInterval { minScreenHeight = 0, maxScreenHeight = 5000, uniformScale = 0.5f }]);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    /// <summary>
    /// Both dimensions must match: 960 by 600 shares its width with 960 by 640 and still gets no
    /// fix. A zero coordinate means "leave as authored", so 960 by 640 changes x to 21 and keeps y
    /// at 5.
    /// </summary>
    [Theory]
    [InlineData(480, 320, 11f, 12f)]
    [InlineData(960, 640, 21f, 5f)] // y 0 keeps the authored 5
    [InlineData(1024, 768, 5f, 32f)] // x 0 keeps the authored 5
    [InlineData(960, 600, 5f, 5f)]
    [InlineData(1280, 800, 5f, 5f)]
    public void Device_fixes_apply_only_to_the_three_exact_sizes_a_frame_later(int width, int height, float x, float y)
    {
        var host = Host(width, height);
        ScreenPlacement placement = null!;
        Build(host, o =>
        {
            placement = o.AddComponent<ScreenPlacement>();
            placement.screenPos = new Vector2(5, 5);
            var fix = o.AddComponent<ScreenDeviceFix>();
            fix.device3Gs = new DeviceCustomSize { x = 11, y = 12 };
            fix.device4 = new DeviceCustomSize { x = 21 };
            fix.deviceiPad = new DeviceCustomSize { y = 32 };
        });
        // Still the authored position right after waking; the fix arrives with the frames that
        // follow.
        Assert.Equal(new Vector2(5, 5), placement.screenPos);
        host.RunFrames(2);
        Assert.Equal(new Vector2(x, y), placement.screenPos);
    }

    [Fact]
    public void A_device_fix_on_the_default_position_moves_the_object_and_keeps_its_z()
    {
        var host = Host(1024, 768);
        var obj = Build(host, o =>
        {
            o.Transform.LocalPosition = new Vector3(1, 2, 3);
            var fix = o.AddComponent<ScreenDeviceFix>();
            fix.useDefaultInsteadOfScreenPlacement = true;
            // Just x is given. The zero y keeps the authored 2, and z has no setting of its own,
            // so (1, 2, 3) becomes (9, 2, 3).
            fix.deviceiPad = new DeviceCustomSize { x = 9 };
        });
        host.RunFrames(2);
        Assert.Equal(new Vector3(9, 2, 3), obj.Transform.Position);
    }

    /// <summary>
    /// The height passes straight through, while the width is 250 on the smallest screen and 500 on
    /// the others. The largest screen also shifts the list by -2.
    /// </summary>
    [Theory]
    [InlineData(480, 320, 250f, 0f)]
    [InlineData(960, 640, 500f, 0f)]
    [InlineData(1280, 800, 500f, 0f)]
    [InlineData(2048, 1536, 500f, -2f)]
    public void Scroll_lists_take_the_screen_height_and_a_fixed_width(int width, int height, float viewWidth, float x)
    {
        var host = Host(width, height);
        ScrollList list = null!;
        var obj = Build(host, o =>
        {
            list = o.AddComponent<ScrollList>();
            o.AddComponent<ScrollSizeFixer>();
        });
        Assert.Equal(new Vector2(viewWidth, height), list.viewableArea);
        Assert.Equal(x, obj.Transform.LocalPosition.X);
        // Of the four rows only 2048 by 1536 is taller than 1000, so the log line must appear
        // there and be absent in the rest.
        Assert.Equal(height > 1000, host.Engine.Log.Lines.Any(e => e.Text == "TWEAK FOR IPAD"));
    }

    [Theory]
    [InlineData(1280, 800, 1.6f)]
    [InlineData(1024, 768, 1.3333334f)]
    [InlineData(1920, 1080, 1.7777778f)]
    public void Aspect_scaling_follows_the_camera(int width, int height, float scale)
    {
        var host = Host(width, height);
        var cam = Camera.Main(host.Engine)!;
        var obj = Build(host, o => o.AddComponent<ScaleTransformWithAspectRatio>().camera = cam);
        // The scale is width divided by height, for example 1280 / 800 = 1.6, compared to four
        // decimals.
        Assert.Equal(scale, obj.Transform.LocalScale.X, 4);
    }

    [Theory]
    [InlineData("jp", 0.8f)]
    [InlineData("en", 1f)]
    [InlineData("de", 1f)]
    public void Japanese_rescales_font_objects_and_picks_the_Japanese_font(string language, float scale)
    {
        var host = Host(1280, 800);
        // Set before the object is built, because the font components choose by language as they
        // wake.
        Localization.RunLanguage = language;
        var latin = new Engine.Assets.FontAsset("DejaVuSans", null);
        var japanese = new Engine.Assets.FontAsset("VL-PGothic-Regular", null);
        var obj = Build(host, o =>
        {
            o.AddComponent<FontScale>().scale = 0.8f;
            var selector = o.AddComponent<FontSelector>();
            selector.defaultFont = latin;
            selector.japaneseFont = japanese;
        });
        // The authored 0.8 takes effect for "jp" alone; other languages keep a scale of 1.
        Assert.Equal(new Vector3(scale), obj.Transform.LocalScale);
        Assert.Same(language == "jp" ? japanese : latin, FontSelector.DefaultFont(host.Engine));
    }

    [Fact]
    public void The_late_refresh_fills_texts_without_a_font_a_tenth_of_a_second_after_start()
    {
        var host = Host(1280, 800);
        var latin = new Engine.Assets.FontAsset("DejaVuSans", null);
        var phrase = Build(host, o =>
        {
            o.Name = "Title";
            o.AddComponent<TextRenderer>();
            o.AddComponent<GuiTextLocalizer>().phraseKey = "PRIVACY_TITLE";
        });
        var score = Build(host, o => { o.Name = FontSelector.ScoreTextName; o.AddComponent<TextRenderer>().Text = "x"; });
        var forced = Build(host, o => { o.AddComponent<TextRenderer>(); o.AddComponent<GuiTextLocalizer>().phraseKey = "VERSION_RELEASE"; o.AddComponent<FontForceUpdate>(); });
        // Overwritten after waking, so any text the localizer filled in by itself is gone and only
        // the late refresh can bring the phrase back.
        phrase.GetComponent<TextRenderer>()!.Text = "stale";
        forced.GetComponent<TextRenderer>()!.Text = "stale";
        // Built last, so the texts to be refreshed already exist when the selector starts its
        // delay.
        Build(host, o =>
        {
            var selector = o.AddComponent<FontSelector>();
            selector.defaultFont = latin;
            selector.lateUpdate = true;
        });
        // At 0.05 seconds the refresh is not yet due. The next 0.1 brings the total to 0.15, past
        // the tenth of a second.
        host.RunSeconds(0.05);
        Assert.Equal("stale", phrase.GetComponent<TextRenderer>()!.Text);
        host.RunSeconds(0.1);
        Assert.Equal((Localization.GetLocalizedPhrase("PRIVACY_TITLE"), latin), (phrase.GetComponent<TextRenderer>()!.Text, phrase.GetComponent<TextRenderer>()!.Font));
        // The score text is recognised by its object name and has no phrase, so it is reset to "0"
        // and not localized.
        Assert.Equal("0", score.GetComponent<TextRenderer>()!.Text);
        Assert.Equal(Localization.GetLocalizedPhrase("VERSION_RELEASE"), forced.GetComponent<TextRenderer>()!.Text);
    }
}
