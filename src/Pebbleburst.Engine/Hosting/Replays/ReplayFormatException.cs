namespace Pebbleburst.Engine.Hosting.Replays;

/// <summary>A replay file that cannot be played; the message names the file, and the line where there is one.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
