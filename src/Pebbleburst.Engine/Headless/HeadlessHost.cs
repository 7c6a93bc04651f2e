using System.Numerics;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Prefs;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Resources;

namespace Pebbleburst.Engine.Headless;

/// <summary>
/// Runs the real engine without a window, as fast as the CPU allows: a fixed frame time (1/60 s by
/// default), a chosen screen size, scripted input, a recorded audio log, a fixed seed and an
/// in-memory preferences store unless another is given.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        Platform = new HeadlessPlatform(options.Width, options.Height, options.FrameTime);
        Engine = new GameEngine(Platform, new EngineOptions
        {
            Logger = options.Logger ?? new Logger(),
            Content = options.Content,
            Preferences = options.Preferences ?? new MemoryPreferences(),
            SceneSource = options.SceneSource,
            Seed = options.Seed,
        });
        Platform.RecordingAudio.Clock = () => Engine.Time.Time;
        if (options.LoadAhead) Engine.Scenes.SceneLoaded += (scene, _) => LoadAhead(scene);
        options.Configure?.Invoke(Engine);
    }

    /// <summary>
    /// What the window does when a scene loads: the sheets and sounds of the scene and of every
    /// template it can place are read then, not at the first burst or the win panel.
    /// </summary>
    private void LoadAhead(Scene scene)
    {
        if (Engine.SceneSource is not ISceneAssets source) return;
        var assets = RenderAssets.Of(Engine);
        foreach (var asset in source.AssetsOf(Engine, scene.Name))
        {
            switch (asset)
            {
                case SpriteSet set:
                    assets.PreloadAtlas(set);
                    break;
                case AudioClip clip:
                    Platform.Audio.Preload(clip);
                    break;
            }
        }
    }

    public HeadlessPlatform Platform { get; }
    public GameEngine Engine { get; }
    public Logger Log => Engine.Log;
    public RecordingAudioDevice Audio => Platform.RecordingAudio;

    /// <summary>Called just before and just after each tick (benchmarks time frames with them).</summary>
    public Action? BeforeTick { get; set; }

    public Action? AfterTick { get; set; }

    /// <summary>Runs one frame.</summary>
    public void Frame()
    {
        Platform.AdvanceClock();
        BeforeTick?.Invoke();
        Engine.Tick();
        AfterTick?.Invoke();
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of the platform clock have passed.</summary>
    public void RunSeconds(double seconds)
    {
        double end = Platform.RealTimeSeconds + seconds - 1e-9;
        while (Platform.RealTimeSeconds < end) Frame();
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        double end = Platform.RealTimeSeconds + maxSeconds;
        while (!condition())
        {
            if (Platform.RealTimeSeconds >= end) return false;
            Frame();
        }
        return true;
    }

    /// <summary>Loads a scene and runs the frame that applies it.</summary>
    public void LoadScene(string name, SceneLoadMode mode = SceneLoadMode.Replace)
    {
        Engine.MakeCurrent();
        Engine.Scenes.LoadScene(name, mode);
        Frame();
    }

    /// <summary>A tap at a screen point: finger down for one frame, up in the next.</summary>
    public void Tap(Vector2 screen)
    {
        Platform.PointerDown(screen);
        Frame();
        Platform.PointerUp();
        Frame();
    }

    public void PressKey(Key key)
    {
        Platform.TapKey(key);
        Frame();
        Frame();
    }
}

public sealed class HeadlessOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;
    public float FrameTime { get; init; } = 1f / 60f;
    public int Seed { get; init; } = 12345;
    public Logger? Logger { get; init; }
    public ContentStore? Content { get; init; }
    public IPreferences? Preferences { get; init; }
    public ISceneSource? SceneSource { get; init; }
    public Action<GameEngine>? Configure { get; init; }

    /// <summary>Reads every sprite sheet and sound a scene and its templates can use when the scene loads, as the window does.</summary>
    public bool LoadAhead { get; init; }
}
