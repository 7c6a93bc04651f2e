using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Pebbleburst.Engine.Raylib;

/// <summary>
/// Runs an engine in the window: each frame begins drawing, ticks the engine (whose Draw event
/// builds the draw list and renders it), and presents. Optionally takes one screenshot once the
/// clock has passed a time and then stops. F11 switches between window and full screen.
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

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    private void OnDraw(GameEngine engine)
    {
        _drawList.Build(engine);
        _renderer.Render(_drawList, _platform.Viewport, RenderAssets.Of(engine).Fonts);
    }

    /// <summary>Runs one frame.</summary>
    public void Frame()
    {
        RL.BeginDrawing();
        _engine.Tick();
        _platform.SaveCaptures();
        RL.EndDrawing();
        Frames++;
    }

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
            RL.BeginDrawing();
            _engine.Tick();
            Frames++;
            if (_engine.Input.GetKeyDown(Key.F11)) _platform.ToggleFullscreen();
            _platform.SaveCaptures();
            double now = _platform.RealTimeSeconds;
            if (screenshot != null && now >= after)
            {
                bool saved = Screenshot.Save(screenshot, _engine.Log);
                RL.EndDrawing();
                return saved ? 0 : 1;
            }
            RL.EndDrawing();
            if (quitAfter is { } q && now >= q)
            {
                _engine.Log.Info($"Stopping after {q:0.##} s as asked", LogChannel.Engine);
                return 0;
            }
        }
        return 0;
    }

    public void Dispose()
    {
        _engine.Draw -= OnDraw;
        _renderer.Dispose();
    }
}
