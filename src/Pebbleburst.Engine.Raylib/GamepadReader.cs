using Pebbleburst.Engine.Input;
using Raylib_cs;
using Key = Pebbleburst.Engine.Input.Key;
using RL = Raylib_cs.Raylib;

namespace Pebbleburst.Engine.Raylib;

/// <summary>
/// The first gamepad as keys: the d-pad and the left stick (past half way) as the Pad arrows, the
/// face buttons (A below, B right, X left, Y above), the upper shoulder buttons, Start and Select.
/// A key goes down in the frame its button does and up in the frame it is let go.
/// </summary>
internal sealed class GamepadReader
{
    private const int Pad = 0;
    private const float StickThreshold = 0.5f;

    private static readonly (GamepadButton Button, Key Key)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, Key.PadUp), (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft), (GamepadButton.LeftFaceRight, Key.PadRight),
        (GamepadButton.RightFaceDown, Key.PadA), (GamepadButton.RightFaceRight, Key.PadB),
        (GamepadButton.RightFaceLeft, Key.PadX), (GamepadButton.RightFaceUp, Key.PadY),
        (GamepadButton.LeftTrigger1, Key.PadLeftShoulder), (GamepadButton.RightTrigger1, Key.PadRightShoulder),
        (GamepadButton.MiddleRight, Key.PadStart), (GamepadButton.MiddleLeft, Key.PadSelect),
    ];

    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _now = new();

    public void Poll(InputState input)
    {
        _now.Clear();
        if (RL.IsGamepadAvailable(Pad))
        {
            foreach (var (button, key) in Buttons)
                if (RL.IsGamepadButtonDown(Pad, button) || RL.IsGamepadButtonPressed(Pad, button)) _now.Add(key);
            float x = RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), y = RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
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
