using System.Globalization;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Audio;
using Pebbleburst.Engine.Platform;
using Pebbleburst.Engine.Prefs;

namespace Pebbleburst.Game.Desktop;

/// <summary>
/// The player's desktop settings (<c>PlayerSettings.Of(engine)</c>): music and effects volumes
/// under the master sound switch, full screen, window size, vsync and frame cap, camera shake,
/// pausing when the window loses focus, and the key bindings. Each is read from and written to
/// <see cref="Store"/> (the executable gives it the settings file; by default the game's own store)
/// and applied the moment it is set. The keys are listed in docs/notes/settings.md.
/// </summary>
public sealed class PlayerSettings
{
    public const string MusicVolumeKey = "Music_Volume";
    public const string EffectsVolumeKey = "Effects_Volume";
    public const string FullscreenKey = "Fullscreen";
    public const string WindowWidthKey = "Window_Width";
    public const string WindowHeightKey = "Window_Height";
    public const string WindowXKey = "Window_X";
    public const string WindowYKey = "Window_Y";
    public const string VSyncKey = "VSync";
    public const string FrameCapKey = "Frame_Cap";
    public const string CameraShakeKey = "Camera_Shake";
    public const string PauseOnFocusLossKey = "Pause_On_Focus_Loss";

    public const int DefaultFrameCap = 60;

    /// <summary>The window sizes offered, smallest first.</summary>
    public static readonly (int Width, int Height)[] WindowSizes =
        [(1024, 768), (1280, 720), (1280, 800), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    /// <summary>The frame caps offered (0: none).</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 144, 0];

    private GameEngine _engine = null!;
    private IPreferences? _store;
    private KeyBindings? _keys;

    public static PlayerSettings Of(GameEngine engine)
    {
        if (engine.TryGetService(out PlayerSettings? s) && s != null) return s;
        s = new PlayerSettings { _engine = engine };
        engine.SetService(s);
        return s;
    }

    /// <summary>Where the settings live; the engine's preferences unless the executable gives a settings file.</summary>
    public IPreferences Store
    {
        get => _store ?? _engine.Prefs;
        set
        {
            _store = value;
            _keys = null;
        }
    }

    internal GameEngine Engine => _engine;

    private string? _transferPath;

    /// <summary>The file "export progress" writes and "import progress" reads: beside the progress in the data folder (none headless without one).</summary>
    public string? TransferPath
    {
        get => _transferPath ?? (Core.GameSession.Of(_engine).Settings.DataFolder is { } dir ? Path.Combine(dir, ProgressTransfer.FileName) : null);
        set => _transferPath = value;
    }

    public KeyBindings Keys => _keys ??= new KeyBindings(this);

    public float MusicVolume
    {
        get => Clamp01(Store.GetFloat(MusicVolumeKey, 1f));
        set => SetFloat(MusicVolumeKey, Clamp01(value));
    }

    public float EffectsVolume
    {
        get => Clamp01(Store.GetFloat(EffectsVolumeKey, 1f));
        set => SetFloat(EffectsVolumeKey, Clamp01(value));
    }

    public bool Fullscreen
    {
        get => Store.GetInt(FullscreenKey, 0) == 1;
        set => SetInt(FullscreenKey, value ? 1 : 0);
    }

    /// <summary>The stored window size, if one was stored and is sane.</summary>
    public (int Width, int Height)? WindowSize
    {
        get => WindowSettings.Read(Store).Size;
    }

    public void SetWindowSize(int width, int height)
    {
        Store.SetInt(WindowWidthKey, width);
        Store.SetInt(WindowHeightKey, height);
        Changed();
    }

    /// <summary>The stored window position, if any.</summary>
    public (int X, int Y)? WindowPosition => WindowSettings.Read(Store).Position;

    /// <summary>Remembers where the window was (the executable calls it when the window closes).</summary>
    public void RememberWindow(int x, int y, int width, int height, bool fullscreen)
    {
        Store.SetInt(WindowXKey, x);
        Store.SetInt(WindowYKey, y);
        Store.SetInt(WindowWidthKey, width);
        Store.SetInt(WindowHeightKey, height);
        Store.SetInt(FullscreenKey, fullscreen ? 1 : 0);
        Store.Flush();
    }

    public bool VSync
    {
        get => Store.GetInt(VSyncKey, 1) == 1;
        set => SetInt(VSyncKey, value ? 1 : 0);
    }

    /// <summary>Frames per second at most, 0 for none; a stored value outside the offered list reads as 60.</summary>
    public int FrameCap
    {
        get => WindowSettings.Read(Store).FrameCap;
        set => SetInt(FrameCapKey, value);
    }

    /// <summary>Scales every camera shake: 1 as designed, 0 none.</summary>
    public float CameraShake
    {
        get => Clamp01(Store.GetFloat(CameraShakeKey, 1f));
        set => SetFloat(CameraShakeKey, Clamp01(value));
    }

    public bool PauseOnFocusLoss
    {
        get => Store.GetInt(PauseOnFocusLossKey, 1) == 1;
        set => SetInt(PauseOnFocusLossKey, value ? 1 : 0);
    }

    /// <summary>Applies every setting to the running game (the executable and the session's start call it).</summary>
    public void ApplyAll()
    {
        var audio = _engine.System<AudioSystem>();
        audio.MusicVolume = MusicVolume;
        audio.EffectsVolume = EffectsVolume;
        if (Window is { } w)
        {
            if (w.Fullscreen != Fullscreen) w.Fullscreen = Fullscreen;
            if (w.VSync != VSync) w.VSync = VSync;
            if (w.TargetFps != FrameCap) w.TargetFps = FrameCap;
        }
        Keys.Apply();
    }

    private IWindowControl? Window => _engine.TryGetService(out IWindowControl? w) ? w : null;

    /// <summary>Writes the store and applies what changed.</summary>
    private void Changed()
    {
        Store.Flush();
        ApplyAll();
    }

    /// <summary>Resizes the window to the stored size at once (a preset chosen in the settings).</summary>
    public void ApplyWindowSize()
    {
        if (Window is { } w && WindowSize is { } size) w.SetWindowSize(size.Width, size.Height);
    }

    private void SetFloat(string key, float value)
    {
        Store.SetFloat(key, value);
        Changed();
    }

    private void SetInt(string key, int value)
    {
        Store.SetInt(key, value);
        Changed();
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);

    /// <summary>A volume or a scale as the settings show it: "80%".</summary>
    public static string Percent(float v) => ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture) + "%";
}
