namespace Pebbleburst.Game.Core;

/// <summary>Hears the new running score, before the score manager stores it.</summary>
public delegate void ScoreChangedDelegate(int score);
