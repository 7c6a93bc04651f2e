using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Pebbleburst.Engine.Raylib;

/// <summary>
/// Runs an engine in the window. Each frame first ticks the engine, which reads input, updates the
/// game and, at its draw point, builds the draw list; only then does it begin drawing, render that
/// list, and present. Nothing of the game updates inside the drawing bracket. Optionally takes one
/// screenshot once the clock has passed a time and then stops. F11 switches between window and full
/// screen.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly GameEngine _engine;
    private readonly RaylibPlatform _platform;
    private readonly RaylibRenderer _renderer;
    private readonly DrawList _drawList = new();

    public RaylibHost(GameEngine engine, RaylibPlatform platform)
    {
        _engine = engine;
        _platform = platform;
        _renderer = new RaylibRenderer(engine.Log);
        engine.Draw += OnDraw;
    }

    /// <summary>The draw list of the last frame (for tools and benchmarks).</summary>
    public DrawList DrawList => _drawList;

    private const int HurriedFrames = 7;

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    // The world as LateUpdate left it, before end-of-frame routines and destruction change it.
    private void OnDraw(GameEngine engine) => _drawList.Build(engine);

    /// <summary>Runs one frame.</summary>
    public void Frame() => RunFrame(null);

    /// <summary>
    /// Runs until the window closes, or, with <paramref name="screenshot"/>, until <paramref name="after"/>
    /// seconds have passed, when it saves the frame as a PNG and stops. Returns the exit code.
    /// </summary>
    public int Run(string? screenshot = null, double after = 0, double? quitAfter = null)
    {
        var hooks = Hosting.HostHooks.Of(_engine);
        while (!_platform.ShouldClose)
        {
            if (hooks.QuitRequested)
            {
                _engine.Log.Info("Quitting as the player asked", LogChannel.Engine);
                return 0;
            }
            double now = _platform.RealTimeSeconds;
            bool? saved = RunFrame(screenshot != null && now >= after ? screenshot : null);
            if (saved is { } ok) return ok ? 0 : 1;
            if (_engine.Input.GetKeyDown(Key.F11)) _platform.ToggleFullscreen();
            if (quitAfter is { } q && now >= q)
            {
                _engine.Log.Info($"Stopping after {q:0.##} s as asked", LogChannel.Engine);
                return 0;
            }
        }
        return 0;
    }

    /// <summary>The one frame body: update, then draw; with a path, the picture is saved before it is presented (whether that worked, else null).</summary>
    private bool? RunFrame(string? screenshot)
    {
        _engine.Tick();
        // A replay running through earlier tries: up to eight of its frames a drawn frame, only the last drawn.
        for (int i = 0; i < HurriedFrames && _engine.Feed is { Hurry: true }; i++) _engine.Tick();
        Frames++;
        RL.BeginDrawing();
        _renderer.Render(_drawList, _platform.Viewport, RenderAssets.Of(_engine).Fonts);
        _platform.SaveCaptures();
        bool? saved = screenshot != null ? Screenshot.Save(screenshot, _engine.Log) : null;
        RL.EndDrawing();
        return saved;
    }

    public void Dispose()
    {
        _engine.Draw -= OnDraw;
        _renderer.Dispose();
    }
}
