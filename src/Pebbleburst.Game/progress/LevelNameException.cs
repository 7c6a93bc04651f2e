namespace Pebbleburst.Game.Progress;

/// <summary>A level scene name that does not name a world and a level of the game save.</summary>
public sealed class LevelNameException(string message) : Exception(message);
