namespace Pebbleburst.Game.Monsters;

/// <summary>What becomes of an attachment when its monster dies; eyes also ignore contacts.</summary>
public enum AttachmentType
{
    Eye = 0,
    Mouth = 1,
    PrinceCrown = 2,
    Crown = 3,
    Normal = 4,
    GoldenTicket = 5,
}
