using System.Numerics;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Platform;

namespace Pebbleburst.Engine.Hosting.Replays;

/// <summary>
/// The engine's feed while a replay plays: each tick gets the recorded frame's clock step, input
/// and focus, beginning with the tick that loads the replay's level; the platform's own input goes
/// to <see cref="RealInput"/> (a skip button reads it) and never reaches the game. Before each
/// recorded input the physics steps taken are checked against the file; a play that has drifted
/// stops with <see cref="Failure"/> set rather than going on wrong. Once the frames run out the
/// clock goes on in real time and the game gets no input.
/// </summary>
public sealed class ReplayPlayer(GameEngine engine, Replay replay) : IFrameFeed
{
    private readonly HashSet<Key> _held = new();
    private Vector2 _pointer;
    private bool _down;
    private bool _focus = true;
    private int _startSteps;
    private double _offset;
    private bool _ended;

    public Replay Replay => replay;

    /// <summary>The frames fed so far.</summary>
    public int Frame { get; private set; }

    public bool Finished => Frame >= replay.Frames.Count || Failure != null;

    /// <summary>The earlier tries before the replay's start frame are run through quickly.</summary>
    public bool Hurry => !Finished && Frame < replay.StartFrame;

    /// <summary>Why the replay stopped early, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>
    /// Recorded points are multiplied by this (the screen they were recorded on against this
    /// screen); one where both are the same size, which is the exact case.
    /// </summary>
    public Vector2 PointScale { get; init; } = Vector2.One;

    /// <summary>The player's own input this frame (ignored by the game).</summary>
    public InputState RealInput { get; } = new();

    /// <summary>Raised with the screen point of each recorded press, as the frame that carries it is fed.</summary>
    public event Action<Vector2>? Pressed;

    /// <summary>Raised with each recorded key press, as the frame that carries it is fed.</summary>
    public event Action<Key>? KeyPressed;

    /// <summary>Raised when the recording changed the screen size (a headless host follows it).</summary>
    public event Action<int, int>? Resized;

    public double Clock(IPlatform platform)
    {
        if (!Finished)
        {
            if (Frame == 0) _startSteps = engine.Time.FixedStepCount;
            return engine.LastClock + replay.Frames[Frame].Delta;
        }
        if (!_ended)
        {
            _ended = true;
            _offset = engine.LastClock - platform.RealTimeSeconds;
        }
        return Math.Max(engine.LastClock, platform.RealTimeSeconds + _offset);
    }

    public void PollInput(IPlatform platform, InputState input)
    {
        platform.PollInput(RealInput);
        input.BeginFrame();
        if (Finished)
        {
            foreach (var k in _held) input.ReleaseKey(k);
            _held.Clear();
            _down = false;
            input.SetPointer(_pointer, false);
            return;
        }
        var frame = replay.Frames[Frame];
        if (frame.Events != null)
        {
            int steps = engine.Time.FixedStepCount - _startSteps;
            if (steps != frame.Step)
            {
                Failure = $"The replay of {replay.Level} went out of step at frame {Frame}: its input came before physics step {frame.Step}, here before step {steps}";
                engine.Log.Error(Failure, LogChannel.Engine);
                input.SetPointer(_pointer, false);
                return;
            }
            foreach (var e in frame.Events) Apply(input, e);
        }
        input.SetPointer(_pointer, _down);
    }

    private void Apply(InputState input, InputEvent e)
    {
        var at = new Vector2(e.X, e.Y) * PointScale;
        switch (e.Kind)
        {
            case InputEventKind.Down:
                _pointer = at;
                _down = true;
                Pressed?.Invoke(_pointer);
                break;
            case InputEventKind.Move:
                _pointer = at;
                break;
            case InputEventKind.Up:
                _pointer = at;
                _down = false;
                break;
            case InputEventKind.Key:
                input.PressKey(e.Key);
                _held.Add(e.Key);
                KeyPressed?.Invoke(e.Key);
                break;
            case InputEventKind.KeyUp:
                input.ReleaseKey(e.Key);
                _held.Remove(e.Key);
                break;
            case InputEventKind.Scroll:
                input.AddScroll(e.X);
                break;
            case InputEventKind.Focus:
                _focus = e.X != 0;
                break;
            case InputEventKind.Size:
                Resized?.Invoke((int)e.X, (int)e.Y);
                break;
        }
    }

    public bool HasFocus(IPlatform platform)
    {
        if (Finished) return true;
        Frame++;
        return _focus;
    }
}
