/*
 * Fixes the order in which components receive their callbacks, from creation through ticks to
 * destruction. Each test adds probes to objects in a headless engine, advances it frame by frame
 * and compares the shared journal with the expected sequence. Clearing the journal between steps
 * limits a comparison to what happened since. The frame time of 1/60 s against a fixed step of
 * 0.02 s decides in which frames a Fixed entry appears, so the number of frames run before a check
 * matters.
 */
using Pebbleburst.Engine;
using Pebbleburst.Engine.Headless;

namespace Pebbleburst.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the host and the journal start
    /// fresh.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = new();
    private GameEngine Engine => _host.Engine;

    private Probe AddProbe(SceneObject o, string label = "")
    {
        // Journal and Label must be set before AddComponent, because adding to an active object
        // calls OnCreated at once and the probe writes its entry then.
        var p = new Probe { Journal = _journal, Label = label };
        o.AddComponent(p);
        return p;
    }

    [Fact]
    public void A_new_object_gets_created_enabled_then_start_fixed_update_and_late_in_tick_order()
    {
        var o = Engine.CreateObject("a");
        AddProbe(o);
        Assert.Equal(["a:Created", "a:Enabled"], _journal);
        _journal.Clear();

        _host.Frame(); // 1/60 s: no fixed step is due yet
        Assert.Equal(["a:Start", "a:Update", "a:Late"], _journal);
        _journal.Clear();

        _host.Frame(); // 2/60 s ≥ 0.02 s: one fixed step before Update
        Assert.Equal(["a:Fixed", "a:Update", "a:Late"], _journal);
    }

    [Fact]
    public void Components_run_in_the_order_they_were_enabled()
    {
        // The objects are made in the order a, b but get their probes in the order b, a, so the
        // result shows which of the two orders counts.
        var a = Engine.CreateObject("a");
        var b = Engine.CreateObject("b");
        AddProbe(b);
        AddProbe(a);
        _journal.Clear();
        _host.Frame();
        // Each phase runs through both components before the next phase begins.
        Assert.Equal(["b:Start", "a:Start", "b:Update", "a:Update", "b:Late", "a:Late"], _journal);
    }

    [Fact]
    public void An_inactive_parent_silences_its_children_and_activation_sends_every_notice()
    {
        var parent = Engine.CreateObject("p");
        var child = Engine.CreateObject("c", parent);
        parent.SetActive(false);
        AddProbe(child);
        Assert.Empty(_journal); // not created while inactive
        _host.Frame();
        Assert.Empty(_journal);

        parent.SetActive(true);
        Assert.Equal(["c:Created", "c:Enabled"], _journal);
        _journal.Clear();

        parent.SetActive(false);
        Assert.Equal(["c:Disabled"], _journal);
        Assert.False(child.ActiveInHierarchy);
        // Switching the parent off leaves the child's own flag set, which is why the child comes
        // back when the parent does.
        Assert.True(child.ActiveSelf);
        _journal.Clear();

        _host.Frame();
        Assert.Empty(_journal);

        child.SetActive(false);
        parent.SetActive(true);
        Assert.Empty(_journal); // the child itself is still off
        child.SetActive(true);
        Assert.Equal(["c:Enabled"], _journal); // created once only; Start waits for the next frame
        _journal.Clear();
        _host.Frame();
        Assert.Equal("c:Start", _journal[0]);
    }

    [Fact]
    public void Disabling_a_component_stops_its_callbacks_and_enabling_brings_them_back_with_one_start()
    {
        var o = Engine.CreateObject("a");
        var p = AddProbe(o);
        _host.Frame();
        _journal.Clear();

        p.Enabled = false;
        // Setting the same value again must be silent; the journal below holds a single Disabled.
        p.Enabled = false; // no second notice
        _host.Frame();
        Assert.Equal(["a:Disabled"], _journal);
        _journal.Clear();

        p.Enabled = true;
        _host.Frame();
        // This third frame reaches 0.05 s. Fixed steps fall due at 0.02 s and 0.04 s, and the
        // first passed while the probe was disabled, so one Fixed entry remains. There is no
        // Start, as that came in the first frame.
        Assert.Equal(["a:Enabled", "a:Fixed", "a:Update", "a:Late"], _journal);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_only_once_it_is_enabled()
    {
        var o = Engine.CreateObject("a");
        var p = AddProbe(o);
        p.Enabled = false;
        _host.RunFrames(3);
        Assert.Equal(["a:Created", "a:Enabled", "a:Disabled"], _journal);
        _journal.Clear();
        p.Enabled = true;
        _host.Frame();
        // Entry 0 is the Enabled written by the setter; Start follows in the next frame, although
        // three frames had already passed while disabled.
        Assert.Equal("a:Start", _journal[1]);
        Assert.Single(_journal, "a:Start");
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var killer = Engine.CreateObject("k");
        var parent = Engine.CreateObject("p");
        var child = Engine.CreateObject("c", parent);
        // The flag keeps the first frame free of destruction, so the Start calls are over before
        // the frame that is examined.
        bool kill = false;
        AddProbe(killer, "k").OnUpdateDo = _ =>
        {
            if (!kill) return;
            Engine.Destroy(parent);
            // Destroy only marks the object; IsDestroyed stays false until the frame ends.
            Assert.False(parent.IsDestroyed);
            Assert.True(parent.IsDestroyedOrMarked);
        };
        AddProbe(parent);
        AddProbe(child);
        _host.Frame();
        kill = true;
        _journal.Clear();
        // Time reaches 2/60 s here, so a fixed step runs before the killer's Update. That is why p
        // and c still have Fixed entries but no Update or Late.
        _host.Frame();

        // The killer updates first; the marked objects get no more callbacks, then leave at the frame's end.
        Assert.Equal(["p:Fixed", "c:Fixed", "p:Disabled", "c:Disabled", "p:Destroyed", "c:Destroyed"], _journal.Where(l => !l.StartsWith("k:")).ToList());
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(Engine.Scenes.Find("p"));
    }

    [Fact]
    public void Objects_created_during_update_start_in_the_next_frame()
    {
        var spawner = Engine.CreateObject("s");
        Probe? spawned = null;
        AddProbe(spawner).OnUpdateDo = _ =>
        {
            // The null check limits the spawner to one object, though its hook runs in both
            // frames.
            if (spawned == null) spawned = AddProbe(Engine.CreateObject("n"));
        };
        _host.Frame();
        // The new object is created and enabled inside the spawner's Update, but has no Late entry
        // even in this frame.
        Assert.Equal(["s:Created", "s:Enabled", "s:Start", "s:Update", "n:Created", "n:Enabled", "s:Late"], _journal);
        _journal.Clear();
        _host.Frame();
        // The waiting Start comes first, ahead of the fixed step, so the new object takes part in
        // the whole second frame.
        Assert.Equal(["n:Start", "s:Fixed", "n:Fixed", "s:Update", "n:Update", "s:Late", "n:Late"], _journal);
    }

    [Fact]
    public void Focus_changes_reach_live_components()
    {
        AddProbe(Engine.CreateObject("a"));
        _host.Frame();
        _journal.Clear();
        // Changing the platform's flag sends nothing by itself; the next frame notices the change
        // and passes it on.
        _host.Platform.HasFocus = false;
        _host.Frame();
        _host.Platform.HasFocus = true;
        _host.Frame();
        Assert.Equal(["a:Blur", "a:Focus"], _journal.Where(l => l.EndsWith("Blur") || l.EndsWith("Focus")).ToList());
        // Blur leads the journal, so the notice comes before the fixed and update callbacks of
        // that frame.
        Assert.Equal("a:Blur", _journal[0]);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_tick_goes_on()
    {
        var bad = Engine.CreateObject("bad");
        // The throwing probe is added first and updates first, so an Update entry from the good
        // one shows that the tick went past the exception.
        AddProbe(bad).OnUpdateDo = _ => throw new InvalidOperationException("boom");
        AddProbe(Engine.CreateObject("good"));
        _host.Frame();
        Assert.Contains("good:Update", _journal);
        Assert.Contains(_host.Log.Errors, l => l.Text.Contains("boom") && l.Text.Contains("bad"));
    }
}
