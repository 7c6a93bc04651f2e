namespace Pebbleburst.Game.Core;

/// <summary>
/// The worlds of the game. The member names are written as text into preference keys, level record
/// names, scene names and leaderboard names, so they must never be renamed.
/// </summary>
public enum WorldName
{
    Forest = 0,
    Cave = 1,
    Industry = 2,
    Funpark = 3,
}
