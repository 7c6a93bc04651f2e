/*
 * Checks the game's service facades on a headless engine: rating, social posts, the share group,
 * analytics, the frame-rate overlay and the version label. The constructor makes the test's own
 * host current, because static entry points such as GameAPI.Instance and RateGame.Implementation
 * take no engine argument and work on the current one. The tests then call a facade directly, or
 * add its component to a scene object and run frames. Results are read back from component fields,
 * from the host's log or from the nested fakes, which record calls or play an analytics service
 * with a chosen outcome.
 */
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Services;

namespace Pebbleburst.Game.Tests.Services;

public class FacadeTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no log line, installed service or scene
    /// object carries over from one case to the next.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public FacadeTests() => _host.Engine.MakeCurrent();

    /// <summary>
    /// Keeps each call as one string, so a single comparison covers order, arguments and the choice
    /// between forced and plain. A null reject is written as "none", which shows that the caller
    /// passed no reject text.
    /// </summary>
    private sealed class RecordingRate : IRateImplementation
    {
        public readonly List<string> Calls = new();
        public void ForceShow(string title, string message, string rate, string postpone, string? reject = null) => Calls.Add($"force {title}|{message}|{rate}|{postpone}|{reject ?? "none"}");
        public void Show(string title, string message, string rate, string postpone, string? reject = null) => Calls.Add($"show {title}");
    }

    [Fact]
    public void The_rating_slot_does_nothing_until_an_implementation_is_installed_and_the_menu_button_forces_it()
    {
        Assert.IsType<NullRateImplementation>(RateGame.Implementation);
        GameAPI.Instance.RateThisApp();

        var rate = new RecordingRate();
        RateGame.Implementation = rate;
        GameAPI.Instance.RateThisApp();
        RateGame.ShowLocalized();

        // The first RateThisApp ran before the recorder was installed and left no trace, so
        // exactly two entries remain: the forced one from the menu call and the plain one from
        // ShowLocalized.
        Assert.Equal(["force (L): REVIEW_TITLE|(L): REVIEW_MESSAGE|(L): REVIEW_RATE|(L): REVIEW_POSTPONE|none", "show (L): REVIEW_TITLE"], rate.Calls);

        // The slot goes with the current engine: once a second engine is current the null
        // implementation is back, although the recorder was installed just before.
        new HeadlessHost().Engine.MakeCurrent();
        Assert.IsType<NullRateImplementation>(RateGame.Implementation);
    }

    [Fact]
    public void The_facades_are_kept_single_objects_that_log_what_they_would_send()
    {
        var api = GameAPI.Instance;
        Assert.Same(api, GameAPI.Instance);
        Assert.Equal(GameAPI.ObjectName, api.SceneObject.Name);
        api.SaveWorldScore("Cave", 4200);
        api.GameCenterInitialize();
        var social = GameSocialAPI.Instance;
        social.OnTwitterPostiOSSuccess(false);
        social.OnFacebookPostSuccess("http://example.invalid/p");

        // Four calls give five lines, since the failed Twitter result writes both its flag and an
        // error. The channel filter keeps other engine output from upsetting this exact, ordered
        // comparison.
        Assert.Equal(
            ["GameCenter: Save 'Cave', score '4200'", "GameCenter: init", "## message is sent: False", "## message error ios failed", "#Facebook post success: http://example.invalid/p"],
            _host.Log.Lines.Where(l => l.Channel == LogChannel.Game).Select(l => l.Text));
    }

    [Fact]
    public void The_share_group_opens_on_one_click_and_closes_on_the_next()
    {
        var group = _host.Engine.CreateObject("Share");
        foreach (var name in new[] { "Facebook", "Twitter" })
            _host.Engine.CreateObject(name, group).AddComponent<Button>();
        // Added after its child buttons exist, because the next check expects it to hold both of
        // them, already disabled, without a frame having run.
        var like = group.AddComponent<LikeButton>();

        Assert.Equal((2, false), (like.buttons.Count, like.buttons.Any(b => b.Enabled)));
        like.OnClicked();
        Assert.True(like.buttons.All(b => b.Enabled));
        like.OnClicked();
        Assert.DoesNotContain(like.buttons, b => b.Enabled);
    }

    private sealed class FakeAnalytics(AnalyticsStatus result, int framesToCheck) : IAnalyticsService
    {
        private int _frames;
        public bool Enabled;
        public void SetLogLevelInfo() { }
        public void BeginDependencyCheck() => _frames = framesToCheck;
        /// <summary>
        /// Reading this changes it: the count drops per read, not per frame. With framesToCheck at
        /// 3, the reads compare 3, 2 and 1 and give null, and the fourth compares 0 and gives the
        /// result. An additional read anywhere shortens the wait.
        /// </summary>
        public AnalyticsStatus? DependencyStatus => _frames-- > 0 ? null : result;
        public void EnableCollection() => Enabled = true;
    }

    [Theory]
    [InlineData(AnalyticsStatus.Available, true)]
    [InlineData(AnalyticsStatus.UnavailableOther, false)]
    public void Analytics_collect_only_when_the_service_can_run_and_say_once_when_it_cannot(AnalyticsStatus status, bool collects)
    {
        var service = new FakeAnalytics(status, framesToCheck: 3);
        var helper = _host.Engine.CreateObject("Analytics").AddComponent<AnalyticsHelper>();
        // Replaced before the first frame, so the helper's dependency check meets the fake and not
        // the desktop's default service.
        helper.service = service;
        // More frames than the three pending reads need, so a warning repeated on later frames
        // would push the count above one.
        _host.RunFrames(10);

        Assert.Equal((collects, collects), (service.Enabled, helper.Started));
        Assert.Equal(collects ? 0 : 1, _host.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("Analytics failed to initialize")));
    }

    [Fact]
    public void The_desktop_has_no_analytics_service_so_nothing_is_collected()
    {
        var helper = _host.Engine.CreateObject("Analytics").AddComponent<AnalyticsHelper>();
        _host.RunFrames(3);
        Assert.False(helper.Started);
        Assert.False(((NoAnalyticsService)helper.service).CollectionEnabled);
    }

    [Theory]
    [InlineData(5f, 1f, 0.2f, 0.2f)]
    [InlineData(25f, 1f, 0.9f, 0.2f)]
    [InlineData(60f, 0.3f, 1f, 0.3f)]
    public void The_frame_rate_colour_is_red_below_10_yellow_below_30_green_above(float fps, float r, float g, float b) =>
        Assert.Equal(new Color(r, g, b), FPSDisplay.ColorFor(fps));

    [Fact]
    public void F3_shows_and_hides_the_frame_rate_overlay_which_counts_real_frames_even_while_paused()
    {
        var fps = FPSDisplay.Install(_host.Engine);
        Assert.Same(fps, FPSDisplay.Install(_host.Engine));
        // Game time stands still from here, so a reading of 60 can only come from real frame time.
        // The 40 frames pass while the overlay is hidden, and only two more follow the key press
        // before its text is read.
        _host.Engine.Time.TimeScale = 0f;
        _host.RunFrames(40);
        Assert.False(fps.Shown);

        _host.PressKey(Key.F3);
        _host.RunFrames(2);
        var text = _host.Engine.Scenes.Find("FPS")!.GetComponent<TextRenderer>()!;
        Assert.True(fps.Shown);
        // The two figures describe the same rate: 1000 ms / 60 is 16.67, shown as 16.7.
        Assert.Equal("60 fps  16.7 ms", text.Text);
        Assert.Equal(Overlay.Layer, text.SceneObject.Layer);
        Assert.True(Camera.ForLayer(_host.Engine, Overlay.Layer)!.Depth >= Overlay.Depth);

        _host.PressKey(Key.F3);
        _host.RunFrames(2);
        // Uses the reference taken while the overlay was shown, so the check does not depend on
        // finding a hidden object by name.
        Assert.False(text.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_version_label_reads_V_major_minor_build_in_black_at_the_top_right()
    {
        var label = _host.Engine.CreateObject("Version").AddComponent<VersionDisplay>();
        // No frame is run first, so text, anchor, size, colour and placement must all be set by
        // the time AddComponent returns.
        Assert.Equal(("V 0.42 (10)", TextAnchor.UpperRight, 0.4f, Color.Black), (label.spriteText.Text, label.spriteText.Anchor, label.spriteText.Size, label.spriteText.Color));
        Assert.Equal((HorizontalEdge.Right, VerticalEdge.Top, new System.Numerics.Vector2(-10, -10)), (label.placement.horizontal, label.placement.vertical, label.placement.screenPos));
    }
}
