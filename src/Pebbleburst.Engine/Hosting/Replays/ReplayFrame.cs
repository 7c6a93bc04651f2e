namespace Pebbleburst.Engine.Hosting.Replays;

/// <summary>One frame: its clock step in seconds, and the input that changed (none for most frames).</summary>
public readonly record struct ReplayFrame(float Delta, int Step, InputEvent[]? Events);
