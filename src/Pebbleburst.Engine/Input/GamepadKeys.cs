namespace Pebbleburst.Engine.Input;

/// <summary>
/// A gamepad as keys of their own (<see cref="Key.PadA"/> …): the d-pad and the left stick past half
/// way as the Pad arrows, the face buttons, the shoulders, Start and Select. A key goes down in the
/// frame its button does and up in the frame it is let go; a pad that goes away lets go of all.
/// </summary>
public sealed class GamepadKeys
{
    public const float StickThreshold = 0.5f;

    private static readonly (PadButton Button, Key Key)[] Buttons =
    [
        (PadButton.Up, Key.PadUp), (PadButton.Down, Key.PadDown), (PadButton.Left, Key.PadLeft), (PadButton.Right, Key.PadRight),
        (PadButton.A, Key.PadA), (PadButton.B, Key.PadB), (PadButton.X, Key.PadX), (PadButton.Y, Key.PadY),
        (PadButton.LeftShoulder, Key.PadLeftShoulder), (PadButton.RightShoulder, Key.PadRightShoulder),
        (PadButton.Start, Key.PadStart), (PadButton.Select, Key.PadSelect),
    ];

    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _now = new();

    /// <summary>Reads the pad into this frame's input.</summary>
    public void Poll(IGamepad pad, InputState input)
    {
        _now.Clear();
        if (pad.Connected)
        {
            foreach (var (button, key) in Buttons)
                if (pad.IsDown(button)) _now.Add(key);
            float x = pad.LeftStickX, y = pad.LeftStickY;
            if (x <= -StickThreshold) _now.Add(Key.PadLeft);
            if (x >= StickThreshold) _now.Add(Key.PadRight);
            if (y <= -StickThreshold) _now.Add(Key.PadUp);
            if (y >= StickThreshold) _now.Add(Key.PadDown);
        }
        foreach (var k in _down)
            if (!_now.Contains(k)) input.ReleaseKey(k);
        foreach (var k in _now)
            if (!_down.Contains(k)) input.PressKey(k);
        _down.Clear();
        _down.UnionWith(_now);
    }
}
