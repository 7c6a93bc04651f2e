namespace Pebbleburst.Engine.Input;

/// <summary>The buttons of a pad, named by where they sit (A below, B right, X left, Y above on the right-hand face).</summary>
public enum PadButton { Up, Down, Left, Right, A, B, X, Y, LeftShoulder, RightShoulder, Start, Select }

/// <summary>
/// One gamepad as the platform reads it this frame: which buttons are down (or went down and up
/// since the last frame) and where the left stick points (-1..1, y down). The window backend reads
/// the first pad through Raylib; tests give a pad of their own.
/// </summary>
public interface IGamepad
{
    bool Connected { get; }
    bool IsDown(PadButton button);
    float LeftStickX { get; }
    float LeftStickY { get; }
}
