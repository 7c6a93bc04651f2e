using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Screens;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.InGameScreens;

/// <summary>
/// Runs the win screen's show frame by frame and writes down, against the game clock from the
/// moment <see cref="WinScreen.Display"/> was called, every change a player would see or hear:
/// each count, each score shown, the medal and the badge coming in, star bursts, the camera going
/// off and on again, and every sound played.
/// </summary>
internal sealed class WinShowRecorder
{
    public sealed record Moment(double At, string What);

    private readonly LevelHost _l;
    private readonly WinScreen _screen;
    private readonly double _start;
    private int _plays;
    private string? _count, _score;
    private bool _medal, _badge, _stars, _sparkles, _camera = true, _deco2 = true;

    public WinShowRecorder(LevelHost l, WinScreen screen)
    {
        _l = l;
        _screen = screen;
        _start = l.Engine.Time.Time;
        _plays = l.Host.Audio.Plays.Count;
        _count = screen.numText!.Text;
        _score = screen.scoreText!.Text;
    }

    public List<Moment> Moments { get; } = new();

    public void Run(double seconds)
    {
        double end = _l.Engine.Time.Time + seconds;
        while (_l.Engine.Time.Time < end)
        {
            _l.Host.Frame();
            Look();
        }
    }

    private void Look()
    {
        double at = _l.Engine.Time.Time - _start;
        var plays = _l.Host.Audio.Plays;
        for (; _plays < plays.Count; _plays++) Moments.Add(new(at, "sound " + plays[_plays].Clip));
        Changed(ref _count, _screen.numText!.Text, "count ", at);
        Changed(ref _score, _screen.scoreText!.Text, "score ", at);
        Flag(ref _medal, _screen.imageMedal!.SceneObject.ActiveInHierarchy, "medal", at);
        Flag(ref _badge, _screen.imageHighscore!.SceneObject.ActiveInHierarchy, "badge", at);
        Flag(ref _stars, _screen.starEmitter!.IsEmitting, "stars", at);
        Flag(ref _sparkles, _screen.starEmitterSmall!.IsEmitting, "sparkles", at);
        Flag(ref _camera, _l.Engine.Scenes.Find("Camera Main")!.GetComponent<Camera>()!.Enabled, "camera", at);
        Flag(ref _deco2, _screen.hideOnHighscorePebble2!.SceneObject.ActiveInHierarchy, "decoration", at);
    }

    private void Changed(ref string? last, string now, string what, double at)
    {
        if (now == last) return;
        last = now;
        Moments.Add(new(at, what + now));
    }

    private void Flag(ref bool last, bool now, string what, double at)
    {
        if (now == last) return;
        last = now;
        Moments.Add(new(at, what + (now ? " on" : " off")));
    }

    /// <summary>When the first moment of that description came, or null.</summary>
    public double? First(string what) => Moments.FirstOrDefault(m => m.What == what)?.At;

    public bool Has(string what) => Moments.Any(m => m.What == what);

    public IEnumerable<string> Starting(string prefix) => Moments.Where(m => m.What.StartsWith(prefix, StringComparison.Ordinal)).Select(m => m.What);

    public override string ToString() => string.Join("\n", Moments.Select(m => $"{m.At:0.000} {m.What}"));
}
