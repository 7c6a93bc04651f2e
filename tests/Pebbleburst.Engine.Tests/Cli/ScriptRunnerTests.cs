/*
 * Plays input scripts through ScriptRunner on a headless host and checks what the game sees, what
 * is logged and what the run report holds. Host builds a scene with a camera and an InputProbe,
 * Run parses and plays the script, and the probe's list is then compared with the expected events.
 * The report tests add sections through HostHooks and read the JSON back. Expected times follow
 * the host's simulated clock, at about 1/60 s a frame.
 */
using System.Numerics;
using System.Text.Json;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Hosting;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Tests.Cli;

public class ScriptRunnerTests
{
    /// <summary>Writes down every press, move, release and key it sees, with the time.</summary>
    private sealed class InputProbe : Component
    {
        public readonly List<string> Seen = new();

        /// <summary>
        /// A press and a move are exclusive, so the frame of a press gives one entry. The release
        /// is tested apart from them, so it is noted even in a frame that also had a press. Times
        /// are rounded to two places: the frame after 0.50 is 0.5167 and shows as 0.52.
        /// </summary>
        protected internal override void Update()
        {
            var input = Engine.Input;
            var t = Time.RealTime;
            var p = input.PointerPosition;
            if (input.PointerPressed) Seen.Add($"down {p.X:0.#} {p.Y:0.#} @{t:0.00}");
            else if (input.PointerDown && input.CurrentTouch?.Phase == TouchPhase.Moved) Seen.Add($"move {p.X:0.#} {p.Y:0.#}");
            if (input.PointerReleased) Seen.Add($"up @{t:0.00}");
            foreach (var k in Enum.GetValues<Key>())
                if (k != Key.None && input.GetKeyDown(k)) Seen.Add($"key {k} @{t:0.00}");
        }
    }

    /// <summary>
    /// The view is 20 units high over 800 pixels, so one unit is 40 pixels and the visible area
    /// runs from -16 to 16 across and -10 to 10 up. The pixel positions expected for tapworld and
    /// tapobject rest on these numbers; change the size or HalfHeight and they move.
    /// </summary>
    private static (HeadlessHost Host, InputProbe Probe) Host()
    {
        var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 800 });
        host.Engine.MakeCurrent();
        host.Engine.Scenes.CreateScene("Script");
        var cam = host.Engine.CreateObject("Camera Main");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0, 0, -40);
        cam.AddComponent<Camera>().HalfHeight = 10;
        var probe = host.Engine.CreateObject("Probe").AddComponent<InputProbe>();
        return (host, probe);
    }

    private static void Run(HeadlessHost host, string script) => new ScriptRunner(host, InputScriptParser.Parse(script, "test.txt")).Run();

    [Fact]
    public void Actions_happen_at_their_time_in_order_and_end_stops_the_run()
    {
        var (host, probe) = Host();
        var target = host.Engine.CreateObject("Pebble 1");
        target.Transform.Position = new Vector3(8, -5, -4);

        Run(host, """
            0.5 tap 100 200
            1 key Space
            1 tapobject Pebble 1
            1.5 tapworld -16 10
            2 hold 10 10
            2 hold 30 10
            2.5 release
            3 end
            9 tap 0 0
            """);

        // Pebble 1 at (8, -5) lands at 640 + 8 * 40 = 960 and 400 + 5 * 40 = 600, since screen Y
        // grows downwards; world (-16, 10) is the top left corner. The tap on it shares time 1
        // with the key but waits its turn, coming two frames later at 1.03. The second hold finds
        // the pointer already down, so it is a move and not a new press.
        Assert.Equal(
            [
                "down 100 200 @0.50", "up @0.52",
                "key Space @1.00",
                "down 960 600 @1.03", "up @1.05",
                "down 0 0 @1.50", "up @1.52",
                "down 10 10 @2.00", "move 30 10",
                "up @2.50",
            ],
            probe.Seen);
        // The run must stop within a frame of 3 s, so the tap at 9 is never reached.
        Assert.InRange(host.Engine.Time.RealTime, 3, 3.017);
    }

    [Fact]
    public void An_action_that_cannot_be_done_is_logged_with_its_line_and_the_run_goes_on()
    {
        var (host, probe) = Host();

        Run(host, "1 tapobject Ghost\n2 tap 5 5\n");

        var error = Assert.Single(host.Log.Errors);
        Assert.Equal("test.txt line 1: no active object named 'Ghost'", error.Text);
        Assert.Equal(["down 5 5 @2.00", "up @2.02"], probe.Seen);
    }

    [Fact]
    public void The_report_holds_the_scene_the_sections_in_the_order_added_and_the_log_tail()
    {
        var (host, _) = Host();
        var hooks = HostHooks.Of(host.Engine);
        hooks.AddSection("phase", _ => "PlayState");
        hooks.AddSection("count", _ => 1234L);
        hooks.AddSection("detail", _ => new { kills = 3, foundTicket = true });
        // Adding a name again replaces its value but keeps its first place, so "phase" is still
        // ahead of "count" in the report.
        hooks.AddSection("phase", _ => "Replaced");
        // Writes more lines than the report keeps, so the log has to be cut to its last
        // RunReport.LogLines entries, ending with the script's own "end".
        for (int i = 0; i < 300; i++) host.Log.Info($"line {i}");
        Run(host, "0.1 end");

        using var doc = JsonDocument.Parse(RunReport.From(host.Engine).ToJson());
        var root = doc.RootElement;

        Assert.Equal(["scene", "phase", "count", "detail", "seconds", "frames", "log"], root.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Script", root.GetProperty("scene").GetString());
        Assert.Equal("Replaced", root.GetProperty("phase").GetString());
        Assert.Equal(1234, root.GetProperty("count").GetInt64());
        Assert.Equal(3, root.GetProperty("detail").GetProperty("kills").GetInt32());
        var log = root.GetProperty("log");
        Assert.Equal(RunReport.LogLines, log.GetArrayLength());
        Assert.EndsWith("Script line 1: end", log[RunReport.LogLines - 1].GetString());
    }

    [Fact]
    public void A_section_read_as_nothing_is_null_and_a_failing_one_is_logged()
    {
        var (host, _) = Host();
        HostHooks.Of(host.Engine).AddSection("nothing", _ => null);
        // A hook that throws must not lose the report: its section becomes null like an empty one,
        // and the error log is what tells the two apart.
        HostHooks.Of(host.Engine).AddSection("count", _ => throw new InvalidOperationException("no count yet"));

        using var doc = JsonDocument.Parse(RunReport.From(host.Engine).ToJson());

        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("nothing").ValueKind);
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("count").ValueKind);
        Assert.Equal("The report's count hook failed: no count yet", Assert.Single(host.Log.Errors).Text);
    }
}
