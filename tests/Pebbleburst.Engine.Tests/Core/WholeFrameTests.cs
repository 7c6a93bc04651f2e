/*
 * Pins the order of the phases inside one frame by letting each kind of participant write into one
 * shared journal. Probes, a control, a system, three routines and a draw handler are set up and a
 * first frame settles them. The second frame then combines an additive load, a finger press, a due
 * fixed step and a destruction, and the whole journal is compared with the expected sequence.
 * Probes without a Label appear under the name of their object.
 */
using System.Collections;
using System.Numerics;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;

namespace Pebbleburst.Engine.Tests.Core;

/// <summary>One whole frame in the order the comment at the top of Component.cs writes it, systems phase and scene loads included.</summary>
public class WholeFrameTests
{
    private readonly List<string> _journal = new();

    /// <summary>A control that takes every tap and writes it down.</summary>
    private sealed class TapProbe : GuiControl
    {
        public List<string> Journal = new();
        /// <summary>
        /// Any point counts as a hit, so the press lands wherever the pointer is.
        /// </summary>
        public override bool HitTest(Vector3 worldPoint) => true;
        protected override void React(PointerEvent e) => Journal.Add("gui:" + e.Type);
    }

    private sealed class RecordingSystem(List<string> journal) : IEngineSystem
    {
        public void Update(GameEngine engine) => journal.Add("system");
    }

    /// <summary>
    /// Writes nothing before the yield, so its entry marks the moment at which the given wait ends.
    /// </summary>
    private IEnumerator Waiting(object? wait, string label)
    {
        yield return wait;
        _journal.Add("routine:" + label);
    }

    [Fact]
    public void A_frame_runs_loads_starts_fixed_steps_update_systems_routines_late_draw_end_of_frame_and_destruction_in_that_order()
    {
        var scenes = new TestScenes().Add("Loaded", e =>
        {
            var o = e.CreateDormant("s");
            o.AddComponent(new Probe { Journal = _journal });
            return [o];
        });
        var host = new HeadlessHost(new HeadlessOptions { SceneSource = scenes });
        var engine = host.Engine;
        var camera = engine.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        engine.CreateObject("tap").AddComponent(new TapProbe { Journal = _journal });
        engine.AddSystem(new RecordingSystem(_journal));
        var p = new Probe { Journal = _journal };
        // p is made before d, and callbacks run in that order; this lets p destroy d before d has
        // had its own Update.
        engine.CreateObject("p").AddComponent(p);
        var doomed = new Probe { Journal = _journal };
        engine.CreateObject("d").AddComponent(doomed);
        engine.Draw += _ => _journal.Add("draw");
        host.Frame(); // 1/60 s: everything has started, no fixed step was due

        // The load has to be additive, since a replacing one would unload the camera and the
        // probes made above.
        engine.Scenes.LoadScene("Loaded", SceneLoadMode.Additive);
        p.StartRoutine(Waiting(null, "frame"));
        p.StartRoutine(Waiting(Wait.FixedStep, "fixed"));
        p.StartRoutine(Waiting(Wait.EndOfFrame, "end"));
        // Destroy takes effect at the end of the frame, but d gets no Update or Late from here on.
        p.OnUpdateDo = _ => engine.Destroy(doomed.SceneObject);
        // The finger goes down and is not lifted, so the control sees a Press and no Tap.
        host.Platform.PointerDown(new Vector2(640, 400));
        // Removes the entries of the first frame, so that the comparison covers exactly one frame.
        _journal.Clear();
        host.Frame(); // 2/60 s: one fixed step; d, destroyed in p's Update, gets no callback after it

        // The time reaches 2/60 = 0.033 s, past one fixed step of 0.02 s and short of the second.
        // The loaded s gets Start before that step and so takes part in it, after p and d, which
        // are older.
        Assert.Equal(
        [
            "s:Created", "s:Enabled", "s:Start",
            "p:Fixed", "d:Fixed", "s:Fixed", "routine:fixed",
            "p:Update", "s:Update",
            "gui:Press", "system",
            "routine:frame",
            "p:Late", "s:Late",
            "draw",
            "routine:end",
            "d:Disabled", "d:Destroyed",
        ], _journal);
    }
}
