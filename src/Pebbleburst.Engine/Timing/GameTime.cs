namespace Pebbleburst.Engine;

/// <summary>
/// The engine's clock. Everything in the game reads time here, never the wall clock, so the
/// headless host is exact. Game time is scaled by <see cref="TimeScale"/>; real time is not.
/// </summary>
public sealed class GameTime
{
    /// <summary>Frames whose scaled deltas make up <see cref="SmoothDeltaTime"/>.</summary>
    public const int SmoothingFrames = 8;

    private readonly float[] _recent = new float[SmoothingFrames];
    private int _recentCount;
    private int _recentNext;
    private float _timeScale = 1f;
    private float _frameDelta;

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the game simulates; a longer stall is cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step length.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    /// <summary>
    /// Mean of the scaled frame deltas of the last <see cref="SmoothingFrames"/> frames (fewer at
    /// start-up), so a single slow frame does not jolt timers.
    /// </summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame (cut at <see cref="MaximumDeltaTime"/>).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>0 stops game time, game-time waits and physics steps; frames go on.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Scaled seconds since start-up.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds simulated by fixed steps so far.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>Real seconds since start-up (from the platform's clock).</summary>
    public double RealTime { get; private set; }

    /// <summary>Scaled seconds since the last scene was loaded in place of the others.</summary>
    public double TimeSinceSceneLoad { get; private set; }

    public int FrameCount { get; private set; }
    public int FixedStepCount { get; internal set; }

    /// <summary>
    /// How far the clock has gone from the last fixed step towards the next one, 0 to 1: drawing
    /// shows moving bodies this far between their poses before and after the last step.
    /// </summary>
    public float FixedStepBlend { get; internal set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>True from the start of a tick to its end.</summary>
    public bool InTick { get; internal set; }

    /// <summary>The index of the next frame that can see a change made now.</summary>
    internal int NextFrame => InTick ? FrameCount + 1 : FrameCount;

    internal void BeginFrame(double realNow, float realDelta)
    {
        RealTime = realNow;
        UnscaledDeltaTime = Math.Clamp(realDelta, 0f, MaximumDeltaTime);
        _frameDelta = UnscaledDeltaTime * _timeScale;
        Time += _frameDelta;
        TimeSinceSceneLoad += _frameDelta;
        _recent[_recentNext] = _frameDelta;
        _recentNext = (_recentNext + 1) % SmoothingFrames;
        if (_recentCount < SmoothingFrames) _recentCount++;
        float sum = 0;
        for (int i = 0; i < _recentCount; i++) sum += _recent[i];
        SmoothDeltaTime = sum / _recentCount;
    }

    internal void EndFrame() => FrameCount++;

    internal void ResetSceneClock() => TimeSinceSceneLoad = 0;

    /// <summary>Forgets the frames behind <see cref="SmoothDeltaTime"/>, so a reproducible run starts from none.</summary>
    internal void ResetSmoothing()
    {
        _recentCount = 0;
        _recentNext = 0;
        SmoothDeltaTime = 0;
    }
}
