/*
 * Parsing and playing are separate: the constructor turns the file into Steps and rejects
 * malformed lines, and Run then advances the host frame by frame to the time of a step before
 * carrying it out. Unknown actions, missing objects and bad arguments therefore surface during
 * Run, not on loading. Steps run in file order and are not sorted by time.
 */
using System.Globalization;
using System.Numerics;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Tests.Level;

/// <summary>
/// Plays a headless input script ("&lt;seconds&gt; &lt;action&gt; &lt;args&gt;" a line, '#' comments)
/// through a host: tap, tapworld, tapobject, key, hold, release, end. Seconds count from the start of
/// the script; the script ends at "end" or after its last line.
/// </summary>
internal sealed class SolutionScript
{
    /// <summary>
    /// Line is the 1-based line in the script file, kept for the error messages of Run.
    /// </summary>
    public sealed record Step(double At, string Action, string Args, int Line);

    public SolutionScript(string path)
    {
        int n = 0;
        foreach (var raw in File.ReadAllLines(path))
        {
            // Counted before blank lines and comments are skipped, so that the number matches the
            // file.
            n++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // At most three parts are cut, so an argument keeps its inner spaces: "1.5 tapobject
            // Pebble L1" gives the argument "Pebble L1", and "20 end" gives an empty one.
            var parts = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var at))
                throw new FormatException($"{path}:{n}: expected '<seconds> <action> <args>', got '{raw}'");
            Steps.Add(new Step(at, parts[1], parts.Length > 2 ? parts[2] : "", n));
        }
    }

    public List<Step> Steps { get; } = new();

    public void Run(HeadlessHost host)
    {
        // Times are relative to this moment, so the host may already have run frames.
        double start = host.Platform.RealTimeSeconds;
        // A step whose time has already passed runs without a further frame. The tolerance of 1e-9
        // keeps rounding in the clock from costing an extra frame.
        foreach (var step in Steps)
        {
            while (host.Platform.RealTimeSeconds - start < step.At - 1e-9) host.Frame();
            switch (step.Action)
            {
                case "tap": host.Tap(Point(step)); break;
                case "tapworld": host.Tap(MainCamera(host).WorldToScreen(new Vector3(Point(step), 0))); break;
                case "tapobject":
                    var o = host.Engine.Scenes.Find(step.Args) ?? throw new InvalidOperationException($"line {step.Line}: no object '{step.Args}'");
                    host.Tap(MainCamera(host).WorldToScreen(o.Transform.Position));
                    break;
                case "key": host.PressKey(Enum.Parse<Key>(step.Args, ignoreCase: true)); break;
                // The pointer stays down through the following steps until a "release". The frame
                // lets the game see the press before the next step.
                case "hold": host.Platform.PointerDown(Point(step)); host.Frame(); break;
                case "release": host.Platform.PointerUp(); host.Frame(); break;
                // The wait above has already run, so the game plays on up to the time of "end".
                // Later steps are ignored.
                case "end": return;
                default: throw new InvalidOperationException($"line {step.Line}: unknown action '{step.Action}'");
            }
        }
    }

    private static Camera MainCamera(HeadlessHost host) => Camera.Main(host.Engine) ?? throw new InvalidOperationException("no main camera");

    private static Vector2 Point(Step step)
    {
        var xy = step.Args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
    }
}
