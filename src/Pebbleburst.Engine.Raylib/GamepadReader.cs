/*
 * Answers the engine's gamepad questions by asking Raylib about pad 0 at each call, keeping no
 * state of its own, so the answers follow Raylib's latest input poll.
 */
using Pebbleburst.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Pebbleburst.Engine.Raylib;

/// <summary>The first gamepad as Raylib reads it; <see cref="GamepadKeys"/> turns it into keys.</summary>
internal sealed class GamepadReader : IGamepad
{
    private const int Pad = 0;

    public bool Connected => RL.IsGamepadAvailable(Pad);

    public bool IsDown(PadButton button)
    {
        // Face buttons go by position: A is the bottom one, B the right. Any value without an arm
        // of its own reads as MiddleLeft, so a new PadButton needs its arm above the last.
        var b = button switch
        {
            PadButton.Up => GamepadButton.LeftFaceUp,
            PadButton.Down => GamepadButton.LeftFaceDown,
            PadButton.Left => GamepadButton.LeftFaceLeft,
            PadButton.Right => GamepadButton.LeftFaceRight,
            PadButton.A => GamepadButton.RightFaceDown,
            PadButton.B => GamepadButton.RightFaceRight,
            PadButton.X => GamepadButton.RightFaceLeft,
            PadButton.Y => GamepadButton.RightFaceUp,
            PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
            PadButton.RightShoulder => GamepadButton.RightTrigger1,
            PadButton.Start => GamepadButton.MiddleRight,
            _ => GamepadButton.MiddleLeft,
        };
        // A press let go before this frame still counts once.
        return RL.IsGamepadButtonDown(Pad, b) || RL.IsGamepadButtonPressed(Pad, b);
    }

    /// <summary>
    /// Passed on as Raylib gives it, with no dead zone applied here.
    /// </summary>
    public float LeftStickX => RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
    public float LeftStickY => RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
}
