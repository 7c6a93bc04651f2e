using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Platform;

namespace Pebbleburst.Engine.Hosting.Replays;

/// <summary>
/// The engine's feed while the player plays: passes the platform's clock, input and focus through
/// unchanged and, once <see cref="Start"/> has begun a recording, keeps each frame's clock step and
/// the input that changed in it, with the physics step it came before. The frame that starts a
/// recording (the one whose tick loads the level) is its first frame.
/// </summary>
public sealed class InputRecorder(GameEngine engine) : IFrameFeed
{
    private static readonly Key[] RecordedKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly List<InputEvent> _events = new();
    private double _offset;
    private float _delta;
    private bool _focus = true;
    private bool _down;
    private System.Numerics.Vector2 _pointer;
    private int _width = -1, _height = -1;
    private int _startSteps;
    private ReplayFrame _current;

    /// <summary>The recording going on, or none.</summary>
    public Replay? Recording { get; private set; }

    /// <summary>Begins a new recording with the frame being ticked now as its first (the last one stops).</summary>
    public Replay Start(string level, string gameVersion, string contentHash, int seed, int cosmeticSeed)
    {
        _startSteps = engine.Time.FixedStepCount;
        var first = _current.Events?.ToList() ?? new List<InputEvent>();
        if (_down && !first.Any(e => e.Kind == InputEventKind.Down)) first.Insert(0, new InputEvent(InputEventKind.Down, _pointer.X, _pointer.Y));
        if (!_focus && !first.Any(e => e.Kind == InputEventKind.Focus)) first.Add(new InputEvent(InputEventKind.Focus, 0));
        Recording = new Replay
        {
            GameVersion = gameVersion,
            Level = level,
            ContentHash = contentHash,
            Seed = seed,
            CosmeticSeed = cosmeticSeed,
            Width = engine.Platform.ScreenWidth,
            Height = engine.Platform.ScreenHeight,
            // About two minutes at 60 frames a second before the list first grows during play.
            Frames = new List<ReplayFrame>(8192),
        };
        Recording.Frames.Add(new ReplayFrame(_current.Delta, 0, first.Count == 0 ? null : first.ToArray()));
        return Recording;
    }

    /// <summary>Ends the recording going on (it stays as it is).</summary>
    public void Stop() => Recording = null;

    /// <summary>Takes over after a replay fed the engine: the clock goes on from the replay's last frame.</summary>
    public void Resume(IPlatform platform) => _offset = engine.LastClock - platform.RealTimeSeconds;

    public double Clock(IPlatform platform)
    {
        double now = platform.RealTimeSeconds + _offset;
        if (now < engine.LastClock)
        {
            _offset += engine.LastClock - now;
            now = engine.LastClock;
        }
        _delta = (float)(now - engine.LastClock);
        return now;
    }

    public void PollInput(IPlatform platform, InputState input)
    {
        platform.PollInput(input);
        _events.Clear();
        if (platform.ScreenWidth != _width || platform.ScreenHeight != _height)
        {
            if (_width >= 0) _events.Add(new InputEvent(InputEventKind.Size, platform.ScreenWidth, platform.ScreenHeight));
            _width = platform.ScreenWidth;
            _height = platform.ScreenHeight;
        }
        // Every key the game reads, the gamepad's buttons and the page keys too: a play on the pad
        // launches by the shoulders and bursts clusters by X.
        foreach (var k in RecordedKeys)
        {
            if (input.GetKeyDown(k)) _events.Add(new InputEvent(InputEventKind.Key, Key: k));
            if (input.GetKeyUp(k)) _events.Add(new InputEvent(InputEventKind.KeyUp, Key: k));
        }
        var p = input.PointerPosition;
        if (input.PointerDown && !_down) _events.Add(new InputEvent(InputEventKind.Down, p.X, p.Y));
        else if (input.PointerDown && p != _pointer) _events.Add(new InputEvent(InputEventKind.Move, p.X, p.Y));
        else if (!input.PointerDown && _down) _events.Add(new InputEvent(InputEventKind.Up, p.X, p.Y));
        if (input.PointerDown || _down) _pointer = p;
        _down = input.PointerDown;
        if (input.ScrollDelta != 0) _events.Add(new InputEvent(InputEventKind.Scroll, input.ScrollDelta));
    }

    public bool HasFocus(IPlatform platform)
    {
        bool focus = platform.HasFocus;
        if (focus != _focus) _events.Add(new InputEvent(InputEventKind.Focus, focus ? 1 : 0));
        _focus = focus;
        _current = new ReplayFrame(_delta, engine.Time.FixedStepCount - _startSteps, _events.Count == 0 ? null : _events.ToArray());
        if (Recording is { } r && r.Frames.Count < Replay.MaxFrames) r.Frames.Add(_current);
        return focus;
    }
}
