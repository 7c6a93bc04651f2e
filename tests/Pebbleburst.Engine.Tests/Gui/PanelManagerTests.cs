/*
 * Checks how a manager switches between two panels: one slides, the other fades, each in 0.5 s.
 * The constructor builds the menu dormant, sets up both panels and then wakes the whole tree, so
 * each test starts with Start up and Options hidden. Tests bring panels in or dismiss them, run
 * frames, and look at the current panel, the active flags, the position and the tint. The current
 * panel changes at once, while the objects are switched off only when their transition ends.
 */
using System.Numerics;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Tests.Gui;

public class PanelManagerTests
{
    // Transitions of 0.5 s: 30 frames at 60 a second.
    private readonly GuiWorld _w = new();
    private readonly PanelManager _manager;
    private readonly Panel _start;
    private readonly Panel _options;
    private readonly TestRenderer _optionsLook;
    /// <summary>
    /// Counts how often the Start panel is created, through the CreationProbe on it.
    /// </summary>
    private int _startCreated;

    public PanelManagerTests()
    {
        // Built dormant and woken at once, the way a scene arrives.
        var root = _w.Engine.CreateDormant("Menu");
        _manager = root.AddComponent<PanelManager>();
        // Has to be set before Place, as the manager shows its first panel while it is being
        // woken.
        _manager.initialPanel = "Start";
        _start = AddPanel(root, "Start", PanelTransition.SlideLeft);
        // A home position other than zero shows that a slide goes back to where the panel was, not
        // to the origin.
        _start.SceneObject.Transform.LocalPosition = new Vector3(0, 3, 0);
        _start.SceneObject.AddComponent<CreationProbe>().WhenCreated = () => _startCreated++;
        _options = AddPanel(root, "Options", PanelTransition.Fade);
        _optionsLook = _options.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<TestRenderer>()!;
        // With an alpha of 0.8, a fade that ended at full opacity would be noticed.
        _optionsLook.Tint = new Color(1, 0.5f, 0.5f, 0.8f);
        _w.Engine.Place(root, null);
    }

    /// <summary>
    /// The renderer sits on a child, so a fade must reach below the panel itself. The panel gets no
    /// name of its own here; BringIn finds it by the name of its object.
    /// </summary>
    private Panel AddPanel(SceneObject root, string name, PanelTransition transition)
    {
        var o = _w.Engine.CreateDormant(name);
        o.Transform.SetParent(root.Transform);
        var panel = o.AddComponent<Panel>();
        panel.transition = transition;
        panel.transitionTime = 0.5f;
        var look = _w.Engine.CreateDormant(name + " look");
        look.Transform.SetParent(o.Transform);
        look.AddComponent<TestRenderer>();
        return panel;
    }

    [Fact]
    public void Only_the_initial_panel_is_up_when_the_manager_starts()
    {
        // No frame has run yet: Place alone brings the manager to this state.
        Assert.Same(_start, _manager.CurrentPanel);
        Assert.True(_start.SceneObject.ActiveInHierarchy);
        Assert.False(_options.SceneObject.ActiveSelf);
        Assert.Equal(1, _startCreated);
        Assert.Equal(2, _manager.Panels.Count);
    }

    [Fact]
    public void Bringing_in_a_panel_makes_it_current_at_once_and_swaps_the_panels_when_the_transition_ends()
    {
        var brought = new List<string>();
        _options.BroughtIn += p => brought.Add(p.PanelName);
        Assert.True(_manager.BringIn("Options"));

        Assert.Same(_options, _manager.CurrentPanel);
        // 15 frames are 0.25 s, half the transition, so both panels are still active.
        _w.Host.RunFrames(15);
        Assert.Same(_options, _manager.CurrentPanel);
        Assert.True(_start.SceneObject.ActiveSelf);
        Assert.True(_options.IsTransitioning);
        // The range leaves the easing curve open and asks just that the fade is neither at its
        // start nor at its end.
        Assert.InRange(_optionsLook.Tint.A, 0.05f, 0.79f);
        Assert.True(_start.Transform.LocalPosition.X < -1, "the old panel slides out to the left");

        // 31 frames in all, one more than the 30 needed, so rounding cannot leave the transition
        // unfinished.
        _w.Host.RunFrames(16);
        Assert.False(_start.SceneObject.ActiveSelf);
        Assert.True(_options.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.8f), _optionsLook.Tint);
        // The panel that left is put back at its home position even though it is now inactive,
        // ready to be shown again.
        Assert.Equal(new Vector3(0, 3, 0), _start.Transform.LocalPosition);
        Assert.Equal(["Options"], brought);
    }

    [Fact]
    public void Transitions_run_while_the_game_is_paused()
    {
        _w.Engine.Time.TimeScale = 0;
        _manager.BringIn("Options");
        _w.Host.RunFrames(31);
        Assert.False(_start.SceneObject.ActiveSelf);
        Assert.Equal(0.8f, _optionsLook.Tint.A);
    }

    [Fact]
    public void A_slide_moves_the_panel_in_from_one_view_width_away()
    {
        // Skips the transition, so that Start is down and can slide in.
        _manager.BringIn("Options", immediate: true);
        _manager.BringIn("Start");
        // The panel jumps to its starting point within BringIn, before any frame. With a half
        // height of 45 and a screen of 1280 by 800, the view is 2 × 45 × 1.6 = 144 wide.
        Assert.Equal(_w.Main.HalfWidth * 2, _start.Transform.LocalPosition.X, 3);
        _w.Host.RunFrames(15);
        Assert.InRange(_start.Transform.LocalPosition.X, 0.01f, _w.Main.HalfWidth * 2 - 0.01f);
        _w.Host.RunFrames(16);
        Assert.Equal(new Vector3(0, 3, 0), _start.Transform.LocalPosition);
    }

    [Fact]
    public void Dismissing_leaves_no_current_panel_and_hides_it_after_its_transition()
    {
        _manager.BringIn("Options", immediate: true);
        Assert.False(_start.SceneObject.ActiveSelf);

        _manager.Dismiss();
        Assert.Null(_manager.CurrentPanel);
        // The panel is no longer current but stays active until its fade has run.
        Assert.True(_options.SceneObject.ActiveSelf);
        _w.Host.RunFrames(31);
        Assert.False(_options.SceneObject.ActiveSelf);
        // The tint is restored after the fade-out, although the panel is hidden by then.
        Assert.Equal(0.8f, _optionsLook.Tint.A);
    }

    [Fact]
    public void A_panel_called_back_while_leaving_turns_round()
    {
        _manager.BringIn("Options", immediate: true);
        _manager.Dismiss();
        // A third of the fade-out has run, so the panel is partly transparent when it is called
        // back.
        _w.Host.RunFrames(10);
        _manager.BringIn("Options");
        _w.Host.RunFrames(31);
        // The broken-off departure must not switch the panel off later, and the fade must aim for
        // the original 0.8, not for the alpha it had when it turned.
        Assert.True(_options.SceneObject.ActiveSelf);
        Assert.Same(_options, _manager.CurrentPanel);
        Assert.Equal(0.8f, _optionsLook.Tint.A, 4);
    }

    [Fact]
    public void An_unknown_panel_is_a_warning_and_changes_nothing()
    {
        Assert.False(_manager.BringIn("Nowhere"));
        Assert.Same(_start, _manager.CurrentPanel);
        // Looks through all log lines, since a warning is not among the errors.
        Assert.Contains(_w.Host.Log.Lines, l => l.Text.Contains("no panel named 'Nowhere'"));
    }

    [Fact]
    public void A_panel_button_brings_in_its_panel_when_tapped()
    {
        var o = _w.Engine.CreateObject("Go", _start.SceneObject);
        var button = o.AddComponent<Button>();
        button.size = new Vector2(4, 4);
        // The PanelButton reacts to taps on the Button that shares its object.
        o.AddComponent<PanelButton>().panel = "Options";
        _w.Host.Frame();
        _w.Tap(_w.Main, o.Transform.Position);
        // No frames for the transition are needed, as the current panel changes at once.
        Assert.Same(_options, _manager.CurrentPanel);
    }

    private sealed class CreationProbe : Component
    {
        /// <summary>
        /// Assigned after AddComponent. This works because the object is still dormant, so
        /// OnCreated runs later, when Place wakes the tree.
        /// </summary>
        public Action? WhenCreated;
        protected internal override void OnCreated() => WhenCreated?.Invoke();
    }
}
