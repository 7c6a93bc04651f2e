namespace Pebbleburst.Game.Core;

/// <summary>Score awards; each member's value is its number of points before the chain multiplier.</summary>
public enum PointType
{
    ProjectileHit = 50,
    AttachmentHit = 250,
    PebbleLeft = 5000,
    NormalMonsterDie = 5000,
    PrinceMonsterDie = 10000,
    KingMonsterDie = 10000,
    MedalOfHonor = 20000,
    NormalFlower = 1000,
    SpecialFlower = 20000,
}
