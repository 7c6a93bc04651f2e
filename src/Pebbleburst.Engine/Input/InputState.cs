using System.Numerics;

namespace Pebbleburst.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>The one pointer as a touch. Positions are screen pixels from the top-left corner.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// This frame's input, filled by the platform before the tick. The mouse counts as one finger: a
/// press begins a touch, a move with the button down moves it, the release ends it.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = 96;
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private bool _wasDown;
    private Vector2 _lastPosition;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float ScrollDelta { get; private set; }

    /// <summary>The touch of this frame, if the pointer is down or was just released.</summary>
    public Touch? CurrentTouch { get; private set; }
    public int TouchCount => CurrentTouch == null ? 0 : 1;

    public bool GetKey(Key k) => _down[(int)k];
    public bool GetKeyDown(Key k) => _pressed[(int)k];
    public bool GetKeyUp(Key k) => _released[(int)k];

    public bool GetMouseButton(int button) => button == 0 && PointerDown;
    public bool GetMouseButtonDown(int button) => button == 0 && PointerPressed;
    public bool GetMouseButtonUp(int button) => button == 0 && PointerReleased;

    /// <summary>Starts a new frame of input: press and release marks of the last frame are cleared.</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        ScrollDelta = 0;
    }

    public void PressKey(Key k)
    {
        if (!_down[(int)k]) _pressed[(int)k] = true;
        _down[(int)k] = true;
    }

    public void ReleaseKey(Key k)
    {
        if (_down[(int)k]) _released[(int)k] = true;
        _down[(int)k] = false;
    }

    public void AddScroll(float delta) => ScrollDelta += delta;

    /// <summary>Sets the pointer for this frame; derives presses, releases and the touch phase.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        PointerPressed = down && !_wasDown;
        PointerReleased = !down && _wasDown;
        PointerDown = down;
        var delta = _wasDown ? position - _lastPosition : Vector2.Zero;
        if (PointerPressed) CurrentTouch = new Touch(0, position, Vector2.Zero, TouchPhase.Began);
        else if (PointerReleased) CurrentTouch = new Touch(0, position, delta, TouchPhase.Ended);
        else if (down) CurrentTouch = new Touch(0, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        else CurrentTouch = null;
        _wasDown = down;
        _lastPosition = position;
    }
}
