namespace Pebbleburst.Game.Audio;

/// <summary>The sound effect channels; each has its own cooldown and can be muted on pause.</summary>
public enum SoundEffectChannels
{
    StartRolling = 0,
    Rolling = 1,
    PebbleCollision = 2,
    PebbleCollision_OtherPebble = 3,
    ProjectileBreak = 4,
    AttachmentBlowOff = 5,
    Explosion = 6,
    LaunchSound = 7,
    DescendSound = 8,
    TaftSound = 9,
    BoingSound = 10,
    SpeedFlowerBoostSound = 11,
    Pickup = 12,
    Swipe = 13,
    Others = 14,
    MonsterKilled = 15,
    MonsterDeath = 16,
    MonsterHit = 17,
    MonsterLaugh = 18,
    MonsterTalk = 19,
    PebbleTalk = 20,
    PebbleCelebrate = 21,
    Open = 22,
    Count = 23,
}
