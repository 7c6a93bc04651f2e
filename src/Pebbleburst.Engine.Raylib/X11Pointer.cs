using System.Numerics;
using Pebbleburst.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Pebbleburst.Engine.Raylib;

/// <summary>
/// The mouse as the X server reports it, mended into Raylib's reading each frame. Raw presses and
/// releases (<see cref="X11RawButtons"/>) go to the <see cref="PointerLatch"/>, so a quick click is
/// not lost. When they come, the pointer's place is asked of the server and used until Raylib hears
/// a motion: a window moved or resized under a still pointer leaves Raylib's place stale.
/// <para>
/// A press that comes with a resize is held until the game's layout has followed the new size. The
/// raw report reaches us on our own connection as soon as the server sends it, but GLFW (and so the
/// size Raylib reports, the picture and every control's place) takes the resize only when it handles
/// its events at the end of a frame. Logged under Xvfb with xdotool's windowsize 800 600 followed at
/// once by a click: in half the runs the press was read while the server had the window at 800×600
/// and Raylib still at 1280×800, and the press landed on the old layout. So the presses wait while
/// the server's size and Raylib's differ (a frame or two; at most <see cref="MaxHoldSeconds"/>), and
/// one frame more after Raylib's changes, since controls placed from the screen's edges move in
/// LateUpdate, after the frame's taps reached the controls.
/// </para>
/// </summary>
internal sealed class X11Pointer : IDisposable
{
    /// <summary>Longest a press waits for the layout, in case the two sizes never agree.</summary>
    public const double MaxHoldSeconds = 0.25;

    private readonly X11RawButtons _buttons;
    private readonly X11OwnWindow? _window;
    private readonly List<bool> _changes = new();
    private Vector2 _fix;
    private Vector2 _fixedAt;
    private (int W, int H) _serverSize = (-1, -1);
    private (int W, int H) _sizeLastFrame = (-1, -1);
    private double _heldSince = double.NaN;

    private X11Pointer(X11RawButtons buttons, X11OwnWindow? window)
    {
        _buttons = buttons;
        _window = window;
    }

    /// <summary>Null where there is no X or no XInput 2: then the mouse is read as Raylib has it.</summary>
    public static X11Pointer? TryOpen() => X11RawButtons.TryOpen() is { } buttons ? new X11Pointer(buttons, X11OwnWindow.TryOpen()) : null;

    /// <summary>True while presses wait for the layout: the button is shown as it was until they are given.</summary>
    public bool Holding { get; private set; }

    /// <summary>
    /// The pointer in window pixels, with the presses and releases heard so far given to the latch
    /// unless they wait for the layout. A press while the pointer is off the window (another window,
    /// its border) is not ours.
    /// </summary>
    public Vector2 PointerInWindow(PointerLatch latch)
    {
        var mouse = RL.GetMousePosition();
        (int W, int H) size = (RL.GetScreenWidth(), RL.GetScreenHeight());
        bool resizedNow = size != _sizeLastFrame;
        _sizeLastFrame = size;
        int before = _changes.Count;
        _buttons.Drain(_changes);
        if (_changes.Count > 0) AskServer(mouse, size, before < _changes.Count);
        if (mouse != _fixedAt) _fix = Vector2.Zero;
        mouse += _fix;
        Holding = _changes.Count > 0 && (resizedNow || (_serverSize.W >= 0 && _serverSize != size)) && !HeldTooLong();
        if (_changes.Count == 0 || Holding) return mouse;
        _heldSince = double.NaN;
        bool over = RL.IsCursorOnScreen() && mouse.X >= 0 && mouse.Y >= 0 && mouse.X < size.W && mouse.Y < size.H;
        foreach (var change in _changes)
            if (over || !change) latch.Add(change);
        _changes.Clear();
        return mouse;
    }

    // The window's own size and place ask one round trip; without the window known, the pointer's
    // place on the screen less the window's corner as GLFW last heard it.
    private void AskServer(Vector2 mouse, (int W, int H) size, bool heardNew)
    {
        if (_window != null && _window.Now(size.W, size.H, out int w, out int h, out int x, out int y))
        {
            _serverSize = (w, h);
            _fix = new Vector2(x, y) - mouse;
            _fixedAt = mouse;
        }
        else if (heardNew && _buttons.PointerOnScreen(out int sx, out int sy))
        {
            _serverSize = (-1, -1);
            var at = RL.GetWindowPosition();
            _fix = new Vector2(sx - at.X, sy - at.Y) - mouse;
            _fixedAt = mouse;
        }
    }

    private bool HeldTooLong()
    {
        double now = RL.GetTime();
        if (double.IsNaN(_heldSince)) _heldSince = now;
        return now - _heldSince >= MaxHoldSeconds;
    }

    public void Dispose()
    {
        _buttons.Dispose();
        _window?.Dispose();
    }
}
