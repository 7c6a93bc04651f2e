namespace Pebbleburst.Engine.Hosting.Replays;

/// <summary>A change of input: the pointer (screen pixels from the top-left), a key, the wheel, the focus or the screen size.</summary>
public readonly record struct InputEvent(InputEventKind Kind, float X = 0, float Y = 0, Input.Key Key = Input.Key.None);

public enum InputEventKind { Down, Move, Up, Key, KeyUp, Scroll, Focus, Size }
