namespace Pebbleburst.Game.Monsters;

/// <summary>An authored label of what a monster part is; no behaviour depends on it.</summary>
public enum MonsterAttachmentType
{
    CrownKing = 0,
    CrownPrince = 1,
    Eye = 2,
    Horn1 = 3,
    Horn2 = 4,
    Horn3 = 5,
    Horn4 = 6,
    Horn5 = 7,
    Mouth = 8,
    MouthGround = 9,
    Wing = 10,
    GoldenTicket = 11,
    Foot = 12,
}
