namespace Pebbleburst.Engine.Hosting.Replays;

/// <summary>How the play ended: the game's state, the score and the monsters killed.</summary>
public sealed record ReplayResult(string End, long Score, int Kills);
