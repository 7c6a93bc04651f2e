using System.Numerics;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Platform;

namespace Pebbleburst.Engine.Headless;

/// <summary>
/// A platform with no window: a clock that advances a fixed frame time per frame, a chosen screen
/// size, input queued by tests or scripts, and a silent audio device that records what was played.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly Queue<Action<InputState>> _inputForNextFrame = new();
    private Vector2 _pointer;
    private bool _pointerDown;
    private readonly List<Key> _keysToRelease = new();
    private readonly GamepadKeys _padKeys = new();

    public HeadlessPlatform(int width = 1280, int height = 800, float frameTime = 1f / 60f)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        FrameTime = frameTime;
    }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public float FrameTime { get; set; }
    public double RealTimeSeconds { get; private set; }
    public bool HasFocus { get; set; } = true;
    public RecordingAudioDevice RecordingAudio { get; } = new();
    public IAudioDevice Audio => RecordingAudio;
    public List<string> OpenedUrls { get; } = new();

    /// <summary>A pad a test holds; read each frame as the window reads a real one.</summary>
    public IGamepad? Gamepad { get; set; }

    /// <summary>Moves the clock one frame on; the host calls it before each tick.</summary>
    public void AdvanceClock() => RealTimeSeconds += FrameTime;

    public void PollInput(InputState input)
    {
        input.BeginFrame();
        foreach (var k in _keysToRelease) input.ReleaseKey(k);
        _keysToRelease.Clear();
        while (_inputForNextFrame.Count > 0) _inputForNextFrame.Dequeue()(input);
        if (Gamepad != null) _padKeys.Poll(Gamepad, input);
        input.SetPointer(_pointer, _pointerDown);
    }

    /// <summary>Puts the finger down at a screen point (pixels from the top-left) from the next frame on.</summary>
    public void PointerDown(Vector2 screen)
    {
        _pointer = screen;
        _pointerDown = true;
    }

    public void PointerMove(Vector2 screen) => _pointer = screen;

    public void PointerUp() => _pointerDown = false;

    /// <summary>The key goes down in the next frame and up in the frame after.</summary>
    public void TapKey(Key key) => _inputForNextFrame.Enqueue(i =>
    {
        i.PressKey(key);
        _keysToRelease.Add(key);
    });

    public void HoldKey(Key key) => _inputForNextFrame.Enqueue(i => i.PressKey(key));
    public void ReleaseKey(Key key) => _inputForNextFrame.Enqueue(i => i.ReleaseKey(key));

    /// <summary>Captures asked for. Nothing is drawn headless: each is answered "not written" unless a test writes it with <see cref="Capture"/>.</summary>
    public List<string> CaptureRequests { get; } = new();

    public Func<string, bool>? Capture { get; set; }

    public List<string> ClipboardTexts { get; } = new();

    public void CaptureNextFrame(string path, Action<bool> done)
    {
        CaptureRequests.Add(path);
        done(Capture?.Invoke(path) ?? false);
    }

    public bool SetClipboardText(string text)
    {
        ClipboardTexts.Add(text);
        return true;
    }

    public bool OpenUrl(string url)
    {
        if (!UrlOpener.IsAllowed(url)) return false;
        OpenedUrls.Add(url);
        return true;
    }
}
