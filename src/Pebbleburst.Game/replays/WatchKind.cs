namespace Pebbleburst.Game.Replays;

/// <summary>What a watched replay is: the level's shipped solution ("show me"), the play just made ("watch my play"), or a file from the command line.</summary>
public enum WatchKind { Hint, OwnPlay, File }
