namespace Pebbleburst.Game.Core;

/// <summary>The record of one play of a level: kills per monster type, score and the golden ticket found.</summary>
public sealed class LevelState
{
    public readonly Dictionary<MonsterType, int> NumMonstersKilled = new()
    {
        [MonsterType.Normal] = 0,
        [MonsterType.Prince] = 0,
        [MonsterType.King] = 0,
    };

    public int Score;

    /// <summary>The id of the golden ticket picked up in this play; -1 when none.</summary>
    public int gotTicketId = -1;

    public bool gotTicket => gotTicketId != -1;

    public int TotalNumberOfMonstersKilled =>
        NumMonstersKilled.GetValueOrDefault(MonsterType.Normal)
        + NumMonstersKilled.GetValueOrDefault(MonsterType.Prince)
        + NumMonstersKilled.GetValueOrDefault(MonsterType.King);

    /// <summary>Clears the kills and the score for a replay; a ticket already found stays found.</summary>
    public void reset()
    {
        NumMonstersKilled[MonsterType.Normal] = 0;
        NumMonstersKilled[MonsterType.Prince] = 0;
        NumMonstersKilled[MonsterType.King] = 0;
        Score = 0;
    }
}
